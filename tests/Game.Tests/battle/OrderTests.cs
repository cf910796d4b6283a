/*
 * Tests check how BattleLogic computes speed, plans standing orders, moves by joystick and
 * restores stamina. The nested Map holds a rig with flat ground, a few named places and a load
 * time past the start gate, and places units whose order is already due. Plan runs one
 * ControlOrder with scripted random draws, so a test can foretell the destination and see from the
 * draws which choices were made. Time matters throughout: an order is planned again only once its
 * timeOrder has passed, so tests set it back to 0 before planning a second time.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Speed, the start gate, standing orders on a small flat map, the joystick clamp and stamina.</summary>
public class OrderTests
{
    private sealed class Map : IDisposable
    {
        public readonly BattleRig Rig = new(fraction: 2);

        public Map()
        {
            BattleRig.Ground();
            // Ten seconds since loading is past the six-second gate, so orders are planned at
            // once; the test of the gate lowers this value itself.
            Rig.Hub.TimeLoadMap = 10;
            // Places are separated by carets, each with a name, x and z: quest4 lies at (64, 112)
            // and its twin quest4-2 at (64, 84).
            Rig.Hub.MapInfo = "2^quest4,64,112^quest4-2,64,84^resurect,64,14";
            Rig.Step();
        }

        public BattleLogic Bl => Rig.Um.bl!;

        public UnitCreate Unit(string order, float x, float z, string side = "9", string type = "14")
        {
            var unit = Rig.Unit(BattleRig.Record(type: type, side: side, order: order, name: "u" + order));
            Rig.Um.SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), "0");
            // Two steps let the unit start up. Only then is timeOrder cleared, which makes its
            // order due whatever the start has set.
            Rig.Step(2);
            unit.timeOrder = 0;
            return unit;
        }

        // Plans the unit's order with scripted draws, then lets its delayed move start.
        public ScriptedRandom Plan(UnitCreate unit, params double[] draws)
        {
            var random = new ScriptedRandom(draws);
            // The script covers only the planning call. The seeded source takes over for the steps
            // after it, so draws made there do not mix with the recorded ones.
            GameRandom.Source = random;
            Bl.ControlOrder(unit);
            GameRandom.Source = new SystemRandomSource(7);
            // Eight steps of 0.05 make 0.4 seconds, enough for the delayed move to give the agent
            // its destination.
            Rig.World.Step(8, 0.05f);
            return random;
        }

        public void Dispose() => Rig.Dispose();
    }

    // speed_real, stamina term, weapon term, tonic, craft 434, animation set, enemy, hero under the speed potion, rider id (-1 none), speed
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f, 0f, 1, false, false, -1, 0.2f)]
    [InlineData(1f, 0f, 0f, 0.2f, 0f, 1, false, false, -1, 1.2f)]
    [InlineData(1f, 0f, 0f, 0.2f, 0f, 1, true, false, -1, 1f)] // enemies get no tonic
    [InlineData(1f, -0.4f, 0.1f, 0f, 0f, 1, false, false, -1, 0.7f)]
    [InlineData(1f, 0f, 0f, 0f, 0.3f, 4, false, false, -1, 1.3f)]
    [InlineData(1f, 0f, 0f, 0f, 0.3f, 1, false, false, -1, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1, false, false, 2, 1.08f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1, false, false, 3, 1.04f)]
    [InlineData(2.63f, 0f, 0f, 0.5f, 0f, 1, false, true, 1, 3f)] // 3.4 clamped
    public void SpeedIsTheSumOfItsTermsAndBonusesClampedTo02And3(float real, float stamina, float weapon, float tonic, float craft,
        int animationSet, bool enemy, bool potion, int riderId, float expected)
    {
        using var map = new Map();
        var hub = map.Rig.Hub;
        hub.speed_tonic312 = tonic;
        hub.speed_craft434 = craft;
        // The potion works while its end time lies ahead of the server time, so 100 more seconds
        // keep it active during the test. It is paired with isHero below.
        if (potion) hub.alchemy!.endTimeSpeedEffect = ServerClient.ServerTime + 100;
        var unit = map.Unit("0", 20, 20, side: enemy ? "9" : "2");
        unit.isHero = potion;
        (unit.speed_real, unit.speed_stamina, unit.speed_weapon, unit.speed_frozen, unit.typeAnimate) = (real, stamina, weapon, 0, animationSet);
        // With -1 the rider object is left as it is. Otherwise it must be active as well as have
        // its id.
        if (riderId >= 0)
        {
            unit.rider!.SetActive(true);
            unit.rider_id = riderId;
        }
        map.Bl.SpeedControl(unit);
        Assert.Equal(expected, unit.speed, 3);
        Assert.Equal(expected, unit.speed_push, 3);
    }

    /// <summary>
    /// Set 1 runs at four times the speed and accelerates at twice that: 3 gives 12 and 24. Set 4
    /// gets 2.5 times, 7.5, and set 2 gets 2 here, both with acceleration 8.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 12f, 24f)]
    [InlineData(4, 3f, 7.5f, 8f)]
    [InlineData(2, 3f, 2f, 8f)]
    [InlineData(1, 0.2f, 0.8f, 1.6f)]
    public void TheAgentRunsAtFourTimesTheSpeedExceptForRidersAndWorkers(int animationSet, float speed, float agentSpeed, float acceleration)
    {
        using var map = new Map();
        var unit = map.Unit("0", 20, 20);
        unit.typeAnimate = animationSet;
        unit.speed = speed;
        // The agent gets a far destination first, so MoveAgent sees a unit on its way and sets the
        // walking animation, 1.
        unit.agent!.SetDestination(new Vector3(40, 0, 40));
        map.Bl.MoveAgent(unit);
        Assert.Equal((agentSpeed, acceleration), (unit.agent.Speed, unit.agent.Acceleration));
        Assert.Equal(1, unit.animate);
    }

    [Fact]
    public void NothingTicksOrPlansInTheFirstSixSecondsAfterAMapLoad()
    {
        using var map = new Map();
        var unit = map.Unit("191", 20, 20);
        // Just before the gate, the due order takes no draw and leaves timeOrder at 0; just after
        // it, the same unit plans normally.
        map.Rig.Hub.TimeLoadMap = 5.9f;
        var random = new ScriptedRandom();
        GameRandom.Source = random;
        map.Bl.ControlOrder(unit);
        Assert.Empty(random.Draws);
        Assert.Equal(0, unit.timeOrder);
        map.Rig.Hub.TimeLoadMap = 6.1f;
        random = map.Plan(unit, 5, 50, 60);
        // Three draws in this order: a whole number from 2 to 11, then x and z from 10 to 119. The
        // last two become the destination unchanged.
        Assert.Equal(["RangeInclusive(2, 11) = 5", "RangeInclusive(10, 119) = 50", "RangeInclusive(10, 119) = 60"], random.DrawTexts);
        Assert.Equal((50f, 60f), (unit.agent!.Destination.X, unit.agent.Destination.Z));
    }

    [Fact]
    public void Order195StandsStillWhileItsHeroHasNotMovedAndFollowsWhenItHas()
    {
        using var map = new Map();
        var hero = map.Rig.Hero();
        map.Rig.Um.SetStartPosition(hero, "40", "40", "0");
        var unit = map.Unit("195", 20, 20, side: "120");
        // The remembered position equals the hero's, which counts as not moved: no draw is made
        // and the order stays due.
        unit.pre_hero_position = hero.Transform.Position;
        var before = unit.agent!.Destination;
        var random = map.Plan(unit);
        Assert.Empty(random.Draws);
        Assert.Equal((0d, before), (unit.timeOrder, unit.agent.Destination));

        hero.Transform.Position = new Vector3(50, 0, 44);
        double now = ServerClient.ServerTime;
        // The draws are offsets from the hero: 50 + 2 = 52 and 44 - 1 = 43. The time is read
        // before Plan because Plan also runs the world.
        map.Plan(unit, 2, -1);
        Assert.Equal((52f, 43f), (unit.agent.Destination.X, unit.agent.Destination.Z));
        Assert.Equal(now + 10, unit.timeOrder, 2);
    }

    /// <summary>
    /// Distances along z decide: from 100 the twin is 16 away and quest4 12, from 90 they are 6 and
    /// 22. From 98 both are 14 away, and the tie goes to the twin.
    /// </summary>
    [Theory]
    [InlineData(100f, 84f)] // the twin is farther
    [InlineData(90f, 112f)]
    [InlineData(98f, 84f)] // equally far: the twin
    public void Order196WalksToTheFartherOfQuest4AndItsTwin(float z, float targetZ)
    {
        using var map = new Map();
        var unit = map.Unit("196", 64, z);
        var random = map.Plan(unit, 10);
        Assert.Equal(["Range(7.5f, 20.5f) = 10"], random.DrawTexts);
        Assert.Equal((64f, targetZ), (unit.agent!.Destination.X, unit.agent.Destination.Z));
    }

    [Fact]
    public void Order200WalksToAWorkPlaceAndWithoutOneStaysButStillWaits()
    {
        using var map = new Map();
        var unit = map.Unit("200", 20, 20, type: "642");
        // The object manager starts with no work place. The order then makes its single draw, 20,
        // and waits that long without moving, so it is not planned again on every tick.
        var om = new GameObject("ObjectManager").AddComponent<Game.worldmap.ObjectManager>();
        map.Rig.Hub.objectManager = om;
        var before = unit.agent!.Destination;
        double now = ServerClient.ServerTime;
        var random = map.Plan(unit, 20);
        Assert.Equal(["Range(10f, 35.5f) = 20"], random.DrawTexts);
        Assert.Equal(before, unit.agent.Destination);
        Assert.Equal(now + 20, unit.timeOrder, 1);

        var place = new GameObject("mine");
        place.Transform.Position = new Vector3(30, 0, 40);
        om.Order200.Add(place.Transform);
        unit.timeOrder = 0;
        // The draws are the place index 0, the offsets and the wait of 12. The x offset is added
        // and the z offset subtracted: 30 + 1.5 = 31.5 and 40 - 1 = 39.
        map.Plan(unit, 0, 1.5, 1, 12);
        Assert.Equal((31.5f, 39f), (unit.agent.Destination.X, unit.agent.Destination.Z));
        map.Rig.World.AssertNoException();
    }

    /// <summary>
    /// From 10 the step leads to 9. From 4.5 it would lead to 3.5, below the limit of 4, so the
    /// unit keeps its place.
    /// </summary>
    [Theory]
    [InlineData(10f, 9f)]
    [InlineData(4.5f, 4.5f)] // z - 1 below 4: no move
    public void Order201StepsBackOneUnlessThatGoesBelowFour(float z, float targetZ)
    {
        using var map = new Map();
        var unit = map.Unit("201", 20, z, type: "642");
        unit.agent!.Warp(new Vector3(20, 0, z));
        map.Plan(unit, 15);
        Assert.Equal(targetZ, unit.agent.Destination.Z, 2);
    }

    [Fact]
    public void AWorkerAlternatesBetweenWorkAndRestOnItsIdleLooks()
    {
        using var map = new Map();
        var unit = map.Unit("200", 20, 20, type: "642");
        // Each call flips the order between 200 and 201 and does not wait for timeOrder, so the
        // second call directly after the first goes back to work.
        map.Bl.PeasantCPU(unit);
        Assert.Equal(("201", ServerClient.ServerTime + 3), (map.Rig.Um.GetOrder(unit), unit.timeOrder));
        map.Bl.PeasantCPU(unit);
        Assert.Equal("200", map.Rig.Um.GetOrder(unit));
    }

    /// <summary>
    /// Targets are held to 6 to 122 in x and 5 to 123 in z. For example 125 + 5 = 130 becomes 122,
    /// and 3 - 5 = -2 becomes 5. The move still returns true when it is cut.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 5f, 5f, 105f, 105f)]
    [InlineData(125f, 3f, 5f, -5f, 122f, 5f)]
    [InlineData(4f, 126f, -5f, 5f, 6f, 123f)]
    public void TheJoystickMoveKeepsSixInXAndFiveInZInsideTheMap(float x, float z, float dx, float dz, float ex, float ez)
    {
        using var map = new Map();
        var unit = map.Unit("0", x, z, side: "2");
        unit.agent!.Warp(new Vector3(x, 0, z));
        Assert.True(map.Bl.MoveToUnitJostyck(unit, new Vector3(dx, 0, dz)));
        Assert.Equal((ex, ez), (unit.agent.Destination.X, unit.agent.Destination.Z));
    }

    // stamina, recovery, walking, stamina after, stun cleared
    [Theory]
    [InlineData(7.5f, 1, false, 8f, false)]
    [InlineData(6.5f, 1, false, 8f, true)]
    [InlineData(2f, 1, false, 3f, true)]
    [InlineData(0f, 1, true, 4f, true)]
    [InlineData(0.5f, 0, false, 0.5f, false)]
    [InlineData(-1f, 1, false, 0f, false)]
    public void StaminaRecoversByItsRateFourTimesWhileWalkingAndEndsTheStunAboveOne(float stamina, int recover, bool walking, float after, bool cleared)
    {
        using var map = new Map();
        var unit = map.Unit("0", 20, 20);
        (unit.Stamina, unit.StaminaRecover, unit.animate, unit.speed_stamina) = (stamina, recover, walking ? 1 : 0, -0.4f);
        // The stun mark and the speed loss are both set beforehand, since they must end together
        // or stay together.
        unit.stunnts!.SetActive(true);
        map.Bl.RecoverStamina(unit);
        Assert.Equal(after, unit.Stamina);
        Assert.Equal(cleared ? 0f : -0.4f, unit.speed_stamina);
        Assert.Equal(!cleared, unit.stunnts.ActiveSelf);
    }

    [Fact]
    public void TheAuraTickHealsAnIdleUnitAndAura193HealsTwice()
    {
        using var map = new Map();
        var unit = map.Unit("0", 20, 20);
        unit.allparamunit[35] = "50";
        // A time of 0 makes the aura due. Each tick moves it 3 seconds ahead, so it has to be
        // cleared again before the second call.
        unit.timeMagicAura = 0;
        map.Bl.ControlOrder(unit);
        Assert.Equal("55", unit.allparamunit[35]);
        // With 193 in field 31 the tick adds 10 instead of 5: 50 becomes 55 on the first tick and
        // 65 on the second.
        unit.allparamunit[31] = "193";
        unit.timeMagicAura = 0;
        map.Bl.ControlOrder(unit);
        Assert.Equal("65", unit.allparamunit[35]);
        Assert.Equal(ServerClient.ServerTime + 3, unit.timeMagicAura, 3);
    }
}
