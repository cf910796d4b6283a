using Platform;

namespace Game.core;

/// <summary>
/// What one download routine holds: its routine, its request and, for images, a share of
/// <see cref="ServerClient.waitdata"/>. A lease is released when its routine ends in any way:
/// by itself, or stopped (owner destroyed or hidden, map change). Releasing abandons the request
/// and clears <see cref="ServerClient.waitdata"/> once no image download holds it.
/// </summary>
internal sealed class MediaLease
{
    private static readonly object Gate = new();
    private static readonly List<MediaLease> Held = new();
    private static Engine? _engine;

    public Routine? Routine { get; set; }
    public HttpRequest? Request { get; set; }
    public bool HoldsImageFlag { get; private set; }
    public bool Released { get; private set; }

    /// <summary>Run once when the lease ends (a flag of another loader given back).</summary>
    public Action? OnRelease { get; set; }

    /// <summary>A new lease, watched from now on for the end of its routine.</summary>
    public static MediaLease Begin()
    {
        var lease = new MediaLease();
        var engine = Engine.CurrentOrNull;
        lock (Gate)
        {
            if (!ReferenceEquals(engine, _engine))
            {
                // A new engine: leases of the old one are gone with it.
                Held.Clear();
                _engine = engine;
                if (engine is not null) engine.AfterFrame += Sweep;
            }
            Held.Add(lease);
        }
        return lease;
    }

    /// <summary>Image downloads in flight.</summary>
    public static int ImageCount
    {
        get
        {
            lock (Gate) return Held.Count(l => l.HoldsImageFlag && !l.Released);
        }
    }

    /// <summary>Marks an image download in flight.</summary>
    public void TakeImageFlag()
    {
        if (Released) return;
        HoldsImageFlag = true;
        ServerClient.waitdata = true;
    }

    /// <summary>Ends the lease: the request is abandoned and the image flag given back.</summary>
    public void Release()
    {
        if (Released) return;
        Released = true;
        Request?.Abandon();
        Request = null;
        bool image = HoldsImageFlag;
        lock (Gate) Held.Remove(this);
        if (image) ServerClient.waitdata = ImageCount > 0;
        var then = OnRelease;
        OnRelease = null;
        then?.Invoke();
    }

    /// <summary>Releases the leases whose routine has stopped without releasing them.</summary>
    public static void Sweep()
    {
        // Runs every frame: nothing is allocated unless a lease has ended.
        List<MediaLease>? ended = null;
        lock (Gate)
        {
            foreach (var l in Held)
                if (l.Routine is { IsRunning: false }) (ended ??= new()).Add(l);
        }
        if (ended is null) return;
        foreach (var lease in ended)
        {
            Log.Write(" DOWNLOAD ROUTINE ENDED " + (lease.Request?.Url ?? ""));
            lease.Release();
        }
    }
}
