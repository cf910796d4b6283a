using System.Numerics;

namespace Platform;

/// <summary>Keys of one bone: times in seconds (ascending) with a translation, rotation or scale each; linear between keys.</summary>
public sealed class BoneCurve
{
    public BoneCurve(int bone) => Bone = bone;

    /// <summary>Index of the bone in the skeleton's bone list.</summary>
    public int Bone { get; }

    public float[] PositionTimes { get; set; } = [];
    public Vector3[] Positions { get; set; } = [];
    public float[] RotationTimes { get; set; } = [];
    public Quaternion[] Rotations { get; set; } = [];
    public float[] ScaleTimes { get; set; } = [];
    public Vector3[] Scales { get; set; } = [];

    internal static bool Find(float[] times, int count, float t, out int i, out float f)
    {
        i = 0;
        f = 0;
        if (count == 0) return false;
        if (t <= times[0] || count == 1) return true;
        if (t >= times[count - 1]) { i = count - 1; return true; }
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        i = lo;
        f = span > 1e-9f ? (t - times[lo]) / span : 0f;
        return true;
    }
}

/// <summary>
/// Bone motion of a named clip: curves per bone over <see cref="Length"/> seconds. Sampling writes the local
/// translation, rotation and scale of the bones it moves into a pose; bones without a curve keep what the pose holds.
/// </summary>
public sealed class SkeletalClip
{
    public SkeletalClip(string name, float length)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
    }

    public string Name { get; }
    public float Length { get; }
    public List<BoneCurve> Curves { get; } = new();

    /// <summary>Writes the pose at <paramref name="time"/> seconds (clamped to the clip) into the arrays, indexed by bone.</summary>
    public void Sample(float time, Vector3[] positions, Quaternion[] rotations, Vector3[] scales)
    {
        if (!float.IsFinite(time)) time = 0;
        foreach (var c in Curves)
        {
            int b = c.Bone;
            if ((uint)b >= (uint)positions.Length) continue;
            int n = Math.Min(c.PositionTimes.Length, c.Positions.Length);
            if (BoneCurve.Find(c.PositionTimes, n, time, out int i, out float f))
                positions[b] = f > 0 ? Vector3.Lerp(c.Positions[i], c.Positions[i + 1], f) : c.Positions[i];
            n = Math.Min(c.RotationTimes.Length, c.Rotations.Length);
            if (BoneCurve.Find(c.RotationTimes, n, time, out i, out f))
                rotations[b] = f > 0 ? Quaternion.Slerp(c.Rotations[i], c.Rotations[i + 1], f) : c.Rotations[i];
            n = Math.Min(c.ScaleTimes.Length, c.Scales.Length);
            if (BoneCurve.Find(c.ScaleTimes, n, time, out i, out f))
                scales[b] = f > 0 ? Vector3.Lerp(c.Scales[i], c.Scales[i + 1], f) : c.Scales[i];
        }
    }

    public override string ToString() => $"{Name} ({Length}s, {Curves.Count} bones)";
}
