/*
 * Checks the path search of wavealgorithm by comparing it with a separate Dijkstra on random grids
 * and by small hand-made maps for the special cases. Grid makes an empty square map, a test marks
 * occupied cells with non-zero numbers, and SearchWay fills the given list with the cells after
 * the start. The wave's cost at the start is read from matrix layer 0 after the search. Maps are
 * indexed [x, y], and path cells come back as Vector2.
 */
using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The wave search on the occupancy grid against an independent 8-neighbour Dijkstra (straight 1, diagonal 2).</summary>
public sealed class WaveSearchTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static wavealgorithm Grid(int size)
    {
        var wa = new GameObject("Main Camera").AddComponent<wavealgorithm>();
        // The size is set before Allocate, which prepares the map the tests then write to.
        wa.SizeMap = size;
        wa.Allocate();
        return wa;
    }

    // Costs from every cell to the target over free cells (the target may be occupied); -1 unreachable.
    private static int[,] Dijkstra(int[,] map, int tx, int ty)
    {
        int n = map.GetLength(0);
        var dist = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++) dist[i, j] = -1;
        var queue = new PriorityQueue<(int, int), int>();
        dist[tx, ty] = 0;
        queue.Enqueue((tx, ty), 0);
        while (queue.TryDequeue(out var c, out int d))
        {
            // A cell can be queued several times with falling costs; an entry dearer than the
            // stored cost is outdated and skipped.
            if (d > dist[c.Item1, c.Item2]) continue;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int x = c.Item1 + dx, y = c.Item2 + dy;
                    // Occupied cells are never entered. The target is seeded directly, so it may
                    // be occupied, while an occupied start stays at -1.
                    if (x < 0 || y < 0 || x >= n || y >= n || map[x, y] != 0) continue;
                    int nd = d + (dx != 0 && dy != 0 ? 2 : 1);
                    if (dist[x, y] >= 0 && dist[x, y] <= nd) continue;
                    dist[x, y] = nd;
                    queue.Enqueue((x, y), nd);
                }
        }
        return dist;
    }

    [Fact]
    public void OnSeededRandomGridsTheStartsWaveIsTheShortestCostAndThePathStepsToNeighbours()
    {
        const int n = 24;
        // The fixed seed gives the same grids on each run, so a failure can be repeated.
        var rng = new Random(2705);
        var wa = Grid(n);
        int withPath = 0, withoutPath = 0;
        for (int g = 0; g < 200; g++)
        {
            // Between 20 and 70 percent of the cells are occupied, which yields both open and
            // closed maps.
            double density = 0.2 + 0.5 * rng.NextDouble();
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++) wa.map[i, j] = rng.NextDouble() < density ? (rng.Next(3) == 0 ? 40 + g : 1) : 0;
            int sx = rng.Next(1, n - 1), sy = rng.Next(1, n - 1), tx, ty;
            // Draws again while the target is the start or touches it, since neighbours follow a
            // rule of their own, tested below.
            do { (tx, ty) = (rng.Next(1, n - 1), rng.Next(1, n - 1)); } while (Math.Abs(tx - sx) <= 1 && Math.Abs(ty - sy) <= 1);
            // An occupied start gives no path, so it is freed here.
            wa.map[sx, sy] = 0;
            if (g % 5 == 0) wa.map[tx, ty] = 77;   // an occupied target is reached, not appended

            var way = new List<Vector2>();
            wa.SearchWay(way, sx, sy, tx, ty);
            int expected = Dijkstra(wa.map, tx, ty)[sx, sy];
            if (expected < 0)
            {
                withoutPath++;
                Assert.Empty(way);
                continue;
            }
            withPath++;
            // Both waves spread from the target, so the value at the start is the full path cost.
            Assert.Equal(expected, wa.matrix[sx, sy, 0]);
            Assert.NotEmpty(way);
            // The start is not in the returned way; adding it lets the first step be checked too.
            var cells = new List<Vector2> { new(sx, sy) };
            cells.AddRange(way);
            // a walk longer than the grid side is cut there
            bool cut = way.Count > n && way[^1] != new Vector2(tx, ty);
            // An occupied target is missing from the way, so it is added here to check and count
            // the last step.
            if (!cut && wa.map[tx, ty] != 0) cells.Add(new Vector2(tx, ty));
            if (!cut) Assert.Equal(new Vector2(tx, ty), cells[^1]);
            int cost = 0;
            for (int k = 1; k < cells.Count; k++)
            {
                var d = Vector2.Abs(cells[k] - cells[k - 1]);
                Assert.True(d.X <= 1 && d.Y <= 1 && d != Vector2.Zero, "step to a neighbour");
                // A diagonal changes both coordinates, so its sum is 2 and it costs 2; a straight
                // step has sum 1.
                cost += d.X + d.Y > 1 ? 2 : 1;
            }
            // A cut way covers part of the cost, so just its steps and free cells are checked.
            if (!cut) Assert.Equal(expected, cost);
            Assert.DoesNotContain(way, c => wa.map[(int)c.X, (int)c.Y] != 0);
        }
        // Guards against a run where nearly all grids fall on one side and the checks above prove
        // little.
        Assert.True(withPath > 50 && withoutPath > 5, $"{withPath} with a path, {withoutPath} without");
    }

    [Fact]
    public void ATargetReachableOnlyDiagonallyGetsAPath()
    {
        var wa = Grid(16);
        // target (8, 8): its four straight neighbours blocked, the diagonal (7, 7) free towards the start
        foreach (var (x, y) in new[] { (9, 8), (7, 8), (8, 9), (8, 7), (9, 9), (9, 7), (7, 9) }) wa.map[x, y] = 1;
        var way = new List<Vector2>();
        wa.SearchWay(way, 3, 3, 8, 8);
        Assert.Equal(new Vector2(8, 8), way[^1]);
        // Seven of the target's eight neighbours are blocked, so the cell before the last must be
        // (7, 7).
        Assert.Equal(new Vector2(7, 7), way[^2]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void ANeighbouringTargetIsOneCellWhenFreeAndNoneWhenOccupied(int occupant, bool empty)
    {
        var wa = Grid(16);
        wa.map[6, 6] = occupant;
        var way = new List<Vector2>();
        wa.SearchWay(way, 5, 5, 6, 6);
        // Any non-zero occupant counts: with 5 in the cell the way is empty, with 0 it is the
        // target alone.
        Assert.Equal(empty ? [] : new[] { new Vector2(6, 6) }, way);
    }

    [Fact]
    public void ATargetAtTheCornerIsSearchedAsOneOne()
    {
        var wa = Grid(16);
        var way = new List<Vector2>();
        wa.SearchWay(way, 10, 10, 0, 0);
        Assert.Equal(new Vector2(1, 1), way[^1]);
        // From (10, 10) to (1, 1) is nine diagonal steps, and the start is not counted.
        Assert.Equal(9, way.Count);
    }

    [Fact]
    public void AWallIsPassedThroughItsGap()
    {
        var wa = Grid(20);
        for (int y = 0; y < 20; y++) wa.map[10, y] = y == 15 ? 0 : 1;
        var way = new List<Vector2>();
        wa.SearchWay(way, 5, 5, 15, 5);
        // Column 10 is closed except at y = 15, so a way to the other side has to contain that
        // cell.
        Assert.Contains(new Vector2(10, 15), way);
    }

    [Fact]
    public void AnOccupiedStartGivesNoPath()
    {
        var wa = Grid(16);
        wa.map[3, 3] = 9;
        var way = new List<Vector2>();
        wa.SearchWay(way, 3, 3, 10, 10);
        Assert.Empty(way);
    }
}
