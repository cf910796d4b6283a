/*
 * Turns each input snapshot the window raises into calls on the engine's input state, and hooks
 * the interface renderer into the overlay pass. Attach subscribes both handlers, after which the
 * window drives Feed on every poll. Key state carries over between snapshots in one static set, so
 * Feed must see snapshots one at a time and in order.
 */
using Raylib_cs;

namespace Platform;

/// <summary>Connects the window to the engine's input state and user interface drawing.</summary>
public static class WindowBridge
{
    private static readonly Dictionary<KeyboardKey, Key> KeyMap = BuildKeyMap();
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Now = new();
    private static bool _attached;

    /// <summary>Feeds input before every frame and draws the user interface over the 3D pass.</summary>
    public static void Attach()
    {
        // A second subscription would apply every snapshot twice and draw the interface twice.
        if (_attached) return;
        _attached = true;
        Window.BeforeFrame += Feed;
        Window.DrawOverlay += UiRenderer.DrawAll;
    }

    public static Key Map(KeyboardKey key) => KeyMap.GetValueOrDefault(key, Key.None);

    internal static void Feed(RaylibInputSnapshot s)
    {
        // A zero or negative size leaves the previous screen size in place.
        if (s.ScreenWidth > 0 && s.ScreenHeight > 0) Screen.SetSize(s.ScreenWidth, s.ScreenHeight);
        Input.BeginFrame();
        Input.SetPointerPosition(s.MousePosition);
        // Every press and release since the last frame, in order: a quick click shows as both.
        foreach (var edge in s.ButtonEdges) Input.SetMouseButton(edge.Button, edge.Down);
        // The edges may be empty or end in another state, so the snapshot's current state is
        // applied last and wins.
        Input.SetMouseButton(0, s.LeftButton);
        Input.SetMouseButton(1, s.RightButton);
        Input.SetMouseButton(2, s.MiddleButton);
        Now.Clear();
        // Several physical keys can map to one engine key. With Enter and KpEnter both down,
        // letting go of one keeps Enter in the set, so no release is sent.
        foreach (var k in s.KeysDown)
        {
            var key = Map(k);
            if (key != Key.None) Now.Add(key);
        }
        foreach (var key in Held)
            if (!Now.Contains(key)) Input.SetKey(key, false);
        foreach (var key in Now) Input.SetKey(key, true);
        Held.Clear();
        Held.UnionWith(Now);
        foreach (var c in s.Characters) Input.AddChar(c);
        foreach (var k in s.KeysRepeated)
            if (k == KeyboardKey.Backspace) Input.AddChar('\b');
        if (s.WheelDelta != 0) Input.SetScroll(s.WheelDelta);
    }

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            string name = k.ToString();
            name = name switch
            {
                "Zero" => "Digit0", "One" => "Digit1", "Two" => "Digit2", "Three" => "Digit3", "Four" => "Digit4",
                "Five" => "Digit5", "Six" => "Digit6", "Seven" => "Digit7", "Eight" => "Digit8", "Nine" => "Digit9",
                "Equal" => "Equals", "KpEnter" => "Enter",
                _ => name,
            };
            // Keys pair up by identical name after the renames above; those without a namesake
            // stay out, and Map returns None for them.
            if (Enum.TryParse<Key>(name, out var key) && key != Key.None) map.TryAdd(k, key);
        }
        return map;
    }
}
