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
/// A press and a release that both come within one poll leave the state unchanged; when the
/// system's own stream of button events (<see cref="RawPress"/>, <see cref="RawRelease"/>) shows
/// such a click that the state never showed, it is added as a press and a release.
/// </summary>
internal sealed class ButtonEdgeRecorder
{
    /// <summary>Samples a raw press may wait for the state to show it before it counts as a click the state missed.</summary>
    public const int RawGrace = 3;

    // How long (samples) an edge of one stream waits for its counterpart in the other.
    private const int Forget = 100;

    private readonly bool[] _state = new bool[3];
    private readonly List<ButtonEdge> _edges = new();
    // Per button, ages in samples, oldest first: raw presses and releases the state has not shown yet, and
    // presses and releases the state showed before the raw stream did.
    private readonly Pending[] _raw = [new(), new(), new()];
    private readonly Pending[] _shown = [new(), new(), new()];

    private sealed class Pending
    {
        public readonly List<int> Presses = new(), Releases = new();

        public static bool Take(List<int> ages)
        {
            if (ages.Count == 0) return false;
            ages.RemoveAt(0);
            return true;
        }

        public void Age()
        {
            for (int i = 0; i < Presses.Count; i++) Presses[i]++;
            for (int i = 0; i < Releases.Count; i++) Releases[i]++;
            while (Presses.Count > 0 && Presses[0] > Forget) Presses.RemoveAt(0);
            while (Releases.Count > 0 && Releases[0] > Forget) Releases.RemoveAt(0);
        }
    }

    public bool IsDown(int button) => _state[button];

    public void Sample(int button, bool down)
    {
        if (_state[button] == down) return;
        _state[button] = down;
        _edges.Add(new ButtonEdge(button, down));
        // The state showed this edge itself: it answers for the oldest raw one, or waits for it.
        var raw = _raw[button];
        var shown = _shown[button];
        if (down) { if (!Pending.Take(raw.Presses)) shown.Presses.Add(0); }
        else if (!Pending.Take(raw.Releases)) shown.Releases.Add(0);
    }

    /// <summary>The system reported a press of <paramref name="button"/> (the state may show it a poll later, or never).</summary>
    public void RawPress(int button)
    {
        if (!Pending.Take(_shown[button].Presses)) _raw[button].Presses.Add(0);
    }

    /// <summary>The system reported a release of <paramref name="button"/>.</summary>
    public void RawRelease(int button)
    {
        if (!Pending.Take(_shown[button].Releases)) _raw[button].Releases.Add(0);
    }

    /// <summary>
    /// After the state samples of one poll: a raw press and release that the state has still not shown after
    /// <see cref="RawGrace"/> samples become a press and a release, while the pointer is over the window
    /// (<paramref name="pointerInside"/>); outside it they were someone else's and are dropped.
    /// </summary>
    public void SettleRaw(bool pointerInside)
    {
        for (int b = 0; b < _raw.Length; b++)
        {
            var raw = _raw[b];
            raw.Age();
            _shown[b].Age();
            while (raw.Presses.Count > 0 && raw.Presses[0] >= RawGrace && raw.Releases.Count > 0 && !_state[b])
            {
                raw.Presses.RemoveAt(0);
                raw.Releases.RemoveAt(0);
                if (!pointerInside) continue;
                _edges.Add(new ButtonEdge(b, true));
                _edges.Add(new ButtonEdge(b, false));
            }
        }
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
    private X11RawButtons? _raw;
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
        _raw ??= X11RawButtons.TryOpen() ?? X11RawButtons.Unavailable;
        _raw.Drain(_buttons);
        _buttons.Sample(0, RL.IsMouseButtonDown(MouseButton.Left));
        _buttons.Sample(1, RL.IsMouseButtonDown(MouseButton.Right));
        _buttons.Sample(2, RL.IsMouseButtonDown(MouseButton.Middle));
        if (_raw.Available) _buttons.SettleRaw(RL.IsCursorOnScreen());
    }

    /// <summary>Lets go of the raw button stream; the window is closing (the next window opens it again).</summary>
    public void Close()
    {
        if (_raw is { } raw && raw != X11RawButtons.Unavailable) raw.Close();
        _raw = null;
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
