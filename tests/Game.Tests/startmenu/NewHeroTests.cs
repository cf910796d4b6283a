/*
 * Tests the new-hero screen without loading the start menu scene. NewHeroRig builds a hub with a
 * store, the neighbouring screens and the screen itself; StandIn reads the local server's fixture
 * files as its catalogue and texts. A test that needs classes calls LoadTables and then Show,
 * which waits until a class has the focus, and Focus moves on to another one. Requests are
 * collected by a FakePoster, and the MenuScope supplies the engine, settings and asset folder.
 */
using Game.core;
using Game.Interface;
using Game.scenes;
using Game.screens;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>A hub with the store and its list views, the screens the new-hero screen opens, and the screen itself.</summary>
internal sealed class NewHeroRig
{
    /// <summary>
    /// The hub and the screens it points to are put together first and the new-hero screen is built
    /// last, as Build takes the finished hub. The objects belong to the running engine, so a
    /// MenuScope has to exist before the rig.
    /// </summary>
    public NewHeroRig()
    {
        var canvas = Ui.Canvas("Canvas");
        Hub = canvas.AddComponent<Main_Manager>();
        var c = canvas.Transform;
        var store = new GameObject("Store", c);
        Store = store.AddComponent<Store>();
        Store.mm = Hub;
        Store.itemPrototype = StartMenuScene.Hidden(new GameObject("ItemTemplate", store.Transform));
        Hub.store = Store;
        Hub.obStore = StartMenuScene.Hidden(store);
        var views = new GameObject?[30];
        // Fills slots 0 to 29 with a List, Viewport and Content chain, so that no list view the
        // store may look up is null.
        for (int t = 0; t < views.Length; t++)
        {
            var view = new GameObject("List" + t, store.Transform);
            new GameObject("Content", new GameObject("Viewport", view.Transform).Transform);
            views[t] = view;
        }
        Hub.itemListView = views;
        Hub.obCharacter = StartMenuScene.Hidden(new GameObject("Character", c));
        Character = Hub.obCharacter.AddComponent<Character>();
        Character.mm = Hub;
        Hub.obInventory = StartMenuScene.Hidden(new GameObject("Inventory", c));
        Hub.obHelp = StartMenuScene.Hidden(new GameObject("Help", c));
        Hub.obHelp.AddComponent<Help>().mm = Hub;
        Hub.gameInterface = new GameObject("GameInterface", c).AddComponent<GameInterface>();
        Login = NewHeroScreen.Build(Hub, c);
    }

    public Main_Manager Hub { get; }
    public Store Store { get; }
    public Character Character { get; }
    public Login Login { get; }
    public GameObject Panel => Login.GameObject;
    public InputField Name => Login.inputLogin!;
    public GameObject StartButton => Login.buttonLogin!.GameObject;

    /// <summary>
    /// Makes a new list at the call, hidden children included. A list taken before a catalogue
    /// rebuild does not follow it, so read the property again afterwards.
    /// </summary>
    public List<GameObject> Entries => Login.contentScroll!.Transform.Children.Select(t => t.GameObject).ToList();

    /// <summary>The stand-in's catalogue and text table.</summary>
    public void LoadTables()
    {
        // AddRange appends, so a second call on the same rig would double the text rows and leave
        // them out of step with a single load.
        Hub.lTextgame.AddRange(StandIn.Read(LocalGameServer.TextsFixture).Split('\n'));
        Store.Init(StandIn.Read(LocalGameServer.ItemsFixture));
    }
}

internal static class StandIn
{
    /// <summary>
    /// Drops carriage returns and one final newline, so that Split('\n') gives no empty last row:
    /// "a\r\nb\n" becomes "a\nb", which is two rows. A second newline at the end would stay.
    /// </summary>
    public static string Read(string fixture)
    {
        var text = File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, fixture)).Replace("\r", "");
        return text.EndsWith('\n') ? text[..^1] : text;
    }
}

/// <summary>The new-hero screen: the class list, the description, the name rules and the start.</summary>
public sealed class NewHeroTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the scope's engine is there when the
    /// constructor builds the rig.
    /// </summary>
    private readonly MenuScope _s = new();
    private readonly NewHeroRig _r;
    private readonly FakePoster _poster = new() { AutoBody = "" };

    public NewHeroTests()
    {
        _r = new NewHeroRig();
        _s.Engine.Step(0.02f);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Showing the panel does not focus a class at once, hence the wait. The callers load the
    /// tables first, so that there is a class to focus; without one the wait would end as a failed
    /// test after the scope's time limit.
    /// </summary>
    private void Show()
    {
        _r.Panel.SetActive(true);
        _s.StepUntil(() => _r.Login.pre_selectHero is not null, "a focused class");
    }

    /// <summary>
    /// Waits for both the focus and the end of the glide, because a list still in motion would make
    /// later position checks depend on timing.
    /// </summary>
    private void Focus(GameObject entry)
    {
        UiTest.Click(entry);
        _s.StepUntil(() => _r.Login.pre_selectHero == entry && !_r.Login.contentScroll!.AnimateActive, "the focus on " + entry.Name);
    }

    [Fact]
    public void TheClassListIsBuiltFromTheCataloguesHeroClassesAndTheFirstIsFocused()
    {
        _r.LoadTables();
        Show();

        Assert.Equal(["1", "2", "3", "4", "5", "6"], _r.Entries.Select(e => e.Name));
        // The last two classes have entries too, but hidden ones, so a count of Entries is not the
        // count of classes on view.
        Assert.Equal([true, true, true, true, false, false], _r.Entries.Select(e => e.ActiveSelf));
        Assert.Equal("1", _r.Login.pre_selectHero!.Name);
        Assert.Equal("Knight", _r.Login.selectHero!.Text);

        Focus(_r.Entries[2]);
        Assert.Equal("Ranger", _r.Login.selectHero.Text);
        // The third entry has index 2, and 2 / 4 is 0.5, which a float holds exactly, so the check
        // needs no tolerance.
        Assert.Equal(2f / 4f, _r.Login.contentScroll!.ActiveNormalize);

        // A rebuilt catalogue rebuilds the list without doubles.
        _r.Store.Init(StandIn.Read(LocalGameServer.ItemsFixture) + "\n");
        // The added newline makes the catalogue text differ from the first while it names the same
        // classes. The frame gives the list time to rebuild; entries added without removing the
        // old ones would make 12.
        _s.Engine.Step(0.02f);
        Assert.Equal(6, _r.Entries.Count);
    }

    [Fact]
    public void DressingSetsTheFourTextsAndTheSpritesAndHidesTheStartButton()
    {
        // The button is switched on first, so that its hiding is seen to come from Init.
        _r.StartButton.SetActive(true);
        _r.Login.Init("Title;Enter;Placeholder;Go;ignored");

        string Text(string path) => _r.Panel.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("Title", Text("Header/Text"));
        Assert.Equal("Enter", Text("EnterNameHeader/Text"));
        Assert.Equal("Placeholder", Text("EnterNameHeader/InputField/Placeholder"));
        Assert.Equal("Go", Text("Button/Text"));
        // The scope's asset folder is still empty here, so there is no picture to load.
        Assert.Null(_r.Panel.GetComponent<Image>()!.Sprite);
        Assert.False(_r.StartButton.ActiveSelf);
        Assert.Same(_r.Login.buttonLogin, _r.Panel.Transform.FindChild("Button"));

        _s.AddAsset("Menu/head_login.png", Roster.Png(16, 16));
        // Row 8 of the text table, counted from 0, holds this screen's texts. The second Init also
        // picks up the picture added just before, recognised by its width of 16.
        _r.Login.Init(StandIn.Read(LocalGameServer.TextsFixture).Split('\n')[8]);
        Assert.Equal("NEW HERO", Text("Header/Text"));
        Assert.Equal(16, _r.Panel.Transform.Find("Header")!.GameObject.GetComponent<Image>()!.Sprite!.Width);
    }

    [Fact]
    public void WithoutItsHubTheScreenIsNotDressed()
    {
        // Both references are cleared, so Init has neither the canvas nor the hub to work with.
        // The header then keeps the text that Build gave it.
        _r.Login.canvas = null;
        _r.Login.mm = null;
        _r.Login.Init("Title;Enter;Placeholder;Go");
        Assert.Equal("NEW HERO", _r.Panel.Transform.Find("Header/Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(_s.Logged("Login Main Manager not found !!!"));
    }

    [Fact]
    public void TheStartButtonShowsForNamesOfThreeCharactersOrMore()
    {
        _r.LoadTables();
        Show();
        _r.Name.Text = "";
        // The length goes 0, 2, 3 and back to 2 with the backspace, which tests the limit from
        // both sides.
        Assert.False(_r.StartButton.ActiveSelf);
        UiTest.Type(_r.Name, "ab");
        Assert.False(_r.StartButton.ActiveSelf);
        UiTest.Type(_r.Name, "c");
        Assert.True(_r.StartButton.ActiveSelf);
        UiTest.Type(_r.Name, "\b");
        Assert.False(_r.StartButton.ActiveSelf);
        // What does not count: apostrophes, separators and control characters.
        _r.Name.Text = "a';,\t";
        // Five characters were entered, but only the "a" counts, which leaves one of the three
        // needed.
        Assert.False(_r.StartButton.ActiveSelf);

        // Calls the handler directly, past the hidden button, to show that the name rule holds
        // there as well and no request goes out.
        _r.Login.ButtonStartGame();
        Assert.Empty(_poster.Posts);
        Assert.False(_r.StartButton.ActiveSelf);
    }

    [Theory]
    [InlineData("An;n,a\n", "Anna")]
    [InlineData("O'Neil", "ONeil")]
    [InlineData("Гром", "Гром")]
    public void StartingCreatesTheHeroWithACleanNameAndAnEmptyUserId(string typed, string sent)
    {
        // An id from an earlier hero is stored first; if it were sent along, the start would not
        // create a new hero.
        Settings.SetString("user_id", "stale-id");
        _r.LoadTables();
        Show();
        Focus(_r.Entries[1]);
        _r.Name.Text = typed;

        UiTest.Click(_r.StartButton);
        _s.StepUntil(() => _poster.Posts.Count > 0, "the start request");

        var post = Assert.Single(_poster.Posts);
        Assert.Equal(ServerClient.Domen + "getuser.php", post.Url);
        Assert.Equal("", post.Field("user_id"));
        Assert.Equal(sent, post.Field("user_name"));
        // The entry at index 1 is named "2", and that name is sent as the class.
        Assert.Equal("2", post.Field("user_icon"));
        Assert.Equal("1", post.Field("startgame"));
        Assert.Equal(sent, Settings.GetString("user_name"));
        // The fallback "x" tells a stored empty id from a missing one.
        Assert.Equal("", Settings.GetString("user_id", "x"));
        Assert.Equal("2", ServerClient.user_icon);
        Assert.False(_r.Panel.ActiveSelf);
        Assert.True(_r.Hub.gameInterface!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDescriptionShowsTheFocusedClassOrClass221()
    {
        _r.LoadTables();
        var history = _r.Login.history!;
        // The panel has not been shown yet, so no class has the focus and the description falls
        // back to class 221.
        _r.Login.ButtonOpenHistory();
        Assert.False(_r.Panel.ActiveSelf);
        Assert.True(history.GameObject.ActiveSelf);
        Assert.Equal("Aura 22", history.head!.Text);

        history.ButtonClose();
        Assert.False(history.GameObject.ActiveSelf);
        Assert.True(_r.Panel.ActiveSelf);
        _s.StepUntil(() => _r.Login.pre_selectHero is not null, "a focused class");
        Focus(_r.Entries[3]);
        _r.Login.ButtonOpenHistory();

        // The entry at index 3 is named "4", and that number is the index of its catalogue row.
        var row = _r.Hub.actionGame[4].Split(';');
        Assert.Equal(("Mage", row[5]), (history.head.Text, history.main!.Text));
        Assert.Equal((row[13], row[11], row[14]), (history.healt!.Text, history.attack!.Text, history.magic!.Text));
        Assert.Equal(row[12], history.sheld!.Text);
        Assert.Equal(row[12], history.armour!.Text);
        Assert.Equal("Feature", history.feature!.Text);
        // The skill text takes two lookups: a number read from the class row is the index of the
        // skill's row, whose field 3 is the text.
        var skill = _r.Hub.actionGame[ServerClient.GetIntParam(_r.Hub.actionGame[4], 6, 6)].Split(';');
        Assert.Equal(skill[3], history.skillText!.Text);
    }

    /// <summary>
    /// Covers an index past the end, a negative one and a text that is no number. The last reads as
    /// 0 and so shows row 0, whose name is "Nothing".
    /// </summary>
    [Theory]
    [InlineData("9999", "")]
    [InlineData("-3", "")]
    [InlineData("x", "Nothing")]
    public void AClassOutsideTheCatalogueShowsEmptyTextsAndOneThatIsNotANumberReadsAsZero(string id, string head)
    {
        _r.LoadTables();
        var history = _r.Login.history!;
        history.Init(id);
        Assert.Equal(head, history.head!.Text);
        Assert.Equal("", history.sheld!.Text);
    }

    [Fact]
    public void TheOtherButtonsLeaveForTheirScreensAndTheCharacterScreenReturnsHere()
    {
        _r.Panel.SetActive(true);
        _r.Login.ButtonOpenHaracter();
        Assert.False(_r.Panel.ActiveSelf);
        Assert.True(_r.Hub.obCharacter!.ActiveSelf);
        Assert.Same(_r.Panel, _r.Character.backMenu);

        // The panel is shown again before the next button, since the one before has hidden it.
        _r.Panel.SetActive(true);
        _r.Login.ButtonOpenItem();
        Assert.True(_r.Hub.obInventory!.ActiveSelf);
        _r.Panel.SetActive(true);
        _r.Login.ButtonOpenStore();
        Assert.True(_r.Hub.obStore!.ActiveSelf);
        Assert.False(_r.Panel.ActiveSelf);
    }

    /// <summary>
    /// The list's position is kept in the name of its game object. While the pop-up runs, the
    /// position in the name is forced on the scroll; at key frame 3 the name becomes ScrollFree and
    /// the user can scroll; hiding the panel writes the position back.
    /// </summary>
    [Fact]
    public void TheListKeepsItsPositionBetweenShowingsWhileTheScreenPopsUp()
    {
        _r.LoadTables();
        Show();
        var list = _r.Login.contentScroll!.GameObject;
        var scroll = _r.Login.scrollMain!;
        var opening = _r.Panel.GetComponent<ScaleDialog>()!;
        // While the screen pops up the list is held at the position kept in its name (0 at first).
        Assert.NotEqual(3, opening.keyFrame);
        scroll.HorizontalNormalizedPosition = 0.7f;
        _s.Engine.Step(0.02f);
        // The 0.7 set above is overwritten within one frame, as the pop-up is still running.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        _s.StepUntil(() => opening.keyFrame == 3, "the opened screen");
        Assert.Equal(Login.ScrollFree, list.Name);
        scroll.HorizontalNormalizedPosition = 0.5f;
        // Several frames are run, so that a hold still at work would pull the list back and show.
        _s.Engine.StepFrames(3, 0.02f);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);

        _r.Panel.SetActive(false);
        Assert.Equal("0.5", list.Name);

        _r.Panel.SetActive(true);
        // The scroll is moved away from 0.5 first; otherwise the check could pass on the old value
        // without any restoring.
        scroll.HorizontalNormalizedPosition = 0f;
        Assert.NotEqual(3, opening.keyFrame);
        _s.Engine.Step(0.02f);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        _s.StepUntil(() => opening.keyFrame == 3, "the opened screen");
        Assert.Equal(Login.ScrollFree, list.Name);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
    }
}
