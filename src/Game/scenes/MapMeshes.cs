using System.Numerics;
using Platform;

namespace Game.scenes;

/// <summary>Shapes the primitives lack, for roofs, tower tops and crystals; built once and shared.</summary>
public static class MapMeshes
{
    private static Mesh? _pyramid, _gable, _cone, _crystal, _dome;

    /// <summary>Square pyramid: base 1 by 1 at y 0, apex at y 1.</summary>
    public static Mesh Pyramid => _pyramid ??= Build("Pyramid", b =>
    {
        var a = new Vector3(-0.5f, 0, -0.5f); var c = new Vector3(0.5f, 0, -0.5f);
        var d = new Vector3(0.5f, 0, 0.5f); var e = new Vector3(-0.5f, 0, 0.5f); var top = new Vector3(0, 1, 0);
        b.Tri(a, top, c); b.Tri(c, top, d); b.Tri(d, top, e); b.Tri(e, top, a);
        b.Tri(a, c, d); b.Tri(a, d, e);
    });

    /// <summary>Gable roof: 1 long on x, 1 deep on z, ridge at y 1 along x.</summary>
    public static Mesh Gable => _gable ??= Build("Gable", b =>
    {
        var a = new Vector3(-0.5f, 0, -0.5f); var c = new Vector3(0.5f, 0, -0.5f);
        var d = new Vector3(0.5f, 0, 0.5f); var e = new Vector3(-0.5f, 0, 0.5f);
        var r0 = new Vector3(-0.5f, 1, 0); var r1 = new Vector3(0.5f, 1, 0);
        b.Quad(a, r0, r1, c); b.Quad(d, r1, r0, e);
        b.Tri(e, r0, a); b.Tri(c, r1, d);
        b.Quad(a, c, d, e);
    });

    /// <summary>Cone: base diameter 1 at y 0, tip at y 1.</summary>
    public static Mesh Cone => _cone ??= Build("Cone", b =>
    {
        const int n = 16;
        var top = new Vector3(0, 1, 0);
        for (int i = 0; i < n; i++)
        {
            var p0 = Ring(i, n, 0.5f, 0); var p1 = Ring(i + 1, n, 0.5f, 0);
            b.Tri(p0, top, p1);
            b.Tri(p1, Vector3.Zero, p0);
        }
    });

    /// <summary>Half sphere: diameter 1 at y 0, top at y 0.5.</summary>
    public static Mesh Dome => _dome ??= Build("Dome", b =>
    {
        const int n = 16, rings = 6;
        for (int r = 0; r < rings; r++)
        {
            float t0 = r / (float)rings * MathF.PI / 2, t1 = (r + 1) / (float)rings * MathF.PI / 2;
            for (int i = 0; i < n; i++)
            {
                var a = Ring(i, n, 0.5f * MathF.Cos(t0), 0.5f * MathF.Sin(t0));
                var c = Ring(i + 1, n, 0.5f * MathF.Cos(t0), 0.5f * MathF.Sin(t0));
                var d = Ring(i + 1, n, 0.5f * MathF.Cos(t1), 0.5f * MathF.Sin(t1));
                var e = Ring(i, n, 0.5f * MathF.Cos(t1), 0.5f * MathF.Sin(t1));
                b.Quad(a, e, d, c);
            }
        }
    });

    /// <summary>Crystal: a stretched octahedron 1 high from y 0.</summary>
    public static Mesh Crystal => _crystal ??= Build("Crystal", b =>
    {
        var top = new Vector3(0, 1, 0); var bottom = Vector3.Zero;
        var ring = new[] { new Vector3(0.3f, 0.4f, 0), new Vector3(0, 0.4f, 0.3f), new Vector3(-0.3f, 0.4f, 0), new Vector3(0, 0.4f, -0.3f) };
        for (int i = 0; i < 4; i++)
        {
            var p0 = ring[i]; var p1 = ring[(i + 1) % 4];
            b.Tri(p1, p0, top);
            b.Tri(p0, p1, bottom);
        }
    });

    private static Vector3 Ring(int i, int n, float radius, float y)
    {
        float a = i % n / (float)n * MathF.Tau;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static Mesh Build(string name, Action<Builder> shape)
    {
        var b = new Builder();
        shape(b);
        var mesh = new Mesh { Name = name, Vertices = b.V.ToArray(), Triangles = b.I.ToArray(), UV = new Vector2[b.V.Count] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<int> I = new();

        // Each triangle gets its own corners so that its faces shade flat; both windings are kept so that
        // the shape shows from every side.
        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            int i = V.Count;
            V.Add(a); V.Add(b); V.Add(c);
            I.Add(i); I.Add(i + 1); I.Add(i + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }
    }
}
