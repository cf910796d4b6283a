using System.Numerics;

namespace Platform;

/// <summary>
/// Flat ground data: a square of <see cref="Width"/> scene units, its detail resolution and the splat map
/// (alpha weights of each texture layer per splat cell). Heights are all 0.
/// Splat blocks are indexed [row (z), column (x), layer].
/// </summary>
public sealed class TerrainData
{
    private readonly float[] _alpha; // row-major: (row * res + col) * layers + layer

    /// <param name="size">Width and length in scene units; also the detail resolution.</param>
    /// <param name="alphamapResolution">Splat cells per side; 4 per scene unit when 0 or less.</param>
    /// <param name="alphamapLayers">Texture layers of the splat map (at least 1).</param>
    public TerrainData(int size = 128, int alphamapResolution = 0, int alphamapLayers = 4, float height = 600f)
    {
        size = Math.Max(1, size);
        Size = new Vector3(size, height, size);
        DetailResolution = size;
        AlphamapResolution = alphamapResolution > 0 ? alphamapResolution : size * 4;
        AlphamapLayers = Math.Max(1, alphamapLayers);
        _alpha = new float[AlphamapResolution * AlphamapResolution * AlphamapLayers];
        for (int i = 0; i < _alpha.Length; i += AlphamapLayers) _alpha[i] = 1f;
    }

    /// <summary>Width (x), height range (y) and length (z) in scene units.</summary>
    public Vector3 Size { get; }

    public int Width => (int)Size.X;
    public int DetailResolution { get; set; }
    public int DetailWidth => DetailResolution;
    public int DetailHeight => DetailResolution;
    public int DetailResolutionPerPatch { get; set; } = 16;

    public int AlphamapResolution { get; }
    public int AlphamapWidth => AlphamapResolution;
    public int AlphamapHeight => AlphamapResolution;
    public int AlphamapLayers { get; }

    /// <summary>Grows with every write of splat weights (drawing caches compare it).</summary>
    public int Version { get; private set; }

    /// <summary>Height at a heightmap sample; the ground is flat.</summary>
    public float GetHeight(int x, int y) => 0f;

    /// <summary>Height at normalised coordinates (0..1 on each axis); the ground is flat.</summary>
    public float GetInterpolatedHeight(float u, float v) => 0f;

    /// <summary>
    /// Weights of the block of <paramref name="width"/> columns from <paramref name="x"/> and
    /// <paramref name="height"/> rows from <paramref name="y"/>. Cells outside the map read 0.
    /// </summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        int layers = AlphamapLayers, res = AlphamapResolution;
        var block = new float[height, width, layers];
        if (!InsideMap(x, y, width, height)) Log.Write($"ALPHAMAP BLOCK OUTSIDE {x},{y} {width}x{height}");
        for (int r = 0; r < height; r++)
        {
            int row = y + r;
            if (row < 0 || row >= res) continue;
            for (int c = 0; c < width; c++)
            {
                int col = x + c;
                if (col < 0 || col >= res) continue;
                int at = (row * res + col) * layers;
                for (int l = 0; l < layers; l++) block[r, c, l] = _alpha[at + l];
            }
        }
        return block;
    }

    /// <summary>
    /// Writes a block read by <see cref="GetAlphamaps"/> (same layout) at column <paramref name="x"/>, row
    /// <paramref name="y"/>. Cells outside the map and layers beyond the map's are skipped.
    /// </summary>
    public void SetAlphamaps(int x, int y, float[,,]? block)
    {
        if (block is null) { Log.Write("ALPHAMAP BLOCK MISSING"); return; }
        int height = block.GetLength(0), width = block.GetLength(1), bl = block.GetLength(2);
        if (!InsideMap(x, y, width, height) || bl != AlphamapLayers)
            Log.Write($"ALPHAMAP BLOCK OUTSIDE {x},{y} {width}x{height}x{bl}");
        int layers = AlphamapLayers, res = AlphamapResolution, nl = Math.Min(layers, bl);
        for (int r = 0; r < height; r++)
        {
            int row = y + r;
            if (row < 0 || row >= res) continue;
            for (int c = 0; c < width; c++)
            {
                int col = x + c;
                if (col < 0 || col >= res) continue;
                int at = (row * res + col) * layers;
                for (int l = 0; l < nl; l++)
                {
                    float v = block[r, c, l];
                    _alpha[at + l] = float.IsFinite(v) ? v : 0f;
                }
            }
        }
        Version++;
    }

    /// <summary>One weight; 0 outside the map.</summary>
    public float GetAlpha(int x, int y, int layer)
    {
        int res = AlphamapResolution;
        if (x < 0 || y < 0 || x >= res || y >= res || layer < 0 || layer >= AlphamapLayers) return 0f;
        return _alpha[(y * res + x) * AlphamapLayers + layer];
    }

    private bool InsideMap(int x, int y, int w, int h) =>
        x >= 0 && y >= 0 && x + w <= AlphamapResolution && y + h <= AlphamapResolution;
}
