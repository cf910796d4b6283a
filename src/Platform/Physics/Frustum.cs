using System.Numerics;

namespace Platform;

/// <summary>
/// The six inward-facing planes of a camera's view volume (left, right, bottom, top, near, far), built
/// from a view-projection matrix in the row-vector convention of <see cref="Matrix4x4"/> (clip = point × M).
/// </summary>
public readonly struct Frustum
{
    public const int PlaneCount = 6;

    public readonly Plane Left, Right, Bottom, Top, Near, Far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        Left = l; Right = r; Bottom = b; Top = t; Near = n; Far = f;
    }

    public Plane this[int index] => index switch
    {
        0 => Left, 1 => Right, 2 => Bottom, 3 => Top, 4 => Near, 5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// Planes of <paramref name="viewProjection"/> (view × projection). With <paramref name="zeroToOneDepth"/>
    /// the near plane is clip z = 0 (as <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/> makes);
    /// otherwise clip z = -w (OpenGL style).
    /// </summary>
    public static Frustum FromViewProjection(Matrix4x4 viewProjection, bool zeroToOneDepth = true)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Make(c4 + c1), Make(c4 - c1),
            Make(c4 + c2), Make(c4 - c2),
            Make(zeroToOneDepth ? c3 : c4 + c3), Make(c4 - c3));
    }

    private static Plane Make(Vector4 v)
    {
        var p = new Plane(v.X, v.Y, v.Z, v.W);
        float len = p.Normal.Length();
        return len > 1e-12f ? new Plane(p.Normal / len, p.D / len) : p;
    }

    public void CopyPlanes(Span<Plane> into)
    {
        for (int i = 0; i < PlaneCount && i < into.Length; i++) into[i] = this[i];
    }

    public Plane[] GetPlanes()
    {
        var a = new Plane[PlaneCount];
        CopyPlanes(a);
        return a;
    }

    /// <summary>True when the box lies inside or crosses the volume (conservative near the corners).</summary>
    public bool TestBounds(Bounds bounds) =>
        Inside(Left, bounds) && Inside(Right, bounds) && Inside(Bottom, bounds) &&
        Inside(Top, bounds) && Inside(Near, bounds) && Inside(Far, bounds);

    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < PlaneCount; i++)
            if (Plane.DotCoordinate(this[i], point) < 0f) return false;
        return true;
    }

    public bool TestSphere(Vector3 center, float radius)
    {
        for (int i = 0; i < PlaneCount; i++)
            if (Plane.DotCoordinate(this[i], center) < -radius) return false;
        return true;
    }

    /// <summary>The box test against any set of inward planes (for stored plane arrays).</summary>
    public static bool TestPlanesBounds(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var p in planes)
            if (!Inside(p, bounds)) return false;
        return true;
    }

    private static bool Inside(in Plane p, in Bounds b)
    {
        // The corner of the box farthest along the plane normal.
        var c = b.Center;
        var e = b.Extents;
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D + r >= 0f;
    }
}
