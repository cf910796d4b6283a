using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// The sound device, opened on first use when not headless and kept only if it works; without it
/// every sound is silent but sources still keep their state (playing, volume, roll-off).
/// </summary>
public static class Audio
{
    private static bool _tried;
    private static bool _ready;
    private static int _generation = 1;
    private static float _masterVolume = 1f;
    private static readonly List<Voice> Voices = new();
    private static readonly List<MusicStream> Streams = new();

    /// <summary>Bumped whenever the device closes; sounds loaded before are gone.</summary>
    internal static int Generation => _generation;

    /// <summary>True when sound can be heard (the device opened).</summary>
    public static bool DeviceReady => EnsureDevice();

    /// <summary>Overall volume 0..1 over every sound and stream.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (_ready) RL.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Where sounds are heard from: the enabled <see cref="AudioListener"/>, else the main camera, else the origin.</summary>
    public static Vector3 ListenerPosition =>
        AudioListener.Current?.Transform.Position ?? Camera.Main?.Transform.Position ?? Vector3.Zero;

    private static bool _held;
    private static readonly List<Action> WhenReleased = new();

    /// <summary>
    /// True while the device is held shut (see <see cref="Hold"/>): what starts then plays silently, as
    /// without a device, until <see cref="Release"/>.
    /// </summary>
    public static bool Held => _held;

    /// <summary>Keeps the device shut, for work on another thread (a scene built while the window opens).</summary>
    public static void Hold() => _held = true;

    /// <summary>
    /// Ends <see cref="Hold"/>, on the thread that plays sound: sources and music started meanwhile and
    /// still playing are heard from now on (one-shot sounds of the held time are not).
    /// </summary>
    public static void Release()
    {
        if (!_held) return;
        _held = false;
        Action[] waiting;
        lock (WhenReleased)
        {
            waiting = WhenReleased.ToArray();
            WhenReleased.Clear();
        }
        foreach (var resume in waiting)
        {
            try { resume(); }
            catch (Exception e) { Log.Exception(e, "Audio.Release"); }
        }
    }

    /// <summary>Runs <paramref name="resume"/> when the hold ends.</summary>
    internal static void AfterHold(Action resume)
    {
        lock (WhenReleased) WhenReleased.Add(resume);
    }

    internal static bool EnsureDevice()
    {
        if (_ready) return true;
        if (_held || _tried || Window.Headless) return false;
        _tried = true;
        Native.Enter();
        RaylibLog.Quiet();
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Write("NO SOUND DEVICE, sound is off");
            return false;
        }
        RL.SetMasterVolume(_masterVolume);
        return true;
    }

    internal sealed class Voice
    {
        public Sound Sound;
        public required AudioClip Clip;
        public required AudioSource Owner;
        public float Scale = 1f;
        public bool Loop;
        public bool Paused;
        public bool Main;
    }

    /// <summary>Starts a voice for a source, or null when nothing can be heard.</summary>
    internal static Voice? Start(AudioSource owner, AudioClip clip, float scale, bool loop, bool main)
    {
        if (!EnsureDevice() || clip.DeviceSound() is not { } sound) return null;
        var alias = RL.LoadSoundAlias(sound);
        if (alias.FrameCount == 0) return null;
        var v = new Voice { Sound = alias, Clip = clip, Owner = owner, Scale = scale, Loop = loop, Main = main };
        Apply(v);
        RL.PlaySound(alias);
        Voices.Add(v);
        return v;
    }

    private static void Apply(Voice v)
    {
        RL.SetSoundVolume(v.Sound, Math.Clamp(v.Owner.EffectiveVolume * v.Scale, 0f, 1f));
        RL.SetSoundPitch(v.Sound, Math.Clamp(v.Owner.Pitch, 0.05f, 4f));
    }

    internal static void Stop(Voice v)
    {
        if (!Voices.Remove(v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    internal static void SetPaused(Voice v, bool paused)
    {
        if (!Voices.Contains(v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    internal static bool IsPlaying(Voice v) => Voices.Contains(v) && (v.Paused || RL.IsSoundPlaying(v.Sound));

    internal static void Register(MusicStream s)
    {
        if (!Streams.Contains(s)) Streams.Add(s);
    }

    internal static void Unregister(MusicStream s) => Streams.Remove(s);

    /// <summary>Once a frame: follows moving sources and the listener, restarts looping sounds,
    /// frees finished ones and feeds streamed music.</summary>
    public static void Update()
    {
        if (!_ready) return;
        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            var v = Voices[i];
            if (v.Owner.IsDestroyed)
            {
                Stop(v);
                continue;
            }
            if (v.Paused) continue;
            if (!RL.IsSoundPlaying(v.Sound))
            {
                if (!v.Loop)
                {
                    Stop(v);
                    continue;
                }
                RL.PlaySound(v.Sound);
            }
            Apply(v);
        }
        foreach (var s in Streams.ToArray()) s.Feed();
    }

    /// <summary>Stops and frees every sound and closes the device (the window is closing).</summary>
    internal static void Shutdown()
    {
        foreach (var s in Streams.ToArray()) s.ReleaseDevice();
        Streams.Clear();
        foreach (var v in Voices.ToArray()) Stop(v);
        Voices.Clear();
        AudioClip.ReleaseAll();
        if (_ready) RL.CloseAudioDevice();
        _ready = false;
        _tried = false;
        _generation++;
    }

    /// <summary>Volume factor of a linear roll-off: 1 up to <paramref name="min"/>, 0 from <paramref name="max"/>,
    /// falling in a straight line between.</summary>
    public static float LinearRolloff(float distance, float min, float max)
    {
        if (float.IsNaN(distance)) return 0f;
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return 1f - (distance - min) / (max - min);
    }
}
