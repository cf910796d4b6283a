using System.Numerics;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>The fire of map towers with hired guards: choosing targets, shooting them one interval later, and what silences them.</summary>
public class TowerFireTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly CombatRig Rig = new();
        public readonly TowerScan Tower;
        public readonly Dictionary<string, UnitCreate> Units = new();

        public Fixture(int type)
        {
            GameRandom.Source = new SystemRandomSource(6);
            // guard types 316 to 319 with attack 25 (catalogue field 6.7)
            foreach (int id in new[] { 316, 317, 318, 319 }) Rig.Row(id, id + ";0;;;;;0,0,0,0,0,0,0,25");
            var go = new GameObject("tower");
            go.Transform.Position = new Vector3(40, 0, 40);
            Tower = go.AddComponent<TowerScan>();
            Tower.um = Rig.Um;
            Tower.TowerType = type;
            Tower.scanList = type == TowerScan.HealTower ? 1 : 0;
            // enemies at ground distances 2, 5, 8 and 7.9, in that list order
            Enemy("close", 42);
            Enemy("mid", 45);
            Enemy("far", 48);
            Enemy("edge", 47.9f);
            Friend("whole", 44, 100);
            Friend("wounded", 45, 60);
        }

        private void Enemy(string name, float x)
        {
            var u = Rig.Fighter(name, health: 100, x: x, z: 40);
            u.Enabled = false;
            Rig.Um.listVisibleEnemey.Add(u.Transform);
            Units[name] = u;
        }

        private void Friend(string name, float x, int health)
        {
            var u = Rig.Fighter(name, side: "2", health: health, max: 100, x: x, z: 40, container: Rig.Um.units);
            u.Enabled = false;
            Units[name] = u;
        }

        public List<TowerFly> Shots => Rig.Um.towerShots.Cast<TowerFly>().ToList();

        public List<string> Targets => Shots.Select(s => s.Target.Name).ToList();

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(317, 0, 0f, false, 3.9f, "")] // chosen at 2 s, not shot yet
    [InlineData(317, 0, 0f, false, 4.1f, "mid")] // 2 and 8 are out of its reach
    [InlineData(317, 2, 0f, false, 4.1f, "mid,edge")] // the skill adds two targets; only two are in reach
    [InlineData(316, 2, 0f, false, 4.1f, "mid,far,edge")]
    [InlineData(317, 0, 0.5f, false, 2.1f, "mid")] // the interval shortened to 1 s
    [InlineData(317, 0, 0f, true, 6.1f, "")] // an enemy sabotage keeps it silent
    [InlineData(319, 0, 0f, false, 4.1f, "wounded")] // a healing tower shoots only wounded friends
    [InlineData(0, 0, 0f, false, 6.1f, "")] // no guards hired
    public void ATowerShootsTheTargetsItChoseOneIntervalEarlier(int type, int extraTargets, float shorter, bool sabotage, float seconds,
        string expected)
    {
        using var f = new Fixture(type);
        f.Rig.Hub.TowerTarget491 = extraTargets;
        f.Rig.Hub.check438 = shorter > 0;
        f.Rig.Hub.addTowerSpec438 = shorter;
        f.Rig.Hub.EnemeyOverTimePodkup = sabotage ? 1100 : 0;

        f.Rig.Rig.World.RunFor(seconds, 0.1f);

        Assert.Equal(expected, string.Join(",", f.Targets));
    }

    [Theory]
    [InlineData(316, 25, 7, 8, 3f, 49, null, 1.5f, 11f)]
    [InlineData(317, 25, 7, 6, 3f, 49, null, 1.7f, 9f)]
    [InlineData(318, 25, 5, 6, 2f, 10, 1, 2f, 10f)]
    [InlineData(319, -25, 17, 16, 2f, 47, null, 2f, 10f)]
    [InlineData(320, 0, 5, 6, 2f, 10, 1, 2f, 11f)] // any other kind; no guard attack for it in the catalogue
    public void EachTowerKindShootsItsOwnLookWithTheGuardsAttackFromAboveTheTower(int type, int amount, int fly, int hit, float speed,
        int hitSound, int? boom, float scale, float range)
    {
        using var f = new Fixture(type);
        var target = f.Units["mid"].Transform;

        f.Tower.AttackTowerUnit(target);

        var shot = Assert.Single(f.Shots);
        Assert.Equal((f.Tower.Transform, target, new Vector3(40, 3.7f, 40), 1),
            (shot.Shooter, shot.Target, shot.Start, shot.Variant));
        Assert.Equal((amount, fly, hit, speed, hitSound, boom, (float?)null, scale, range),
            (shot.Amount, shot.FlyEffect, shot.HitEffect, shot.Speed, shot.HitSound, shot.BoomRadius, shot.ScaleHit, shot.ScaleFactor, shot.Range));
    }

    [Fact]
    public void ATargetGoneBeforeTheNextVolleyIsNotShotAndAnEmptyListStopsTheClock()
    {
        using var f = new Fixture(317);
        f.Rig.Rig.World.RunFor(2.05f, 0.1f);
        Assert.Single(f.Tower.unitScan);
        GameObject.Destroy(f.Units["mid"].GameObject);
        f.Rig.Um.listVisibleEnemey.Clear();
        f.Rig.Rig.World.RunFor(5f, 0.1f);
        Assert.Empty(f.Shots);
        Assert.Equal(f.Units["mid"].Transform, f.Tower.unitScan.Single()); // kept until a volley runs on a list with entries
    }
}
