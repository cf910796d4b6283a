using System.Numerics;

namespace Platform;

/// <summary>More operations on <see cref="Bounds"/>.</summary>
public static class BoundsMath
{
    public static Vector3 ClosestPoint(this Bounds b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

    public static float SqrDistance(this Bounds b, Vector3 p) => Vector3.DistanceSquared(b.ClosestPoint(p), p);

    /// <summary>The box grown by <paramref name="amount"/> in total size on every axis.</summary>
    public static Bounds Expanded(this Bounds b, float amount) => new(b.Center, b.Size + new Vector3(amount));

    public static Bounds Expanded(this Bounds b, Vector3 amount) => new(b.Center, b.Size + amount);

    /// <summary>The axis-aligned box around <paramref name="b"/> moved by a matrix.</summary>
    public static Bounds Transformed(this Bounds b, Matrix4x4 m) => PhysicsMath.TransformBox(m, b.Center, b.Extents);

    /// <summary>True when the boxes overlap in the ground plane (x and z).</summary>
    public static bool IntersectsGround(this Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static bool ContainsGround(this Bounds b, Vector3 p) =>
        p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z;
}
