/*
 * Drives the replay of a recorded attack through the real frame loop: a test puts a line into
 * armeyAttackEnemey, runs the clock and reads the logged messages and the hub's state. A line has
 * four pieces parted by "^": event ids, the attacking units, the attacker's card and a report for
 * the victory dialog. An event takes effect about 12 s after the warning, and its message follows
 * 6 s later, so tests of effects stop at 12.5 s while tests of messages run past 18 s. The
 * constructor sets the texts that the expected strings are built from.
 */
using Game.battle;
using Game.core;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// Another player's army attack, replayed from the user record's army attack line: the warning, then after
/// 12 s its events on a 6 s clock, the attacker in the object popup and the army among the enemies.
/// </summary>
public sealed class ArmyAttackReplayTests : IDisposable
{
    private readonly BattleRig _rig = new();
    /// <summary>
    /// Rolls are queued by a test before the replay draws them, and Draws shows whether any were
    /// taken.
    /// </summary>
    private readonly ScriptedRandom _random = new();

    public ArmyAttackReplayTests()
    {
        // The start request answered, so that no time-out dialog covers the screen later.
        _rig.World.StepUntil(() => _rig.World.Net!.Posts.Count >= 1);
        _rig.World.Net!.Answer(0, Answers.Start());
        _rig.World.Step(3);
        _rig.Hub.user_fraction = 2;
        // The third and fourth pieces, icon and name, return in the message for event 180.
        _rig.Hub.actionGame[180] = "180;14;ic-fire;Fire rain";
        _rig.Hub.lTextgame.Clear();
        // Fills the list to 100 entries so that the rows set below can be assigned by index.
        _rig.Hub.lTextgame.AddRange(Enumerable.Range(0, 100).Select(i => ""));
        _rig.Hub.lTextgame[55] = "Level";
        // The number after "90^" in a message picks a piece of this row, counted from zero: 1
        // warning, 2 towers sabotaged, 3 poison, 4 sabotage failed, 5 enemy magic.
        _rig.Hub.lTextgame[90] = "Attack^Warning^Towers sabotaged^Poison^Sabotage failed^Enemy magic";
        _rig.Hub.lTextgame[92] = "Attacker";
        // Piece zero is not used as a taunt; the choice is made among those after it.
        _rig.Hub.lTextgame[91] = "never^first^second";
        GameRandom.Source = _random; // tests with units put back a seeded generator
    }

    public void Dispose() => _rig.Dispose();

    private Main_Manager Hub => _rig.Hub;

    private static string B64(string s) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(s));

    // Hands the line to the frame loop as the answer dispatch does and runs the clock; returns the time the warning showed.
    private double Replay(string line, float seconds)
    {
        Hub.armeyAttackEnemey = line;
        _rig.World.Step();
        // Single also asserts that the warning came exactly once. Its time is the zero point for
        // the delays checked by the tests.
        double start = _rig.World.Watch.Calls.Single(c => c.Info == "90^1^ic-hero1^").At;
        _rig.World.RunFor(seconds, 0.05f);
        return start;
    }

    /// <summary>
    /// Keeps the calls for text row 90 except the warning, in the order shown, with the seconds
    /// since the warning.
    /// </summary>
    private List<(string Info, double After)> Messages(double start) =>
        _rig.World.Watch.Calls.Where(c => c.Info.StartsWith("90^") && c.Info != "90^1^ic-hero1^")
            .Select(c => (c.Info, c.At - start)).ToList();

    // events, first roll (the sabotage's), messages in order with the seconds after the warning they are due at
    [Theory]
    [InlineData("372;373", 20, new[] { "90^2^ic-hero1^", "90^3^ic-hero1^" }, new[] { 18.0, 24.0 })]
    [InlineData("373;372", 20, new[] { "90^3^ic-hero1^", "90^2^ic-hero1^" }, new[] { 18.0, 24.0 })]
    [InlineData("372", 19, new[] { "90^4^ic-hero1^" }, new[] { 18.0 })]
    [InlineData("373;373;373", -1, new[] { "90^3^ic-hero1^", "90^3^ic-hero1^", "90^3^ic-hero1^" }, new[] { 18.0, 24.0, 30.0 })]
    public void EventsAreAnnouncedInOrderSixSecondsApartAfterTheTwelveSecondWait(string events, int roll, string[] infos, double[] due)
    {
        // Only a sabotage, event 372, draws a number; -1 marks the row that has none. Roll 20
        // succeeds and 19 fails, which turns message 2 into 4.
        if (roll >= 0) _random.Enqueue(roll);
        double start = Replay(events + "^^^", 36f);

        var shown = Messages(start);
        Assert.Equal(infos, shown.Select(m => m.Info));
        // Message n is due at 12 + 6 * n seconds: 18, 24, 30. The clock moves in steps of 0.05 s,
        // so a message may come a little late but not early.
        for (int i = 0; i < due.Length; i++) Assert.InRange(shown[i].After, due[i] - 0.01, due[i] + 0.15);
        _rig.World.AssertNoException();
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(99, true)]
    [InlineData(19, false)] // one case of five fails: the towers fire on
    [InlineData(0, false)]
    public void ASabotageSilencesTheTowersForTwoMinutesUnlessItFails(int roll, bool silent)
    {
        _random.Enqueue(roll);
        Replay("372^^^", 12.5f);

        // The silence lasts 120 s from the moment it takes effect, and about half a second of it
        // has passed by now. A failed sabotage leaves the end time at 0.
        if (silent) Assert.InRange(Hub.EnemeyOverTimePodkup - ServerClient.ServerTime, 119.0, 120.0);
        else Assert.Equal(0, Hub.EnemeyOverTimePodkup);
    }

    /// <summary>
    /// Both messages are due at 18 s, not at 18 and 24, because the magic does not take a slot of
    /// its own. The second is held back while the first is on screen, so it comes no sooner than 5
    /// s after it.
    /// </summary>
    [Fact]
    public void AMagicSharesItsSlotWithTheNextEventAndTheSecondMessageWaitsForTheFirstToClose()
    {
        double start = Replay("180;373^^^", 36f);

        var shown = Messages(start);
        Assert.Equal(["90^5^ic-hero1^Fire rain^^ic-fire", "90^3^ic-hero1^"], shown.Select(m => m.Info));
        Assert.InRange(shown[0].After, 17.99, 18.15);
        Assert.True(shown[1].After >= shown[0].After + 5, "the poison came at " + shown[1].After);
        Assert.Equal(180, Hub.MagicEnemeyID);
    }

    [Fact]
    public void AnEnemyMagicLastsFortySecondsAndTextThatIsNoNumberCountsAsMagicZero()
    {
        Replay("x^^^", 12.5f);
        Assert.Equal(0, Hub.MagicEnemeyID);
        // Half a second after the magic begins at 12 s, about 39.5 of its 40 s are left.
        Assert.InRange(Hub.MagicEnemeyOverTime - ServerClient.ServerTime, 39.0, 40.0);

        _rig.World.RunFor(8f, 0.05f);
        Assert.Contains(_rig.World.Watch.Calls, c => c.Info == "90^5^ic-hero1^^^");
    }

    [Fact]
    public void PoisonTakesNinetyNineHundredthsFromOwnUnitsOfType341ThatStillHaveFifteenPercent()
    {
        GameRandom.Source = new SystemRandomSource(7);
        Hub.armeyAttackEnemey = "373^^^";
        _rig.World.Step();
        // Stops half a second short of the 12 s mark, so that the units below exist only briefly
        // before the poison lands.
        _rig.World.RunFor(11.5f, 0.05f);

        var um = _rig.Um;
        UnitCreate Make(string type, string health, Transform? container, string name)
        {
            var r = BattleRig.Record(type: type, name: name);
            r[35] = health;
            return _rig.Unit(r, container);
        }
        var full = Make("341", "100", um.units, "full");
        var edge = Make("341", "15", um.units, "edge");
        var weak = Make("341", "14", um.units, "weak");
        var other = Make("7", "100", um.units, "other");
        var enemy = _rig.Unit(BattleRig.Record(type: "341", side: "9", name: "foe"));
        _rig.World.RunFor(0.3f, 0.05f);
        // set just before the poison lands, after the units' first recovery
        foreach (var (u, h) in new[] { (full, 100), (edge, 15), (weak, 14), (other, 100), (enemy, 100) }) um.SetHealt(u, h);
        // Brings the clock to about 12.1 s, just past the poison.
        _rig.World.RunFor(0.3f, 0.05f);

        // full goes 100 - 99 = 1. edge has exactly 15, which still counts, and ends at 15 - 99 =
        // -84, so the loss is not cut off at zero. weak at 14 is spared, as are the unit of
        // another type and the enemy of type 341.
        Assert.Equal((1, -84, 14, 100, 100),
            (um.GetHealt(full), um.GetHealt(edge), um.GetHealt(weak), um.GetHealt(other), um.GetHealt(enemy)));
    }

    [Fact]
    public void TheAttackerIsIntroducedWithATauntAfterPieceZeroAndHisArmyAppearsAmongTheEnemies()
    {
        GameRandom.Source = new SystemRandomSource(7);
        // With one piece after piece zero the taunt is certain, whatever the seeded generator
        // draws.
        Hub.lTextgame[91] = "never^only";
        var raider = BattleRig.Record(type: "14", side: "9", x: "30", z: "30", name: "raider");
        // The event piece is empty. The card is parted by "+", with name and icon in Base64 and
        // the level last; the report contains "+" as well and must arrive whole in AttackHeroInfo.
        string line = "^" + string.Join(",", raider) + "^0+" + B64("Gorn") + "+" + B64("ic-hero3") + "+7^row+1+2";

        Replay(line, 12.5f);

        var root = _rig.World.ObjectPopup.GetTADialog()!.Transform;
        Assert.True(_rig.World.ObjectPopup.GameObject.ActiveSelf);
        Assert.Equal(1, _rig.World.ObjectPopup.selectVariantDialog);
        Assert.Equal("Attacker : Gorn,Level: 7", root.Find("Head")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("only", root.Find("Message")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Single(_rig.Um.enemey!.Children, c => c.Name == "raider");
        Assert.Equal("row+1+2", Hub.dialogVictory!.AttackHeroInfo);
    }

    /// <summary>
    /// With nothing after piece zero there is no choice to make, so the text stays empty and no
    /// random number is used up.
    /// </summary>
    [Fact]
    public void ATauntTextWithOnePieceGivesAnEmptyTitleWithoutADraw()
    {
        Hub.lTextgame[91] = "x";
        Replay("^^0+" + B64("Gorn") + "+" + B64("ic-hero3") + "+7^", 12.5f);

        var root = _rig.World.ObjectPopup.GetTADialog()!.Transform;
        Assert.Equal("", root.Find("Message")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Empty(_random.Draws);
        _rig.World.AssertNoException();
    }

    [Fact]
    public void TheReplayWaitsForTheObjectPopupAndTheFadeToGo()
    {
        _random.Enqueue(50);
        Hub.armeyAttackEnemey = "372^^^";
        _rig.World.Step();
        _rig.World.RunFor(11f, 0.05f);
        // The fade goes up at 11 s and stays until 15 s, past the 12 s mark. The attack is held
        // back, not lost: one frame after the fade is gone the sabotage takes effect.
        Hub.fadeFon!.SetActive(true);
        _rig.World.RunFor(4f, 0.05f);
        Assert.Equal(0, Hub.EnemeyOverTimePodkup);
        Hub.fadeFon.SetActive(false);
        _rig.World.Step();
        Assert.True(Hub.EnemeyOverTimePodkup > ServerClient.ServerTime);
    }

    // lines that cannot be replayed: fewer than four pieces, an attacker without its level
    [Theory]
    [InlineData("372^x")]
    [InlineData("372;373")]
    [InlineData("372^army^0+QQ==+QQ==^report")]
    public void ALineThatCannotBeReplayedIsLoggedAndDropped(string line)
    {
        Hub.dialogVictory!.AttackHeroInfo = "before";
        int enemies = _rig.Um.enemey!.ChildCount;

        // The warning is still shown for such a line, since Replay needs to find it; the line is
        // dropped after that, before it has changed anything.
        double start = Replay(line, 30f);

        Assert.Equal(0, Hub.EnemeyOverTimePodkup);
        Assert.Empty(Messages(start));
        Assert.Equal(enemies, _rig.Um.enemey.ChildCount);
        Assert.Equal("before", Hub.dialogVictory.AttackHeroInfo);
        Assert.True(_rig.World.Logged(" ATTACK LINE DROPPED "));
        _rig.World.AssertNoException();
    }

    // how the battle ends before the staged messages are due
    [Theory]
    [InlineData("runner off")]
    [InlineData("battle cleared")]
    public void StagedMessagesAreCancelledWhenTheQuestRunnerIsSwitchedOff(string how)
    {
        _random.Enqueue(50);
        // At 13 s the sabotage has taken effect, but its message and the poison's, due at 18 and
        // 24 s, are still waiting.
        double start = Replay("372;373^^^", 13f);
        Assert.True(Hub.EnemeyOverTimePodkup > 0); // staged

        if (how == "runner off") _rig.Um.questControlUnit!.GameObject.SetActive(false);
        else _rig.Um.RemoveEnemey();
        // Switching the runner on again and running past both due times shows that the messages
        // were dropped, not merely paused.
        _rig.Um.questControlUnit!.GameObject.SetActive(true);
        _rig.World.RunFor(30f, 0.1f);

        Assert.Empty(Messages(start));
    }
}
