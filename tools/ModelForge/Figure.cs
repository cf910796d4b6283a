using System.Numerics;

namespace ModelForge;

/// <summary>A bone of a rig: name, parent (-1 for the root) and its place in the parent's space at rest.</summary>
public sealed record Bone(string Name, int Parent, Vector3 Offset);

/// <summary>Boxes fixed to bones, in the rig's space at rest (engine axes: x right, y up, z forward).</summary>
public sealed class Figure
{
    public readonly List<Bone> Bones = new();
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector4> Colours = new();
    public readonly List<int> Joint = new();
    public readonly List<int> Triangles = new();

    /// <summary>Empty objects under a bone (hand slots, shadow).</summary>
    public readonly List<(string name, int bone, Vector3 offset)> Slots = new();

    public int AddBone(string name, string? parent, Vector3 offset)
    {
        Bones.Add(new Bone(name, parent is null ? -1 : Index(parent), offset));
        return Bones.Count - 1;
    }

    public int Index(string bone) => Bones.FindIndex(b => b.Name == bone) is var i and >= 0 ? i : throw new ArgumentException(bone);

    /// <summary>Where a bone sits at rest, in the rig's space.</summary>
    public Vector3 RestPosition(int bone)
    {
        var p = Vector3.Zero;
        for (int b = bone; b >= 0; b = Bones[b].Parent) p += Bones[b].Offset;
        return p;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="offset"/> from the bone, turned by <paramref name="turn"/>.</summary>
    public void Box(string bone, Vector3 offset, Vector3 size, Vector4 colour, Quaternion? turn = null)
    {
        int b = Index(bone);
        var centre = RestPosition(b) + offset;
        var q = turn ?? Quaternion.Identity;
        var h = size / 2;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(n, Vector3.UnitY);
            var v = Vector3.Cross(u, n);
            int start = Positions.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var local = n * h + u * su * h + v * sv * h;
                Positions.Add(centre + Vector3.Transform(local, q));
                Normals.Add(Vector3.Normalize(Vector3.Transform(n, q)));
                Colours.Add(colour);
                Joint.Add(b);
            }
            Triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    public int TriangleCount => Triangles.Count / 3;
}
