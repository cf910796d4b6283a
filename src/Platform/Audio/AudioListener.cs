namespace Platform;

/// <summary>Where 3D sound is heard from; without one the main camera hears.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> EnabledListeners = new();

    /// <summary>The first enabled listener of the current engine, or null.</summary>
    public static AudioListener? Current
    {
        get
        {
            foreach (var l in EnabledListeners)
                if (!l.IsDestroyed && l.IsActiveAndEnabled && l.GameObject.Engine is { } e && e == Engine.CurrentOrNull && l.GameObject.Scene!.IsLoaded)
                    return l;
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        if (!EnabledListeners.Contains(this)) EnabledListeners.Add(this);
    }

    protected internal override void OnDisable() => EnabledListeners.Remove(this);

    protected internal override void OnDestroy() => EnabledListeners.Remove(this);
}
