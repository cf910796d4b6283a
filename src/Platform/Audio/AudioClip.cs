using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>A sound loaded from a file (WAV, OGG or MP3); the samples are read when first played.</summary>
public sealed class AudioClip : EngineObject
{
    private static readonly List<AudioClip> WithSound = new();

    private Sound _sound;
    private int _soundGeneration;
    private bool _soundTried;
    private float? _length;

    /// <summary>A clip with no samples: silent, but it lasts <paramref name="length"/> seconds.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        _length = Math.Max(0f, length);
    }

    private AudioClip(string name, string path)
    {
        Name = name;
        FilePath = path;
    }

    /// <summary>A clip for the file, or null (with a log line) when the file is missing.</summary>
    public static AudioClip? Load(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Write("AUDIO FILE NOT FOUND " + path);
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(path), path);
    }

    public string Name { get; set; }
    public string? FilePath { get; }

    /// <summary>Seconds of sound; 0 when the file cannot be read.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            _length = ReadLength();
            return _length.Value;
        }
    }

    private float ReadLength()
    {
        if (FilePath is null) return 0f;
        if (_soundGeneration == Audio.Generation && _sound.FrameCount > 0 && _sound.Stream.SampleRate > 0)
            return (float)_sound.FrameCount / _sound.Stream.SampleRate;
        // Decoding the samples needs no sound device.
        RaylibLog.Quiet();
        var wave = RL.LoadWave(FilePath);
        try
        {
            // The binding names the frame count SampleCount.
            return wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f;
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }

    /// <summary>The device's copy of the samples, loaded once; null when it cannot be loaded.</summary>
    internal Sound? DeviceSound()
    {
        if (FilePath is null) return null;
        if (_soundGeneration != Audio.Generation)
        {
            _soundGeneration = Audio.Generation;
            _soundTried = false;
            _sound = default;
        }
        if (_soundTried) return _sound.FrameCount > 0 ? _sound : null;
        _soundTried = true;
        Native.Enter();
        _sound = RL.LoadSound(FilePath);
        if (_sound.FrameCount == 0)
        {
            Log.Write("AUDIO NOT LOADED " + FilePath);
            return null;
        }
        WithSound.Add(this);
        return _sound;
    }

    internal static void ReleaseAll()
    {
        foreach (var c in WithSound)
        {
            if (c._soundGeneration == Audio.Generation && c._sound.FrameCount > 0) RL.UnloadSound(c._sound);
            c._sound = default;
            c._soundTried = false;
        }
        WithSound.Clear();
    }

    public override string ToString() => Name;
}
