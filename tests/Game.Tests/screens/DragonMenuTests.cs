/*
 * Drives the dragon and cerberus menu of a ScreenWorld with semicolon-separated state strings,
 * then reads back the labels, bar widths and active flags it sets. Open presses the display's
 * button to show the menu; a test then calls SetDragonMenu or a button method directly and
 * compares. Commands are checked through static ServerClient fields, which outlive a world, so
 * tests set those they depend on first. Frames are stepped where time or the pointer matters, as
 * in the countdown and the drag.
 */
using System.Numerics;
using Game.core;
using Game.screens;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The dragon and cerberus menu: applying the server's state, the feed, upgrade and send commands, the model drag.</summary>
public sealed class DragonMenuTests
{
    /// <summary>
    /// Elements 10 and 11 hold the gems and the food. The defaults of 500 lie above the price of
    /// 100, so tests about other things are not refused. The caller owns the returned world and
    /// disposes it.
    /// </summary>
    private static ScreenWorld Open(int food = 500, int gems = 500)
    {
        var w = new ScreenWorld(Catalogue(10), Unit(1, 17), elements: new() { [10] = N(gems), [11] = N(food) });
        // The display's dragon button opens the dragon view with the menu.
        Press(w.Hub.gameInterface!.Transform.FindChild("but_dragon")!.GameObject);
        w.Step(2);
        // Stops a test here when the button did not open the menu, so that later failures concern
        // the state alone.
        Assert.True(w.Hub.dragonMenu!.GameObject.ActiveSelf);
        return w;
    }

    private static DragonMenu Menu(ScreenWorld w) => w.Hub.dragonMenu!;

    /// <summary>
    /// A bar shows its fraction as its X scale: 0 is empty, 1 is full.
    /// </summary>
    private static float Width(GameObject? bar) => bar!.Transform.LocalScale.X;

    [Fact]
    public void AnEmptyStateShowsTheDefaultDragonWithBothButtonsAndNoCerberusOrAttack()
    {
        using var w = Open();
        var m = Menu(w);
        m.SetDragonMenu("", 0);
        // pre_param keeps the state in force, so the default shows up there: level 1, no
        // experience, food or readiness, damage 100 and scale 1.
        Assert.Equal("1;0;0;0;100;0;0;1;100", m.pre_param);
        Assert.Equal(("1", "1", "100", 100), (m.TextLevelRealDragon!.Text, m.TextLevelInter!.Text, m.TextDamageDragon!.Text, m.DamageDragon));
        Assert.Equal((0f, 0f, 0f), (m.circleExpaDragon!.FillAmount, Width(m.lineFoodDragon), Width(m.lineGoldDragon)));
        Assert.Equal((true, true), (m.ButtonDragonFood!.ActiveSelf, m.ButtonDragonAttack!.ActiveSelf));
        Assert.Equal((false, false, false), (m.DragonButtonAttack!.ActiveSelf, m.cerberIconMenu!.ActiveSelf, m.buttonSelectDragon!.ActiveSelf));
        Assert.Equal(w.Hub.getlTextgame(139), m.TextInfoDragon!.Text);
    }

    /// <summary>
    /// The first five fields are level, experience, food, readiness and damage. Bars stop at 1, so
    /// food 1.6 and readiness 2.5 both show 1. The attack button appears from readiness 1, so 0.4
    /// keeps it hidden. Level and damage are shown as the text received, while numbers that cannot
    /// be read, such as y, z and w, count as 0.
    /// </summary>
    [Theory]
    // state, level shown, experience, food bar, attack bar, damage label, attack button
    [InlineData("4;0.5;0.75;0.4;180;0;0;1;100", "4", 0.5f, 0.75f, 0.4f, "180", false)]
    [InlineData("7;0.25;1.6;1;240;0;0;1;100", "7", 0.25f, 1f, 1f, "240", true)]
    [InlineData("7;0.25;1;2.5;240;0;0;1;100", "7", 0.25f, 1f, 1f, "240", true)]
    [InlineData("x;y;z;w;v;0;0;1;100", "x", 0f, 0f, 0f, "v", false)]
    public void TheDragonsFieldsFillTheBarsAndTheAttackButtonFollowsReadiness(string state, string level, float xp, float food, float ready,
        string damage, bool attack)
    {
        using var w = Open();
        var m = Menu(w);
        m.SetDragonMenu(state, 0);
        Assert.Equal((level, xp, food, ready, damage, attack),
            (m.TextLevelRealDragon!.Text, m.circleExpaDragon!.FillAmount, Width(m.lineFoodDragon), Width(m.lineGoldDragon), m.TextDamageDragon!.Text, m.DragonButtonAttack!.ActiveSelf));
    }

    [Fact]
    public void TheSameStateIsAppliedOnceUnlessTheMenuAsksAgain()
    {
        using var w = Open();
        var m = Menu(w);
        m.SetDragonMenu("3;0;0;0;100;0;0;1;100", 0);
        // The label and keyFrame are changed by hand as markers: they survive only if the second
        // call with the same string does nothing.
        m.TextLevelRealDragon!.Text = "changed";
        m.InfoDragonAll!.keyFrame = 5;
        m.SetDragonMenu("3;0;0;0;100;0;0;1;100", 0);
        Assert.Equal(("changed", 5), (m.TextLevelRealDragon.Text, m.InfoDragonAll.keyFrame));
        // The second argument 1 forces a refresh although the string equals pre_param, so the
        // label is rewritten and keyFrame returns to 0.
        m.SetDragonMenu(m.pre_param, 1);
        Assert.Equal(("3", 0), (m.TextLevelRealDragon.Text, m.InfoDragonAll.keyFrame));
    }

    [Fact]
    public void WithOnePartSelectingTheCerberusChangesNothing()
    {
        using var w = Open();
        var m = Menu(w);
        m.SetDragonMenu("3;0.5;0.5;0.5;150;0;0;1;100", 0);
        // Set directly, because the select button is hidden while the state has a single part.
        m.selectMonstro = 1;
        m.SetDragonMenu(m.pre_param, 1);
        Assert.Equal(("3", "150", 0.5f), (m.TextLevelRealDragon!.Text, m.TextDamageDragon!.Text, Width(m.lineGoldDragon)));
        Assert.False(m.buttonSelectDragon!.ActiveSelf);
    }

    [Fact]
    public void WithTheCerberusSelectedTheDisplayStillFollowsTheDragonAndTheCerberusItsOwnPart()
    {
        using var w = Open();
        var m = Menu(w);
        // The character ^ separates the parts. The dragon comes first with level 5, readiness 0.5,
        // damage 200 and scale 2; the cerberus follows with level 2, readiness 1, damage 25 and
        // scale 0.5.
        const string state = "5;0;0;0.5;200;0;0;2;100^2;0.1;0.2;1;25;0;0;0.5;100";
        m.SetDragonMenu(state, 0);
        Assert.True(m.buttonSelectDragon!.ActiveSelf);
        m.ButtonDragonSelect();
        Assert.Equal(1, m.selectMonstro);
        // TextLevelRealDragon and TextDamageDragon follow the selected part, with the cerberus
        // damage written as a percentage. The other labels and both damage values stay with their
        // own part.
        Assert.Equal(("2", "5", "2", "+25%", 25f, 200), (m.TextLevelRealDragon!.Text, m.TextLevelInter!.Text, m.TextLevelCerber!.Text, m.TextDamageDragon!.Text, m.DamageCerber, m.DamageDragon));
        // Each attack button follows its own part's readiness: 0.5 hides the dragon's and 1 shows
        // the cerberus's.
        Assert.Equal((false, true, true), (m.DragonButtonAttack!.ActiveSelf, m.CerberButtonAttack!.ActiveSelf, m.cerberIconMenu!.ActiveSelf));
        Assert.Equal(1f, Width(m.lineGoldDragon));
        // Scale 0.5 is raised to 1: the cerberus shows at 4, the dragon's root at 1.
        Assert.Equal(Vector3.One, m.dragonControl!.LocalScale);
        Assert.Equal(new Vector3(4f), m.monstro[1]!.Transform.LocalScale);
        Assert.Equal(w.Hub.getlTextgame(169), m.TextInfoDragon!.Text);
        w.Step();
        Assert.Equal((false, true), (m.monstro[0]!.ActiveSelf, m.monstro[1]!.ActiveSelf));

        // A second press selects the dragon again, whose scale 2 is applied as it stands.
        m.ButtonDragonSelect();
        Assert.Equal(("5", "200", new Vector3(2f)), (m.TextLevelRealDragon.Text, m.TextDamageDragon.Text, m.dragonControl.LocalScale));
    }

    [Fact]
    public void AStateDuringARoomGameIsDropped()
    {
        using var w = Open();
        var m = Menu(w);
        m.SetDragonMenu("3;0;0;0;100;0;0;1;100", 0);
        var room = new GameObject("Client").AddComponent<Game.social.Client>();
        // Socket is static, so the finally block clears it; left set, it would make later menus
        // drop their states too.
        ServerClient.Socket = room;
        try
        {
            // Level 9 differs from the applied 3, so an unchanged label means the state was
            // dropped and not skipped as a repeat.
            m.SetDragonMenu("9;0;0;0;100;0;0;1;100", 0);
            Assert.Equal("3", m.TextLevelRealDragon!.Text);
        }
        finally { ServerClient.Socket = null; }
    }

    [Fact]
    public void ReadinessOnADungeonMapLeavesTheAttackButtonAsTheMapLoaderSetIt()
    {
        using var w = Open();
        var m = Menu(w);
        w.Hub.DungeonGame = true;
        m.DragonButtonAttack!.SetActive(false);
        // Readiness 1 would show the button elsewhere; with DungeonGame set it keeps the hidden
        // state given above.
        m.SetDragonMenu("3;0;0;1;100;0;0;1;100", 0);
        Assert.False(m.DragonButtonAttack.ActiveSelf);
    }

    [Fact]
    public void TheItem548BonusAddsItsShareToEachFireball()
    {
        using var w = Open();
        var m = Menu(w);
        // Set before the state is applied, since the bonus and its label are read straight after
        // SetDragonMenu with no frame between.
        w.Hub.dragon548 = 3;
        m.SetDragonMenu("3;0;0;0;100;0;0;1;100", 0);
        Assert.Equal(6, w.Hub.dragon548Attack);
        Assert.True(m.bonus548!.ActiveSelf);
        Assert.Equal("+" + w.Hub.getlTextgame(87) + ": 6", m.textbonus548!.Text);
    }

    [Fact]
    public void ATopAttackerStaysShownUntilAnotherIsNamed()
    {
        using var w = Open();
        var m = Menu(w);
        Assert.False(m.topDragon!.ActiveSelf);
        m.SetDragonMenu("3;0;0;0;100;0;0;1;100;Ann;1500;ic-hero2", 0);
        Assert.True(m.topDragon.ActiveSelf);
        Assert.Equal(("Ann", w.Hub.getlTextgame(142) + " : 1500"), (m.TextNameDragon!.Text, m.TextAttackUserDragon!.Text));
        // This state ends after nine fields and names nobody. Its level differs from the last one,
        // so it is really applied and not skipped as a repeat.
        m.SetDragonMenu("4;0;0;0;100;0;0;1;100", 0);
        Assert.Equal("Ann", m.TextNameDragon.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the price: 99 is refused and 100 is enough. The other resource
    /// stays at 500, so a refusal can only come from the one that is charged.
    /// </summary>
    [Theory]
    // food, gems, button, queued command (empty: refused with the warning)
    [InlineData(99, 500, "food", "")]
    [InlineData(100, 500, "food", "27,0,1_0")]
    [InlineData(500, 99, "upgrade", "")]
    [InlineData(500, 100, "upgrade", "27,0,2_0")]
    public void FeedingNeedsFoodAndUpgradingGems(int food, int gems, string button, string queued)
    {
        using var w = Open(food, gems);
        var m = Menu(w);
        m.SetDragonMenu("", 0);
        // The queue is static and may still hold a command, which would hide whether the button
        // queued one.
        ServerClient.sendServer = "";
        if (button == "food") m.ButtonFoodDragon(); else m.ButtonAttackDragon();
        Assert.Equal(queued, ServerClient.sendServer);
        if (queued.Length > 0) Assert.Equal(ServerClient.SendServerWait, ServerClient.sendTimer);
        Assert.Equal(queued.Length == 0, w.Hub.gameInterface!.ResurseNo!.ActiveSelf);
    }

    [Fact]
    public void TheFeedButtonWaitsForItsCooldownWithACountdown()
    {
        using var w = Open();
        var m = Menu(w);
        // The sixth field is the server time at which feeding is allowed again. The extra half
        // second leaves room for the frames stepped, so 75 whole seconds remain and show as 01:15.
        double end = ServerClient.ServerTime + 75.5;
        m.SetDragonMenu("3;0;0;0;100;" + Numbers.ToText(end) + ";0;1;100", 0);
        w.Step(2);
        Assert.Equal((false, true, "01:15"), (m.ButtonDragonFood!.ActiveSelf, m.TextDownTimeFood!.GameObject.ActiveSelf, m.TextDownTimeFood.Text));
        Assert.True(m.ButtonDragonAttack!.ActiveSelf);
        // Moving the server clock past the end is enough to bring the button back; no new state is
        // sent.
        ServerClient.ServerTime = end + 1;
        w.Step(2);
        Assert.Equal((true, false), (m.ButtonDragonFood.ActiveSelf, m.TextDownTimeFood.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData("3_0", true, false, "27,0,3_0")]
    [InlineData("3_0", false, false, "")]
    [InlineData("3_0", true, true, "")]
    [InlineData("3_1", true, false, "27,0,3_1")]
    public void SendingNeedsTheButtonShownAndNoRequestInFlight(string action, bool shown, bool waiting, string queued)
    {
        using var w = Open();
        var m = Menu(w);
        var button = action == "3_0" ? m.DragonButtonAttack! : m.CerberButtonAttack!;
        // Set by hand and not through readiness, so that the send check meets exactly the row's
        // case.
        button.SetActive(shown);
        ServerClient.sendServer = "";
        ServerClient.waitanswer = waiting;
        try
        {
            if (action == "3_0") m.ButtonStartAttackDragon(); else m.ButtonStartAttackCerber();
        }
        finally { ServerClient.waitanswer = false; }
        Assert.Equal(queued, ServerClient.sendServer);
    }

    /// <summary>
    /// The limit is exclusive: 30 units do nothing, 31 turn the model. Beyond it the length does
    /// not matter, since 31 and 200 units both give 90 degrees in 25 steps of 0.02 s, which is 180
    /// degrees a second. The sign is opposite to the pointer's direction.
    /// </summary>
    [Theory]
    // pointer moves sideways by (canvas units at the reference size), expected turn over 0.5 s
    [InlineData(30f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(31f, -90f)]
    [InlineData(-200f, 90f)]
    public void ADragLongerThan30UnitsTurnsTheModelAtAConstantSpeed(float dx, float degrees)
    {
        using var w = Open();
        var m = Menu(w);
        var root = m.dragonControl!;
        root.Rotation = Quaternion.Identity;
        var start = new Vector2(400, 300);
        Input.SetPointer(start, true);
        // The press gets a frame of its own, so that its position is taken as the start before the
        // pointer moves.
        w.Step(1, 0.02f);
        // Turns canvas units into pixels, so the limit is tested at the same place for any screen
        // width.
        float scale = Screen.Width / 1280f;
        Input.SetPointer(start + new Vector2(dx * scale, 0), true);
        // The pointer now rests, yet the turn goes on in each frame, because the distance counts
        // from the start of the press.
        w.Step(25, 0.02f);
        Input.SetPointer(start, false);
        w.Step(1, 0.02f);
        // Yaw is the angle of the forward axis around Y: forward along Z gives 0, along negative X
        // gives -90.
        float yaw = MathF.Atan2(root.Forward.X, root.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(degrees, yaw, 0.5f);
    }
}
