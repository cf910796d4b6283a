/*
 * Drives the event system with simulated pointer input and checks which object is hit, selected,
 * pressed, clicked or dragged. A press raycasts from the topmost graphic down and sets the
 * selection; the release then clicks if it lands on the pressed button and no drag has begun. Most
 * tests send that input through UiTest and read EventSystem.Current, while small behaviours
 * declared here record the events they receive. Objects are created in a deliberate order, since
 * later siblings lie on top.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(400f, 300f);

    [Theory]
    // fade shown and a raycast target: it takes the press
    [InlineData(true, true, true, 0, false)]
    // fade hidden, graphic disabled, or not a raycast target: the button gets it
    [InlineData(false, true, true, 0, true)]
    [InlineData(true, false, true, 0, true)]
    [InlineData(true, true, false, 0, true)]
    // fade on a canvas below the button's canvas does not block it
    [InlineData(true, true, true, -1, true)]
    public void FullScreenFadeBlocksWhatLiesUnderIt(bool fadeActive, bool fadeEnabled, bool fadeRaycast, int fadeCanvasOrder, bool expectClick)
    {
        using var fx = new UiFixture();
        var ui = UiFixture.Canvas("UI");
        var button = UiFixture.Button("ButtonOK", ui.Transform, Centre);
        // Order 0 reuses the button's canvas, so only sibling order decides what is on top. Order
        // -1 puts the fade on a canvas of its own below the button's.
        var fadeCanvas = fadeCanvasOrder == 0 ? ui : UiFixture.Canvas("Back", fadeCanvasOrder);
        // the fade is the last child, so it draws over the button (and is fully transparent)
        var fade = UiFixture.FullScreenImage("fadeFon", fadeCanvas.Transform);
        fade.GameObject.SetActive(fadeActive);
        fade.Enabled = fadeEnabled;
        fade.RaycastTarget = fadeRaycast;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiTest.Tap(Centre);

        Assert.Equal(expectClick ? 1 : 0, clicks);
        // A blocked press leaves the selection null, because the fade takes the press but is
        // nothing that can be selected.
        Assert.Equal(expectClick ? button.GameObject : null, EventSystem.Current.CurrentSelected);
    }

    /// <summary>
    /// Canvas order is compared first and sibling order only within a canvas. C leads while its
    /// canvas has order 5 against 1, although A and B share the other canvas, where B is the later
    /// sibling.
    /// </summary>
    [Fact]
    public void HigherSortingOrderAndLaterSiblingAreOnTop()
    {
        using var fx = new UiFixture();
        var top = UiFixture.Canvas("Top", 5);
        var low = UiFixture.Canvas("Low", 1);
        var a = UiFixture.Button("A", low.Transform, Centre);
        var b = UiFixture.Button("B", low.Transform, Centre);
        var es = EventSystem.Current;
        Assert.Equal(b.GameObject, es.RaycastTop(Centre));

        var c = UiFixture.Button("C", top.Transform, Centre);
        Assert.Equal(new[] { c.GameObject, b.GameObject, a.GameObject }, es.RaycastAll(Centre));

        // Order 0 now lies below Low's 1, so B is on top again without any object being moved. The
        // point (5, 5) is outside all three buttons, and a bare canvas is no hit.
        top.SortingOrder = 0;
        Assert.Equal(b.GameObject, es.RaycastTop(Centre));
        Assert.Null(es.RaycastTop(new Vector2(5f, 5f)));
    }

    /// <summary>
    /// Handlers may find out which item was pressed from CurrentSelected and its parent, so the
    /// selection must be in place before the first listener runs, and it has to outlive the
    /// release.
    /// </summary>
    [Fact]
    public void PressSelectsTheButtonBeforeItsHandlersRunAndTheSelectionStays()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Stretched("ListItems", canvas.Transform);
        var button = UiFixture.Button("217", list.Transform, Centre);
        // a label child: a press on it reaches the button
        var label = UiFixture.Stretched("Text", button.Transform).AddComponent<Label>();
        label.Text = "Buy";
        var seen = new List<string>();
        button.OnClick.AddListener(() =>
        {
            var selected = EventSystem.Current.CurrentSelected!;
            seen.Add(selected.Name + "/" + selected.Transform.Parent!.Name);
        });
        button.OnClick.AddListener(() => seen.Add("second"));

        UiTest.PointerDown(Centre);
        Assert.Equal(button.GameObject, EventSystem.Current.CurrentSelected);
        // The press alone selects; listeners wait for the release.
        Assert.Empty(seen);
        UiTest.PointerUp(Centre);

        Assert.Equal(new[] { "217/ListItems", "second" }, seen);
        UiTest.Step(3);
        Assert.Equal(button.GameObject, EventSystem.Current.CurrentSelected);

        // a press on nothing clears the selection and clicks nothing
        UiTest.Tap(new Vector2(5f, 5f));
        Assert.Null(EventSystem.Current.CurrentSelected);
        // Still the two entries from the first click, so the press on empty space ran no listener.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// The probe copies the selection in its own Update. It can only hold "B" after the press if
    /// pointer input was handled before the behaviours were updated in that frame.
    /// </summary>
    [Fact]
    public void SelectionIsSetBeforeTheFrameStepsOfBehaviours()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("B", canvas.Transform, Centre);
        var probe = new GameObject("probe").AddComponent<SelectionProbe>();
        // Nothing is selected yet, so this frame leaves null in the probe and the later "B" can
        // only come from the press.
        UiTest.Step();

        UiTest.PointerDown(Centre);
        Assert.Equal("B", probe.SeenInUpdate);
        UiTest.PointerUp(Centre);
    }

    private sealed class SelectionProbe : Behaviour
    {
        public string? SeenInUpdate;
        protected internal override void Update() => SeenInUpdate = EventSystem.Current.CurrentSelected?.Name;
    }

    /// <summary>
    /// A click needs press and release on the same button. The release must still be delivered to
    /// the pressed one, or it would stay in its pressed state.
    /// </summary>
    [Fact]
    public void ReleaseAwayFromThePressedButtonDoesNotClick()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("B", canvas.Transform, Centre);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiTest.PointerDown(Centre);
        Assert.True(button.IsPointerDown);
        UiTest.PointerMove(new Vector2(900f, 600f));
        UiTest.PointerUp(new Vector2(900f, 600f));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown); // the release still went to the pressed button
    }

    [Fact]
    public void NonInteractableButtonIgnoresClicksAndIsNotSelected()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("B", canvas.Transform, Centre);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        UiTest.Tap(Centre);
        // The direct click helper respects Interactable too: it runs no listener and, unlike for
        // an inactive object, does not throw.
        UiTest.Click(button.GameObject);
        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.Current.CurrentSelected);

        button.Interactable = true;
        UiTest.Tap(Centre);
        Assert.Equal(1, clicks);

        // Interactable is true again here, so the missing click is due to Enabled alone.
        button.Enabled = false;
        UiTest.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The helper finds the object by its path of names, selects it and runs its listeners straight
    /// away, so the frame count does not move.
    /// </summary>
    [Fact]
    public void ClickHelperRunsHandlersByPathWithoutAFrame()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas("Canvas");
        var panel = UiFixture.Stretched("DialogBox", canvas.Transform);
        var yes = UiFixture.Button("ButtonYes", panel.Transform, Centre);
        string? seen = null;
        yes.OnClick.AddListener(() => seen = EventSystem.Current.CurrentSelected?.Transform.Parent?.Name);
        int frames = fx.Engine.Clock.FrameCount;

        UiTest.Click("Canvas/DialogBox/ButtonYes");

        Assert.Equal("DialogBox", seen);
        Assert.Equal(frames, fx.Engine.Clock.FrameCount);
        // Hiding the parent is enough: the button's own active flag is untouched, yet clicking it
        // throws. A path that matches nothing throws the same exception type.
        panel.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => UiTest.Click(yes.GameObject));
        Assert.Throws<InvalidOperationException>(() => UiTest.Click("Canvas/Nothing"));
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndLaterListenersStillRun()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("B", canvas.Transform, Centre);
        var log = new List<string>();
        void OnLine(string l) => log.Add(l);
        // LineWritten and Enabled are static and outlive this test, so the finally block has to
        // restore both even when an assertion fails.
        Log.LineWritten += OnLine;
        bool wasEnabled = Log.Enabled;
        Log.Enabled = true;
        try
        {
            int after = 0;
            button.OnClick.AddListener(() => throw new FormatException("bad"));
            button.OnClick.AddListener(() => after++);
            UiTest.Tap(Centre);
            Assert.Equal(1, after);
            // The exception's own message has to reach the log, as the click does not pass the
            // exception on to the caller.
            Assert.Contains(log, l => l.Contains("bad"));
        }
        finally
        {
            Log.LineWritten -= OnLine;
            Log.Enabled = wasEnabled;
        }
    }

    /// <summary>A panel that closes on a swipe to the left, as a sliding dialog does.</summary>
    private sealed class SwipePanel : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public Vector2 Pos;
        public bool Closed;
        public void OnPointerDown(PointerEventData e) => Pos = e.Position;
        /// <summary>
        /// Dividing by ScaleFactor turns screen pixels into canvas units. Only a leftward move
        /// gives a positive distance, and exactly 250 is not enough. Each release assigns Closed
        /// afresh, so a later short swipe sets it back to false.
        /// </summary>
        public void OnPointerUp(PointerEventData e) => Closed = (Pos.X - e.Position.X) / e.ScaleFactor > 250f;
    }

    /// <summary>
    /// The moves are 260, 250 and -260 units to the left, which covers just past the limit, the
    /// limit itself and the wrong direction.
    /// </summary>
    [Theory]
    [InlineData(600f, 340f, true)]
    [InlineData(600f, 350f, false)]
    [InlineData(340f, 600f, false)]
    public void PressAndReleaseHandlersOfAPanelSeeTheSwipe(float fromX, float toX, bool closes)
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var panelGo = UiFixture.Stretched("Panel", canvas.Transform);
        panelGo.AddComponent<Image>();
        var panel = panelGo.AddComponent<SwipePanel>();
        // a button on the panel takes its own presses; the panel does not see them
        UiFixture.Button("Close", panelGo.Transform, new Vector2(1100f, 100f));

        UiTest.Drag(new Vector2(fromX, 400f), new Vector2(toX, 400f));
        Assert.Equal(fromX, panel.Pos.X);
        Assert.Equal(closes, panel.Closed);

        // Clears the position left by the drag, so that any press reaching the panel during the
        // tap would show.
        panel.Pos = default;
        UiTest.Tap(new Vector2(1100f, 100f));
        Assert.Equal(default, panel.Pos);
    }

    /// <summary>
    /// The first swipe is 440 pixels, more than 250, and must still not close the panel. The test
    /// would fail if the distance were compared in raw pixels.
    /// </summary>
    [Fact]
    public void SwipeDistanceIsInCanvasUnits()
    {
        using var fx = new UiFixture(1600, 1200);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(800f, 600f); // 2 pixels per unit
        var panelGo = UiFixture.Stretched("Panel", canvas.Transform);
        panelGo.AddComponent<Image>();
        var panel = panelGo.AddComponent<SwipePanel>();

        UiTest.Drag(new Vector2(1200f, 600f), new Vector2(760f, 600f)); // 440 px = 220 units
        Assert.False(panel.Closed);
        UiTest.Drag(new Vector2(1200f, 600f), new Vector2(640f, 600f)); // 560 px = 280 units
        Assert.True(panel.Closed);
    }

    /// <summary>
    /// Handles drag and hover but not press or click, so a press on the button above it stays with
    /// the button while the drag goes to this parent. Deltas are formatted with the invariant
    /// culture to keep the expected strings the same on every machine.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add(FormattableString.Invariant($"drag {e.Delta.X}"));
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void DragStartsPastTheThresholdAndCancelsTheClickOfTheButtonUnderIt()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Stretched("Area", canvas.Transform);
        area.AddComponent<Image>();
        var rec = area.AddComponent<DragRecorder>();
        var button = UiFixture.Button("Item", area.Transform, Centre);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        UiTest.PointerDown(Centre);
        // 5 pixels is still below the drag threshold, so the button stays pressed and nothing
        // begins.
        UiTest.PointerMove(Centre + new Vector2(5f, 0f));
        Assert.DoesNotContain("begin", rec.Events);
        UiTest.PointerMove(Centre + new Vector2(20f, 0f));
        UiTest.PointerMove(Centre + new Vector2(30f, 0f));
        // Once the drag begins the button loses its press, which is why the release at the end
        // does not click.
        Assert.False(button.IsPointerDown);
        UiTest.PointerUp(Centre + new Vector2(30f, 0f));

        Assert.Equal(0, clicks);
        // Deltas count from the previous pointer position: 20 - 5 = 15, then 30 - 20 = 10. The
        // move that crosses the threshold raises both "begin" and its first "drag". "enter" shows
        // that hovering a child also enters its parent.
        Assert.Equal(new[] { "enter", "begin", "drag 15", "drag 10", "end" }, rec.Events);

        UiTest.PointerMove(new Vector2(-50f, -50f));
        Assert.Equal("exit", rec.Events[^1]);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        // Each toggle is switched off before it joins the group, and listeners are added only
        // after both exist, so setup leaves no entries in the change list.
        Toggle Make(string name)
        {
            var go = UiFixture.Stretched(name, canvas.Transform);
            var t = go.AddComponent<Toggle>();
            t.Graphic = UiFixture.Stretched("Checkmark", go.Transform).AddComponent<Image>();
            t.IsOn = false;
            t.Group = group;
            return t;
        }
        var music = Make("Music");
        var sound = Make("Sound");
        var changes = new List<string>();
        music.OnValueChanged.AddListener(v => changes.Add("music " + v));
        sound.OnValueChanged.AddListener(v => changes.Add("sound " + v));

        UiTest.Click(music.GameObject);
        UiTest.Click(sound.GameObject);
        UiTest.Click(sound.GameObject); // the one that is on stays on

        // The group switches the old toggle off before the new one reports True. The third click
        // adds no entry, because the group does not let its active toggle be switched off by a
        // click.
        Assert.Equal(new[] { "music True", "music False", "sound True" }, changes);
        Assert.Same(sound, group.ActiveToggle);
        // The checkmark follows the state through Enabled; its object stays active.
        Assert.False(music.Graphic!.Enabled);
        Assert.True(sound.Graphic!.Enabled);
    }
}
