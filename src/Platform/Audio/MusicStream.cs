using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// Music streamed from an MP3 or OGG file (such as a downloaded, cached track), decoded while it plays.
/// Without a sound device it keeps its state silently.
/// </summary>
public sealed class MusicStream : IDisposable
{
    private Music _music;
    private bool _loaded;
    private int _generation;
    private bool _playing;
    private bool _paused;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop = true;

    public MusicStream(string path) => FilePath = path;

    public string FilePath { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (HasMusic) _music.Looping = value;
        }
    }

    /// <summary>Volume heard: 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or, without looping, the end of the track.</summary>
    public bool IsPlaying => _playing;

    public bool IsPaused => _paused;

    /// <summary>Seconds of the track (0 until it is opened on a sound device).</summary>
    public float Length => HasMusic ? RL.GetMusicTimeLength(_music) : 0f;

    /// <summary>Seconds played.</summary>
    public float Time => HasMusic ? RL.GetMusicTimePlayed(_music) : 0f;

    private bool HasMusic => _loaded && _generation == Audio.Generation;

    public void Play()
    {
        _playing = true;
        _paused = false;
        Audio.Register(this);
        if (!Open())
        {
            if (Audio.Held) Audio.AfterHold(ResumeAfterHold);
            return;
        }
        RL.StopMusicStream(_music);
        RL.PlayMusicStream(_music);
    }

    // Started while the device was held: heard now, if it still plays.
    private void ResumeAfterHold()
    {
        if (!_playing || HasMusic || !Open()) return;
        RL.PlayMusicStream(_music);
        if (_paused) RL.PauseMusicStream(_music);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        if (HasMusic) RL.StopMusicStream(_music);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (HasMusic) RL.PauseMusicStream(_music);
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (HasMusic) RL.ResumeMusicStream(_music);
    }

    private bool Open()
    {
        if (HasMusic) return true;
        _loaded = false;
        if (!Audio.EnsureDevice()) return false;
        if (!File.Exists(FilePath))
        {
            Log.Write("MUSIC FILE NOT FOUND " + FilePath);
            return false;
        }
        _music = RL.LoadMusicStream(FilePath);
        if (!RL.IsMusicValid(_music))
        {
            Log.Write("MUSIC NOT LOADED " + FilePath);
            return false;
        }
        _loaded = true;
        _generation = Audio.Generation;
        _music.Looping = _loop;
        ApplyVolume();
        return true;
    }

    private void ApplyVolume()
    {
        if (HasMusic) RL.SetMusicVolume(_music, EffectiveVolume);
    }

    /// <summary>Feeds the device; called once a frame by <see cref="Audio.Update"/>.</summary>
    internal void Feed()
    {
        if (!HasMusic || !_playing || _paused) return;
        RL.UpdateMusicStream(_music);
        if (!_loop && !RL.IsMusicStreamPlaying(_music)) _playing = false;
    }

    internal void ReleaseDevice()
    {
        if (HasMusic)
        {
            RL.StopMusicStream(_music);
            RL.UnloadMusicStream(_music);
        }
        _loaded = false;
    }

    public void Dispose()
    {
        Stop();
        ReleaseDevice();
        Audio.Unregister(this);
    }
}
