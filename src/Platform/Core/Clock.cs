namespace Platform;

/// <summary>Frame time, time since start, the fixed physics step and the frame count.</summary>
public sealed class Clock
{
    private float _frameDelta;
    private bool _inFixed;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => _inFixed ? FixedDeltaTime : _frameDelta;

    /// <summary>Game seconds since start (sum of frame times).</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds at the current physics step while one runs, else at the last one.</summary>
    public double FixedTime { get; private set; }

    /// <summary><see cref="FixedTime"/> inside a physics step, else <see cref="Time"/>.</summary>
    public double TimeNow => _inFixed ? FixedTime : Time;

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the real-time loop aims at; 0 or less runs unthrottled.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Device date and time; tests may replace it.</summary>
    public Func<DateTime> NowSource { get; set; } = () => DateTime.Now;
    public DateTime Now => NowSource();

    internal void BeginFrame(float dt)
    {
        _frameDelta = Math.Max(0f, dt);
        Time += _frameDelta;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        _inFixed = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => _inFixed = false;
}

/// <summary>Short static access to the current engine's clock.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;
    public static float FixedDeltaTime => Engine.Current.Clock.FixedDeltaTime;
    /// <summary>Game seconds since start; inside a physics step, the time of that step.</summary>
    public static float SinceStart => (float)Engine.Current.Clock.TimeNow;
    public static int FrameCount => Engine.Current.Clock.FrameCount;
    public static DateTime Now => Engine.Current.Clock.Now;
}
