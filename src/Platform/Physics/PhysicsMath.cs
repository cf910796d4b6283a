/*
 * Gives exact ray, line and segment answers by plain arithmetic on its arguments, with no state
 * kept between calls. SlabInterval clips a line against a box, and RaySlab narrows that to entries
 * in front of an origin outside it. RayCapsule rejects an inside origin through ClosestOnSegment,
 * then takes the nearest of the side wall and two RaySphere end caps. RaySphere and RayCapsule
 * need a unit direction, which NormalizeRay can supply; the box tests accept any length.
 */
using System.Numerics;

namespace Platform;

/// <summary>Shape intersection helpers shared by the colliders.</summary>
internal static class PhysicsMath
{
    public static bool NormalizeRay(ref Ray ray)
    {
        float len = ray.Direction.Length();
        // Written as a negated comparison so that a NaN length is refused too. On false the ray is
        // left unchanged.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(ray.Origin)) return false;
        if (MathF.Abs(len - 1f) > 1e-5f) ray = new Ray(ray.Origin, ray.Direction / len);
        return true;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    /// <summary>World AABB of a local box (centre, half size) under a matrix.</summary>
    public static Bounds TransformBox(in Matrix4x4 m, Vector3 center, Vector3 half)
    {
        var c = Vector3.Transform(center, m);
        // Absolute matrix terms add up each local axis's reach along a world axis: a quarter turn
        // about Y takes half sizes (1, 2, 3) to (3, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(c, e * 2f);
    }

    /// <summary>
    /// The stretch of a line (any direction length) inside a box: entry and exit parameters and the axis
    /// and side of the entry face; false when the line misses the box. The one slab test of the engine.
    /// </summary>
    public static bool SlabInterval(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float enter, out float exit, out int axis, out float sign)
    {
        axis = 0; sign = 0;
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // A line parallel to this pair of faces never crosses them, so it either misses or
                // leaves the interval unchanged; dividing would give infinity or NaN.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            // From 5 with direction -2 and faces at -1 and 1, t1 = 3 and t2 = 2; the swap makes 2
            // the entry, through the max face, so the sign is 1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = s; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>Entry of a ray into a box (any direction length); false when it misses or starts inside.</summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t, out int axis, out float sign)
    {
        t = 0;
        if (!SlabInterval(o, d, min, max, out float enter, out float exit, out axis, out sign)) return false;
        if (enter < 0f || exit < 0f) return false; // behind, or the origin is inside
        t = enter;
        return true;
    }

    /// <summary>
    /// Solves the quadratic with its leading term taken as 1, hence the unit direction. From 5
    /// away, aimed at the centre with radius 2: c2 = 21, b = -5, disc = 4, t = 3.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = o - c;
        float c2 = Vector3.Dot(oc, oc) - r * r;
        if (c2 <= 0f) return false; // inside
        float b = Vector3.Dot(oc, d);
        if (b > 0f) return false; // pointing away
        float disc = b * b - c2;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length would divide by about zero; either end serves.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = 0;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, o), o) <= r * r) return false; // inside
        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            // Nears zero when the ray runs along the axis; the side is then skipped and only the
            // caps can be hit.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            if (qa > 1e-12f)
            {
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by its squared length: 0 at a, baba at b.
                    // Side hits beyond the ends belong to the caps.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba) best = tc;
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ts) && ts < best) best = ts;
        if (RaySphere(o, d, b, r, out ts) && ts < best) best = ts;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }
}
