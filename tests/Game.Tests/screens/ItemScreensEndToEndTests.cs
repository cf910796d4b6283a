/*
 * Plays the item screens of the game scene over HTTP against a local server, checking both the
 * client's data and what the screens show. LogIn adds a player to the server and waits until the
 * scene is ready. A press leaves a command in ServerClient.sendServer, and Answered steps the
 * world until the server has had one more request and its answer is dispatched, so the request
 * count must be read before that. Later steps build on the money, items and open screens left by
 * earlier ones, so their order matters.
 */
using Game.core;
using Game.scenes;
using Game.screens;
using Game.Tests.core;
using Game.Tests.hub;
using LocalServer;
using Platform;

namespace Game.Tests.screens;

/// <summary>The shop, the inventory, the character screen and the help dialog of the game scene against the stand-in.</summary>
public sealed class ItemScreensEndToEndTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly LocalGameServer _server;
    /// <summary>
    /// With fakeNet off, requests leave through the transport below and reach the local server.
    /// </summary>
    private readonly HubWorld _world = new(fakeNet: false);
    private readonly HttpClientTransport _transport = new();
    private readonly IDisposable _http;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from a fresh server state and
    /// its own world. Address and key are static fields and must be set before LogIn loads the
    /// scene.
    /// </summary>
    public ItemScreensEndToEndTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _http = Http.Use(new HttpService(_transport));
        ServerClient.Domen = _server.BaseUrl;
        ServerClient.secretKey = StandInServerFixture.Secret;
    }

    public void Dispose()
    {
        _http.Dispose();
        _transport.Dispose();
        _world.Dispose();
        // Comes last, so that it covers the whole test's requests and the clean-up is already done
        // if it fails.
        StandInServerFixture.AssertKeysMatched(_server);
    }

    /// <summary>
    /// Counts this one path, so that other requests are not mistaken for the answer to a command.
    /// </summary>
    private int Requests => _server.Requests.Count(r => r.Path == "getuser.php");

    /// <summary>
    /// A command passes from the queue to the request in flight and then to an answer awaiting
    /// dispatch. All three must be clear, or a test could go on halfway through.
    /// </summary>
    private bool Idle => !ServerClient.waitanswer && ServerClient.answer.Length == 0 && ServerClient.sendServer.Length == 0;

    // Steps until the stand-in has answered one more request and the answer is dispatched.
    private void Answered(int before)
    {
        // The count rises when the request reaches the server, before the client has its answer;
        // Idle covers the time after that.
        _world.StepUntil(() => Requests > before && Idle);
        _world.Step(2);
    }

    /// <summary>
    /// The object is selected before the click, because handlers may ask the EventSystem which
    /// button was pressed. The click is invoked directly, so tests check separately that a button
    /// is visible.
    /// </summary>
    private static void Press(GameObject button)
    {
        EventSystem.Current.SetSelected(button);
        button.GetComponent<Button>()!.OnClick.Invoke();
    }

    private static string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The hero's row is the one with type 17 in its third field; First throws when there is none.
    /// </summary>
    private static string[] Hero(Main_Manager hub) => hub.user_items_info.Split(';').Select(r => r.Split(',')).First(f => f[2] == "17");

    private Main_Manager LogIn()
    {
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Level = 10, Gold = 5000, MapId = 2 });
        _world.SavedHero("17", "Hero7").Load();
        // The friends list is waited for as well, since a test looks up the hero's unit in it.
        _world.StepUntil(() => ServerClient.isLoadScena && Requests >= 1 && Idle && _world.Hub.um!.friendsList.Count > 0);
        _world.Step(3);
        return _world.Hub;
    }

    [Fact]
    public void APlayerBuysEquipsSellsAndSpendsAPointThroughTheScreens()
    {
        var hub = LogIn();
        var store = hub.store!;

        // The shop from the display: the helms, their refresh spread over frames.
        HudScene.OpenStore(hub);
        _world.Step(40);
        Press(store.buttonCategory[0]!.Transform.FindChild("List,1")!.GameObject);
        Assert.True(hub.itemListView[1]!.ActiveSelf);
        Assert.False(hub.itemListView[0]!.ActiveSelf);
        var helm = hub.itemTransform[40]!.Transform;               // steel helm: 200 gold less the owned 4 %
        Assert.Equal(("192", true, false), (Text(helm, "Cost/Text"), helm.Find("ButtonBay")!.GameObject.ActiveSelf, helm.Find("ButtonSell")!.GameObject.ActiveSelf));

        int before = Requests;
        Press(helm.Find("ButtonBay")!.GameObject);
        // Read before any frame is stepped, while the command is still in the queue.
        Assert.Equal("4,40,", ServerClient.sendServer);
        Answered(before);
        // The 5000 gold of LogIn less the price of 192.
        Assert.Equal(4808, hub.user_money);
        Assert.Equal("4808", Text(hub.obStore!.Transform, "Resurs1/Text"));
        // Owning the helm swaps the two buttons: it can now be sold and no longer bought.
        Assert.Equal(("1", true, false), (Text(helm, "level/Text"), helm.Find("ButtonSell")!.GameObject.ActiveSelf, helm.Find("ButtonBay")!.GameObject.ActiveSelf));

        // The inventory lists the helm in the armour tab; a press equips it on the hero and on his unit.
        store.ButtonClose();
        hub.DialogOpen(6);
        _world.Step(2);
        var inventory = hub.InventoryScreen!;
        var listed = Main_Manager.ListContent(inventory.scrollObject[2])!.FindChild("40")!;
        Assert.True(listed.GameObject.ActiveSelf);
        before = Requests;
        Press(listed.Find("Button")!.GameObject);
        Assert.Equal("5,40,1", ServerClient.sendServer);
        Answered(before);
        // Field 5 of the hero's row holds the id of the worn helm, and the unit's parameters below
        // use the same position.
        Assert.Equal("40", Hero(hub)[5]);
        Assert.Equal("40", inventory.characterItems[0]!.Name);
        Assert.False(listed.GameObject.ActiveSelf);               // worn items leave the list
        // The hero's unit is the one whose first parameter is his id, 1.
        var heroUnit = hub.um!.friendsList.Select(t => t.GameObject.GetComponent<Game.battle.UnitCreate>()!).First(u => u.allparamunit[0] == "1");
        Assert.Equal("40", heroUnit.allparamunit[5]);

        // The old helm 39 (level 2) sells for half of its 192.
        inventory.ButtonClose();
        HudScene.OpenStore(hub);
        _world.Step(40);
        var oldHelm = hub.itemTransform[39]!.Transform;
        // Selling asks first: the dialog takes the shop's place, and the sale goes out through the
        // dialog's action button.
        Press(oldHelm.Find("ButtonSell")!.GameObject);
        var box = hub.DialogBoxScreen!;
        Assert.True(hub.obDialogBox!.ActiveSelf);
        Assert.False(hub.obStore.ActiveSelf);
        // The space before the number keeps an amount such as 196 from passing.
        Assert.EndsWith(" 96 gold", Text(hub.obDialogBox.Transform, "varianticon/TextVariantIcon"));
        before = Requests;
        box.Button_action_buttonDialogBox();
        Answered(before);
        Assert.Equal(4808 + 96, hub.user_money);
        // The comma keeps longer ids that begin with 39 from matching.
        Assert.DoesNotContain(hub.user_items_info.Split(';'), r => r.StartsWith("39,", StringComparison.Ordinal));
        // The entry must also leave the inventory's list, although that screen is closed during
        // the sale.
        Assert.Null(Main_Manager.ListContent(inventory.scrollObject[2])!.FindChild("39"));

        // A free point on the character screen raises the strength shown.
        store.ButtonClose();
        hub.DialogOpen(5);
        _world.Step(2);
        var character = hub.obCharacter!.Transform;
        Assert.Equal(("8", "30"), (Text(character, "MainParametr/TextStright/231/Text"), Text(character, "Avatar/Level/Hero/229/Text")));
        var up = character.Find("MainParametr/TextStright/stright")!.GameObject;
        Assert.True(up.ActiveSelf);
        before = Requests;
        Press(up);
        // The command names the hero, the parameter and the number of points, so one point moves
        // strength from 8 to 9 and the free points from 30 to 29.
        Assert.Equal("3,1,stright_1", ServerClient.sendServer);
        Answered(before);
        Assert.Equal(("9", "29"), (Text(character, "MainParametr/TextStright/231/Text"), Text(character, "Avatar/Level/Hero/229/Text")));
        _world.AssertNoException();
    }

    [Fact]
    public void TooLittleGoldShowsTheWarningAndQueuesNothingThenHelpOpensFromEachScreen()
    {
        var hub = LogIn();
        // Lowers the client's figure alone; the server still holds 5000, so the refusal comes from
        // the client's own check.
        hub.user_money = 100;
        HudScene.OpenStore(hub);
        _world.Step(40);
        hub.store!.SelectStore(1);
        var helm = hub.itemTransform[40]!.Transform;
        Press(helm.Find("ButtonBay")!.GameObject);
        Assert.Equal("", ServerClient.sendServer);
        Assert.True(hub.obDialogBox!.ActiveSelf);
        Assert.Equal(("Not enough gold", "You do not have enough gold for this."),
            (Text(hub.obDialogBox.Transform, "Image/TextHead"), Text(hub.obDialogBox.Transform, "varianticon/TextVariantIcon")));
        hub.DialogBoxScreen!.ButtonCloseDialogBox();
        // Closing the warning leads back to the shop, which the next step needs open.
        Assert.True(hub.obStore!.ActiveSelf);

        // Help from a shop entry, then back to the shop.
        var help = hub.obHelp!.Transform;
        Press(helm.Find("ButtonHelp")!.GameObject);
        Assert.True(hub.obHelp.ActiveSelf);
        Assert.False(hub.obStore.ActiveSelf);
        // The helm is not owned here, yet its armour of 4 is listed; it has no attack, so the
        // range reads 0-0.
        Assert.Equal(("Steel helm", "0-0", "4", "0"),
            (Text(help, "TextTitle"), Text(help, "Panel/attack/Image/text"), Text(help, "Panel/armour/Image/text"), Text(help, "Panel/sheld/Image/text")));
        Assert.Equal("192", Text(help, "panelRequired/panelHelp/Image_ico2/Text"));
        hub.HelpScreen!.ButtonClose();
        Assert.True(hub.obStore.ActiveSelf);

        // Help from the character screen's strength: the parameter panel of the selected hero.
        hub.store.ButtonClose();
        hub.DialogOpen(5);
        _world.Step(2);
        Press(hub.obCharacter!.Transform.Find("MainParametr/TextStright/223")!.GameObject);
        Assert.True(hub.obHelp.ActiveSelf);
        // The total is the sum of the three shares: 8 of the hero's own, 10 from items and 24 from
        // skills make 42.
        Assert.Equal(("42", "8", "10", "24"), (Text(help, "PanelExtension/variant2/Total/Image/text"), Text(help, "PanelExtension/variant2/Character/Image/text"),
            Text(help, "PanelExtension/variant2/Items/Image/text"), Text(help, "PanelExtension/variant2/skill/Image/text")));
        hub.HelpScreen.ButtonClose();
        Assert.True(hub.obCharacter.ActiveSelf);

        // Help from an inventory entry, back to the inventory.
        hub.DialogOpen(6);
        _world.Step(2);
        var bow = Main_Manager.ListContent(hub.InventoryScreen!.scrollObject[1])!.FindChild("96")!;     // the seed's bow
        Press(bow.FindChild("96")!.GameObject);                 // its help button carries the id
        Assert.True(hub.obHelp.ActiveSelf);
        Assert.False(hub.obInventory!.ActiveSelf);
        // Each close returns to the screen the help was opened from: the shop, the character
        // screen and here the inventory.
        hub.HelpScreen.ButtonClose();
        Assert.True(hub.obInventory!.ActiveSelf);
        _world.AssertNoException();
    }
}
