/*
 * Tests the dialog box that is dressed from a semicolon-separated parameter string, and what its
 * buttons do afterwards. Rig builds a box holding marker values, a test calls Init and then shows
 * or clicks the box, and results are read from labels, active flags, static ServerClient fields
 * and the lists recorded by DialogRig. The action code and its arguments stay on the box between
 * Init and the click. Init overwrites them, so a code set by hand has to come after it. The retry
 * tests add a fake network and count the posts.
 */
using Game.core;
using Game.Interface;
using Game.Tests.core;
using Platform;

namespace Game.Tests.dialogs;

public class DialogBoxTests
{
    /// <summary>
    /// Labels and arguments start with old values, so whatever Init leaves alone still reads "old"
    /// in the summary and whatever it clears comes out empty.
    /// </summary>
    private static DialogRig Rig(DialogScope scope)
    {
        var r = new DialogRig(scope);
        var t = r.Box.Transform;
        SetText(t, "Image/TextHead", "old head");
        SetText(t, "varianticon/TextVariantIcon", "old msg");
        SetText(t, "TextVariantNoIcon", "old msg");
        r.Box.param1 = "old1";
        r.Box.param2 = "old2";
        return r;
    }

    private static void SetText(Transform root, string path, string text) =>
        root.Find(path)!.GameObject.GetComponent<Label>()!.Text = text;

    /// <summary>
    /// Flattens the box into one comparable line. The message is read beside the icon when that
    /// variant is on, otherwise from the plain label, and a hidden button prints as "-".
    /// </summary>
    private static string Summary(DialogRig r)
    {
        var t = r.Box.Transform;
        bool On(string path) => t.Find(path)!.GameObject.ActiveSelf;
        string Label(string path) => r.Text(t, path);
        bool icon = On("varianticon");
        return $"icon={(icon ? "on" : "off")} plain={(On("TextVariantNoIcon") ? "on" : "off")} "
            + $"msg={Label(icon ? "varianticon/TextVariantIcon" : "TextVariantNoIcon")} head={Label("Image/TextHead")} "
            + $"yes={(On("ButtonYes") ? Label("ButtonYes/Text") : "-")} no={(On("ButtonNo") ? Label("ButtonNo/Text") : "-")} "
            + $"ok={(On("ButtonOK") ? "on" : "off")} action={r.Box.action_buttonDialogBox} p1={r.Box.param1} p2={r.Box.param2} "
            + $"shine={(t.Find("varianticon")!.GameObject.GetComponent<UIShiny>()!.Enabled ? "on" : "off")} "
            + $"sprites={string.Join(",", r.Sprites)} sounds={string.Join(",", r.Scope.Sounds)}";
    }

    /// <summary>
    /// Fields count from 0, the text before the first semicolon: 1 is the icon, 2 the head with
    /// sound and shine, 3 the message, 4 the yes button, 5 the no label, 6 to 9 the sprites of box,
    /// close, yes and no. "Go,6,q1,q2" gives label, action code and two arguments, and the empty
    /// label in ",,42" reads "Yes". OK shows when neither yes nor no does, and "shiny" takes effect
    /// only together with an icon.
    /// </summary>
    [Theory]
    [InlineData("abc", "",
        "icon=off plain=on msg=old msg head=old head yes=- no=- ok=on action= p1= p2= shine=off sprites= sounds=")]
    [InlineData(";ic-hero1;Head;Message", "",
        "icon=on plain=off msg=Message head=Head yes=- no=- ok=on action= p1= p2= shine=off sprites=DialogBox/varianticon=Menu/icon/ic-hero1 sounds=")]
    [InlineData(";ic-hero1;Head;Message;Go,6,q1", "",
        "icon=on plain=off msg=Message head=Head yes=Go no=- ok=off action=6 p1=q1 p2= shine=off sprites=DialogBox/varianticon=Menu/icon/ic-hero1 sounds=")]
    [InlineData(";ic-hero1;Head;Message;Go,6,q1,q2;Cancel", "",
        "icon=on plain=off msg=Message head=Head yes=Go no=Cancel ok=off action=6 p1=q1 p2=q2 shine=off sprites=DialogBox/varianticon=Menu/icon/ic-hero1 sounds=")]
    [InlineData(";ic-hero1;Warning;Attack?;,,42", " 500 gold.",
        "icon=on plain=off msg=Attack? 500 gold. head=Warning yes=Yes no=- ok=off action= p1=42 p2= shine=off sprites=DialogBox/varianticon=Menu/icon/ic-hero1 sounds=")]
    [InlineData(";;Head,click,,shiny;Msg", "",
        "icon=off plain=on msg=Msg head=Head yes=- no=- ok=on action= p1= p2= shine=off sprites= sounds=Audio/click")]
    [InlineData(";ic;Head,,,shiny;Msg", "",
        "icon=on plain=off msg=Msg head=Head yes=- no=- ok=on action= p1= p2= shine=on sprites=DialogBox/varianticon=Menu/icon/ic sounds=")]
    [InlineData(";;;Question;OK,4;Cancel", "",
        "icon=off plain=on msg=Question head=old head yes=OK no=Cancel ok=off action=4 p1= p2= shine=off sprites= sounds=")]
    [InlineData(";;;;;;fon;x;y;n", "",
        "icon=off plain=on msg=old msg head=old head yes=- no=- ok=on action= p1= p2= shine=off "
        + "sprites=Canvas/DialogBox=Menu/fon,DialogBox/ButtonClose=Menu/x,DialogBox/ButtonYes=Menu/y,DialogBox/ButtonNo=Menu/n sounds=")]
    [InlineData(";;;;;No", "",
        "icon=off plain=on msg=old msg head=old head yes=- no=No ok=off action= p1= p2= shine=off sprites= sounds=")]
    public void TheParameterStringDressesTheBox(string param, string addText, string expected)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        // A leftover code, so the rows that expect an empty action prove that Init clears it.
        r.Box.action_buttonDialogBox = "3";
        r.Box.Init(param, null, addText);
        Assert.Equal(expected, Summary(r));
    }

    [Fact]
    public void NamesThatLeaveTheResourceFoldersAreMissingResources()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        // The default setters replace the rig's recorders, because the folder lookup and its log
        // line happen there.
        DialogHub.SetItemSpriteName = DialogHub.DefaultSetSprite;
        DialogHub.SetItemSprite = DialogHub.DefaultSetSprite;
        var iconBefore = r.Box.Transform.Find("varianticon")!.GameObject.GetComponent<Image>()!.Sprite;
        var boxBefore = r.Box.GetComponent<Image>()!.Sprite;
        // Field 1 is looked up in Menu/icon/, while fields 6 and 7 skin the box and its close
        // button from Menu/.
        r.Box.Init(";../../etc/passwd;Head;Msg;;;/etc/x;..\\x", null, "");

        Assert.Contains("No find Resurse dir: Menu/icon/ Name: ../../etc/passwd", scope.LogLines);
        Assert.Contains("No find Resurse dir: Menu/ Name: /etc/x", scope.LogLines);
        Assert.Contains("No find Resurse dir: Menu/ Name: ..\\x", scope.LogLines);
        // the builder's own skin stays; nothing from outside the folders is put on the box
        Assert.Same(iconBefore, r.Box.Transform.Find("varianticon")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Same(boxBefore, r.Box.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// With no canvas, Init logs NoHubLog and keeps the earlier state. The second string would have
    /// set code 7, head "Other" and no back menu, yet code 6, "Head" and the first back menu
    /// survive.
    /// </summary>
    [Fact]
    public void WithoutAHubOnTheCanvasNothingChanges()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        var back = new GameObject("back");
        r.Box.Init(";ic;Head;Msg;Go,6,1", back, "");
        r.Box.canvas = null;
        r.Box.Init(";;Other;Text;,7", null, "");
        Assert.Contains(DialogBox.NoHubLog, scope.LogLines);
        Assert.Equal("6", r.Box.action_buttonDialogBox);
        Assert.Same(back, r.Box.backMenu);
        Assert.Equal("Head", r.Text(r.Box.Transform, "Image/TextHead"));
    }

    /// <summary>
    /// Code 5 switches hero using param1 and param2. The first Init supplies a complete hero and id
    /// 42, the second repeats the code without arguments, so pressing yes must find both empty and
    /// leave user 1 in place.
    /// </summary>
    [Fact]
    public void ArgumentsOfAnEarlierBoxNeverCarryOver()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        ServerClient.user_id = "1";
        // Name, icon and level are joined by ^. Base64 text contains no ^, comma or semicolon, so
        // the encoded parts cannot upset the splitting.
        var hero = ServerClient.EncodingBase64("Bo") + "^" + ServerClient.EncodingBase64("ic") + "^7";
        r.Box.Init(";;;;Yes," + "5," + hero + ",42", null, "");
        r.Box.Init(";;;;Yes,5", null, "");
        r.Box.GameObject.SetActive(true);
        r.Box.Button_action_buttonDialogBox();
        Assert.Equal("1", ServerClient.user_id);
        Assert.Empty(r.Calls);
        Assert.Equal(("", ""), (r.Box.param1, r.Box.param2));
    }

    /// <summary>
    /// Code 2 queues command 6 with the box's idAction, here "6,3,", and sets the send timer to its
    /// full wait. The shop is hidden beforehand, so finding it active shows that the back menu was
    /// reopened.
    /// </summary>
    [Fact]
    public void ASaleHidesTheBoxQueuesCommandSixAndReturnsToTheShop()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        var shop = new GameObject("shop");
        shop.SetActive(false);
        r.Box.Init(";ic-sword;Buy;Sure?;Yes,2;No", shop, " 100 gold");
        r.Box.idAction = 3;
        r.Box.clip = DialogScope.Clip("coins");
        r.Box.GameObject.SetActive(true);

        UiTest.Click(r.Box.Transform.Find("ButtonYes")!.GameObject);
        Assert.False(r.Box.GameObject.ActiveSelf);
        Assert.True(shop.ActiveSelf);
        Assert.Equal("6,3,", ServerClient.sendServer);
        Assert.Equal(ServerClient.SendServerWait, ServerClient.sendTimer);
        Assert.Contains("coins", scope.Sounds);
    }

    /// <summary>
    /// The price is costPohodQuest times the hero's level, 100 × 5 = 500. Exactly that much is
    /// enough, while 499 queues nothing and leaves the map panels open. The box hides in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(500, true)]     // exactly the price of 5 levels × 100
    [InlineData(499, false)]
    public void AQuestMarchNeedsGoldForEveryLevel(int money, bool marches)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Hub.costPohodQuest = 100;
        r.Level = 5;
        r.Money = money;
        foreach (var p in new[] { HubPanel.Globalmap, HubPanel.FadeFon, HubPanel.Mapgame }) r.HubPanels[p].SetActive(true);
        // The yes field ",,12" carries an argument but no code, so InitActionButton supplies code
        // 6 afterwards. The 12 returns as the last part of the batch "24,0,12".
        r.Box.Init(";ic;Quest;Go?;,,12", null, " 500 gold.");
        r.Box.InitActionButton("6");
        r.Box.GameObject.SetActive(true);

        UiTest.Click(r.Box.Transform.Find("ButtonYes")!.GameObject);
        Assert.False(r.Box.GameObject.ActiveSelf);
        Assert.Equal(marches ? "24,0,12" : "", ServerClient.sendServer);
        foreach (var p in new[] { HubPanel.Globalmap, HubPanel.Mapgame }) Assert.Equal(!marches, r.HubPanels[p].ActiveSelf);
    }

    /// <summary>
    /// Code 7 hides the box and the maps and calls InitGameClient. Code 8 hides the maps and queues
    /// "24,0,18" but keeps the box, and 4 calls StartGame with the maps untouched. For 1 and 99 the
    /// box stays and nothing is called or queued.
    /// </summary>
    [Theory]
    [InlineData("7", false, "InitGameClient", "")]
    [InlineData("8", true, "", "24,0,18")]
    [InlineData("4", true, "StartGame", "")]
    [InlineData("1", true, "", "")]
    [InlineData("99", true, "", "")]
    public void ActionCodesLeaveTheMapOrStartTheMenu(string code, bool boxStays, string call, string batch)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        foreach (var p in new[] { HubPanel.Globalmap, HubPanel.FadeFon, HubPanel.Mapgame }) r.HubPanels[p].SetActive(true);
        r.Box.Init(";ic-hero1;Leave;Sure?;,,", null, "");
        // Set after Init, because the empty code in ",," would replace it.
        r.Box.action_buttonDialogBox = code;
        r.Box.GameObject.SetActive(true);

        UiTest.Click(r.Box.Transform.Find("ButtonYes")!.GameObject);
        Assert.Equal(boxStays, r.Box.GameObject.ActiveSelf);
        Assert.Equal(call.Length == 0 ? [] : [call], r.Calls);
        Assert.Equal(batch, ServerClient.sendServer);
        bool mapsHidden = code is "7" or "8";
        foreach (var p in new[] { HubPanel.Globalmap, HubPanel.FadeFon, HubPanel.Mapgame })
            Assert.Equal(!mapsHidden, r.HubPanels[p].ActiveSelf);
    }

    /// <summary>
    /// Picking the current user's own id just closes the box. Another id is accepted when the name
    /// decodes and a level is present; otherwise the box stays open and user 1 is unchanged.
    /// </summary>
    [Theory]
    [InlineData("same", "", true, false)]
    [InlineData("ok", "", false, true)]
    [InlineData("no level", "", false, false)]
    [InlineData("bad name", "", false, false)]
    public void SwitchingToAnotherHero(string kind, string unused, bool boxHides, bool switches)
    {
        _ = unused;
        using var scope = new DialogScope();
        var r = Rig(scope);
        ServerClient.user_id = "1";
        ServerClient.user_name = "Me";
        string B(string s) => ServerClient.EncodingBase64(s);
        // p1 holds name^icon^level and p2 the user id. "***" is not valid Base64, and the "no
        // level" string ends in an empty third part.
        var (p1, p2) = kind switch
        {
            "same" => (B("Bo") + "^" + B("ic-2") + "^7", "1"),
            "ok" => (B("Гром") + "^" + B("ic-2") + "^7", "42"),
            "no level" => (B("Bo") + "^" + B("ic-2") + "^", "42"),
            _ => ("***^" + B("ic-2") + "^7", "42"),
        };
        r.Box.Init(";;;;Yes,5," + p1 + "," + p2, null, "");
        r.Box.GameObject.SetActive(true);
        r.Box.Button_action_buttonDialogBox();

        Assert.Equal(!boxHides, r.Box.GameObject.ActiveSelf);
        Assert.Equal(switches ? "42" : "1", ServerClient.user_id);
        Assert.Equal(switches ? ["StartGame"] : [], r.Calls);
        if (!switches) return;
        Assert.Equal("Гром", ServerClient.user_name);
        Assert.Equal("ic-2", ServerClient.user_icon);
        Assert.Equal(7, r.Level);
        Assert.StartsWith("42," + B("Гром") + "," + B("ic-2") + ",7", Settings.GetString(ServerClient.UsersSaveKey));
    }

    /// <summary>
    /// The action code comes out of the parameter string, and one that looks like an address must
    /// not reach the browser. The box stays open, and the bare ":" also logs a warning.
    /// </summary>
    [Theory]
    [InlineData(":")]
    [InlineData("https://example.com/")]
    [InlineData("file:///etc/hosts")]
    public void NoActionCodeOpensALink(string code)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        var opened = new List<string>();
        // Opener is static, so the recorder set here is removed in the finally block even when an
        // assertion fails.
        Browser.Opener = url => { opened.Add(url); return true; };
        try
        {
            r.Box.Init(";;Link;Open?;Open," + code, null, "");
            r.Box.GameObject.SetActive(true);
            UiTest.Click(r.Box.Transform.Find("ButtonYes")!.GameObject);
            Assert.Empty(opened);
            Assert.True(r.Box.GameObject.ActiveSelf);
            if (code == ":") Assert.Contains("WARNING NO OPEN URL :", scope.LogLines);
        }
        finally
        {
            Browser.Opener = null;
        }
    }

    /// <summary>
    /// The no button reopens the back menu without running the yes button's code 4, so Calls stays
    /// empty.
    /// </summary>
    [Fact]
    public void ClosingHidesTheBoxAndShowsTheMenuThatOpenedIt()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        var options = new GameObject("options");
        options.SetActive(false);
        r.Box.Init(";;;New hero?;OK,4;Cancel", options, "");
        r.Box.GameObject.SetActive(true);
        UiTest.Click(r.Box.Transform.Find("ButtonNo")!.GameObject);
        Assert.False(r.Box.GameObject.ActiveSelf);
        Assert.True(options.ActiveSelf);
        Assert.Empty(r.Calls);
    }
}

public class RetryBoxTests
{
    // However the box's buttons are wired, one failed batch goes out again exactly once.
    [Theory]
    [InlineData(false, "ButtonYes", "ButtonClose")]
    [InlineData(true, "ButtonYes", "ButtonClose")]
    [InlineData(false, "ButtonOK", "ButtonClose")]
    [InlineData(true, "ButtonYes", "ButtonYes")]
    public void TheRetryBoxRepeatsTheFailedRequestOnce(bool yesAlsoCloses, string first, string second)
    {
        using var scope = new DialogScope();
        var net = new FakePoster();
        try
        {
            var r = new DialogRig(scope);
            var yes = r.Box.Transform.Find("ButtonYes")!.GameObject.GetComponent<Button>()!;
            // One click on yes now runs both the action and the close handler, and the two
            // together must still send a single repeat.
            if (yesAlsoCloses) yes.OnClick.AddListener(r.Box.ButtonCloseDialogBox);

            ServerClient.getServerText("http://game.test/getuser.php", "sendclient;6,3,");
            scope.Step();
            net.Fail(0, PostOutcome.NetworkError);
            scope.Step(2);
            Assert.Equal(ServerClient.ErrorConnect, ServerClient.error_server);

            // The error box as the frame loop dresses it: text line 36 with a retry button.
            r.Line(36, ";ic1-b;Warning;Please connect to the internet;Retry");
            // The error text is appended to the last field, which is the yes button's, so it ends
            // up in that button's label.
            r.Box.Init(r.Hub.lTextgame[36] + " " + ServerClient.error_server, null, "");
            r.Box.action_buttonDialogBox = "3";
            r.Box.GameObject.SetActive(true);
            ServerClient.error_server = "";

            foreach (var name in new[] { first, second })
            {
                var button = r.Box.Transform.Find(name)!.GameObject;
                // The first press may have hidden the box, so it is reopened to give the second
                // button a real chance to send the request again.
                if (!r.Box.GameObject.ActiveSelf) r.Box.GameObject.SetActive(true);
                // Hidden buttons are skipped. In the ButtonOK row yes is showing and OK is not, so
                // the repeat comes from ButtonClose alone.
                if (button.ActiveInHierarchy) UiTest.Click(button);
                scope.Step(3);
            }
            // Two posts in total: the failed one and its single repeat.
            Assert.Equal(2, net.Posts.Count);
            Assert.Equal("6,3,", net.Posts[1].Field("sendclient"));
        }
        finally
        {
            ServerTransport.Handler = null;
        }
    }
}
