/*
 * Tests the popup and the object panel, which are both filled from strings split by ^: text line
 * id, message number, icons, cost, yes code and magic icon. The id picks a line of the hub's text
 * table, and | separates the parts meant for layouts 0 and 1. Each Rig prepares table lines and
 * marker values, a test fills the dialog, and Summary or the rig's lists show the outcome.
 * Requests for a second layout are only recorded unless PlainSecondLayouts is called before the
 * fill, after which engine time has to be advanced to see it.
 */
using Game.Interface;
using Platform;

namespace Game.Tests.dialogs;

public class DialogMessageTests
{
    private static DialogRig Rig(DialogScope scope)
    {
        var r = new DialogRig(scope);
        r.Line(60, "Head0|Head1^m1^m2a|m2b^m3");
        r.Line(61, "");
        var p = r.Popup;
        foreach (var l in p.Head.Concat(p.Message)) l!.Text = "old";
        p.iconMagic[0]!.SetActive(true);
        p.numCostYes = 7;
        return r;
    }

    /// <summary>
    /// The yes button prints its object name because the fill stores the yes code there, so yes=2
    /// means the button is visible and will act on code 2.
    /// </summary>
    private static string Summary(DialogRig r)
    {
        var p = r.Popup;
        string yes = p.buttonYes!.ActiveSelf ? p.buttonYes.Name : "-";
        string magic = p.iconMagic[0]!.ActiveSelf ? "on" : "off";
        return $"{(p.GameObject.ActiveSelf ? "shown" : "hidden")} H={p.Head[0]!.Text}/{p.Head[1]!.Text} "
            + $"M={p.Message[0]!.Text}/{p.Message[1]!.Text} cost={p.numCostYes} yes={yes} magic={magic} "
            + $"sprites={string.Join(",", r.Sprites)} second={r.Doubles.Count}";
    }

    /// <summary>
    /// "60^2^a|b^500^2^mag1|mag2" takes message 2, "m2a|m2b", adds " 500." to both halves and
    /// dresses both layouts at once. With a single icon and two texts a second showing is requested
    /// instead. "05:30" is added to the text but is no number, so the cost is 0. An unknown message
    /// number keeps the old text, and an unknown line still shows the popup. An unreadable id or
    /// number, an empty line or an empty string changes nothing, not even the cost of 7.
    /// </summary>
    [Theory]
    [InlineData("60^1^ic-hero1^",
        "shown H=Head0/Head1 M=m1/old cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/ic-hero1 second=0")]
    [InlineData("60^2^a|b^500^2^mag1|mag2",
        "shown H=Head0/Head1 M=m2a 500./m2b 500. cost=500 yes=2 magic=on "
        + "sprites=variant0/Icon=Menu/icon/a,variant1/Icon=Menu/icon/b,variant0/iconmagic=Menu/icon/mag1,variant1/iconmagic=Menu/icon/mag2 second=0")]
    [InlineData("60^2^ic^", "shown H=Head0/Head1 M=m2a/m2b cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/ic second=1")]
    [InlineData("60^3^^05:30", "shown H=Head0/Head1 M=m3 05:30./old cost=0 yes=- magic=off sprites= second=0")]
    [InlineData("60^9^ic^", "shown H=Head0/Head1 M=old/old cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/ic second=0")]
    [InlineData("60^1", "shown H=Head0/Head1 M=m1/old cost=0 yes=- magic=off sprites= second=0")]
    [InlineData("999^1^", "shown H= /old M=old/old cost=0 yes=- magic=off sprites= second=0")]
    [InlineData("x^1^ic^", "hidden H=old/old M=old/old cost=7 yes=- magic=on sprites= second=0")]
    [InlineData("60^1.5^", "hidden H=old/old M=old/old cost=7 yes=- magic=on sprites= second=0")]
    [InlineData("61^1^ic^", "hidden H=old/old M=old/old cost=7 yes=- magic=on sprites= second=0")]
    [InlineData("", "hidden H=old/old M=old/old cost=7 yes=- magic=on sprites= second=0")]
    public void TheMessageStringFillsThePopup(string info, string expected)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        // Sound index 9 lies beyond the rig's three clips, so these rows run without a sound.
        r.Popup.InitDialogMessage(info, 0, 5f, 9, false);
        Assert.Equal(expected, Summary(r));
        if (info.StartsWith("999")) Assert.Contains(scope.LogLines, l => l.StartsWith("Error ID lTextgame, no Text ID 999"));
    }

    /// <summary>
    /// The variant is passed as sound index too. Layout 5 or -1 does not exist and falls back to
    /// layout 0, whereas a sound index outside the list plays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "s0")]
    [InlineData(1, 1, "s1")]
    [InlineData(5, 0, "")]
    [InlineData(-1, 0, "")]
    public void ItShowsTheAskedLayoutAloneAndPlaysTheAskedSound(int variant, int shownLayout, string sound)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Popup.InitDialogMessage("60^1^", variant, 5f, variant, false);
        for (int k = 0; k < 2; k++) Assert.Equal(k == shownLayout, r.Popup.variant[k]!.ActiveSelf);
        Assert.Equal(sound.Length == 0 ? [] : [sound], scope.Sounds);
        Assert.Equal(5f, r.Popup.GetComponent<alfaeffect>()!.alfalife);
    }

    /// <summary>
    /// The six seconds count from the moment the popup is closed and the shared background is off,
    /// not from the first fill. With the background on, even 8 seconds bring nothing.
    /// </summary>
    [Fact]
    public void ATwoVariantMessageShowsItsSecondLayoutOnceThePopupClosedAndSixSecondsPassed()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.PlainSecondLayouts();
        r.Popup.InitDialogMessage("60^2^ic^", 0, 5f, 0, false);
        Assert.True(r.Popup.variant[0]!.ActiveSelf);
        Assert.Equal("m2a", r.Popup.Message[0]!.Text);

        // The popup fades out after its life; the shared background holds the second layout back.
        scope.Engine.RunFor(4.9f, DialogScope.Dt);
        Assert.True(r.Popup.GameObject.ActiveSelf);
        r.Fon.SetActive(true);
        int hiddenAfter = scope.StepUntil(() => !r.Popup.GameObject.ActiveSelf);
        Assert.InRange(hiddenAfter, 1, 30);
        scope.Engine.RunFor(8f, DialogScope.Dt);
        Assert.False(r.Popup.GameObject.ActiveSelf);

        r.Fon.SetActive(false);
        // 5.9 seconds are still too early and a further 0.2 pass the limit, which pins the delay
        // between 5.9 and 6.1 seconds.
        scope.Engine.RunFor(5.9f, DialogScope.Dt);
        Assert.False(r.Popup.GameObject.ActiveSelf);
        scope.Engine.RunFor(0.2f, DialogScope.Dt);
        Assert.True(r.Popup.GameObject.ActiveSelf);
        Assert.True(r.Popup.variant[1]!.ActiveSelf);
        Assert.False(r.Popup.variant[0]!.ActiveSelf);
        Assert.Equal("m2b", r.Popup.Message[1]!.Text);
        // The second showing plays clip 2, whatever sound index the first fill was given.
        Assert.Equal(["s0", "s2"], scope.Sounds);
        Assert.Equal(5f, r.Popup.GetComponent<alfaeffect>()!.alfalife);

        // The second showing queues nothing more.
        scope.Engine.RunFor(20f, DialogScope.Dt);
        Assert.False(r.Popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The fill names the button "2" and keeps 500 in numCostYes; the click passes that number to
    /// EventButtonYes, which the rig records.
    /// </summary>
    [Fact]
    public void TheYesButtonHidesThePopupAndHandsItsCostToTheObjectPanel()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Popup.InitDialogMessage("60^2^ic^500^2", 0, 5f, 0, false);
        Assert.Equal("2", r.Popup.buttonYes!.Name);
        UiTest.Click(r.Popup.buttonYes);
        Assert.False(r.Popup.GameObject.ActiveSelf);
        Assert.Equal([500], r.YesCosts);
    }

    /// <summary>
    /// Closing the popup hides six hub panels but leaves the tavern and the donations open, unlike
    /// closing the object panel. The blinker is switched off and its red image turned white, so the
    /// button does not stay in a half-blinked colour.
    /// </summary>
    [Fact]
    public void ClosingHidesTheMapObjectPanelsAndStopsTheArmyTopBlink()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        foreach (var go in r.HubPanels.Values) go.SetActive(true);
        r.Blink.Enabled = true;
        r.Popup.InitDialogMessage("60^1^", 0, 0f, 0, false);

        UiTest.Click(r.Popup.Transform.Find("ButtonClose")!.GameObject);
        Assert.False(r.Popup.GameObject.ActiveSelf);
        Assert.Contains(" DIALOG CLOSE ", scope.LogLines);
        foreach (var p in new[] { HubPanel.DialogMine, HubPanel.DialogTower, HubPanel.DialogBase, HubPanel.Craft, HubPanel.SetAvatar, HubPanel.GetTopUsers })
            Assert.False(r.HubPanels[p].ActiveSelf, p.ToString());
        Assert.True(r.HubPanels[HubPanel.DialogTaverna].ActiveSelf);
        Assert.True(r.HubPanels[HubPanel.DonateEngine].ActiveSelf);
        Assert.False(r.Blink.Enabled);
        Assert.Equal(Color.White, r.Blink.GetComponent<Image>()!.Color);
    }
}

public class DialogObjectTests
{
    /// <summary>
    /// Message 2, "Costs|", has an empty second half and message 3 has no second half at all. Both
    /// layouts get old texts, so a part that was not filled is visible.
    /// </summary>
    private static DialogRig Rig(DialogScope scope)
    {
        var r = new DialogRig(scope);
        r.Line(57, "Tribute|Tribut^Come back in|Reviens^Costs|^Plain");
        r.Line(66, "Danger|Gefahr^Run|Lauf");
        foreach (var layout in r.Info.variant)
            foreach (var name in new[] { "Head", "Message" })
                layout!.Transform.Find(name)!.GameObject.GetComponent<Label>()!.Text = "old";
        r.Info.numCostYes = 7;
        return r;
    }

    /// <summary>
    /// Texts come from the layout named by selectVariantDialog, while "layout=" reports which one
    /// is really active, so a mismatch between the two would show.
    /// </summary>
    private static string Summary(DialogRig r)
    {
        var p = r.Info;
        var layout = p.variant[p.selectVariantDialog]!.Transform;
        string yes = p.buttonYes!.ActiveSelf ? p.buttonYes.Name : "-";
        string magic = layout.Find("iconmagic")!.GameObject.ActiveSelf ? "on" : "off";
        return $"{(p.GameObject.ActiveSelf ? "shown" : "hidden")} layout={(p.variant[0]!.ActiveSelf ? 0 : 1)} "
            + $"H={r.Text(layout, "Head")} M={r.Text(layout, "Message")} cost={p.numCostYes} yes={yes} magic={magic} "
            + $"sprites={string.Join(",", r.Sprites)} second={r.Doubles.Count} sounds={string.Join(",", r.Scope.Sounds)}";
    }

    [Theory]
    [InlineData(0, "57^1^ic-hero8^05:30",
        "shown layout=0 H=Tribute M=Come back in 05:30. cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/ic-hero8 second=0 sounds=open")]
    [InlineData(0, "57^2^a|b^500^2",
        "shown layout=0 H=Tribute M=Costs 500. cost=500 yes=2 magic=off sprites=variant0/Icon=Menu/icon/a second=1 sounds=open")]
    [InlineData(1, "57^2^a|b^500^2",
        "shown layout=1 H=Tribut M= 500. cost=500 yes=2 magic=off sprites=variant1/Icon=Menu/icon/b second=0 sounds=open")]
    [InlineData(1, "57^1^ic^", "shown layout=1 H=Tribut M=Reviens cost=0 yes=- magic=off sprites= second=0 sounds=open")]
    [InlineData(0, "57^1^^^^topuser",
        "shown layout=0 H=Tribute M=Come back in cost=0 yes=- magic=on sprites=variant0/iconmagic=Menu/icon/topuser second=0 sounds=waring,open")]
    [InlineData(0, "66^1^a|b^", "shown layout=0 H=Danger M=Run cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/a second=1 sounds=danger,open")]
    [InlineData(0, "57^9^^", "shown layout=0 H=Tribute M=old cost=0 yes=- magic=off sprites= second=0 sounds=open")]
    [InlineData(0, "57^x^ic^", "hidden layout=0 H=old M=old cost=7 yes=- magic=off sprites= second=0 sounds=")]
    [InlineData(0, "", "hidden layout=0 H=old M=old cost=7 yes=- magic=off sprites= second=0 sounds=")]
    public void TheMessageStringFillsTheLayoutInUse(int layout, string info, string expected)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Info.selectVariantDialog = layout;
        r.Info.InitDialogMessageObject(info);
        Assert.Equal(expected, Summary(r));
        Assert.Equal(info.EndsWith("topuser"), r.Blink.Enabled);
    }

    /// <summary>
    /// Head and title come from the arguments, so the leading "0^0" selects no text. Cost, yes code
    /// and icons are still read from the string, and 300 is added to the title as " 300.". An empty
    /// string leaves the panel hidden and unchanged.
    /// </summary>
    [Theory]
    [InlineData("0^0^ic-hero1^", "shown layout=0 H=Hero M=Title cost=0 yes=- magic=off sprites=variant0/Icon=Menu/icon/ic-hero1 second=0 sounds=open")]
    [InlineData("0^0^ic^300^1^m", "shown layout=0 H=Hero M=Title 300. cost=300 yes=1 magic=on sprites=variant0/Icon=Menu/icon/ic,variant0/iconmagic=Menu/icon/m second=0 sounds=open")]
    [InlineData("0^0", "shown layout=0 H=Hero M=Title cost=0 yes=- magic=off sprites= second=0 sounds=open")]
    [InlineData("", "hidden layout=0 H=old M=old cost=7 yes=- magic=off sprites= second=0 sounds=")]
    public void ACustomFillTakesItsHeadAndTitle(string info, string expected)
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Info.InitDialogCustom(info, "Hero", "Title");
        Assert.Equal(expected, Summary(r));
    }

    [Fact]
    public void TwoIconsInLayoutZeroShowTheSecondLayoutFiveSecondsAfterThePanelClosed()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.PlainSecondLayouts();
        r.Info.InitDialogMessageObject("57^1^a|b^");
        // Life 0 switches the fade-out off, so the wait for the second layout cannot begin until
        // CloseDialog is called.
        r.Info.SetLifeAlfa(0f);
        Assert.Contains(" MESSAGE TWO DIALOG Object", scope.LogLines);
        scope.Engine.RunFor(10f, DialogScope.Dt);
        Assert.True(r.Info.GameObject.ActiveSelf);   // life 0: stays until closed

        r.Info.CloseDialog();
        // The delay here is five seconds: nothing at 4.9, the second layout at 5.1.
        scope.Engine.RunFor(4.9f, DialogScope.Dt);
        Assert.False(r.Info.GameObject.ActiveSelf);
        scope.Engine.RunFor(0.2f, DialogScope.Dt);
        Assert.True(r.Info.GameObject.ActiveSelf);
        Assert.Equal(1, r.Info.selectVariantDialog);
        Assert.True(r.Info.variant[1]!.ActiveSelf);
        Assert.False(r.Info.variant[0]!.ActiveSelf);
        Assert.Equal("Reviens", r.Text(r.Info.variant[1]!.Transform, "Message"));
        // The second showing sets its own life of 5, although the first one was given 0.
        Assert.Equal(5f, r.Info.GetComponent<alfaeffect>()!.alfalife);

        // It fades out by itself, the layout choice returns to 0, and nothing more is queued.
        scope.StepUntil(() => !r.Info.GameObject.ActiveSelf, 600);
        Assert.Equal(0, r.Info.selectVariantDialog);
        scope.Engine.RunFor(20f, DialogScope.Dt);
        Assert.False(r.Info.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Called directly, with no click behind it, ButtonYes neither reports a cost nor hides the
    /// panel. The real click does both.
    /// </summary>
    [Fact]
    public void TheYesButtonActsOnlyForAPressedButton()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        r.Info.InitDialogMessageObject("57^2^ic^250^2");
        r.Info.ButtonYes();
        Assert.Empty(r.YesCosts);
        Assert.True(r.Info.GameObject.ActiveSelf);

        UiTest.Click(r.Info.buttonYes!);
        Assert.False(r.Info.GameObject.ActiveSelf);
        Assert.Equal([250], r.YesCosts);
    }

    /// <summary>
    /// Closes the same six panels as the popup, plus the tavern and the donations. The blinker was
    /// started by the "topuser" fill, and closing has to stop it and restore white.
    /// </summary>
    [Fact]
    public void ClosingAlsoHidesTheTavernAndTheDonationsAndWhitensTheArmyTopButton()
    {
        using var scope = new DialogScope();
        var r = Rig(scope);
        foreach (var go in r.HubPanels.Values) go.SetActive(true);
        r.Info.InitDialogMessageObject("57^1^^^^topuser");
        Assert.True(r.Blink.Enabled);

        UiTest.Click(r.Info.Transform.Find("ButtonClose")!.GameObject);
        Assert.False(r.Info.GameObject.ActiveSelf);
        foreach (var p in new[] { HubPanel.DialogMine, HubPanel.DialogTower, HubPanel.DialogBase, HubPanel.Craft,
                     HubPanel.SetAvatar, HubPanel.GetTopUsers, HubPanel.DialogTaverna, HubPanel.DonateEngine })
            Assert.False(r.HubPanels[p].ActiveSelf, p.ToString());
        Assert.False(r.Blink.Enabled);
        Assert.Equal(Color.White, r.Blink.GetComponent<Image>()!.Color);
    }
}

public class CostCarryOverTests
{
    // A yes "2" without a cost must not pay the price of the message before it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFillWithoutACostHandsZeroToTheYesHandler(bool objectPanel)
    {
        using var scope = new DialogScope();
        var r = new DialogRig(scope);
        r.Line(57, "Tribute^Come back in^Costs");
        // Sends the same string through either dialog, so one test covers both fill routines.
        void Fill(string info)
        {
            if (objectPanel) r.Info.InitDialogMessageObject(info);
            else r.Popup.InitDialogMessage(info, 0, 5f, 0, false);
        }
        GameObject Yes() => objectPanel ? r.Info.buttonYes! : r.Popup.buttonYes!;

        Fill("57^2^ic-hero8^500^2");
        UiTest.Click(Yes());
        // The cost field is empty while the yes code is still 2, so the button shows and the click
        // must hand over 0 instead of the earlier 500.
        Fill("57^2^ic-hero8^^2");
        UiTest.Click(Yes());
        Assert.Equal([500, 0], r.YesCosts);
    }

    [Fact]
    public void TheSecondLayoutShowingKeepsTheCostOfTheFirstFill()
    {
        using var scope = new DialogScope();
        var r = new DialogRig(scope);
        r.Line(57, "Tribute^Come back in|Later^Costs");
        r.Popup.InitDialogMessage("57^2^ic^500^2", 0, 5f, 0, false);
        // The last argument marks this as the second showing of the same message, in layout 1. The
        // cost must still be 500 afterwards, or a yes click there would report a different price
        // than the first layout.
        r.Popup.InitDialogMessage("57^2^ic^500^2", 1, 5f, 2, true);
        Assert.Equal(500, r.Popup.numCostYes);
    }
}
