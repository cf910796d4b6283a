namespace Platform;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object compares equal to null,
/// so stale references read as missing.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;

    protected EngineObject()
    {
        InstanceId = NewId();
    }

    internal static long NewId() => Interlocked.Increment(ref _nextId);

    /// <summary>Unique within a run.</summary>
    public long InstanceId { get; internal set; }

    /// <summary>Decimal text of <see cref="InstanceId"/>.</summary>
    public string InstanceIdText => InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsDestroyed { get; internal set; }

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
