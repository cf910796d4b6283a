namespace Platform;

/// <summary>
/// A call at a moment of a clip: the method <see cref="FunctionName"/> on every behaviour of the animated
/// object that has it (enabled or not). A receiving method may take no argument, an
/// <see cref="AnimationEvent"/>, an int, a float or a string.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = float.IsFinite(time) ? MathF.Max(0, time) : 0;
        FunctionName = functionName ?? "";
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }
    public string StringParameter { get; init; } = "";
    public object? ObjectReferenceParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}

/// <summary>A named stretch of animation: its length, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) && length > 1e-4f ? length : 1e-4f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>
    /// Optional pose step: called with the animated object and the clip time in 0..1 whenever the clip is the
    /// one shown, so code can move parts (scales of UI, doors of props).
    /// </summary>
    public Action<GameObject, float>? Sample { get; set; }

    /// <summary>Adds an event at <paramref name="time"/> seconds; a time past the end is put at the end.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.Time > Length)
            e = new AnimationEvent(Length, e.FunctionName)
            {
                IntParameter = e.IntParameter, FloatParameter = e.FloatParameter,
                StringParameter = e.StringParameter, ObjectReferenceParameter = e.ObjectReferenceParameter,
            };
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string function, int intParameter = 0) =>
        AddEvent(new AnimationEvent(time, function) { IntParameter = intParameter });

    /// <summary>Adds an event at the clip's end (it fires once per pass, also on a clip that loops).</summary>
    public AnimationClip AddEndEvent(string function, int intParameter = 0) => AddEvent(Length, function, intParameter);

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loop" : "")})";
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set or a bool is true.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A change of state taken when all its conditions hold (and its exit time has come).</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time the source must have reached; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalised time the destination starts from.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>A state of a layer: a clip (or clip variants picked by a parameter at each pass) and its transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; set; }

    /// <summary>Playback speed of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter multiplying the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>
    /// Clips chosen by the float <see cref="VariantParameter"/> (rounded, clamped) at the start of each pass;
    /// empty for the single <see cref="Clip"/>.
    /// </summary>
    public List<AnimationClip> Variants { get; } = new();

    public string? VariantParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Returns to <paramref name="destination"/> once the clip has played (for clips that do not loop).</summary>
    public AnimatorState ThenTo(string destination, float duration = 0.1f)
    {
        AddTransition(destination).ExitTime = 1f;
        Transitions[^1].Duration = duration;
        return this;
    }

    public AnimatorState WithVariants(string parameter, params AnimationClip[] clips)
    {
        VariantParameter = parameter;
        Variants.Clear();
        Variants.AddRange(clips);
        if (clips.Length > 0) Clip = clips[0];
        return this;
    }

    internal AnimationClip ClipFor(Animator animator)
    {
        if (Variants.Count == 0 || VariantParameter is null) return Clip;
        float v = animator.GetFloat(VariantParameter);
        int i = float.IsFinite(v) ? (int)MathF.Round(v) : 0;
        return Variants[Math.Clamp(i, 0, Variants.Count - 1)];
    }
}

/// <summary>One layer of a controller: its states, its default state and its transitions from any state.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly Dictionary<string, AnimatorState> _states = new();

    public AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyCollection<AnimatorState> States => _states.Values;
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Adds (or replaces) a state; the first one added is the default.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState AddState(AnimationClip clip) => AddState(clip.Name, clip);

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }
}

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>
/// States, clips and parameters of an animated object, built in code. One controller may be shared by any
/// number of animators; it is not changed by playing.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterType type, float value)> _parameters = new();

    public AnimatorController(string name)
    {
        Name = name;
        Layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public string Name { get; }
    public List<AnimatorControllerLayer> Layers { get; } = new();
    public AnimatorControllerLayer BaseLayer => Layers[0];

    public IEnumerable<KeyValuePair<string, (AnimatorParameterType type, float value)>> Parameters => _parameters;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        Layers.Add(l);
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip clip) => BaseLayer.AddState(name, clip);

    public AnimatorState AddState(AnimationClip clip) => BaseLayer.AddState(clip);

    internal bool TryGetParameter(string name, out AnimatorParameterType type, out float value)
    {
        if (_parameters.TryGetValue(name, out var p)) { type = p.type; value = p.value; return true; }
        type = AnimatorParameterType.Float;
        value = 0;
        return false;
    }
}
