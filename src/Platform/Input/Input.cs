using System.Numerics;

namespace Platform;

/// <summary>
/// Pointer and keyboard state for the current frame. A touch is the mouse's left button.
/// <para>
/// The window feeds it between frames (<see cref="SetPointer"/>, <see cref="SetKey"/>, <see cref="AddChar"/>,
/// <see cref="SetScroll"/>); game code reads it during frames. A change fed between two frames shows in the
/// next frame the engine steps: a press is "down" for that one frame, a release "up" for that one frame;
/// held state lasts until changed. A press and a release fed before the same frame both show in it.
/// </para>
/// <para>
/// Positions are screen pixels, origin top-left, y down. The state belongs to the current engine:
/// when another engine becomes current, everything starts released.
/// </para>
/// </summary>
public static class Input
{
    public const int MouseButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;
    private static readonly bool[] KeyHeld = new bool[KeyCount];
    private static readonly int[] KeyDownAt = new int[KeyCount];
    private static readonly int[] KeyUpAt = new int[KeyCount];
    private static readonly bool[] ButtonHeld = new bool[MouseButtonCount];
    private static readonly int[] ButtonDownAt = new int[MouseButtonCount];
    private static readonly int[] ButtonUpAt = new int[MouseButtonCount];
    private static readonly List<char> Chars = new();
    private static int _charsAt = int.MinValue;
    private static float _scroll;
    private static int _scrollAt = int.MinValue;
    private static Vector2 _mouse;
    private static Engine? _owner;
    private static bool _ownerSet;

    static Input() => Clear();

    // ---- reading ----

    /// <summary>Pointer position in screen pixels (top-left origin, y down).</summary>
    public static Vector2 MousePosition { get { Sync(); return _mouse; } }

    /// <summary>True while <paramref name="button"/> (0 left or touch, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => Sync() && Valid(button) && ButtonHeld[button];

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => Sync() && Valid(button) && ButtonDownAt[button] == Now;

    /// <summary>True in the frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => Sync() && Valid(button) && ButtonUpAt[button] == Now;

    public static bool GetKey(Key key) => Sync() && ValidKey(key) && KeyHeld[(int)key];
    public static bool GetKeyDown(Key key) => Sync() && ValidKey(key) && KeyDownAt[(int)key] == Now;
    public static bool GetKeyUp(Key key) => Sync() && ValidKey(key) && KeyUpAt[(int)key] == Now;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool AnyKey
    {
        get
        {
            Sync();
            return KeyHeld.Any(h => h) || ButtonHeld.Any(h => h);
        }
    }

    /// <summary>True in a frame in which any key or mouse button went down.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            Sync();
            int now = Now;
            return KeyDownAt.Any(f => f == now) || ButtonDownAt.Any(f => f == now);
        }
    }

    /// <summary>Characters typed for this frame, in order.</summary>
    public static string InputString
    {
        get
        {
            Sync();
            return _charsAt == Now ? new string(Chars.ToArray()) : "";
        }
    }

    /// <summary>Scroll wheel movement of this frame; positive is away from the user (up).</summary>
    public static float ScrollDelta { get { Sync(); return _scrollAt == Now ? _scroll : 0f; } }

    // ---- feeding (the window, or tests) ----

    /// <summary>Optional start of one frame's feeding: drops characters and scrolling fed for earlier frames.</summary>
    public static void BeginFrame()
    {
        Sync();
        if (_charsAt != Next) Chars.Clear();
        if (_scrollAt != Next) _scroll = 0f;
    }

    /// <summary>Pointer position and the left button (or a touch).</summary>
    public static void SetPointer(Vector2 position, bool leftDown)
    {
        SetPointerPosition(position);
        SetMouseButton(0, leftDown);
    }

    public static void SetPointerPosition(Vector2 position)
    {
        Sync();
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) _mouse = position;
    }

    public static void SetMouseButton(int button, bool down)
    {
        Sync();
        if (!Valid(button)) return;
        Edge(ButtonHeld, ButtonDownAt, ButtonUpAt, button, down);
    }

    public static void SetKey(Key key, bool down)
    {
        Sync();
        if (!ValidKey(key) || key == Key.None) return;
        Edge(KeyHeld, KeyDownAt, KeyUpAt, (int)key, down);
    }

    /// <summary>A character typed for the next frame.</summary>
    public static void AddChar(char c)
    {
        Sync();
        int next = Next;
        if (_charsAt != next) { Chars.Clear(); _charsAt = next; }
        Chars.Add(c);
    }

    /// <summary>Scroll wheel movement for the next frame (replaces an earlier value for that frame).</summary>
    public static void SetScroll(float delta)
    {
        Sync();
        _scroll = float.IsFinite(delta) ? delta : 0f;
        _scrollAt = Next;
    }

    /// <summary>Releases everything without edges and forgets typed characters and scrolling.</summary>
    public static void Reset()
    {
        Clear();
        _owner = Engine.CurrentOrNull;
        _ownerSet = true;
    }

    // ---- internals ----

    /// <summary>The frame a change fed now shows in: the next one the engine steps.</summary>
    private static int Next => _owner is null ? 0 : _owner.Clock.FrameCount + 1;

    /// <summary>The frame being stepped (or the last one stepped, between frames).</summary>
    private static int Now => _owner?.Clock.FrameCount ?? 0;

    private static bool Sync()
    {
        var current = Engine.CurrentOrNull;
        if (!_ownerSet || !ReferenceEquals(current, _owner))
        {
            Clear();
            _owner = current;
            _ownerSet = true;
        }
        return true;
    }

    private static void Clear()
    {
        Array.Clear(KeyHeld);
        Array.Fill(KeyDownAt, int.MinValue);
        Array.Fill(KeyUpAt, int.MinValue);
        Array.Clear(ButtonHeld);
        Array.Fill(ButtonDownAt, int.MinValue);
        Array.Fill(ButtonUpAt, int.MinValue);
        Chars.Clear();
        _charsAt = int.MinValue;
        _scroll = 0f;
        _scrollAt = int.MinValue;
        _mouse = Vector2.Zero;
    }

    private static void Edge(bool[] held, int[] downAt, int[] upAt, int i, bool down)
    {
        if (down == held[i]) return;
        held[i] = down;
        if (down) downAt[i] = Next;
        else upAt[i] = Next;
    }

    private static bool Valid(int button) => (uint)button < MouseButtonCount;
    private static bool ValidKey(Key key) => (uint)key < (uint)KeyCount;
}
