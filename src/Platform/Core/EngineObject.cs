namespace Platform;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object compares equal to null,
/// so stale references read as missing.
/// <para>
/// Instance ids belong to the engine. Objects made while a scene is built are numbered in build order
/// from a start fixed by the scene's build index (1,000,000 × (index + 1) + 1, 2, ...), so every load of a
/// scene gives its objects the same ids; objects made at any other time count down from -1.
/// Objects made inside <see cref="OwnIds"/> (work that may run on another thread, such as reading a
/// downloaded model) take ids of a range of their own and leave the engine's numbering alone.
/// </para>
/// </summary>
public abstract class EngineObject
{
    // Far below any engine's own count-down, so the two never meet.
    private static long _orphanId = -(1L << 48);

    [ThreadStatic] private static int _ownIds;

    protected EngineObject()
    {
        InstanceId = NewId();
    }

    internal static long NewId() =>
        _ownIds == 0 && Engine.CurrentOrNull is { } engine ? engine.NextInstanceId() : Interlocked.Decrement(ref _orphanId);

    /// <summary>Until disposed, objects made on this thread take ids outside the engine's numbering.</summary>
    internal static OwnIdScope OwnIds()
    {
        _ownIds++;
        return default;
    }

    internal readonly struct OwnIdScope : IDisposable
    {
        public void Dispose() => _ownIds--;
    }

    /// <summary>Unique within an engine's loaded scenes.</summary>
    public long InstanceId { get; internal set; }

    /// <summary>Decimal text of <see cref="InstanceId"/>.</summary>
    public string InstanceIdText => InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy asked for with no delay: the object takes no further steps and goes at the frame's end.</summary>
    internal bool DestroyQueued;

    /// <summary>Game time at which a delayed destroy is due (infinity: none).</summary>
    internal double DestroyAt = double.PositiveInfinity;

    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject e ? this == e : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId.GetHashCode();
}
