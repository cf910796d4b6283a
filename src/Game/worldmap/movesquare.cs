/*
 * Marks units and obstacles on the occupancy grid held by wavealgorithm and draws coloured squares
 * for the cells around the selected object. World x and z are rounded to a cell, and wa.map then
 * holds 0, the obstacle mark or a unit's id there. While showsquare is true, Update has init_move
 * build the overlay once and pulses the squares under goAnimate; once it is false, Update fades
 * them and destroys the overlay. A unit sets it to false as it asks unit_move for a path. The
 * marking methods do nothing until the grid is allocated, whereas unit_move allocates it itself.
 */
using System.Numerics;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The grid's marking operations (units, obstacles, free cells near a point), the path request of a
/// walker and the overlay of squares around the selected unit, which fades out when switched off.
/// </summary>
public class movesquare : Behaviour
{
    public const float PulseRate = 0.5f, PulseTop = 0.6f, PulseBottom = 0.1f;

    public GameObject? goSquare;
    public GameObject? goAnimate;
    public GameObject? spritsquare;
    /// <summary>
    /// Read by tree, which takes the splat data to darken from its Terrain component.
    /// </summary>
    public GameObject? terran;
    public Color squareFree = new(0f, 1f, 0f, 0.35f);
    public Color squareImpasse = new(1f, 0f, 0f, 0.35f);
    public Color squareEnemy = new(1f, 0.5f, 0f, 0.35f);
    /// <summary>
    /// Reach of the overlay in cells to each side of the centre, so 3 and 3 give at most 7 × 7
    /// squares.
    /// </summary>
    public int steepX = 3, steepY = 3;
    /// <summary>
    /// Chooses what pulses: 1 or 3 the centre square, 2 the whole overlay, 4 the occupied cells, 0
    /// nothing.
    /// </summary>
    public int animatesquare;
    public bool showsquare;
    public wavealgorithm? wa;
    public control? cotrol_unit;

    protected override void Start()
    {
        wa ??= GetComponent<wavealgorithm>();
        cotrol_unit ??= GetComponent<control>();
    }

    /// <summary>
    /// Falls back to 0 without a grid, which makes both range checks below fail for any cell.
    /// </summary>
    private int Size => wa?.SizeMap ?? 0;

    /// <summary>
    /// The comparisons are strict, so a margin of cells stays clear at the border: with Size 128
    /// and sx 2, px must lie in 3 to 125.
    /// </summary>
    public bool check_out_map(int px, int py, int sx, int sy) => px - sx > 0 && py - sy > 0 && px + sx < Size && py + sy < Size;

    public bool check_map(int px, int py) => px > 0 && px < Size && py > 0 && py < Size;

    /// <summary>
    /// Gives the first cell of a view from a camera coordinate, held at 0: with Size 128, 100 gives
    /// 35 and 40 gives 0.
    /// </summary>
    public int get_sp(int spy) => Math.Max(0, spy - Size / 2 - 1);

    /// <summary>Round half to even, as the grid snaps positions.</summary>
    public static int Snap(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// Row and column 0 are refused along with cells off the grid. A true result also proves wa is
    /// not null, which is what the callers' wa! relies on.
    /// </summary>
    private bool Cell(float px, float py, out int x, out int y)
    {
        x = Snap(px);
        y = Snap(py);
        return wa is not null && wa.Allocated && x >= 1 && y >= 1 && x < Size && y < Size;
    }

    public void InitImpassUnit(float px, float py, int id, Transform? tr)
    {
        // The first occupant keeps the cell; a second unit rounding to it is not recorded.
        if (!Cell(px, py, out int x, out int y) || wa!.map[x, y] != wavealgorithm.Free) return;
        wa.map[x, y] = id;
        wa.mapTransform[x, y] = tr;
    }

    public void ClearImpassUnit(float px, float py, int id)
    {
        // Only the id that holds the cell can free it, so pass a position that rounds to the cell
        // that was marked, before the unit has moved on.
        if (!Cell(px, py, out int x, out int y) || wa!.map[x, y] != id) return;
        wa.map[x, y] = wavealgorithm.Free;
        wa.mapTransform[x, y] = null;
    }

    /// <summary>(px, py) when free; else the first free cell of the disc of radius² 14 around it in scan order, or the last one examined.</summary>
    public Vector2 FindFreeImpass(int px, int py)
    {
        var answer = new Vector2(px, py);
        int lo = 3, hi = Size - 3;
        px = Math.Clamp(px, lo, hi);
        py = Math.Clamp(py, lo, hi);
        if (wa is null || !wa.Allocated || wa.map[px, py] == wavealgorithm.Free) return answer;
        // The radius test leaves offsets of at most 3, with 3 and 2 (13) inside and 3 and 3 (18)
        // outside. Around (50, 50) the scan starts at (47, 48) and moves up in x, so the result is
        // not necessarily the nearest free cell.
        for (int i = px - 7; i <= px + 7; i++)
            for (int j = py - 7; j <= py + 7; j++)
            {
                if ((px - i) * (px - i) + (py - j) * (py - j) > 14) continue;
                // Near the border, cells are folded back into lo to hi, which keeps the index
                // valid but can examine one cell twice.
                int ci = Math.Clamp(i, lo, hi), cj = Math.Clamp(j, lo, hi);
                answer = new Vector2(ci, cj);
                if (wa.map[ci, cj] == wavealgorithm.Free) return answer;
            }
        return answer;
    }

    /// <summary>Marks the footprint of an obstacle with a box collider; type 0 also snaps it onto its cell.</summary>
    public void init_one_impasse(Transform t, int type, int spx, int spy)
    {
        int cx = Snap(t.Position.X), cz = Snap(t.Position.Z);
        if (type == 0) t.Position = new Vector3(cx, t.Position.Y, cz);
        if (t.GameObject.GetComponent<BoxCollider>() is not { } box) return;
        Log.Write("X: " + spx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Y: " + spy.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int px = cx, py = cz;
        // A coordinate equal to Size passes here; the check_out_map tests below are what keep the
        // writes inside the array.
        if (px < 0 || py < 0 || px > Size || py > Size || wa is null || !wa.Allocated) return;
        float w = box.Size.X * t.LocalScale.X, d = box.Size.Z * t.LocalScale.Z;
        void Mark(int x, int y) => wa.map[x, y] = wavealgorithm.Obstacle;
        // Up to 1.5 units each way counts as one cell.
        if (w <= 1.5f && d <= 1.5f)
        {
            if (check_out_map(px, py, 1, 1)) Mark(px, py);
            return;
        }
        // Exact match for a box shifted half a unit along x: it covers its own cell and the next
        // one. Without this case its width of 1.7 would mark three cells below.
        if (w == 1.7f && d == 0.7f && box.Center.X == 0.5f && check_out_map(px, py, 2, 1))
        {
            Mark(px, py);
            Mark(px + 1, py);
            return;
        }
        // Anything wider than 1.5 marks three cells, however wide it is. With both sides over 1.5,
        // this row, the column and the four corners add up to a 3 × 3 block; each part has its own
        // border check, so a block near the edge can be marked in part.
        if (w > 1.5f && check_out_map(px, py, 2, 1))
            for (int x = px - 1; x <= px + 1; x++) Mark(x, py);
        if (d > 1.5f)
        {
            if (check_out_map(px, py, 1, 2))
                for (int y = py - 1; y <= py + 1; y++) Mark(px, y);
            if (w > 1.5f && check_out_map(px, py, 2, 2))
                foreach (var (x, y) in new[] { (px - 1, py - 1), (px + 1, py - 1), (px - 1, py + 1), (px + 1, py + 1) }) Mark(x, y);
        }
    }

    /// <summary>The path from the cell at (px, py) to the cell at (to_x, to_y), the start's occupant lifted for the search.</summary>
    public void unit_move(List<Vector2> way, float px, float py, float to_x, float to_y)
    {
        if (wa is null) return;
        wa.Allocate();
        int x = Math.Clamp(Snap(px), 0, Size - 1), y = Math.Clamp(Snap(py), 0, Size - 1);
        int occupant = wa.map[x, y];
        // SearchWay labels occupied cells as blocked and stops at once if the start is one, so the
        // walker's own mark must be off during the search. It is put back below, and the target
        // cell is not reserved.
        wa.map[x, y] = wavealgorithm.Free;
        Log.Write("CREATE PATCH SLOW FUNCTION");
        wa.SearchWay(way, x, y, Snap(to_x), Snap(to_y));
        wa.map[x, y] = occupant;
    }

    /// <summary>Builds the overlay of squares around (px, py) once; occupied cells red, free ones green.</summary>
    public void init_move(int px, int py, int steepX, int steepY, int ianimate)
    {
        // Update calls this each frame while the overlay is on, so an existing overlay is kept as
        // it is: its centre and colours do not follow later changes.
        if (goSquare is not null && !goSquare.IsDestroyed) return;
        if (wa is null || !wa.Allocated || spritsquare is null) return;
        goSquare = new GameObject("movesquare");
        // Squares finds this group by its name, so the two strings must stay equal.
        goAnimate = new GameObject("animatesquare", goSquare.Transform);
        for (int x = Math.Max(0, px - steepX); x <= Math.Min(Size - 1, px + steepX); x++)
            for (int y = Math.Max(0, py - steepY); y <= Math.Min(Size - 1, py + steepY); y++)
            {
                var sq = GameObject.Instantiate(spritsquare, new Vector3(x, 0.01f, y), Quaternion.Identity, goSquare.Transform);
                sq.SetActive(true);
                var collider = sq.GetComponent<Collider>();
                // The pattern "1 or 3" is tested as a whole against ianimate, so the centre
                // condition applies to both values.
                if (x == px && y == py && ianimate is 1 or 3)
                {
                    if (collider is not null) collider.Enabled = false;
                    sq.Transform.SetParent(goAnimate.Transform, true);
                }
                if (ianimate == 2) sq.Transform.SetParent(goAnimate.Transform, true);
                bool occupied = wa.map[x, y] != wavealgorithm.Free;
                if (occupied && ianimate == 4) sq.Transform.SetParent(goAnimate.Transform, true);
                if (occupied && collider is not null) collider.Enabled = false;
                SetColour(sq, occupied ? squareImpasse : squareFree);
            }
    }

    /// <summary>The pulse: alpha up while the square is named "up" (to "down" at 0.6), else down (to "up" at 0.1).</summary>
    public Color animate_color(Color col, GameObject gm)
    {
        float step = Time.DeltaTime * PulseRate;
        float a;
        // The object's name stores the direction, and any name but "up" counts as down. One sweep
        // between 0.1 and 0.6 takes a second at a rate of 0.5.
        if (gm.Name == "up")
        {
            a = col.A + step;
            if (a >= PulseTop) { a = PulseTop; gm.Name = "down"; }
        }
        else
        {
            a = col.A - step;
            if (a <= PulseBottom) { a = PulseBottom; gm.Name = "up"; }
        }
        return col with { A = a };
    }

    protected override void Update()
    {
        // Drops a reference to an overlay destroyed elsewhere, so that init_move's result and the
        // fade start from a clean null.
        if (goSquare is not null && goSquare.IsDestroyed) goSquare = null;
        if (showsquare)
        {
            goSquare?.SetActive(true);
            if (cotrol_unit is not null && cotrol_unit.selectObject is { IsDestroyed: false } sel)
                init_move((int)sel.Position.X, (int)sel.Position.Z, steepX, steepY, animatesquare);
            if (animatesquare > 0 && goAnimate is { IsDestroyed: false })
                foreach (var child in goAnimate.Transform.Children)
                    if (ColourOf(child.GameObject) is { } c) SetColour(child.GameObject, animate_color(c, child.GameObject));
            return;
        }
        if (goSquare is null) return;
        foreach (var sq in Squares(goSquare.Transform))
        {
            if (ColourOf(sq) is not { } c) continue;
            // Alpha falls by one per second, so a square at 0.35 is gone in about a third of a
            // second.
            c = c with { A = MathF.Max(0f, c.A - Time.DeltaTime) };
            SetColour(sq, c);
            // The first square to reach zero ends the whole overlay, even if others are still
            // visible; the return stops the walk over squares that are being destroyed.
            if (c.A <= 0f)
            {
                GameObject.Destroy(goSquare);
                goSquare = null;
                goAnimate = null;
                return;
            }
        }
    }

    /// <summary>
    /// Yields the squares of both groups as one flat sequence, going into the animated group
    /// instead of returning it. The child lists are copied first, so changes to them do not disturb
    /// the loop.
    /// </summary>
    private static IEnumerable<GameObject> Squares(Transform root)
    {
        foreach (var child in root.Children.ToArray())
        {
            if (child.Name == "animatesquare")
            {
                foreach (var inner in child.Children.ToArray()) yield return inner.GameObject;
                continue;
            }
            yield return child.GameObject;
        }
    }

    public static Color? ColourOf(GameObject sq) =>
        sq.GetComponent<SpriteRenderer>()?.Color ?? sq.GetComponent<MeshRenderer>()?.Material?.Color;

    /// <summary>
    /// Looks for the sprite before the mesh, in the same order as ColourOf, so a colour read there
    /// is written back to the same renderer.
    /// </summary>
    public static void SetColour(GameObject sq, Color c)
    {
        if (sq.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = c;
        else if (sq.GetComponent<MeshRenderer>() is { Material: { } m }) m.Color = c;
    }
}
