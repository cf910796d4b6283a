using System.Numerics;

namespace Platform;

/// <summary>
/// Poses the bones of a model from the clips its <see cref="Animator"/> shows, after the animators have advanced
/// (cross-fades blend the two clips by the fade's weight). A state's clip finds its bone motion in
/// <see cref="Bound"/>, else by the clip's name in <see cref="Clips"/>. Bones not moved by a clip keep their rest pose.
/// With the animator culled completely, a model that was not drawn in the last frame is not posed.
/// </summary>
public sealed class SkeletonAnimator : Behaviour
{
    private Vector3[] _restPositions = [], _restScales = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _posA = [], _posB = [], _sclA = [], _sclB = [];
    private Quaternion[] _rotA = [], _rotB = [];

    /// <summary>The bones the clips' curves index.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>Bone motion by clip name.</summary>
    public Dictionary<string, SkeletalClip> Clips { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Bone motion of particular animator clips (such as the variants of one state, which share a name).</summary>
    public Dictionary<AnimationClip, SkeletalClip> Bound { get; set; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The animator followed; the one on this object when unset.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The renderer whose drawing tells whether the model is seen.</summary>
    public SkinnedMeshRenderer? Renderer { get; set; }

    /// <summary>Takes the bones' current local transforms as the rest pose.</summary>
    public void CaptureRestPose()
    {
        int n = Bones.Length;
        _restPositions = new Vector3[n];
        _restRotations = new Quaternion[n];
        _restScales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var b = Bones[i];
            if (!Alive(b)) { _restRotations[i] = Quaternion.Identity; _restScales[i] = Vector3.One; continue; }
            _restPositions[i] = b.LocalPosition;
            _restRotations[i] = b.LocalRotation;
            _restScales[i] = b.LocalScale;
        }
    }

    public SkeletalClip? Find(AnimationClip? clip)
    {
        if (clip is null) return null;
        if (Bound.TryGetValue(clip, out var s)) return s;
        return Clips.TryGetValue(clip.Name, out s) ? s : null;
    }

    /// <summary>Poses the bones with one clip at <paramref name="time"/> seconds.</summary>
    public void Pose(SkeletalClip clip, float time) => Pose(clip, time, null, 0, 0);

    /// <summary>Poses the bones with a clip, blended towards a second one by <paramref name="weight"/> (0 to 1).</summary>
    public void Pose(SkeletalClip? clip, float time, SkeletalClip? next, float nextTime, float weight)
    {
        EnsurePose();
        int n = Bones.Length;
        Rest(_posA, _rotA, _sclA);
        clip?.Sample(time, _posA, _rotA, _sclA);
        if (next is not null && weight > 0)
        {
            Rest(_posB, _rotB, _sclB);
            next.Sample(nextTime, _posB, _rotB, _sclB);
            float w = Math.Clamp(weight, 0f, 1f);
            for (int i = 0; i < n; i++)
            {
                _posA[i] = Vector3.Lerp(_posA[i], _posB[i], w);
                _rotA[i] = Quaternion.Slerp(_rotA[i], _rotB[i], w);
                _sclA[i] = Vector3.Lerp(_sclA[i], _sclB[i], w);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var b = Bones[i];
            if (!Alive(b)) continue;
            b.LocalPosition = _posA[i];
            b.LocalRotation = _rotA[i];
            b.LocalScale = _sclA[i];
        }
    }

    /// <summary>Poses the bones from what the animator shows now; false when it shows nothing with bone motion.</summary>
    public bool PoseFromAnimator()
    {
        var animator = Animator ?? GetComponent<Animator>();
        if (animator is null || !animator.GetShownClips(0, out var cur, out float curTime, out var next, out float nextTime, out float w))
            return false;
        var a = Find(cur);
        var b = Find(next);
        if (a is null && b is null) return false;
        if (a is null) { Pose(b!, nextTime); return true; }
        Pose(a, curTime, b, nextTime, b is null ? 0 : w);
        return true;
    }

    protected internal override void LateUpdate()
    {
        var animator = Animator ?? GetComponent<Animator>();
        if (animator is not null && animator.CullingMode == AnimatorCullingMode.CullCompletely && Renderer is { } r
            && GameObject.Engine is { } e && r.LastDrawnFrame >= 0 && r.LastDrawnFrame < e.Clock.FrameCount - 1)
            return;
        PoseFromAnimator();
    }

    private void EnsurePose()
    {
        int n = Bones.Length;
        if (_restPositions.Length != n) CaptureRestPose();
        if (_posA.Length == n) return;
        _posA = new Vector3[n]; _posB = new Vector3[n];
        _sclA = new Vector3[n]; _sclB = new Vector3[n];
        _rotA = new Quaternion[n]; _rotB = new Quaternion[n];
    }

    private void Rest(Vector3[] p, Quaternion[] r, Vector3[] s)
    {
        Array.Copy(_restPositions, p, p.Length);
        Array.Copy(_restRotations, r, r.Length);
        Array.Copy(_restScales, s, s.Length);
    }
}
