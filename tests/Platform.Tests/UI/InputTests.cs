/*
 * Tests how key, pointer, wheel and text input fed to the static Input class turns into per-frame
 * state, and how that state drives a joystick and a button. The usual path is to feed input, call
 * UiTest.Step so that a frame takes it up, then read Input or the component. Input is shared
 * static state, so the tests that use it hold a UiFixture, which resets it at both ends. The
 * second class goes one layer lower: it feeds button samples and raw events to a
 * ButtonEdgeRecorder, and in one test passes the resulting edges through WindowBridge to a button.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class InputTests
{
    [Fact]
    public void KeyEdgesLastOneFrameAndHeldStateLasts()
    {
        using var fx = new UiFixture();
        Input.SetKey(Key.Escape, true);
        Assert.False(Input.GetKeyDown(Key.Escape)); // fed between frames: shows in the next frame
        UiTest.Step();
        // The press was fed as Key.Escape and is read here as Key.Back, so both names have to
        // report the same key.
        Assert.True(Input.GetKeyDown(Key.Back));
        Assert.True(Input.GetKey(Key.Escape));
        UiTest.Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Input.SetKey(Key.Escape, false);
        UiTest.Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
        UiTest.Step();
        Assert.False(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void PressAndReleaseFedBeforeOneFrameBothShowInIt()
    {
        using var fx = new UiFixture();
        // Press and release arrive with no frame between them. Both edges have to survive into the
        // next frame although the button is already up again, so a fast click is not lost.
        Input.SetPointer(new Vector2(10f, 20f), true);
        Input.SetPointer(new Vector2(10f, 20f), false);
        Input.AddChar('q');
        Input.SetScroll(2f);
        UiTest.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(10f, 20f), Input.MousePosition);
        Assert.Equal("q", Input.InputString);
        Assert.Equal(2f, Input.ScrollDelta);
        // Edges, typed text and scroll belong to one frame: a step with no new input has to clear
        // them.
        UiTest.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal("", Input.InputString);
        Assert.Equal(0f, Input.ScrollDelta);
    }

    [Fact]
    public void ANewEngineStartsWithEverythingReleased()
    {
        // W and mouse button 1 are left held on purpose when this fixture is disposed, so anything
        // that leaks would show in the second fixture.
        using (new UiFixture())
        {
            Input.SetKey(Key.W, true);
            Input.SetMouseButton(1, true);
            UiTest.Step();
            Assert.True(Input.GetKey(Key.W));
        }
        using var fx = new UiFixture();
        Assert.False(Input.GetKey(Key.W));
        Assert.False(Input.GetMouseButton(1));
        Assert.False(Input.AnyKey);
    }

    /// <summary>
    /// Builds a 200 x 200 stick whose lower left corner is 100 units in from the canvas's lower
    /// left corner. On an 800 x 600 screen its centre is therefore 100 + 100 = 200 from the left
    /// and 600 - 200 = 400 from the top, which the drag test relies on.
    /// </summary>
    private static Joystick Stick(Transform parent)
    {
        var go = UiFixture.Rect("Joystick", parent, new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(100f, 100f));
        go.AddComponent<Image>();
        var stick = go.AddComponent<Joystick>();
        // Anchored to the middle of the stick, so the handle's AnchoredPosition is its offset from
        // the centre and is zero at rest.
        var handle = UiFixture.Rect("Handle", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
        stick.Handle = RectTransform.Of(handle);
        return stick;
    }

    /// <summary>
    /// Arrow keys and WASD are interchangeable, opposite keys cancel out, and a diagonal has length
    /// 1: each part is 1 / sqrt 2 = 0.7071, not 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.Left, Key.S }, -0.70710677f, -0.70710677f)]
    public void KeysDriveTheJoystick(Key[] keys, float h, float v)
    {
        using var fx = new UiFixture(800, 600);
        var stick = Stick(UiFixture.Canvas().Transform);
        // The keys go down before the single step, so one frame sees the whole combination.
        foreach (var k in keys) UiTest.HoldKey(k);
        UiTest.Step();
        Assert.Equal(h, stick.Horizontal, 5);
        Assert.Equal(v, stick.Vertical, 5);
        // The handle moves 100 units at full deflection. Vectors are compared exactly here, unlike
        // the rounded checks above, so the expected values need full float precision.
        Assert.Equal(new Vector2(h, v) * 100f, stick.Handle!.AnchoredPosition);

        foreach (var k in keys) UiTest.HoldKey(k, false);
        UiTest.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void DraggingDrivesTheJoystickAndKeysPauseWhileTyping()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var stick = Stick(canvas.Transform);
        // its centre is at screen (200, 400); full deflection is 100 pixels
        UiTest.PointerDown(new Vector2(200f, 400f));
        // 50 of the 100 pixels to the right gives 0.5.
        UiTest.PointerMove(new Vector2(250f, 400f));
        Assert.Equal(0.5f, stick.Horizontal, 4);
        UiTest.PointerMove(new Vector2(200f, 100f)); // far above: clamped to the circle
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(1f, stick.Vertical, 4);
        UiTest.PointerUp(new Vector2(200f, 100f));
        Assert.Equal(Vector2.Zero, stick.Direction);

        // With the input field active, the held D key must not move the stick.
        var field = UiFixture.Stretched("Chat", canvas.Transform).AddComponent<InputField>();
        field.ActivateInputField();
        UiTest.HoldKey(Key.D);
        UiTest.Step();
        Assert.Equal(0f, stick.Horizontal);
        // No step runs between closing the field and the next check, so the stick has to answer to
        // the still held D at once, not a frame later.
        field.DeactivateInputField();
        Assert.Equal(1f, stick.Horizontal);

        // D is still down here, so the zero comes from the stick being inactive.
        stick.GameObject.SetActive(false);
        Assert.Equal(0f, stick.Horizontal);
    }
}

/// <summary>
/// Covers the way from sampled window state to UI clicks, where a press and release can both fall
/// between two frames or two polls.
/// </summary>
public class WindowInputTests
{
    [Fact]
    public void QuickClickBetweenTwoFramesReachesTheButton()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("B", canvas.Transform, new Vector2(640, 360));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiTest.Step();

        // Sampled several times within one frame: down, then up again before the frame reads it.
        var buttons = new ButtonEdgeRecorder();
        buttons.Sample(0, true);
        // A repeated sample of the same state adds no edge: three samples give two edges.
        buttons.Sample(0, true);
        buttons.Sample(0, false);
        var snapshot = RaylibInputSnapshot.Empty with { MousePosition = new Vector2(640, 360), ButtonEdges = buttons.Take() };
        Assert.Equal([new ButtonEdge(0, true), new ButtonEdge(0, false)], snapshot.ButtonEdges);
        WindowBridge.Feed(snapshot);
        UiTest.Step();
        Assert.Equal(1, clicks);
        // Take empties the recorder, so a click handed over once cannot be delivered again.
        Assert.Empty(buttons.Take());
    }
    // One poll per step: "P"/"R" the system's raw press/release of the left button, "d"/"u" the state read after
    // the poll (down/up), "o" the pointer outside the window for this poll.
    private static List<ButtonEdge> Replay(params string[] polls)
    {
        // One recorder serves the whole sequence, since a raw event may have to be matched with a
        // state change in a later poll.
        var buttons = new ButtonEdgeRecorder();
        var edges = new List<ButtonEdge>();
        foreach (var poll in polls)
        {
            foreach (char c in poll)
            {
                if (c == 'P') buttons.RawPress(0);
                else if (c == 'R') buttons.RawRelease(0);
            }
            // A poll without "d" samples the button as up, so "P" alone means a raw press that the
            // state does not show yet.
            buttons.Sample(0, poll.Contains('d'));
            // Settling comes after the raw events and the sample of the same poll, so it can
            // compare the two; it is also told whether the pointer was inside the window.
            buttons.SettleRaw(!poll.Contains('o'));
            edges.AddRange(buttons.Take());
        }
        return edges;
    }

    private static readonly ButtonEdge Down = new(0, true), Up = new(0, false);

    /// <summary>
    /// The extra "u" polls at the end of each sequence give a wrongly repeated click time to
    /// appear.
    /// </summary>
    [Fact]
    public void APressAndReleaseWithinOnePollAreDeliveredOnceAndInOrder()
    {
        // Within one poll: the state never changes, the raw stream saw both.
        Assert.Equal([Down, Up], Replay("PRu", "u", "u", "u"));
        // Two such clicks: two presses and releases.
        Assert.Equal([Down, Up, Down, Up], Replay("PRPRu", "u", "u", "u"));
        // An ordinary click the state shows: only its own edges.
        Assert.Equal([Down, Up], Replay("Pd", "d", "Ru", "u", "u", "u"));
        // The raw stream a poll ahead of the state, or behind it: still once.
        Assert.Equal([Down, Up], Replay("P", "d", "R", "u", "u", "u", "u"));
        Assert.Equal([Down, Up], Replay("d", "Pd", "u", "R", "u", "u", "u"));
        // The state catching up within the grace: no extra click.
        Assert.Equal([Down, Up], Replay("PR", "d", "u", "u", "u", "u"));
    }

    [Fact]
    public void AQuickClickWithThePointerOutsideTheWindowIsNotDelivered()
    {
        Assert.Empty(Replay("PRuo", "uo", "uo", "uo"));
        // Nor does it linger to be delivered later.
        Assert.Empty(Replay("PRuo", "uo", "uo", "uo", "u", "u", "u"));
    }
}
