
namespace Platform;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    CullUpdateTransforms,
    CullCompletely,
}

/// <summary>What a layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>State name; empty when nothing plays.</summary>
    public string Name => _name ?? "";

    /// <summary>Passes played: the whole part counts loops, the fraction is the place in the current pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the current clip in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public float Speed { get; }

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: named states per layer, cross-fades,
/// parameters with the transitions they drive, and clip events that call methods by name on the object's
/// behaviours (repeating on looping clips). All animators of an engine advance once per frame after the
/// navigation step; <see cref="Advance"/> steps one by hand.
/// </summary>
public sealed class Animator : Behaviour, ISystemMember
{
    private AnimatorController? _controller;
    private LayerRun[]? _layers;
    private Dictionary<string, float>? _values;
    private Dictionary<string, AnimatorParameterType>? _types;
    private int _version;
    int ISystemMember.SystemIndex { get; set; } = -1;

    /// <summary>The states to play; setting it starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = null;
            _values = null;
            _types = null;
            _version++;
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the model's own motion would move the object (there is no motion data here; callers read the flag).</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Clip events call their methods (true by default).</summary>
    public bool FireEvents { get; set; } = true;

    public int LayerCount => _controller?.Layers.Count ?? 0;

    // ---- playing ----

    /// <summary>
    /// Plays a state now. Layer -1 means the first layer that has it. Without a time the state goes on from
    /// where it is when it already plays, else starts at 0; with one it restarts there (normalised).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out var run, out var state)) return;
        bool keep = float.IsNegativeInfinity(normalizedTime);
        if (keep && run.InTransition && run.Next.State == state)
        {
            (run.Current, run.Next) = (run.Next, run.Current);
            run.InTransition = false;
            _version++;
            return;
        }
        if (keep && !run.InTransition && run.Current.State == state) return;
        Start(run.Current, state, keep ? 0f : normalizedTime);
        run.InTransition = false;
        _version++;
    }

    /// <summary>
    /// Fades from the playing state to another over <paramref name="duration"/> seconds; both advance (and fire
    /// events) while the fade lasts. Without a time a state that already plays goes on without a fade.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!(duration > 0) || !float.IsFinite(duration))
        {
            Play(stateName, layer, normalizedTime);
            return;
        }
        if (!Resolve(stateName, layer, out var run, out var state)) return;
        bool keep = float.IsNegativeInfinity(normalizedTime);
        if (keep && !run.InTransition && run.Current.State == state) return;
        if (keep && run.InTransition && run.Next.State == state) return;
        if (run.InTransition && run.FadeTime > run.FadeDuration * 0.5f)
            (run.Current, run.Next) = (run.Next, run.Current);
        if (run.Current.State is null)
        {
            Start(run.Current, state, keep ? 0f : normalizedTime);
            run.InTransition = false;
            _version++;
            return;
        }
        Start(run.Next, state, keep ? 0f : normalizedTime);
        run.InTransition = true;
        run.FadeTime = 0;
        run.FadeDuration = duration;
        _version++;
    }

    /// <summary>Cross-fade on the first layer that has the state, into it at a normalised time.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime) =>
        CrossFade(stateName, duration, -1, normalizedTime);

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(stateName, seconds, layer, normalizedTime);

    /// <summary>True when the layer (or, with -1, any layer) has the state.</summary>
    public bool HasState(string stateName, int layer = -1)
    {
        if (_controller is null) return false;
        for (int i = 0; i < _controller.Layers.Count; i++)
            if ((layer < 0 || layer == i) && _controller.Layers[i].GetState(stateName) is not null) return true;
        return false;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var run = Run(layer);
        return run is null ? default : Info(run.Current);
    }

    /// <summary>The state being faded to, or an empty info outside a fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var run = Run(layer);
        return run is { InTransition: true } ? Info(run.Next) : default;
    }

    public bool IsInTransition(int layer = 0) => Run(layer)?.InTransition ?? false;

    /// <summary>Starts every layer again in its default state and resets the parameters.</summary>
    public void Rebind() => Controller = _controller;

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetValue(name);
    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)GetValue(name);
    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => GetValue(name) != 0;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0);

    private void SetValue(string name, AnimatorParameterType type, float value)
    {
        if (name is null) return;
        EnsureParameters();
        _values![name] = value;
        if (!_types!.ContainsKey(name)) _types[name] = type;
    }

    private float GetValue(string name)
    {
        if (name is null) return 0;
        EnsureParameters();
        return _values!.TryGetValue(name, out var v) ? v : 0f;
    }

    private void EnsureParameters()
    {
        if (_values is not null) return;
        _values = new Dictionary<string, float>();
        _types = new Dictionary<string, AnimatorParameterType>();
        if (_controller is null) return;
        foreach (var p in _controller.Parameters)
        {
            _values[p.Key] = p.Value.type == AnimatorParameterType.Trigger ? 0 : p.Value.value;
            _types[p.Key] = p.Value.type;
        }
    }

    // ---- stepping ----

    // What a step reads first: the layers and the base layer's run.
    internal void PrefetchStep()
    {
        if (_layers is not { Length: > 0 } layers) return;
        Prefetch.Object(layers);
        Prefetch.Object(layers[0]);
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || IsDestroyed) return;
        EnsureLayers();
        float d = deltaTime * Speed;
        if (!float.IsFinite(d) || d < 0) d = 0;
        var layers = _layers!;
        for (int i = 0; i < layers.Length && i < _controller.Layers.Count; i++)
        {
            var run = layers[i];
            var layer = _controller.Layers[i];
            if (run.Current.State is null)
            {
                var def = layer.DefaultState is { } n ? layer.GetState(n) : null;
                if (def is null) continue;
                Start(run.Current, def, 0);
            }
            int v = _version;
            if (d > 0)
            {
                if (run.InTransition)
                {
                    AdvancePlayback(run.Next, d, v);
                    if (v != _version || IsDestroyed) continue;
                    AdvancePlayback(run.Current, d, v);
                    if (v != _version || IsDestroyed) continue;
                    run.FadeTime += d;
                    if (run.FadeTime >= run.FadeDuration)
                    {
                        (run.Current, run.Next) = (run.Next, run.Current);
                        run.Next.State = null;
                        run.InTransition = false;
                    }
                }
                else
                {
                    AdvancePlayback(run.Current, d, v);
                    if (v != _version || IsDestroyed) continue;
                }
            }
            if (!run.InTransition) EvaluateTransitions(layer, run);
            var shown = run.InTransition && run.FadeTime > run.FadeDuration * 0.5f ? run.Next : run.Current;
            if (shown.State is not null && shown.Clip.Sample is { } sample)
            {
                try { sample(GameObject, shown.ClipTime01); }
                catch (Exception e) { Log.Exception(e, "clip " + shown.Clip.Name); }
            }
        }
    }

    private void AdvancePlayback(Playback pb, float d, int version)
    {
        var state = pb.State;
        if (state is null) return;
        float speed = state.Speed * (state.SpeedParameter is { } sp ? GetFloat(sp) : 1f);
        if (!(speed > 0) || !float.IsFinite(speed)) return;
        float remaining = d * speed;
        for (int guard = 0; remaining > 0 && guard < 64; guard++)
        {
            var clip = pb.Clip;
            float len = clip.Length;
            if (!clip.Loop)
            {
                if (pb.CycleTime >= len) { pb.Elapsed += remaining; return; }
                float end = MathF.Min(pb.CycleTime + remaining, len);
                float from = pb.CycleTime;
                float used = end - from;
                pb.CycleTime = end;
                pb.Elapsed += used;
                remaining -= used;
                if (!Fire(pb, from, end, version)) return;
                if (remaining > 0) { pb.Elapsed += remaining; return; }
            }
            else if (pb.CycleTime + remaining < len)
            {
                float from = pb.CycleTime;
                pb.CycleTime += remaining;
                remaining = 0;
                Fire(pb, from, pb.CycleTime, version);
            }
            else
            {
                float from = pb.CycleTime;
                remaining -= len - from;
                pb.CycleTime = len;
                if (!Fire(pb, from, len, version)) return;
                pb.Cycles++;
                pb.CycleTime = 0;
                pb.Clip = state.ClipFor(this);
                pb.Inclusive = true;
            }
        }
    }

    /// <summary>Fires the events in (from, to] (also at from right after a start at 0); false when playing changed.</summary>
    private bool Fire(Playback pb, float from, float to, int version)
    {
        bool inclusive = pb.Inclusive;
        pb.Inclusive = false;
        var clip = pb.Clip;
        var events = clip.Events;
        if (events.Count == 0 || !FireEvents) return true;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            AnimationEventDispatch.Send(GameObject, e, _controller?.Name ?? "");
            if (version != _version || IsDestroyed || !ReferenceEquals(pb.Clip, clip)) return false;
        }
        return true;
    }

    private void EvaluateTransitions(AnimatorControllerLayer layer, LayerRun run)
    {
        var cur = run.Current;
        if (cur.State is null) return;
        foreach (var t in layer.AnyStateTransitions)
            if ((t.Destination != cur.State.Name || t.CanTransitionToSelf) && Ready(t, cur)) { Take(layer, run, t); return; }
        foreach (var t in cur.State.Transitions)
            if (Ready(t, cur)) { Take(layer, run, t); return; }
    }

    private bool Ready(AnimatorTransition t, Playback cur)
    {
        if (t.ExitTime is { } exit && cur.NormalizedTime < exit) return false;
        if (t.Conditions.Count == 0 && t.ExitTime is null) return false;
        foreach (var c in t.Conditions)
        {
            float v = GetValue(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorControllerLayer layer, LayerRun run, AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (_types!.TryGetValue(c.Parameter, out var type) && type == AnimatorParameterType.Trigger) _values![c.Parameter] = 0;
        var dest = layer.GetState(t.Destination);
        if (dest is null)
        {
            AnimationEventDispatch.LogOnce("ANIMATOR NO STATE " + t.Destination);
            return;
        }
        if (t.Duration > 0)
        {
            Start(run.Next, dest, t.Offset);
            run.InTransition = true;
            run.FadeTime = 0;
            run.FadeDuration = t.Duration;
        }
        else Start(run.Current, dest, t.Offset);
        _version++;
    }

    private void Start(Playback pb, AnimatorState state, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0) normalizedTime = 0;
        pb.State = state;
        pb.Clip = state.ClipFor(this);
        float len = pb.Clip.Length;
        if (pb.Clip.Loop)
        {
            pb.Cycles = (int)MathF.Floor(normalizedTime);
            pb.CycleTime = (normalizedTime - pb.Cycles) * len;
            pb.Elapsed = 0;
        }
        else
        {
            pb.Cycles = 0;
            pb.CycleTime = MathF.Min(normalizedTime, 1f) * len;
            pb.Elapsed = normalizedTime * len;
        }
        pb.Inclusive = pb.CycleTime == 0 && (pb.Clip.Loop || normalizedTime == 0);
    }

    private bool Resolve(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (_controller is null || string.IsNullOrEmpty(stateName)) return false;
        EnsureLayers();
        var layers = _controller.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].GetState(stateName);
            if (s is null) continue;
            run = _layers![i];
            state = s;
            return true;
        }
        AnimationEventDispatch.LogOnce("ANIMATOR NO STATE " + stateName + " IN " + _controller.Name);
        return false;
    }

    private LayerRun? Run(int layer)
    {
        if (_controller is null) return null;
        EnsureLayers();
        return layer >= 0 && layer < _layers!.Length ? _layers[layer] : null;
    }

    private void EnsureLayers()
    {
        if (_layers is not null && _layers.Length == _controller!.Layers.Count) return;
        EnsureParameters();
        _layers = new LayerRun[_controller!.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRun();
            var l = _controller.Layers[i];
            var def = l.DefaultState is { } n ? l.GetState(n) : null;
            if (def is not null) Start(_layers[i].Current, def, 0);
        }
    }

    /// <summary>
    /// What a layer shows now, for posing a skeleton: the playing clip and its time in seconds and, during a fade, the
    /// clip faded to, its time and its weight (0 at the fade's start, 1 at its end). False when nothing plays.
    /// </summary>
    public bool GetShownClips(int layer, out AnimationClip? current, out float currentTime,
        out AnimationClip? next, out float nextTime, out float nextWeight)
    {
        current = next = null;
        currentTime = nextTime = nextWeight = 0;
        var run = Run(layer);
        if (run?.Current.State is null) return false;
        current = run.Current.Clip;
        currentTime = run.Current.CycleTime;
        if (run.InTransition && run.Next.State is not null)
        {
            next = run.Next.Clip;
            nextTime = run.Next.CycleTime;
            nextWeight = run.FadeDuration > 0 ? Math.Clamp(run.FadeTime / run.FadeDuration, 0f, 1f) : 1f;
        }
        return true;
    }

    private static AnimatorStateInfo Info(Playback pb) =>
        pb.State is null ? default : new AnimatorStateInfo(pb.State.Name, pb.NormalizedTime, pb.Clip.Length, pb.Clip.Loop, pb.State.Speed);

    protected internal override void OnEnable()
    {
        GameObject.Engine?.GetSystem<AnimationWorld>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Engine?.GetSystem<AnimationWorld>().Remove(this);

    protected internal override void OnCloned(Component source)
    {
        _layers = null;
        _values = null;
        _types = null;
        ((ISystemMember)this).SystemIndex = -1;
    }

    private sealed class Playback
    {
        public AnimatorState? State;
        public AnimationClip Clip = Empty;
        public float CycleTime;
        public int Cycles;
        public float Elapsed;
        public bool Inclusive;

        public float NormalizedTime => Clip.Loop ? Cycles + CycleTime / Clip.Length : Elapsed / Clip.Length;
        public float ClipTime01 => Math.Clamp(CycleTime / Clip.Length, 0f, 1f);

        private static readonly AnimationClip Empty = new("", 1f);
    }

    private sealed class LayerRun
    {
        public Playback Current = new();
        public Playback Next = new();
        public bool InTransition;
        public float FadeTime;
        public float FadeDuration;
    }
}

/// <summary>The enabled animators of one engine, advanced once per frame.</summary>
internal sealed class AnimationWorld : ComponentSystem<Animator>
{
    internal override SystemPhase Phase => SystemPhase.Animation;

    protected override void StepMember(Animator item, float deltaTime) => item.Advance(deltaTime);

    protected override void PrefetchMember(Animator item) => item.PrefetchStep();
}
