using Platform;

namespace Game.Interface;

/// <summary>
/// What the dialogs use of the game core that lives outside this folder: sounds, texts, icons,
/// the hub's panels and routines. Each link starts as a plain version; the game core connects
/// its own operations in their place.
/// </summary>
internal static class DialogHub
{
    /// <summary>Plays a clip once at the camera unless the setting "Sound" is 1 (the link's sound helper).</summary>
    public static Action<AudioClip?> PlaySound = DefaultPlaySound;

    /// <summary>Plays a clip once at the main camera's position.</summary>
    public static Action<AudioClip> PlayAtCamera = DefaultPlayAtCamera;

    /// <summary>Puts every link back to its plain version (tests).</summary>
    public static void Reset()
    {
        PlaySound = DefaultPlaySound;
        PlayAtCamera = DefaultPlayAtCamera;
    }

    private static void DefaultPlaySound(AudioClip? clip)
    {
        if (clip is null || Settings.GetInt("Sound", 0) == 1) return;
        PlayAtCamera(clip);
    }

    private static void DefaultPlayAtCamera(AudioClip clip) =>
        AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero);
}
