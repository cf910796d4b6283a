/*
 * Checks the grid's cell marking, the movement overlay, the path walker, the debug view and the
 * shading under trees. The constructor puts wavealgorithm and movesquare on one camera object, and
 * both work on the same 32 by 32 map. Tests write cells straight into that map or through
 * movesquare, then read the map back or step the engine to let components act. The tree tests use
 * no grid, only an engine and a splat-weight block. Both classes hold an engine per test and
 * dispose it afterwards.
 */
using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The grid's marking operations, the range overlay, the walker and the debug view.</summary>
public sealed class GridWalkerTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly GameObject _cam;
    private readonly wavealgorithm _wa;
    private readonly movesquare _ms;
    private readonly GameObject _square;

    /// <summary>
    /// The engine exists before this body runs, because field initialisers come first. SizeMap is
    /// set before Allocate, which prepares the map the tests index from 0 to 31. The square is only
    /// a template, so it is kept inactive.
    /// </summary>
    public GridWalkerTests()
    {
        _cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _cam.AddComponent<Camera>();
        _wa = _cam.AddComponent<wavealgorithm>();
        _wa.SizeMap = 32;
        _wa.Allocate();
        _ms = _cam.AddComponent<movesquare>();
        _ms.wa = _wa;
        _square = new GameObject("square");
        _square.AddComponent<SpriteRenderer>();
        _square.AddComponent<BoxCollider>();
        _square.SetActive(false);
        _ms.spritsquare = _square;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Lists cells in x-then-y order. Assert.Equal compares sequences in order, so expected lists
    /// must be built with the same nesting. A cell holding any number other than Obstacle is not
    /// listed.
    /// </summary>
    private List<(int, int)> Marked()
    {
        var cells = new List<(int, int)>();
        for (int x = 0; x < _wa.SizeMap; x++)
            for (int y = 0; y < _wa.SizeMap; y++)
                if (_wa.map[x, y] == wavealgorithm.Obstacle) cells.Add((x, y));
        return cells;
    }

    private Transform Obstacle(float x, float z, Vector3 size)
    {
        var go = new GameObject("rock");
        go.Transform.Position = new Vector3(x, 0.3f, z);
        go.AddComponent<BoxCollider>().Size = size;
        return go.Transform;
    }

    [Fact]
    public void ABigObstacleMarksItsThreeByThreeBlockButNothingAtTheEdge()
    {
        // 10.4 and 9.6 both round to 10, so the block spans 9 to 11 on both axes.
        _ms.init_one_impasse(Obstacle(10.4f, 9.6f, new Vector3(2, 1, 2)), 0, 0, 0);
        var expected = new List<(int, int)>();
        for (int x = 9; x <= 11; x++)
            for (int y = 9; y <= 11; y++) expected.Add((x, y));
        Assert.Equal(expected, Marked());

        // A new array drops the first block, so Marked reports only the second call. A block round
        // x = 1 would reach column 0, and then no cell of it is marked.
        _wa.map = new int[32, 32];
        var edge = Obstacle(1, 10, new Vector3(2, 1, 2));
        _ms.init_one_impasse(edge, 0, 0, 0);
        Assert.Empty(Marked());
    }

    [Fact]
    public void ASmallObstacleIsSnappedOntoItsCellHalvesToEven()
    {
        var t = Obstacle(2.5f, 3.5f, new Vector3(1, 1, 1));
        _ms.init_one_impasse(t, 0, 0, 0);
        // 2.5 goes down to 2 and 3.5 goes up to 4, as halves go to the even neighbour. The height
        // of 0.3 is kept.
        Assert.Equal(new Vector3(2, 0.3f, 4), t.Position);
        Assert.Equal([(2, 4)], Marked());
    }

    [Fact]
    public void UnitsTakeOnlyFreeCellsAndFreeOnlyTheirOwn()
    {
        var tr = new GameObject("u").Transform;
        // 5.2 and 6.8 round to cell (5, 7), the cell the later calls name exactly.
        _ms.InitImpassUnit(5.2f, 6.8f, 42, tr);
        Assert.Equal(42, _wa.map[5, 7]);
        Assert.Same(tr, _wa.mapTransform[5, 7]);
        _ms.InitImpassUnit(5f, 7f, 43, null);
        Assert.Equal(42, _wa.map[5, 7]);
        // The number given must match the one in the cell: 43 leaves unit 42 in place, and only 42
        // frees the cell and its transform.
        _ms.ClearImpassUnit(5f, 7f, 43);
        Assert.Equal(42, _wa.map[5, 7]);
        _ms.ClearImpassUnit(5f, 7f, 42);
        Assert.Equal(0, _wa.map[5, 7]);
        Assert.Null(_wa.mapTransform[5, 7]);
        _ms.InitImpassUnit(0.2f, 7f, 44, null);   // column 0 is outside the markable area
        Assert.Equal(0, _wa.map[0, 7]);
    }

    [Fact]
    public void FindFreeImpassKeepsAFreeCellAndOtherwiseTakesTheFirstFreeOneInScanOrder()
    {
        // Row 40 lies beyond the 32 rows, and the position still comes back unchanged.
        Assert.Equal(new Vector2(1, 40), _ms.FindFreeImpass(1, 40));
        _wa.map[10, 10] = 7;
        Assert.Equal(new Vector2(7, 8), _ms.FindFreeImpass(10, 10));   // i = 7 first meets the disc at j = 8 (9 + 4 ≤ 14)
        // With no free cell the scan runs to its end. (13, 12) is the last cell in the disc: 9 + 4
        // = 13 is within 14, while (13, 13) would give 18.
        for (int x = 0; x < 32; x++)
            for (int y = 0; y < 32; y++) _wa.map[x, y] = 1;
        Assert.Equal(new Vector2(13, 12), _ms.FindFreeImpass(10, 10));   // nothing free: the last cell examined
    }

    [Fact]
    public void TheOverlayCoversItsRangeClippedAtTheEdgeAndFadesAwayWhenSwitchedOff()
    {
        _wa.map[1, 5] = 1;
        // Ranges of 2 in x and 1 in y round (0, 5) would cover x from -2 to 2. Clipping leaves x 0
        // to 2 and y 4 to 6, nine squares.
        _ms.init_move(0, 5, 2, 1, 0);
        var squares = _ms.goSquare!.Transform.Children.Where(c => c.Name != "animatesquare").ToList();
        var cells = squares.Select(s => ((int)s.Position.X, (int)s.Position.Z)).OrderBy(c => c).ToList();
        var expected = new List<(int, int)>();
        for (int x = 0; x <= 2; x++)
            for (int y = 4; y <= 6; y++) expected.Add((x, y));
        Assert.Equal(expected, cells);
        var red = squares.Single(s => s.Position == new Vector3(1, 0.01f, 5));
        Assert.Equal(_ms.squareImpasse, red.GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.False(red.GameObject.GetComponent<BoxCollider>()!.Enabled);

        _ms.showsquare = false;
        // One step of 0.1 seconds must leave the overlay alive, which shows that it fades instead
        // of vanishing at once. Ten more steps are enough to remove it.
        _engine.Step(0.1f);
        Assert.NotNull(_ms.goSquare);
        for (int i = 0; i < 10; i++) _engine.Step(0.1f);
        Assert.Null(_ms.goSquare);
    }

    [Fact]
    public void TheWalkerRunsItsFoundPathToTheTargetAndThenIdles()
    {
        // Column 10 becomes a wall with a single gap at y = 20, so the way from (5, 5) to (15, 5)
        // has to detour through (10, 20).
        for (int y = 0; y < 32; y++) _wa.map[10, y] = y == 20 ? 0 : 1;
        var go = new GameObject("walker");
        go.Transform.Position = new Vector3(5, 0, 5);
        go.AddComponent<Rigidbody>();
        var walker = go.AddComponent<unit>();
        _engine.Step(0.02f);
        walker.move_unit(15, 5);
        Assert.Equal(unit.Run, walker.animate);
        Assert.Contains(new Vector2(10, 20), walker.way);
        var visited = new List<Vector2>();
        // The cap of 2000 steps makes a stuck walker fail on the Empty check below instead of
        // looping forever.
        for (int i = 0; i < 2000 && walker.way.Count > 0; i++)
        {
            _engine.Step(0.05f);
            var p = go.Transform.Position;
            Assert.NotEqual(1, _wa.map[(int)MathF.Round(p.X), (int)MathF.Round(p.Z)]);
            visited.Add(new Vector2(p.X, p.Z));
        }
        Assert.Empty(walker.way);
        Assert.Equal(new Vector3(15, 0, 5), go.Transform.Position);
        Assert.Equal(unit.Idle, walker.animate);
        // Vector2 equality is exact, so the walker must stand precisely on the gap cell at the end
        // of some step, not just pass near it.
        Assert.Contains(new Vector2(10, 20), visited);
    }

    [Fact]
    public void TheDebugViewColoursOccupiedCellsRedAndGoesWhenSwitchedOff()
    {
        _wa.map[3, 4] = 1;
        var ground = new GameObject("Terrain");
        var view = ground.AddComponent<terran>();
        view.square = _square;
        view.enable_square = true;
        _engine.Step(0.02f);
        var squares = view.terran_square!.Transform.Children.ToList();
        Assert.Equal(terran.ViewSide * terran.ViewSide, squares.Count);
        // Only (3, 4) was occupied, so its neighbour (3, 5) serves as the free cell to compare
        // with.
        Assert.Equal(terran.Occupied, squares.Single(s => s.Position == new Vector3(3, 0.01f, 4)).GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(terran.FreeCell, squares.Single(s => s.Position == new Vector3(3, 0.01f, 5)).GameObject.GetComponent<SpriteRenderer>()!.Color);
        view.enable_square = false;
        _engine.Step(0.02f);
        Assert.Null(view.terran_square);
    }
}

/// <summary>A tree's one-time darkening of the splat weights under it.</summary>
public sealed class TreeShadowTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Fills layer 0 and leaves layer 1 at zero, which gives the test below a weight that must not
    /// drop under zero. The block is indexed row, column, layer, while GetAlpha is called with the
    /// column first.
    /// </summary>
    private static TerrainData Flat(float weight)
    {
        var data = new TerrainData(32, 32, 2);
        var block = new float[32, 32, 2];
        for (int r = 0; r < 32; r++)
            for (int c = 0; c < 32; c++) block[r, c, 0] = weight;
        data.SetAlphamaps(0, 0, block);
        return data;
    }

    [Theory]
    [InlineData(0f, 0)]     // at the left edge the block starts at column 0
    [InlineData(2f, 7)]
    public void ATreeDarkensItsBlockButNotTheRoundedCorners(float worldX, int left)
    {
        // World z = 1 puts the first row of the block at 4 in both cases; only the first column
        // varies, with x.
        var data = Flat(0.5f);
        var go = new GameObject("tree");
        go.Transform.Position = new System.Numerics.Vector3(worldX, 0, 1);
        var t = go.AddComponent<tree>();
        t.terran = data;
        t.Shade(data);
        Assert.Equal(0.3f, data.GetAlpha(left + 2, 4 + 2, 0), 4);     // (a 2, b 2) darkened
        Assert.Equal(0.5f, data.GetAlpha(left + 0, 4 + 3, 0), 4);     // (a 3, b 0) a corner cell
        Assert.Equal(0.5f, data.GetAlpha(left + 3, 4 + 5, 0), 4);     // last row, column 3
        Assert.Equal(0f, data.GetAlpha(left + 2, 4 + 2, 1));          // a zero weight stays zero
        Assert.Equal(0.5f, data.GetAlpha(left + 2, 4 + 6, 0), 4);     // outside the block
    }

    [Fact]
    public void ATreeAtTheFarEdgeHasNoBlock()
    {
        var data = Flat(0.5f);
        var go = new GameObject("tree");
        go.Transform.Position = new System.Numerics.Vector3(7.9f, 0, 7.9f);
        var t = go.AddComponent<tree>();
        t.Shade(data);
        // Close to the far corner both block sizes come out as zero, so Shade leaves the weights
        // as they were.
        Assert.Equal((0, 0), (t.sizeShadowX, t.sizeShadowY));
        Assert.Equal(0.5f, data.GetAlpha(30, 30, 0), 4);
    }
}
