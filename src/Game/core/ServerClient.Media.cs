using System.Numerics;
using Platform;

namespace Game.core;

public static partial class ServerClient
{
    /// <summary>Setting: 1 switches the sounds off.</summary>
    public const string SoundKey = "Sound";

    /// <summary>Setting: 1 switches the built-in game music off.</summary>
    public const string MusicKey = "Music";

    /// <summary>Setting: 1 switches the streamed background music off.</summary>
    public const string MusicFonKey = "MusicFonEnable";

    /// <summary>Name of the temporary object that plays a sound once.</summary>
    public const string ClipObjectName = "Clip";

    /// <summary>A temporary sound object lives this long after its clip's length.</summary>
    public const float ClipTail = 0.5f;

    /// <summary>Positional sounds farther than this from the camera (ground distance) are not played; also their roll-off end.</summary>
    public const float SoundRange = 24f;

    /// <summary>A container that already holds more objects than this plays no further positional sound.</summary>
    public const int SoundsPerContainer = 10;

    private static readonly Dictionary<string, AudioClip?> BuiltInClips = new(StringComparer.Ordinal);

    /// <summary>True when the setting "Sound" is 1.</summary>
    public static bool SoundOff => Settings.GetInt(SoundKey, 0) == 1;

    /// <summary>The built-in clip "Audio/" + <paramref name="name"/>, or null when there is none.</summary>
    public static AudioClip? BuiltInClip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = Main_Manager.AudioFolder + name;
        lock (BuiltInClips)
        {
            if (BuiltInClips.TryGetValue(key, out var known) && (known is null || EngineObject.Alive(known))) return known;
        }
        var path = Assets.LoadAudioPath(key);
        var clip = path is null ? null : AudioClip.Load(path);
        if (clip is not null) clip.Name = name;
        lock (BuiltInClips) BuiltInClips[key] = clip;
        return clip;
    }

    /// <summary>Forgets the built-in clips looked up so far (after the resource folder changed).</summary>
    public static void ForgetBuiltInClips()
    {
        lock (BuiltInClips) BuiltInClips.Clear();
    }

    /// <summary>The main camera's position; the origin without one.</summary>
    private static Vector3 CameraPosition => Camera.Main?.Transform.Position ?? Vector3.Zero;

    /// <summary>Unless the clip is none or "Sound" is 1, plays it once at the camera from a temporary object.</summary>
    public static void PlaySound(AudioClip? clip)
    {
        if (clip is null || SoundOff) return;
        PlayAtCamera(clip);
    }

    /// <summary>Plays the clip once from a new object "Clip" at the camera, removed 0.5 s after the clip's length.</summary>
    internal static GameObject PlayAtCamera(AudioClip clip)
    {
        var go = new GameObject(ClipObjectName);
        go.Transform.Position = CameraPosition;
        PlayOnce(go, clip, spatial: false);
        return go;
    }

    /// <summary>
    /// A positional sound at (x, y, z) under <paramref name="container"/>: fully 3D with a linear
    /// roll-off from 1 to 24. Skipped when the container is missing, hidden or holds more than 10
    /// objects, when the point is more than 24 from the camera (the larger of the x and z
    /// differences), when the clip is none or when "Sound" is 1.
    /// </summary>
    public static GameObject? PlaySound3D(AudioClip? clip, float x, float y, float z, Transform? container)
    {
        if (container is null || container.GameObject.IsDestroyed || !container.GameObject.ActiveInHierarchy) return null;
        if (container.ChildCount > SoundsPerContainer) return null;
        var camera = CameraPosition;
        float ground = MathF.Max(MathF.Abs(x - camera.X), MathF.Abs(z - camera.Z));
        if (ground > SoundRange || clip is null || SoundOff) return null;

        var go = new GameObject(ClipObjectName, container);
        go.Transform.Position = new Vector3(x, y, z);
        PlayOnce(go, clip, spatial: true);
        return go;
    }

    /// <summary>As <see cref="PlaySound3D(AudioClip, float, float, float, Transform)"/> at <paramref name="position"/>.</summary>
    public static GameObject? PlaySound3D(AudioClip? clip, Vector3 position, Transform? container) =>
        PlaySound3D(clip, position.X, position.Y, position.Z, container);

    private static void PlayOnce(GameObject go, AudioClip clip, bool spatial)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Clip = clip;
        if (spatial)
        {
            source.SpatialBlend = 1f;
            source.MinDistance = 1f;
            source.MaxDistance = SoundRange;
        }
        source.Play();
        GameObject.Destroy(go, clip.Length + ClipTail);
    }

    /// <summary>
    /// A copy of <paramref name="effect"/> under <paramref name="parent"/> at local position
    /// (x, y, z), shown, and destroyed after <paramref name="time"/> seconds unless that is 0;
    /// none when the effect is missing.
    /// </summary>
    public static GameObject? PlayEffect(GameObject? effect, Transform? parent, float x, float y, float z, float time)
    {
        if (!EngineObject.Alive(effect)) return null;
        var copy = GameObject.Instantiate(effect!, parent is { GameObject.IsDestroyed: false } ? parent : null);
        copy.Transform.LocalPosition = new Vector3(x, y, z);
        copy.SetActive(true);
        if (time != 0f) GameObject.Destroy(copy, time);
        return copy;
    }
}
