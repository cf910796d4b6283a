/*
 * Checks what the start menu does while its scene is created and shown. With no lobby link in the
 * settings the menu goes straight to the loading screen and on to the game scene; with a link it
 * stays on the main menu. Language, link and saved heroes therefore go into Deployment and
 * Settings before the scene is loaded. The static state the tests touch is reset by the MenuScope,
 * which is disposed after the test.
 */
using System.Globalization;
using Game.core;
using Game.scenes;
using Game.social;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>Creation of the start menu and the loading screen.</summary>
public sealed class MenuStartTests : IDisposable
{
    private readonly MenuScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The scope's settings live in a new folder, so no lobby link is found. LoadNow is used
    /// instead of LoadMenu, because LoadMenu steps frames itself and would run past the start of
    /// the load.
    /// </summary>
    [Fact]
    public void WithoutALobbyLinkTheLoadingScreenOpensAtOnceAndItsPercentRisesUntilTheGameSceneIsThere()
    {
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        var menu = UiTest.Find("StartMenu").GetComponent<StartMenu>()!;
        var loading = menu.objects[3]!.GetComponent<StartLoading>()!;

        Assert.True(menu.objects[3]!.ActiveSelf);
        Assert.False(menu.objects[1]!.ActiveSelf);
        Assert.False(menu.objects[2]!.ActiveSelf);
        Assert.False(UiTest.Find("StartMenu/Canvas").ActiveSelf);
        Assert.NotNull(loading.operation);

        // The first reading is taken before any frame has run, which is why it has to be 0.
        var shown = new List<int> { int.Parse(loading.textLoading!.Text, CultureInfo.InvariantCulture) };
        // The operation is kept in a local because the loading screen goes away with its scene,
        // while the checks after the loop still read the operation.
        var operation = loading.operation!;
        while (_s.Engine.Scenes.IsLoaded(GameScenes.StartMenu))
        {
            _s.Engine.Step(0.02f);
            // The step just made may have unloaded the menu and destroyed the label, so the text
            // is read only while the label lives.
            if (EngineObject.Alive(loading.textLoading)) shown.Add(int.Parse(loading.textLoading!.Text, CultureInfo.InvariantCulture));
            Assert.True(shown.Count < 50, "the load never finished");
        }

        Assert.Equal(0, shown[0]);
        // Comparing with a sorted copy allows repeats but no fall: 0, 0, 40 passes, 0, 40, 30 does
        // not.
        Assert.Equal(shown.OrderBy(p => p), shown);
        // Three different values rule out a jump from 0 straight to the end.
        Assert.True(shown.Distinct().Count() >= 3, "the percent did not rise: " + string.Join(",", shown));
        Assert.True(shown.All(p => p is >= 0 and <= 100));
        Assert.True(operation.IsDone);
        // The cast cuts off decimals, so a progress of 0.999 would give 99 and fail.
        Assert.Equal(100, (int)(operation.Progress * 100f));
        Assert.True(_s.Engine.Scenes.IsLoaded(GameScenes.GameScene));
        Assert.False(ServerClient.isLoadScena);
    }

    [Fact]
    public void CreationSwitchesToTheInvariantCultureAndTheLogOffAndEndsALeftOverRoomClient()
    {
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        var room = new GameObject("Client").AddComponent<Client>();
        // The room client has to survive the scene load by itself; otherwise its end would prove
        // nothing about the menu's own clean-up.
        GameObject.KeepAcrossLoads(room.GameObject);
        ServerClient.Socket = room;
        // A culture with a decimal comma is set first, so that the switch to the invariant one can
        // be seen.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");

        var menu = _s.LoadMenu();

        Assert.Equal(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
        Assert.Equal(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
        Assert.False(Log.Enabled);
        Assert.False(EngineObject.Alive(room));
        Assert.False(ServerClient.HasRoomClient);
        Assert.Equal("http://127.0.0.1:1/lobby.php", menu.linkServer);
        Assert.True(menu.objects[1]!.ActiveSelf);
        Assert.False(menu.objects[3]!.ActiveSelf);
        Assert.All(menu.helpMenu.Where(p => p is not null), p => Assert.False(p!.ActiveSelf));
        Assert.False(menu.itemTop!.ActiveSelf);
        Assert.False(menu.templateHeroList!.ActiveSelf);
        Assert.False(menu.loading!.ActiveSelf);
        Assert.Equal(60, _s.Engine.Clock.TargetFrameRate);
        Assert.Equal(Deployment.Current.Version + "v", menu.textVersion!.Text);
        // The background effect's copy is shown beside its hidden template.
        Assert.Equal(2, menu.FX_backround[0]!.Transform.Parent!.Children.Count(c => c.Name == "FxBackground"));
    }

    [Fact]
    public void OnARussianSystemTheMenuSpeaksRussian()
    {
        Deployment.Current.Language = "Russian";
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("11", "Ann", "ic-hero1", 5));
        var menu = _s.LoadMenu();
        Assert.Equal("Удалить Героя ?", menu.textDeleteHero!.Text);

        // One saved hero makes two entries, so index 1 is the new-hero entry.
        Roster.Focus(_s, menu, Roster.Entries(menu)[1]);
        Assert.Equal("Новый Герой", menu.nameSaveHero!.Text);
    }

    [Fact]
    public void TheOtherGameLinkComesFromTheDeployment()
    {
        var opened = new List<string>();
        Browser.Opener = url => { opened.Add(url); return true; };
        try
        {
            Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
            _s.LoadMenu();
            UiTest.Click("StartMenu/Canvas/MainMenu/ButtonOtherGame");
            // The link changes while the menu is open. Only the first address reaches the opener,
            // so the link is read at the press and a file address is not opened.
            Deployment.Current.OtherGameLink = "file:///etc/passwd";
            UiTest.Click("StartMenu/Canvas/MainMenu/ButtonOtherGame");
        }
        finally
        {
            Browser.Opener = null;
        }
        Assert.Equal(["https://example.org/other-game"], opened);
    }
}
