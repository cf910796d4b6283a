using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>A tree darkens the terrain's splat weights under it once, at start.</summary>
public class tree : Behaviour
{
    public const float Darken = 0.6f;

    public TerrainData? terran;
    public int sizeShadowX = 6, sizeShadowY = 6;

    protected override void Start()
    {
        terran ??= Camera.Main?.GameObject.GetComponent<movesquare>()?.terran?.GetComponent<Terrain>()?.TerrainData;
        if (terran is { AlphamapResolution: > 0 } data) Shade(data);
    }

    /// <summary>Multiplies the weights of the block under the tree by 0.6, its rounded corners left as they are.</summary>
    public void Shade(TerrainData data)
    {
        int w = data.AlphamapWidth;
        int x = (int)(Transform.Position.X * 4f), y = (int)(Transform.Position.Z * 4f);
        if (x + sizeShadowX >= w) sizeShadowX = w - x - 1;
        if (y + sizeShadowY >= w) sizeShadowY = w - y - 1;
        sizeShadowX = Math.Max(0, sizeShadowX);
        sizeShadowY = Math.Max(0, sizeShadowY);
        if (sizeShadowX == 0 && sizeShadowY == 0) return;
        Log.Write("sizeX " + Num(sizeShadowX) + "sizeY " + Num(sizeShadowY) + "Alpha Size " + Num(w));

        int left = Math.Max(x - 1, 0);
        var block = data.GetAlphamaps(left, y, sizeShadowY, sizeShadowX);
        int rows = block.GetLength(0), cols = block.GetLength(1), layers = block.GetLength(2);
        for (int a = 0; a < rows; a++)
            for (int b = 0; b < cols; b++)
            {
                if (Kept(a, b, rows - 1, cols - 1)) continue;
                for (int l = 0; l < layers; l++)
                    if (block[a, b, l] > 0f) block[a, b, l] *= Darken;
            }
        data.SetAlphamaps(left, y, block);
    }

    /// <summary>The cells of the block that stay as they are: the rounded corners.</summary>
    public static bool Kept(int a, int b, int lastRow, int lastCol) =>
        (b < 2 && a > 2) || (b > 2 && a < 2)
        || (a == lastRow && (b == 3 || b == 4 || b == lastCol))
        || (b == lastCol && (a == 3 || a == 4));

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
