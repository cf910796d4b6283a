/*
 * Drives the arena result screen through a complete hub world instead of testing the screen on its
 * own. LoggedIn logs a player in and then swaps in this class's texts, unit rows and owned
 * records; a test sets IdMapActive and calls InitOneUnit to fill slots. Activating apehaVictory
 * opens the screen, and Step and RunFor on the shared _w move time on. A slot notes level and
 * experience at the moment InitOneUnit runs, so user_items_info has to change after that call for
 * a gain to appear.
 */
using System.Globalization;
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>The arena result screen: the slots of the arena's own unit types, the experience each gained, the held press after 3 s and the reset on closing.</summary>
public sealed class ArenaResultTests : IDisposable
{
    private readonly HubWorld _w = new();

    /// <summary>
    /// The mouse state is static and would outlive this world, so a press that a test still holds
    /// is released before the world goes.
    /// </summary>
    public void Dispose()
    {
        Input.SetMouseButton(0, false);
        _w.Dispose();
    }

    /// <summary>
    /// Nine fields joined by semicolons, the id first and the icon third. The icon is the part a
    /// test reads back from the slot's sprite.
    /// </summary>
    private static string Item(int id, string icon) =>
        string.Join(";", id.ToString(CultureInfo.InvariantCulture), "18", icon, "Name", "", "Text", "0,0,0", "1,0", "0");

    // Owned records "id,0,kind,level,experience".
    private const string Before = "1,0,17,5,0.35;7,0,18,2,0.5;8,0,18,4,0;9,0,18,1,0.9";

    /// <summary>
    /// The tables are replaced after the login has run for 1.5 s, so what the login itself fills in
    /// cannot overwrite them. Places 64, 123 and 124 hold the three texts the screen shows.
    /// </summary>
    private Main_Manager LoggedIn()
    {
        _w.LogIn(Answers.Start(level: 5));
        _w.RunFor(1.5f, 0.1f);
        var hub = _w.Hub;
        hub.lTextgame = Enumerable.Range(0, 130).Select(i => i switch
        {
            64 => "Tap to continue",
            123 => "ARENA WON",
            124 => "Your units grew",
            _ => "",
        }).ToList();
        hub.actionGame = Enumerable.Range(0, 12).Select(i => i switch
        {
            7 => Item(7, "ic-warrior1"),
            8 => Item(8, "ic-warrior2"),
            _ => i.ToString(CultureInfo.InvariantCulture) + ";0;",
        }).ToList();
        hub.user_items_info = Before;
        return hub;
    }

    private ApehaVictory Screen => _w.Hub.apehaVictory!.GetComponent<ApehaVictory>()!;

    private string[] Names => Screen.unitApeha.Select(s => s.Name).ToArray();

    private Transform Slot(int i) => Screen.unitApeha[i].Transform;

    /// <summary>
    /// On map 5 the call changes nothing. On the arena map five calls fill two slots: the repeats
    /// of 7 are dropped, and 3 is skipped, having neither a unit row nor an owned record here.
    /// </summary>
    [Fact]
    public void OnlyUnitsMadeInTheArenaTakeSlotsEachTypeOnceWithItsLevelAtTheStart()
    {
        var hub = LoggedIn();
        hub.IdMapActive = 5;
        Screen.InitOneUnit("8");
        Assert.Equal(["Unit0", "Unit1", "Unit2", "Unit3"], Names);

        hub.IdMapActive = Main_Manager.ArenaMap;
        foreach (var id in new[] { "7", "7", "3", "8", "7" }) Screen.InitOneUnit(id);
        Assert.Equal(["7,2,0.5", "8,4,0", "Unit2", "Unit3"], Names);
        Assert.Equal("ic-warrior1", Slot(0).Find("icon")!.GameObject.GetComponent<Image>()!.Sprite?.Name.Split('/').Last());
        // Filled slots form a chain: slot 0 points to slot 1, and the last filled slot points to
        // nothing.
        Assert.Equal(Screen.unitApeha[1], Screen.unitApeha[0].GetComponent<MoveDialog>()!.overEnableObject);
        Assert.Null(Screen.unitApeha[1].GetComponent<MoveDialog>()!.overEnableObject);
    }

    /// <summary>
    /// The gain counts level and experience together: from level 2 with 0.5 to level 3 with 0.25 is
    /// 3.25 - 2.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData("7,0,18,3,0.25", 0.75f, "+0.75")]
    [InlineData("7,0,18,2,0.5", 0f, "+0")]
    [InlineData("7,0,18,2,0.6", 0.1f, "+0.1")]
    public void EachSlotShowsTheExperienceGainedSinceTheStart(string now, float gain, string shown)
    {
        var hub = LoggedIn();
        hub.IdMapActive = Main_Manager.ArenaMap;
        Screen.InitOneUnit("7");
        hub.user_items_info = now + ";8,0,18,4,0";
        hub.apehaVictory!.SetActive(true);
        _w.Step(1);

        Assert.Equal(("Tap to continue", "ARENA WON", "Your units grew"),
            (Screen.ContinueText!.GetComponent<Label>()!.Text, Screen.TextVictoryArena!.Text, Screen.TextHaveLevelArena!.Text));
        var bar = Slot(0).Find("Exp")!;
        Assert.Equal(gain, bar.GameObject.GetComponent<ScaleFade>()!.move.X, 3);
        Assert.Equal(1f, bar.GameObject.GetComponent<ScaleFade>()!.move.Y);
        var counter = Slot(0).Find("TextExp")!.GameObject.GetComponent<NumberFade>()!;
        Assert.Equal(gain, counter.number_move, 3);
        // The label counts up over time, so its final text is read after 6 s.
        _w.RunFor(6f, 0.05f);
        Assert.Equal(shown, Slot(0).Find("TextExp")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(Screen.unitApeha[0].ActiveSelf);
        Assert.False(Screen.unitApeha[1].ActiveSelf);
        Assert.False(hub.ArenaInterface!.ActiveSelf);
    }

    [Fact]
    public void AHeldPressClosesAfterThreeSecondsReloadsAQuestMapAndFreesTheSlots()
    {
        var hub = LoggedIn();
        hub.IdMapActive = Main_Manager.ArenaMap;
        Screen.InitOneUnit("7");
        Screen.InitOneUnit("8");
        hub.user_items_info = "7,0,18,3,0.25;8,0,18,4,0.5";
        hub.questMap = true;
        hub.apehaVictory!.SetActive(true);
        Input.SetMouseButton(0, true);
        _w.RunFor(2.8f, 0.1f);
        Assert.True(hub.apehaVictory.ActiveSelf);
        // Counted while the screen is still open at 2.8 s, so that the one extra log entry
        // afterwards belongs to the closing.
        int reloads = _w.LoggedCount(" USER NAME ID ");

        _w.RunFor(0.5f, 0.1f);
        Assert.False(hub.apehaVictory.ActiveSelf);
        Assert.False(hub.questMap);
        Assert.Equal(reloads + 1, _w.LoggedCount(" USER NAME ID "));
        Assert.Equal(["Unit0", "Unit1", "Unit2", "Unit3"], Names);
        Assert.All(Screen.unitApeha, s => Assert.Equal(new Vector3(0, 1, 1), s.Transform.Find("Exp")!.LocalScale));
        Assert.All(Screen.unitApeha, s => Assert.Null(s.GetComponent<MoveDialog>()!.overEnableObject));

        // The next arena fills the slots again from the first.
        Input.SetMouseButton(0, false);
        Screen.InitOneUnit("8");
        // The experience is 0.5, not the 0 of Before: the slot was freed and reads the present
        // record.
        Assert.Equal("8,4,0.5", Names[0]);
    }

    [Fact]
    public void ALostArenaBattleFreesTheSlotsSoTheNextArenaNotesItsLevelsAfresh()
    {
        var hub = LoggedIn();
        hub.IdMapActive = Main_Manager.ArenaMap;
        Screen.InitOneUnit("7");
        // Opening the defeat screen frees the slots although the arena screen was never shown.
        hub.dialogDefeat!.Init("10,1,2,0");
        Assert.True(hub.dialogDefeat.GameObject.ActiveSelf);
        Assert.Equal(["Unit0", "Unit1", "Unit2", "Unit3"], Names);

        hub.user_items_info = "7,0,18,3,0.25";
        Screen.InitOneUnit("7");
        Assert.Equal("7,3,0.25", Names[0]);
    }
}
