using System.Numerics;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The occupancy grid over a map's ground and the wave (Lee) search on it: the target gets 0,
/// straight neighbours one more, diagonal neighbours two more, until the start is reached.
/// Cell (x, y) is world position (x, z).
/// </summary>
public class wavealgorithm : Behaviour
{
    public const int Free = 0, Obstacle = 1;
    public const int Blocked = -2, Unvisited = -1;

    public GameObject? square;
    public bool show_way;
    public GameObject? goWay;
    public int SizeMap = 128;

    /// <summary>0 free, 1 a static obstacle, else the id of the unit standing there.</summary>
    public int[,] map = new int[0, 0];
    public Transform?[,] mapTransform = new Transform?[0, 0];

    /// <summary>Per cell: [0] wave value (−2 blocked, −1 unvisited), [1], [2] the cell it was reached from.</summary>
    public int[,,] matrix = new int[0, 0, 0];

    public bool Allocated => map.GetLength(0) == SizeMap && SizeMap > 0;

    protected override void Start() => Allocate();

    /// <summary>Allocates the three grids for <see cref="SizeMap"/> cells per side (all free).</summary>
    public void Allocate()
    {
        if (Allocated) return;
        map = new int[SizeMap, SizeMap];
        mapTransform = new Transform?[SizeMap, SizeMap];
        matrix = new int[SizeMap, SizeMap, 3];
    }

    public bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < SizeMap && y < SizeMap;

    /// <summary>
    /// Fills <paramref name="way"/> with the cells from (x, y) to (x_to, y_to), the start left out
    /// and an occupied target not appended; empty when there is no path.
    /// </summary>
    public void SearchWay(List<Vector2> way, int x, int y, int x_to, int y_to)
    {
        Allocate();
        int hi = SizeMap - 2;
        x = Math.Clamp(x, 1, hi);
        y = Math.Clamp(y, 1, hi);
        x_to = Math.Clamp(x_to, 1, hi);
        y_to = Math.Clamp(y_to, 1, hi);
        if (goWay is not null && !goWay.IsDestroyed) GameObject.Destroy(goWay);
        goWay = null;

        if (Math.Abs(x - x_to) <= 1 && Math.Abs(y - y_to) <= 1)
        {
            if (map[x_to, y_to] == Free)
            {
                way.Add(new Vector2(x_to, y_to));
                Log.Write(" SPEED PATCH ");
            }
            return;
        }
        if (show_way) goWay = new GameObject("way");

        for (int i = 0; i < SizeMap; i++)
            for (int j = 0; j < SizeMap; j++)
                matrix[i, j, 0] = map[i, j] == Free ? Unvisited : Blocked;
        matrix[x_to, y_to, 0] = 0;

        int highest = 0;
        for (int step = 0; matrix[x, y, 0] == Unvisited; step++)
        {
            bool added = false;
            for (int i = 0; i < SizeMap; i++)
                for (int j = 0; j < SizeMap; j++)
                {
                    if (matrix[i, j, 0] != step) continue;
                    int d = step + 2, s = step + 1;
                    bool diag = checkWay(i, j, i + 1, j + 1, d, false) | checkWay(i, j, i - 1, j - 1, d, false)
                        | checkWay(i, j, i - 1, j + 1, d, false) | checkWay(i, j, i + 1, j - 1, d, false);
                    bool straight = checkWay(i, j, i + 1, j, s, false) | checkWay(i, j, i - 1, j, s, false)
                        | checkWay(i, j, i, j + 1, s, false) | checkWay(i, j, i, j - 1, s, false);
                    if (diag) highest = Math.Max(highest, d);
                    if (straight) highest = Math.Max(highest, s);
                    added |= diag | straight;
                }
            // cells labelled two more by a diagonal in an earlier sweep still wait for their turn
            if (!added && highest < step + 1) break;
        }
        if (matrix[x, y, 0] < 0) return;

        int cx = x, cy = y;
        for (int steps = 0; ; steps++)
        {
            if (steps > SizeMap)
            {
                Log.Write("TORMOZ");
                return;
            }
            int nx = matrix[cx, cy, 1], ny = matrix[cx, cy, 2];
            (cx, cy) = (nx, ny);
            if (map[cx, cy] == Free)
            {
                way.Add(new Vector2(cx, cy));
                if (show_way && square is not null && goWay is not null)
                    GameObject.Instantiate(square, new Vector3(cx, 0.01f, cy), Quaternion.Identity, goWay.Transform);
            }
            if (matrix[cx, cy, 0] == 0) return;
        }
    }

    /// <summary>Labels an unvisited cell in the grid with <paramref name="step"/> and its origin; true when it did, else <paramref name="added"/>.</summary>
    public bool checkWay(int i, int j, int i2, int j2, int step, bool added)
    {
        if (!InGrid(i2, j2) || matrix[i2, j2, 0] != Unvisited) return added;
        matrix[i2, j2, 0] = step;
        matrix[i2, j2, 1] = i;
        matrix[i2, j2, 2] = j;
        return true;
    }
}
