using System.Numerics;

namespace Platform;

/// <summary>
/// Plays clips from an object: in 2D at its volume, or in 3D fading with the distance to the listener
/// by a linear roll-off between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.
/// </summary>
/// <remarks>Without a sound device (or headless) nothing is heard, but <see cref="IsPlaying"/> follows
/// the clip's length and <see cref="EffectiveVolume"/> is computed all the same.</remarks>
public sealed class AudioSource : Behaviour
{
    public const string OneShotObjectName = "One shot audio";

    private Audio.Voice? _voice;
    private List<Audio.Voice> _oneShots = new();
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }

    /// <summary>Start playing the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays in 2D, 1 in 3D; between, the roll-off is blended in.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>3D (true) or 2D (false).</summary>
    public bool Spatial
    {
        get => SpatialBlend > 0f;
        set => SpatialBlend = value ? 1f : 0f;
    }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Distance-only factor 0..1 of the roll-off at the current listener position.</summary>
    public float Rolloff
    {
        get
        {
            float blend = Math.Clamp(SpatialBlend, 0f, 1f);
            if (blend <= 0f) return 1f;
            float d = Vector3.Distance(Transform.Position, Audio.ListenerPosition);
            return MathUtil.Lerp(1f, Audio.LinearRolloff(d, MinDistance, MaxDistance), blend);
        }
    }

    /// <summary>The volume heard now: 0 when muted, else <see cref="Volume"/> times <see cref="Rolloff"/>.</summary>
    public float EffectiveVolume => Mute ? 0f : Volume * Rolloff;

    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            if (_voice is not null) return Audio.IsPlaying(_voice);
            if (_paused || Loop) return true;
            // No device: the clip plays for its length in game time.
            float length = Clip?.Length ?? 0f;
            return Now - _startedAt < length / MathF.Max(0.05f, MathF.Abs(Pitch));
        }
    }

    private double Now => (GameObject.Engine ?? Engine.CurrentOrNull)?.Clock.Time ?? 0d;

    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        _playing = true;
        _paused = false;
        _startedAt = Now;
        _voice = Audio.Start(this, Clip, 1f, Loop, main: true);
        if (_voice is null && Audio.Held) Audio.AfterHold(ResumeAfterHold);
    }

    // Started while the device was held: heard now, if it still plays.
    private void ResumeAfterHold()
    {
        if (!_playing || _voice is not null || IsDestroyed || Clip is not { } clip) return;
        _voice = Audio.Start(this, clip, 1f, Loop, main: true);
        if (_voice is not null && _paused) Audio.SetPaused(_voice, true);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        _oneShots.RemoveAll(v => !Audio.IsPlaying(v));
        if (Audio.Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), false, main: false) is { } v) _oneShots.Add(v);
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Audio.Stop(v);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_voice is not null) Audio.Stop(_voice);
        _voice = null;
        _playing = false;
        _paused = false;
    }

    public void Pause()
    {
        if (!_playing) return;
        _paused = true;
        if (_voice is not null) Audio.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice is not null) Audio.SetPaused(_voice, false);
    }

    /// <summary>Plays a clip at a world point from a temporary 3D source that removes itself when done.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || Engine.CurrentOrNull is null) return;
        var go = new GameObject(OneShotObjectName);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        GameObject.Destroy(go, MathF.Max(clip.Length, 0.1f));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !_playing) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component source)
    {
        // A copy starts silent with voices of its own.
        _voice = null;
        _oneShots = new List<Audio.Voice>();
        _playing = false;
        _paused = false;
    }
}
