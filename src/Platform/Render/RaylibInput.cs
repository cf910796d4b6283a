using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// The pointer and keyboard as they were at the start of a frame. Positions are window pixels
/// from the top-left corner, y down (touches arrive as the mouse).
/// </summary>
public sealed record RaylibInputSnapshot(
    Vector2 MousePosition,
    bool LeftButton,
    bool RightButton,
    bool MiddleButton,
    IReadOnlyList<KeyboardKey> KeysDown,
    IReadOnlyList<KeyboardKey> KeysPressed,
    IReadOnlyList<KeyboardKey> KeysRepeated,
    string Characters,
    float WheelDelta,
    int ScreenWidth,
    int ScreenHeight)
{
    /// <summary>Nothing pressed, pointer at the origin (what headless runs see).</summary>
    public static readonly RaylibInputSnapshot Empty = new(Vector2.Zero, false, false, false, [], [], [], "", 0f, 0, 0);

    public bool IsDown(KeyboardKey key) => KeysDown.Contains(key);
}

/// <summary>Reads Raylib's input state into a <see cref="RaylibInputSnapshot"/> once a frame.</summary>
public sealed class RaylibInputSource
{
    private static readonly KeyboardKey[] AllKeys =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly List<KeyboardKey> _down = new();
    private readonly List<KeyboardKey> _pressed = new();
    private readonly List<KeyboardKey> _repeated = new();
    private readonly StringBuilder _chars = new();

    /// <summary>The state now; <see cref="RaylibInputSnapshot.Empty"/> while no window is open.</summary>
    public RaylibInputSnapshot Poll()
    {
        if (!Window.IsOpen) return RaylibInputSnapshot.Empty;
        Native.Enter();
        _down.Clear();
        _pressed.Clear();
        _repeated.Clear();
        _chars.Clear();
        foreach (var k in AllKeys)
        {
            if (!RL.IsKeyDown(k)) continue;
            _down.Add(k);
            if (RL.IsKeyPressedRepeat(k)) _repeated.Add(k);
        }
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (Rune.IsValid(c)) _chars.Append(new Rune(c).ToString());
        return new RaylibInputSnapshot(
            RL.GetMousePosition(),
            RL.IsMouseButtonDown(MouseButton.Left),
            RL.IsMouseButtonDown(MouseButton.Right),
            RL.IsMouseButtonDown(MouseButton.Middle),
            _down.ToArray(),
            _pressed.ToArray(),
            _repeated.ToArray(),
            _chars.ToString(),
            RL.GetMouseWheelMove(),
            RL.GetScreenWidth(),
            RL.GetScreenHeight());
    }
}
