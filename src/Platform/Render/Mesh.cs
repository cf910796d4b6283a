using System.Numerics;

namespace Platform;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>
/// Triangle geometry held in memory: positions, normals, texture coordinates (v = 0 at the bottom of the image), optional vertex colours
/// and a triangle index list. The renderer uploads it when drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();

    public string Name { get; set; } = "";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    public Color32[]? Colors { get; set; }
    public int[] Triangles { get; set; } = [];

    /// <summary>Per vertex, up to four bones and their weights (skinned meshes only).</summary>
    public BoneWeight4[]? BoneWeights { get; set; }

    /// <summary>Per bone, the inverse of its world matrix in the bind pose (mesh space to bone space).</summary>
    public Matrix4x4[]? BindPoses { get; set; }

    /// <summary>True when the mesh carries bone weights for every vertex and bind poses.</summary>
    public bool IsSkinned => BoneWeights is { } w && w.Length == Vertices.Length && w.Length > 0 && BindPoses is { Length: > 0 };

    /// <summary>Local bounds of the vertices (see <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Raised by <see cref="MarkChanged"/>, so a renderer can upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque handle a renderer may attach (its GPU buffers).</summary>
    public object? GpuHandle { get; set; }

    public int VertexCount => Vertices.Length;

    /// <summary>Call after changing the arrays: bounds are recomputed and the geometry is uploaded again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    /// <summary>The shared mesh of a primitive, sized as unit objects are: a cube of side 1, a sphere of diameter 1,
    /// a capsule and a cylinder 2 high and 1 wide, a 10 by 10 plane on XZ, a 1 by 1 quad on XY.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var mesh))
            {
                mesh = type switch
                {
                    PrimitiveType.Cube => Box(),
                    PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
                    PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
                    PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
                    PrimitiveType.Plane => Grid(10f, 10),
                    _ => Quad(),
                };
                mesh.Name = type.ToString();
                mesh.RecalculateBounds();
                Primitives[type] = mesh;
            }
            return mesh;
        }
    }

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<int> I = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v); N.Add(n); T.Add(uv);
            return V.Count - 1;
        }

        public void Tri(int a, int b, int c) { I.Add(a); I.Add(b); I.Add(c); }

        public Mesh Build() => new() { Vertices = V.ToArray(), Normals = N.ToArray(), UV = T.ToArray(), Triangles = I.ToArray() };
    }

    private static Mesh Box()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // u runs to the viewer's right and v upwards, seen from outside the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(n, Vector3.UnitY);
            var v = Vector3.Cross(u, n);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new(0, 1));
            b.Tri(i0, i1, i2);
            b.Tri(i0, i2, i3);
        }
        return b.Build();
    }

    private static Mesh Sphere(float r, int slices, int stacks)
    {
        var b = new Builder();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks; // 0 at the top
            for (int k = 0; k <= slices; k++)
            {
                float theta = 2f * MathF.PI * k / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * r, n, new((float)k / slices, 1f - (float)s / stacks));
            }
        }
        GridTriangles(b, 0, slices, stacks);
        return b.Build();
    }

    private static void GridTriangles(Builder b, int start, int columns, int rows)
    {
        int stride = columns + 1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                int a = start + y * stride + x, c = a + stride;
                b.Tri(a, a + 1, c + 1);
                b.Tri(a, c + 1, c);
            }
    }

    private static Mesh Cylinder(float r, float height, int slices)
    {
        var b = new Builder();
        float h = height / 2f;
        int side = b.V.Count;
        for (int row = 0; row <= 1; row++)
            for (int k = 0; k <= slices; k++)
            {
                float theta = 2f * MathF.PI * k / slices;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(n * r + new Vector3(0, row == 0 ? h : -h, 0), n, new((float)k / slices, 1 - row));
            }
        GridTriangles(b, side, slices, 1);
        foreach (float y in (float[])[h, -h])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Add(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
            int first = b.V.Count;
            for (int k = 0; k <= slices; k++)
            {
                float theta = 2f * MathF.PI * k / slices;
                b.Add(new Vector3(MathF.Cos(theta) * r, y, MathF.Sin(theta) * r), n,
                    new(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
            }
            for (int k = 0; k < slices; k++) b.Tri(centre, first + k, first + k + 1);
        }
        return b.Build();
    }

    private static Mesh Capsule(float r, float height, int slices, int capStacks)
    {
        var b = new Builder();
        float half = MathF.Max(0f, height / 2f - r);
        int rows = 2 * capStacks + 1; // top cap rings, one straight band, bottom cap rings
        for (int s = 0; s <= rows; s++)
        {
            float phi; float offset;
            if (s <= capStacks) { phi = MathF.PI / 2f * s / capStacks; offset = half; }
            else { phi = MathF.PI / 2f * (1f + (float)(s - capStacks - 1) / capStacks); offset = -half; }
            for (int k = 0; k <= slices; k++)
            {
                float theta = 2f * MathF.PI * k / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * r + new Vector3(0, offset, 0), n, new((float)k / slices, 1f - (float)s / rows));
            }
        }
        GridTriangles(b, 0, slices, rows);
        return b.Build();
    }

    private static Mesh Grid(float size, int cells)
    {
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3(size * ((float)x / cells - 0.5f), 0, size * ((float)z / cells - 0.5f)), Vector3.UnitY,
                    new((float)x / cells, (float)z / cells));
        GridTriangles(b, 0, cells, cells);
        return b.Build();
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Add(new(-0.5f, -0.5f, 0), n, new(0, 0));
        b.Add(new(0.5f, -0.5f, 0), n, new(1, 0));
        b.Add(new(0.5f, 0.5f, 0), n, new(1, 1));
        b.Add(new(-0.5f, 0.5f, 0), n, new(0, 1));
        b.Tri(0, 2, 1);
        b.Tri(0, 3, 2);
        return b.Build();
    }
}
