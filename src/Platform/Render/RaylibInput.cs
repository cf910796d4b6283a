using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>A mouse button going down or up, in the order it happened.</summary>
public readonly record struct ButtonEdge(int Button, bool Down);

/// <summary>
/// The pointer and keyboard since the last frame. Positions are window pixels from the top-left
/// corner, y down (touches arrive as the mouse). <see cref="ButtonEdges"/> lists every press and
/// release seen since the last frame, in order, so a quick click between two frames is not lost.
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

    public IReadOnlyList<ButtonEdge> ButtonEdges { get; init; } = [];

    public bool IsDown(KeyboardKey key) => KeysDown.Contains(key);
}

/// <summary>
/// Collects mouse button edges from state samples taken more often than frames: the window samples
/// after every event poll, and each frame takes what was collected.
/// </summary>
internal sealed class ButtonEdgeRecorder
{
    private readonly bool[] _state = new bool[3];
    private readonly List<ButtonEdge> _edges = new();

    public bool IsDown(int button) => _state[button];

    public void Sample(int button, bool down)
    {
        if (_state[button] == down) return;
        _state[button] = down;
        _edges.Add(new ButtonEdge(button, down));
    }

    public IReadOnlyList<ButtonEdge> Take()
    {
        if (_edges.Count == 0) return [];
        var list = _edges.ToArray();
        _edges.Clear();
        return list;
    }
}

/// <summary>
/// Reads Raylib's input state. <see cref="Sample"/> runs after every event poll (several per frame);
/// <see cref="Poll"/> builds the frame's snapshot from everything sampled since the last one.
/// </summary>
public sealed class RaylibInputSource
{
    private static readonly KeyboardKey[] AllKeys =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly List<KeyboardKey> _down = new();
    private readonly List<KeyboardKey> _pressed = new();
    private readonly List<KeyboardKey> _repeated = new();
    private readonly StringBuilder _chars = new();
    private readonly ButtonEdgeRecorder _buttons = new();
    private float _wheel;

    /// <summary>Takes in what the last event poll delivered (presses, characters, wheel, buttons).</summary>
    public void Sample()
    {
        if (!Window.IsOpen) return;
        Native.Enter();
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (Rune.IsValid(c)) _chars.Append(new Rune(c).ToString());
        foreach (var k in AllKeys)
            if (RL.IsKeyPressedRepeat(k)) _repeated.Add(k);
        _wheel += RL.GetMouseWheelMove();
        _buttons.Sample(0, RL.IsMouseButtonDown(MouseButton.Left));
        _buttons.Sample(1, RL.IsMouseButtonDown(MouseButton.Right));
        _buttons.Sample(2, RL.IsMouseButtonDown(MouseButton.Middle));
    }

    /// <summary>The frame's input; <see cref="RaylibInputSnapshot.Empty"/> while no window is open.</summary>
    public RaylibInputSnapshot Poll()
    {
        if (!Window.IsOpen) return RaylibInputSnapshot.Empty;
        Native.Enter();
        _down.Clear();
        foreach (var k in AllKeys)
            if (RL.IsKeyDown(k)) _down.Add(k);
        var snapshot = new RaylibInputSnapshot(
            RL.GetMousePosition(),
            _buttons.IsDown(0),
            _buttons.IsDown(1),
            _buttons.IsDown(2),
            _down.ToArray(),
            _pressed.ToArray(),
            _repeated.ToArray(),
            _chars.ToString(),
            _wheel,
            RL.GetScreenWidth(),
            RL.GetScreenHeight()) { ButtonEdges = _buttons.Take() };
        _pressed.Clear();
        _repeated.Clear();
        _chars.Clear();
        _wheel = 0f;
        return snapshot;
    }
}
