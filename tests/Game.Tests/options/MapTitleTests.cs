/*
 * Checks what the hub's IETextNameLevel routine writes once a map is up. LoggedIn logs in with the
 * texts of texts.txt, which the expected names and lines depend on. Title then sets the map ids
 * and steps the routine by hand, so a test can visit several maps in one world and see what the
 * second visit changes or keeps.
 */
using System.Collections;
using Game.core;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.options;

/// <summary>The routine after a map load: title, task and income lines, the arena panel and the map's music track.</summary>
public sealed class MapTitleTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    private Main_Manager LoggedIn()
    {
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (4, Answers.Identity()), (3, Answers.User())));
        _w.RunFor(1.5f, 0.1f);
        return _w.Hub;
    }

    // Runs the routine for map id as if that map had just been shown.
    private void Title(Main_Manager hub, int id)
    {
        hub.IdMapLoad = id;
        hub.IdMapActive = id;
        IEnumerator routine = hub.IETextNameLevel();
        // One frame passes per MoveNext and the yielded value is ignored, so a timed wait in the
        // routine lasts a single frame here. The limit of 100 ends the loop if the routine never
        // finishes.
        for (int i = 0; i < 100 && routine.MoveNext(); i++) _w.Step();
    }

    [Theory]
    [InlineData(2, "Green Valley", 1, "Defeat enemies: 10")]
    [InlineData(5, "River Lands", 2, "Defeat enemies: 40")]
    [InlineData(11, "Arena", 3, "Defeat enemies: 100")]
    [InlineData(22, "Moon Ruins", 4, "Defeat enemies: 210")]
    public void EachMapShowsItsNameTaskAndMusicTrack(int id, string name, int track, string task)
    {
        var hub = LoggedIn();
        Title(hub, id);
        Assert.Equal(name, hub.nameMapPreview!.Text);
        Assert.Equal(name, hub.mapgame!.mapnametxt!.Text);
        // In these cases the number in the task is (id - 1) x 10: map 5 gives 40 and map 22 gives
        // 210.
        Assert.Equal(task, hub.mapTaskText);
        Assert.Equal(task, hub.mapgame.maptxttask!.Text);
        Assert.Equal(track, ServerClient.MusicActive);
        Assert.Same(hub.musicAudio[track], hub.audioSource!.Clip);
        // The banner is the label's parent, so the parent's state tells whether the title is
        // visible.
        Assert.True(hub.nameMapPreview.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 0, "")]
    [InlineData(6, 0, " +20%")]
    [InlineData(6, 3, " <color=red>Lane battle pending</color>")]
    public void TheIncomeBonusGrowsWithTheMapUnlessBlocked(int id, int blocked, string line)
    {
        var hub = LoggedIn();
        hub.addDohodLocation = 5;
        // A non-zero value here replaces the bonus line with the pending battle text.
        ServerClient.hero_info[16] = blocked;
        Title(hub, id);
        // The percentage counts from map 2: map 6 gives (6 - 2) x 5 = 20. It is the same in the
        // blocked case, where just the line differs.
        Assert.Equal((id - 2) * 5, hub.addProcentDohodLocation);
        Assert.Equal(line, hub.mapIncomeText);
        // The mine panel's income note shows it, hidden when there is none.
        var note = hub.dialogMine!.mineTextKngdom!;
        Assert.Equal((line, line.Length > 0), (note.Text, note.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheArenaSwapsTheHudForItsPanelAndLeavingSwapsBack()
    {
        var hub = LoggedIn();
        Title(hub, 11);
        Assert.True(hub.ArenaInterface!.ActiveSelf);
        Assert.False(hub.gameInterface!.GameObject.ActiveSelf);
        // The same world goes on to an ordinary map, so the routine itself has to undo the arena's
        // swap.
        Title(hub, 3);
        Assert.False(hub.ArenaInterface.ActiveSelf);
        Assert.True(hub.gameInterface.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(1, false)]
    public void OnTheArenaTheLeaderMessageShowsItsPriceOnlyWhenThePlayerLeadsTheTopList(int wins, bool leads)
    {
        var hub = LoggedIn();
        // Level, wins and price are set before the list is read, because initTopUsers decides
        // there whether the player leads.
        hub.user_level = 7;
        hub.user_apeha_victory = wins;
        hub.priceArena = 100;
        hub.controlUnit = new GameObject("Hero").AddComponent<Game.battle.UnitCreate>();
        // Another hero of level 8 with a balance of 3 comes first; the player's row (level 7) follows it.
        string other = string.Join(";", ServerClient.EncodingBase64("Ann"), ServerClient.EncodingBase64("ic-hero2"), 8, 1, "501", 10, 10, 10, 10, 3, 0);
        hub.getTopUsers!.initTopUsers("TOP\u00b1" + other + "\n");
        // Nine wins beat the other hero's balance of 3, one win does not.
        Assert.Equal(leads, hub.getTopUsers.topHero);
        // The list's tab help is closed, as the player closes it.
        hub.DialogMessageObject!.GameObject.SetActive(false);
        Title(hub, 11);
        // The price: the leader's level 7 x (100 - 100 / 5).
        Assert.Equal(leads ? "128^1^ic-hero1^560" : "", hub.dialogMessage!.pre_info);
    }

    [Fact]
    public void AMapWithoutANameKeepsTheOldTitleAndMusic()
    {
        var hub = LoggedIn();
        Title(hub, 2);
        // Map 90 has no name in the texts. The first visit, to map 2, supplies the title and the
        // track that must survive.
        Title(hub, 90);
        Assert.Equal("Green Valley", hub.nameMapPreview!.Text);
        Assert.Equal(1, ServerClient.MusicActive);
    }

    [Fact]
    public void NameLevelMultiplayerShowsAnyTextInTheBanner()
    {
        var hub = LoggedIn();
        // Needs no map id: the text goes straight to the banner and the map panel.
        hub.NameLevelMultiplayer("Room 7: 3 kills");
        Assert.Equal("Room 7: 3 kills", hub.nameMapPreview!.Text);
        Assert.Equal("Room 7: 3 kills", hub.mapgame!.mapnametxt!.Text);
        Assert.True(hub.nameMapPreview.Transform.Parent!.GameObject.ActiveSelf);
    }
}
