/*
 * Checks ScanGrid.TryNearest against Walk, a plain pass over the list that supplies the reference
 * answer. Field owns an engine, two parent containers, a seeded list of units and a single grid,
 * so cells built before a change must not affect answers given after it. The theory applies its
 * changes one after another to the same field and runs CheckQueries after each. The fact covers
 * input that the grid must decline, in which case the caller's target and distance have to stay
 * untouched.
 */
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>The cell search finds what a walk over the whole list finds, through every kind of change to the list and its units.</summary>
public class ScanGridTests
{
    /// <summary>
    /// The filter handed to the grid; it has to match the activity test in Walk, or the two would
    /// search different units.
    /// </summary>
    private static readonly Func<Transform, bool> Active = t => t.GameObject.ActiveInHierarchy;

    // The plain walk: the first entry of least ground distance strictly inside the range.
    private static (Transform? Target, float Distance) Walk(List<Transform> list, Transform self, Vector3 from, float range)
    {
        Transform? best = null;
        foreach (var t in list)
        {
            // A destroyed unit keeps its entry in the list, so the null test must come before
            // anything reads its members.
            if (t == null || ReferenceEquals(t, self) || !t.GameObject.ActiveInHierarchy) continue;
            var p = t.Position;
            // Distance is the larger of the X and Z differences, with height ignored: 3 across and
            // 4 along gives 4, not 5.
            float d = MathF.Max(MathF.Abs(from.X - p.X), MathF.Abs(from.Z - p.Z));
            // Strictly less, so on a tie the earlier entry stays, and a range of 0 finds nothing.
            if (d < range)
            {
                best = t;
                range = d;
            }
        }
        return (best, range);
    }

    private sealed class Field : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly Transform Units, Others;
        public readonly List<Transform> List = new();
        public readonly ScanGrid Grid = new();
        /// <summary>
        /// Seeded, so a failing case repeats with the same field and queries.
        /// </summary>
        public readonly Random Rnd;
        public int Answered;

        public Field(int seed, int count)
        {
            Rnd = new Random(seed);
            Units = new GameObject("units").Transform;
            Others = new GameObject("others").Transform;
            // Away from the origin, so that changing a unit's parent while keeping its local
            // position really moves it.
            Others.Position = new Vector3(-30, 0, 12);
            for (int i = 0; i < count; i++) List.Add(Unit("u" + i, Units, Rnd.Next(0, 61), Rnd.Next(0, 61)));
        }

        // Whole-metre places on a small field, so that many distances tie.
        public Transform Unit(string name, Transform parent, float x, float z)
        {
            var t = new GameObject(name, parent).Transform;
            // Set after parenting and as a world position, so x and z do not depend on where the
            // parent stands.
            t.Position = new Vector3(x, 0, z);
            return t;
        }

        public void CheckQueries(string step)
        {
            // Up to no limit at all (the nearest of the other side, wherever it is); some searchers far outside the field.
            float[] ranges = [0f, 0.5f, 1f, 3f, 7.5f, 12f, 40f, 500f, float.PositiveInfinity];
            for (int q = 0; q < 45; q++)
            {
                var self = List[Rnd.Next(List.Count)];
                // Queries rotate through three origins: the searcher's own place, a point on or
                // just around the field, and one up to 400 m out. A destroyed searcher has no
                // position to read and falls through to the last kind.
                var from = q % 3 == 0 && self != null ? self.Position
                    : q % 3 == 1 ? new Vector3(Rnd.Next(-10, 71), 0, Rnd.Next(-10, 71))
                    : new Vector3(Rnd.Next(-400, 401), 0, Rnd.Next(-400, 401));
                float range = ranges[Rnd.Next(ranges.Length)];
                var expected = Walk(List, self!, from, range);
                // The container is never a list entry, so finding it still here after the call
                // means that no unit was in range.
                var target = Units;
                float distance = range;
                // A search may be left to the walk (the first after a change of a list searched once before, or one
                // after a move in a test running beside this one); the cells answer the others.
                if (!Grid.TryNearest(List, self!, from, ref target, ref distance, Active))
                {
                    Assert.Same(Units, target);
                    Assert.Equal(range, distance);
                    continue;
                }
                Answered++;
                Assert.True(ReferenceEquals(expected.Target ?? Units, target), $"{step}, query {q}: expected {expected.Target?.Name ?? "none"}, got {target.Name}");
                // With no unit found, both sides still hold the range that was passed in.
                Assert.Equal(expected.Distance, distance);
            }
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheCellSearchFindsWhatTheWalkFindsAfterEachChangeToTheListOrItsUnits(int seed)
    {
        using var f = new Field(seed, 80);
        // The steps build on each other: each index refers to the list as the earlier steps left
        // it, so reordering them changes what is tested.
        var steps = new (string Name, Action Change)[]
        {
            ("as built", () => { }),
            ("reversed", () => f.List.Reverse()),
            ("an entry twice", () => f.List[3] = f.List[10]),
            ("an entry removed", () => f.List.RemoveAt(5)),
            ("an entry put first", () => f.List.Insert(0, f.Unit("new", f.Units, 30, 30))),
            ("sorted by name", () => f.List.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name))),
            ("a unit moved far", () => f.List[7].Position = new Vector3(200, 0, -150)),
            ("a unit moved next to others", () => f.List[8].Position = f.List[9].Position + new Vector3(0.25f, 0, 0)),
            ("the container moved", () => f.Units.Position = new Vector3(5, 0, 3)),
            ("the container turned", () => f.Units.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)),
            ("a unit under another parent", () => f.List[11].SetParent(f.Others, false)),
            ("the other parent moved", () => f.Others.Position = new Vector3(20, 0, 20)),
            ("a unit hidden", () => f.List[12].GameObject.SetActive(false)),
            ("a unit destroyed", () => GameObject.DestroyImmediate(f.List[13].GameObject)),
            ("cleared and refilled", () =>
            {
                // Drops every third entry, starting with the first, and keeps the order of the
                // rest.
                var kept = f.List.Where((_, i) => i % 3 != 0).ToList();
                f.List.Clear();
                f.List.AddRange(kept);
            }),
        };
        foreach (var (name, change) in steps)
        {
            change();
            f.CheckQueries(name);
        }
        // Declined searches pass unchecked, so this guards against a grid that declines nearly
        // everything: of 15 * 45 = 675 queries, more than 337 must be answered from cells.
        Assert.True(f.Answered > steps.Length * 45 / 2, $"the cells answered {f.Answered} searches");
    }

    [Fact]
    public void AListWithAUnitAtNoRealPlaceOrAShortListIsLeftToTheWalk()
    {
        using var f = new Field(7, 40);
        var target = f.Units;
        float distance = 10;
        // NaN fails every comparison and fits no cell, so a single such unit makes the grid
        // decline the whole list.
        f.List[4].Position = new Vector3(float.NaN, 0, 3);
        Assert.False(f.Grid.TryNearest(f.List, f.List[0], f.List[1].Position, ref target, ref distance, Active));
        Assert.Same(f.Units, target);
        Assert.Equal(10f, distance);

        f.List[4].Position = new Vector3(3, 0, 3);
        bool answered = false;
        // The first search after a change may be left to the walk, so a few tries are allowed
        // before the grid has to answer.
        for (int i = 0; i < 5 && !answered; i++) answered = f.Grid.TryNearest(f.List, f.List[0], f.List[1].Position, ref target, ref distance, Active);
        Assert.True(answered);

        // One entry below the shortest list that the grid takes on.
        var shortList = f.List.Take(ScanGrid.MinCount - 1).ToList();
        Assert.False(f.Grid.TryNearest(shortList, f.List[0], Vector3.Zero, ref target, ref distance, Active));
    }
}
