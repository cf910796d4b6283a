/*
 * Tests the hero roster in a loaded start menu. Menu stores a list of records joined by semicolons
 * and loads the scene, which makes an entry for a valid record and, when there are heroes, a
 * new-hero entry at the end. Focusing an entry writes its id and name to the settings as the
 * login, and deleting changes the saved list, the entries and the login together. The lists
 * nameHero, idHero, linkIcon and levelHero run in parallel, so an index must mean the same hero in
 * all four.
 */
using Game.core;
using Game.scenes;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>The hero roster of the start menu: building, focus, deletion and the start.</summary>
public sealed class RosterTests : IDisposable
{
    private readonly MenuScope _s = new();

    /// <summary>
    /// Name and icon are stored as base64, which uses neither commas nor semicolons, so they cannot
    /// break the record or the list. An entry's object is named after its whole record.
    /// </summary>
    private static readonly string Ann = Roster.Record("11", "Ann", "ic-hero1", 5);
    private static readonly string Bor = Roster.Record("12", "Bor", "ic-hero2", 7);
    private static readonly string Cid = Roster.Record("13", "Cid", "ic-hero3", 9);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Both settings must be stored before the scene is loaded: without the lobby link the menu
    /// would leave for the loading screen, and the roster is built from the saved list on creation.
    /// </summary>
    private StartMenu Menu(string usersSave)
    {
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, usersSave);
        return _s.LoadMenu();
    }

    /// <summary>
    /// A record goes when its first four fields equal the entry, so one with an extra fifth field
    /// goes too, while level 22 does not match level 2. Searching for the text alone would also hit
    /// "1,QQ==,aWM=,5" inside "11,QQ==,aWM=,5". Taking out the last of two records leaves the
    /// semicolon before it: "a,b,c,1;x,y,z,2" becomes "a,b,c,1;".
    /// </summary>
    [Theory]
    [InlineData("11,QQ==,aWM=,5;1,QQ==,aWM=,5", "1,QQ==,aWM=,5", "11,QQ==,aWM=,5;")]
    [InlineData("1,QQ==,aWM=,5;11,QQ==,aWM=,5", "1,QQ==,aWM=,5", "11,QQ==,aWM=,5")]
    [InlineData("a,b,c,1;x,y,z,2;p,q,r,3", "x,y,z,2", "a,b,c,1;p,q,r,3")]
    [InlineData("a,b,c,1;x,y,z,2", "x,y,z,2", "a,b,c,1;")]
    [InlineData("a,b,c,1;x,y,z,2,extra", "x,y,z,2", "a,b,c,1;")]
    [InlineData("a,b,c,1;x,y,z,22", "x,y,z,2", "a,b,c,1;x,y,z,22")]
    public void DeletingTakesOutOnlyTheRecordsEqualToTheEntry(string saved, string entry, string left) =>
        Assert.Equal(left, StartMenu.RemoveRecord(saved, entry));

    [Fact]
    public void ThreeSavedHeroesMakeFourEntriesAndTheFirstIsLoggedIn()
    {
        var menu = Menu(Ann + ";" + Bor + ";" + Cid);

        var entries = Roster.Entries(menu);
        Assert.Equal(4, entries.Count);
        Assert.Equal([Ann, Bor, Cid], entries.Take(3).Select(e => e.Name));
        // The parallel lists hold three items against four entries, as the new-hero entry has no
        // data in them.
        Assert.Equal(["Ann", "Bor", "Cid"], menu.nameHero);
        Assert.Equal(["11", "12", "13"], menu.idHero);
        Assert.Equal(["ic-hero1", "ic-hero2", "ic-hero3"], menu.linkIcon);
        Assert.Equal(["5", "7", "9"], menu.levelHero);
        Assert.Equal("9", entries[2].Transform.Find("TextLevel")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(entries[3].Transform.Find("TextLevel")!.GameObject.ActiveSelf);
        Assert.False(entries[3].Transform.Find("icon")!.GameObject.ActiveSelf);
        Assert.Equal("11", Settings.GetString("user_id"));
        Assert.Equal("Ann", Settings.GetString("user_name"));
        Assert.Equal("Ann", menu.nameSaveHero!.Text);
        Assert.True(entries[0].Transform.Find("close")!.GameObject.ActiveSelf);
        Assert.True(menu.variantMenu[1]!.ActiveSelf);
        Assert.False(menu.variantMenu[0]!.ActiveSelf);
    }

    [Fact]
    public void AnEmptyRosterShowsTheMenuWithoutHeroes()
    {
        var menu = Menu("");
        Assert.True(menu.variantMenu[0]!.ActiveSelf);
        Assert.False(menu.variantMenu[1]!.ActiveSelf);
        // With no heroes there is not even a new-hero entry; the other menu variant is shown
        // instead.
        Assert.Empty(Roster.Entries(menu));
    }

    [Fact]
    public void RecordsOfFewerThanFourFieldsAreSkipped()
    {
        // The list splits into four pieces with one, four, none and three fields. Only Ann's is
        // complete, which gives her entry and the new-hero one.
        var menu = Menu("bad;" + Ann + ";;x,y,z");
        Assert.Equal(2, Roster.Entries(menu).Count);
        Assert.Equal(["Ann"], menu.nameHero);
        Assert.Equal("11", Settings.GetString("user_id"));
    }

    [Fact]
    public void FocusFollowsThePressedEntryAndTheNewHeroEntryClearsTheLogin()
    {
        var menu = Menu(Ann + ";" + Bor + ";" + Cid);
        var entries = Roster.Entries(menu);

        Roster.Focus(_s, menu, entries[1]);
        Assert.Equal("12", Settings.GetString("user_id"));
        Assert.Equal("Bor", Settings.GetString("user_name"));
        Assert.Equal("Bor", menu.nameSaveHero!.Text);
        Assert.True(entries[1].Transform.Find("close")!.GameObject.ActiveSelf);
        Assert.False(entries[0].Transform.Find("close")!.GameObject.ActiveSelf);
        // The highlight is a material on the avatar; it has to leave the old entry when the new
        // one gets it.
        Assert.Same(menu.materilSpriteEffect[0], entries[1].Transform.Find("avatar")!.GameObject.GetComponent<Image>()!.Material);
        Assert.Null(entries[0].Transform.Find("avatar")!.GameObject.GetComponent<Image>()!.Material);

        Roster.Focus(_s, menu, entries[3]);
        // The fallback "x" would come back if the key were missing, so this shows that the login
        // is stored as empty and not removed.
        Assert.Equal("", Settings.GetString("user_id", "x"));
        Assert.Equal("", Settings.GetString("user_name", "x"));
        Assert.Equal("New Hero", menu.nameSaveHero.Text);

        // The settings are saved, not only set.
        Settings.Open(Path.Combine(_s.Folder, "settings"));
        Assert.Equal("", Settings.GetString("user_id", "x"));
    }

    [Fact]
    public void DeletingTheMiddleHeroKeepsTheOthersInStepAndLogsInTheOneInItsPlace()
    {
        var menu = Menu(Ann + ";" + Bor + ";" + Cid);
        var entries = Roster.Entries(menu);
        Roster.Focus(_s, menu, entries[1]);

        // Goes through the entry's own close button and the dialog, whereas the tests below call
        // ButtonRemoveHero directly.
        UiTest.Click(entries[1].Transform.Find("close")!.GameObject);
        Assert.True(menu.dialogBox!.ActiveSelf);
        UiTest.Click("StartMenu/Canvas/StartPanel/DialogBox/ButtonYes");

        Assert.False(menu.dialogBox.ActiveSelf);
        Assert.Equal(Ann + ";" + Cid, Settings.GetString(ServerClient.UsersSaveKey));
        // The last entry is the new-hero one, which carries the template's name instead of a
        // record.
        Assert.Equal([Ann, Cid, "TemplateHeroList"], Roster.Entries(menu).Select(e => e.Name));
        Assert.Equal(["Ann", "Cid"], menu.nameHero);
        Assert.Equal(["11", "13"], menu.idHero);
        Assert.Equal(["ic-hero1", "ic-hero3"], menu.linkIcon);
        Assert.Equal(["5", "9"], menu.levelHero);
        // The deleted hero is no longer the one logged in: the entry in its place is.
        Assert.Equal("13", Settings.GetString("user_id"));
        Assert.Equal("Cid", Settings.GetString("user_name"));
        Assert.Equal("Cid", menu.nameSaveHero!.Text);

        // The list may still be moving after the deletion; a few more frames show that this does
        // not change the login again.
        _s.Engine.StepFrames(5, 0.02f);
        Assert.Equal("13", Settings.GetString("user_id"));

        // The remaining heroes keep their own name and id when focused.
        Roster.Focus(_s, menu, Roster.Entries(menu)[0]);
        Assert.Equal(("11", "Ann"), (Settings.GetString("user_id"), Settings.GetString("user_name")));
    }

    /// <summary>
    /// Delete and start are called with no frame between them, so nothing that waits for a later
    /// frame can correct the login before the start.
    /// </summary>
    [Fact]
    public void DeletingTheFocusedHeroAndStartingAtOnceNeverStartsTheDeletedHero()
    {
        var menu = Menu(Ann + ";" + Bor);
        var entries = Roster.Entries(menu);
        Roster.Focus(_s, menu, entries[1]);

        menu.ButtonRemoveHero();
        menu.ButtonStart();
        // Three values tell the outcomes apart: "unset" if the event never came, "none" if the key
        // is missing, and the stored id otherwise.
        string idAtLoad = "unset";
        // The id is read at the moment the game scene loads, because that is the value the game
        // starts with; a later read could see a change made afterwards.
        _s.Engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.BuildIndex == GameScenes.GameScene) idAtLoad = Settings.GetString("user_id", "none");
        };
        _s.StepUntil(() => _s.Engine.Scenes.IsLoaded(GameScenes.GameScene), "the game scene");

        Assert.Equal(Ann + ";", Settings.GetString(ServerClient.UsersSaveKey));
        // Bor was the last hero, so the new-hero entry moved into his place and the login is
        // empty, neither his id nor Ann's.
        Assert.Equal("", idAtLoad);
    }

    /// <summary>
    /// With two heroes, index 2 is the new-hero entry. It has no record behind it, so there is
    /// nothing to take out of the list.
    /// </summary>
    [Fact]
    public void DeletingWithTheNewHeroEntryFocusedChangesNothing()
    {
        var menu = Menu(Ann + ";" + Bor);
        Roster.Focus(_s, menu, Roster.Entries(menu)[2]);

        menu.ButtonRemoveHero();

        Assert.Equal(Ann + ";" + Bor, Settings.GetString(ServerClient.UsersSaveKey));
        Assert.Equal(3, Roster.Entries(menu).Count);
        Assert.Equal(2, menu.nameHero.Count);
    }

    [Fact]
    public void ARecordContainingTheDeletedRecordSurvives()
    {
        var one = "1,QQ==,aWM=,5";
        var eleven = "11,QQ==,aWM=,5";
        var menu = Menu(eleven + ";" + one);
        var entries = Roster.Entries(menu);
        Roster.Focus(_s, menu, entries[1]);

        menu.ButtonRemoveHero();

        Assert.Equal(eleven + ";", Settings.GetString(ServerClient.UsersSaveKey));
        Assert.Equal("", Settings.GetString("user_id", "x")); // the new-hero entry took its place
        // The saved heroes are not stored again after the restart, so the menu reads what the
        // deletion left. The semicolon at its end must not produce another entry: one hero and the
        // new-hero entry make two.
        _s.NewRun();
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        var again = _s.LoadMenu();
        Assert.Equal(["11"], again.idHero);
        Assert.Equal(2, Roster.Entries(again).Count);
    }

    [Fact]
    public void TheStartButtonWaitsForTheTransitionCanvas()
    {
        var menu = Menu(Ann);
        // Stands for a transition still running. The handler is called directly, and the main menu
        // staying visible shows that the press was ignored.
        menu.canvas2!.GameObject.SetActive(true);
        menu.ButtonStart();
        Assert.True(menu.objects[1]!.ActiveSelf);

        menu.canvas2.GameObject.SetActive(false);
        UiTest.Click("StartMenu/Canvas/StartPanel/ButtonStart");
        Assert.False(menu.objects[1]!.ActiveSelf);
        Assert.True(menu.objects[3]!.ActiveSelf);
        Assert.True(menu.canvas2.GameObject.ActiveSelf); // the closing transition
    }
}
