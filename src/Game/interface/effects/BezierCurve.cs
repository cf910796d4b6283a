using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>A cubic Bézier curve that paints itself into a terrain weight map.</summary>
public class BezierCurve : Behaviour
{
    /// <summary>Start, first control point, second control point, end.</summary>
    public Vector3 A, B, C, D;

    /// <summary>Cells painted lie in 3..125 on both axes.</summary>
    public const int MinCell = 3, MaxCell = 125;

    /// <summary>
    /// Paints the curve into <paramref name="maps"/> ([x, y, layer]): at 1 / <paramref name="Resolution"/>
    /// steps, the cell under each point gets <paramref name="color"/> on layer trunc(z) and
    /// 1 − <paramref name="color"/> on layer 0, the cells beside it in y the same on layers 1 and 0.
    /// Points outside 3..125 are skipped; cells beyond the array are left alone.
    /// </summary>
    public void OnDrawTerrain(Vector3 startPoint, Vector3 endPoint, Vector3 controlPointStart, Vector3 controlPointEnd,
        float[,,] maps, float color, float Resolution)
    {
        A = startPoint;
        B = controlPointStart;
        C = controlPointEnd;
        D = endPoint;
        if (maps is null) return;
        float step = 1f / Resolution;
        float count = MathF.Floor(1f / step);
        if (!(count >= 1f)) return;
        int n = (int)MathF.Min(count, 1_000_000f);
        bool clipped = false;
        for (int i = 1; i <= n; i++)
        {
            var p = DeCasteljausAlgorithm(step * i);
            float rx = MathF.Round(p.X, MidpointRounding.ToEven), ry = MathF.Round(p.Y, MidpointRounding.ToEven);
            if (!(rx >= MinCell && rx <= MaxCell && ry >= MinCell && ry <= MaxCell)) continue;
            int x = (int)rx, y = (int)ry;
            float layer = MathF.Truncate(p.Z);
            clipped |= !Set(maps, x, y - 1, 1, color);
            clipped |= !Set(maps, x, y + 1, 1, color);
            clipped |= !Set(maps, x, y + 1, 0, 1f - color);
            clipped |= !Set(maps, x, y - 1, 0, 1f - color);
            clipped |= !(layer >= 0f && layer < maps.GetLength(2) && Set(maps, x, y, (int)layer, color));
            clipped |= !Set(maps, x, y, 0, 1f - color);
        }
        if (clipped) Log.Write("BezierCurve: cells beyond the weight map were skipped");
    }

    private static bool Set(float[,,] maps, int x, int y, int layer, float value)
    {
        if ((uint)x >= (uint)maps.GetLength(0) || (uint)y >= (uint)maps.GetLength(1) || (uint)layer >= (uint)maps.GetLength(2)) return false;
        maps[x, y, layer] = value;
        return true;
    }

    /// <summary>The point of the curve at <paramref name="t"/> (0 start, 1 end) by De Casteljau's algorithm.</summary>
    public Vector3 DeCasteljausAlgorithm(float t)
    {
        float u = 1f - t;
        var q = u * A + t * B;
        var r = u * B + t * C;
        var s = u * C + t * D;
        var qr = u * q + t * r;
        var rs = u * r + t * s;
        return u * qr + t * rs;
    }
}
