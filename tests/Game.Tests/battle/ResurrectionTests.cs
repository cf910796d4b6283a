/*
 * Exercises how dead units and the hero come back into play: the delay, the growth of a returning
 * unit, the container and list it lands in, and the place where the hero reappears. Corpse builds
 * a rig and kills a unit whose own updates are off; the unit tests then call ResurectEnemey
 * themselves and run the simulated world past the delay. The hero tests build their own rig and
 * start the return through the units manager, the hub, or the hero's own corpse step. ServerClient
 * holds static state, so the tower count and the socket are put back after use.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.social;
using Game.worldmap;
using Platform;

namespace Game.Tests.battle;

public class ResurrectionTests : IDisposable
{
    /// <summary>
    /// The tower count is static and Corpse overwrites it; left at 1 it would change the delay and
    /// growth in whichever test runs next.
    /// </summary>
    public void Dispose() => ServerClient.hero_info[21] = 0;

    // A rig whose user record sets a return delay of 60 s, with a corpse of the given side and order.
    private static (CombatRig rig, UnitCreate dead) Corpse(string side = "9", string order = "245", int towers = 0)
    {
        var rig = new CombatRig();
        GameRandom.Source = new SystemRandomSource(3);
        // Forty fields, all 0 except index 38, the one the delay is read from.
        rig.Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 38 ? "60" : "0"));
        ServerClient.hero_info[21] = towers;
        var killer = rig.Fighter("k", side: "2", x: 80, z: 80);
        var r = BattleRig.Record(side: side, order: order, name: "back", x: "40", z: "50");
        // Base values for the growth test; they must stay as they are for its expected numbers to
        // hold.
        r[14] = "20";
        r[15] = "10";
        r[16] = "7";
        r[18] = "5";
        var dead = rig.Rig.Unit(r);
        // Deliberately off the recorded 40, 50, so a return to the recorded place can be told from
        // a return to the place of death.
        dead.Transform.Position = new Vector3(41, 0, 52);
        // With their updates off, neither unit acts by itself, and the return starts only when a
        // test asks for it.
        foreach (var u in new[] { killer, dead }) u.Enabled = false;
        rig.Um.DamageEasyTarget(killer, dead, 500, 9);
        Assert.True(dead.IsDead);
        return (rig, dead);
    }

    /// <summary>
    /// A return shows as a change of parent, to the enemy container even for a unit of the friendly
    /// side.
    /// </summary>
    private static bool Back(CombatRig rig, UnitCreate u) => u.Transform.Parent == rig.Um.enemey;

    [Theory]
    [InlineData("245", 0, false, false, 60)]
    [InlineData("193", 1, false, false, 12)] // a tower attacker returns five times sooner while the player owns a tower
    [InlineData("193", 0, false, false, -1)] // and never while the player owns none
    [InlineData("245", 0, true, false, 10)] // the lane battle's own delay, 10.7 truncated
    [InlineData("245", 0, false, true, -1)] // nothing returns on an adventure map
    public void AUnitReturnsAfterItsDelay(string order, int towers, bool lane, bool adventure, int seconds)
    {
        var (rig, dead) = Corpse(order: order, towers: towers);
        // Corpse hands the rig over to its caller, which has to dispose it; a deconstructed
        // variable needs this second name for that.
        using var _ = rig;
        // Set in every case, so the 60 and 12 second rows also show that it is ignored outside a
        // lane battle.
        rig.Hub.VuskTimeResurect = 10.7f;
        rig.Hub.VuskGame = lane;
        rig.Hub.AdventureGame = adventure;

        rig.Hub.ResurectEnemey(dead);
        // Stops half a second short of the delay, and the later run ends half a second past it.
        // For the lane row these are 9.5 and 10.5 s, so an untruncated 10.7 would fail. Where no
        // return is expected, 70 s outlasts the full 60.
        rig.Rig.World.RunFor(seconds < 0 ? 70 : seconds - 0.5f, 0.25f);
        Assert.False(Back(rig, dead));
        if (seconds < 0) return;
        rig.Rig.World.RunFor(1f, 0.25f);

        Assert.True(Back(rig, dead));
        // Exactly one entry: the unit is listed again, and not twice.
        Assert.Equal(1, rig.Um.enemeyList.Count(t => t == dead.Transform));
    }

    [Theory]
    [InlineData(0, "120", "4", "24", "12", "12", "6")]
    [InlineData(1, "150", "4", "30", "15", "15", "7")]
    public void AReturningUnitGrowsByItsFactorEveryTime(int towers, string health, string level, string attack, string defence,
        string ranged, string magic)
    {
        var (rig, dead) = Corpse(towers: towers);
        using var _ = rig;
        rig.Hub.ResurectEnemey(dead);
        rig.Rig.World.RunFor(61, 0.25f);

        var r = dead.allparamunit;
        // The factor is 1.2 without a tower and 1.5 with one, and fractions are dropped: 5 * 1.5 =
        // 7.5 gives 7. Index 16 is expected to equal index 15 (10 gives 12 or 15). The level rises
        // by one, from 3 to 4, whatever the factor.
        Assert.Equal((health, health, level, attack, defence, ranged, magic), (r[17], r[^2], r[3], r[14], r[15], r[16], r[18]));
        Assert.Equal((40f, 50f), (dead.Transform.Position.X, dead.Transform.Position.Z));
        // A unit that targets itself has no target.
        Assert.Equal(dead.Transform, dead.Scan_Enemey);
        Assert.Equal(1, dead.listType);

        // The killer is the first friend, and 1000 exceeds even the grown health of 150.
        rig.Um.DamageEasyTarget(rig.Um.friendsList[0].GameObject.GetComponent<UnitCreate>(), dead, 1000, 9);
        rig.Hub.ResurectEnemey(dead);
        rig.Rig.World.RunFor(61, 0.25f);
        // The second growth starts from the grown value: 120 * 1.2 = 144 and 150 * 1.5 = 225.
        Assert.Equal(towers == 0 ? "144" : "225", r[17]); // compounded
    }

    [Fact]
    public void AFriendlyUnitReturnsUnderTheEnemyContainerInTheFriendsListWithItsFollowOrderChanged()
    {
        var (rig, dead) = Corpse(side: "120", order: "252");
        using var _ = rig;
        rig.Hub.ResurectEnemey(dead);
        rig.Rig.World.RunFor(61, 0.25f);

        Assert.True(Back(rig, dead));
        Assert.Equal(1, rig.Um.friendsList.Count(t => t == dead.Transform));
        Assert.DoesNotContain(dead.Transform, rig.Um.enemeyList);
        // List type 0 goes with the friends list and 1 with the enemy list; the order, fifth from
        // the end of the record, went from 252 to 199.
        Assert.Equal((0, "199"), (dead.listType, UnitsManager.FromEnd(dead, 5)));
    }

    [Fact]
    public void AUnitDestroyedWhileItWaitsNeverReturns()
    {
        var (rig, dead) = Corpse();
        using var _ = rig;
        rig.Hub.ResurectEnemey(dead);
        rig.Rig.World.RunFor(10, 0.25f);
        // Destroyed 10 s into the 60 s wait; the run then goes on to 70 s, so the pending return
        // comes due on a unit that is gone.
        GameObject.Destroy(dead.GameObject);
        rig.Rig.World.RunFor(60, 0.25f);

        Assert.Empty(rig.Um.enemeyList);
        rig.Rig.World.AssertNoException();
    }

    [Theory]
    [InlineData(false, 64f, 14f)]
    [InlineData(true, 33f, 21f)] // in a dungeon at the dungeon's return point
    public void TheHeroReturnsAfterASecondAtTheReturnPointWithFullHealthAndNoGrowth(bool dungeon, float x, float z)
    {
        using var rig = new CombatRig();
        GameRandom.Source = new SystemRandomSource(3);
        // Set in the dungeon case too, which shows that the dungeon's own point takes precedence
        // over the map's.
        rig.Hub.MapInfo = "2^resurect,64,14";
        var hero = rig.Rig.Hero();
        hero.Enabled = false;
        hero.Transform.Position = new Vector3(30, 0, 30);
        var killer = rig.Fighter("k", x: 90, z: 90);
        killer.Enabled = false;
        if (dungeon)
        {
            rig.Hub.DungeonGame = true;
            rig.Hub.objectManager ??= new GameObject("om").AddComponent<ObjectManager>();
            rig.Hub.objectManager.resurectHero = new GameObject("point").Transform;
            rig.Hub.objectManager.resurectHero.Position = new Vector3(x, 0, z);
        }
        rig.Um.DamageEasyTarget(killer, hero, 500, 9);
        Assert.True(hero.IsDead);

        rig.Um.ResurectHero(hero); // the way the corpse step asks for it
        // The one second wait has to end between the 45th and the 55th step.
        rig.Rig.Step(45);
        Assert.True(hero.IsDead);
        rig.Rig.Step(10);

        Assert.Equal(rig.Um.units, hero.Transform.Parent);
        Assert.Equal(1, rig.Um.friendsList.Count(t => t == hero.Transform));
        Assert.Equal((x, z), (hero.Transform.Position.X, hero.Transform.Position.Z));
        // Health and level are still the starting 100 and 3, where another unit would have grown.
        Assert.Equal((100, "100", "3"), (rig.Health(hero), hero.allparamunit[17], hero.allparamunit[3]));
        Assert.Same(hero.Transform, Camera.Main!.GameObject.GetComponent<control>()!.selectObject);
    }

    [Fact]
    public void AKilledHeroLiesItsFiveSecondsThenRisesASecondLaterThroughTheCorpseStep()
    {
        using var rig = new CombatRig();
        GameRandom.Source = new SystemRandomSource(3);
        rig.Hub.MapInfo = "2^resurect,64,14";
        var hero = rig.Rig.Hero();
        hero.Transform.Position = new Vector3(30, 0, 30);
        var killer = rig.Fighter("k", x: 90, z: 90);
        // Only the killer is switched off; the hero keeps updating, because its own corpse step
        // must ask for the return.
        killer.Enabled = false;
        rig.Um.DamageEasyTarget(killer, hero, 500, 9);
        double died = ServerClient.ServerTime;

        rig.Rig.World.StepUntil(() => !hero.GameObject.ActiveSelf, capSeconds: 8);
        Assert.InRange(ServerClient.ServerTime - died, 4.9, 5.2);
        Assert.True(hero.IsDead);
        Assert.True(hero.Transform.Position.Y < 0); // it sank while it lay

        rig.Rig.World.StepUntil(() => hero.Transform.Parent == rig.Um.units, capSeconds: 3);
        // Counted from the death: five seconds lying plus one second waiting.
        Assert.InRange(ServerClient.ServerTime - died, 5.9, 6.2);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Equal((64f, 0f, 14f), (hero.Transform.Position.X, hero.Transform.Position.Y, hero.Transform.Position.Z));
        Assert.Equal(100, rig.Health(hero));
        Assert.Contains("ResurectHero hero", rig.Um.combatCalls);
    }

    [Theory]
    [InlineData("1", 37f, 81f)] // player against player: at once, at two random whole coordinates 20..99
    [InlineData("0", 45f, 45f)] // wave battle: when the room allows it, on the start message's piece 3 for both
    public void OnlineTheHeroReturnsWhereTheRoomSays(string game, float x, float z)
    {
        using var rig = new CombatRig(37, 81);
        var hero = rig.Rig.Hero();
        hero.Enabled = false;
        var room = new GameObject("room").AddComponent<Client>();
        room.user.typegame = game;
        // Piece 3 serves as both x and z, hence 45, 45.
        room.StartInfoPlayer = ["0", "0", "0", "45"];
        ServerClient.Socket = room;
        try
        {
            // Puts the hero among the dead by hand, without a kill, since only the return is under
            // test.
            hero.Transform.SetParent(rig.Um.deads);
            rig.Um.friendsList.Remove(hero.Transform);
            rig.Hub.ResurectHero(hero);
            // Far longer than the offline second, so in the wave battle it is the room's flag and
            // not elapsed time that holds the hero back.
            rig.Rig.Step(100);
            if (game == "0")
            {
                Assert.True(hero.IsDead);
                room.HeroResurection = true;
                rig.Rig.Step(2);
            }

            Assert.Equal(rig.Um.units, hero.Transform.Parent);
            Assert.Equal((x, z), (hero.Transform.Position.X, hero.Transform.Position.Z));
            Assert.Same(hero, rig.Hub.controlUnit);
            Assert.Same(hero, rig.Um.heroControl);
        }
        finally
        {
            // The socket is static; it is cleared even when an assertion fails, or later tests
            // would run as online games.
            ServerClient.Socket = null;
        }
    }
}
