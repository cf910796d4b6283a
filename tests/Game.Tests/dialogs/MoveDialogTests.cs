/*
 * Checks the sliding dialogs by stepping an engine at 0.02 s a frame and reading keyFrame,
 * position and the linked objects. In these tests keyFrame runs from 0 (slide in) through 1 and 2
 * (swing back and settle) to 3 (open), and 4 is the slide out. The Build helpers set up a panel
 * while it is inactive, since showing it is what starts a slide. MoveDialogTests covers the 3D
 * dialog; MoveDialog2DTests covers the 2D one with its swipe, and the variant that follows marker
 * objects.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.dialogs;

public class MoveDialogTests
{
    /// <summary>
    /// Returns the panel still hidden, so a test can set more fields before its SetActive(true)
    /// starts the slide. The path is 800 units long at speed 1000; a zero fade means no overshoot.
    /// </summary>
    private static (GameObject panel, GameObject fon, MoveDialog dialog) Build(Vector3 fade, bool fonImage = true)
    {
        var canvas = DialogScope.Canvas();
        var fon = DialogScope.Background(canvas.Transform, fonImage);
        var panel = DialogScope.Panel("Panel", canvas.Transform);
        // Hidden before the component is added; otherwise the dialog would be enabled with its
        // start, end and speed still unset.
        panel.SetActive(false);
        var d = panel.AddComponent<MoveDialog>();
        d.start = new Vector3(0, -800, 0);
        d.end = Vector3.Zero;
        d.fade = fade;
        d.speed = 1000f;
        d.fadefon = fon;
        return (panel, fon, d);
    }

    [Fact]
    public void WithoutOvershootTheSlideReachesTheEndAtTwiceTheSpeedAndTheNextStatesTakeAFrameEach()
    {
        using var scope = new DialogScope();
        var (panel, fon, d) = Build(Vector3.Zero);
        panel.SetActive(true);
        var rt = RectTransform.Of(panel);
        Assert.Equal(d.start, rt.AnchoredPosition3D);
        Assert.True(fon.ActiveSelf);

        scope.Step();
        Assert.Equal(new Vector3(0, -760, 0), rt.AnchoredPosition3D);   // 2 × 1000 × 0.02
        // The leading 1 is the frame already stepped: 800 units at 40 a frame make 20 frames in
        // all.
        int frames = 1 + scope.StepUntil(() => d.keyFrame == 1);
        Assert.Equal(20, frames);
        // With a zero fade the swing back and the settling have no distance to cover, so each
        // state lasts a single frame.
        scope.Step();
        Assert.Equal(2, d.keyFrame);
        scope.Step();
        Assert.Equal(3, d.keyFrame);
        Assert.Equal(Vector3.Zero, rt.AnchoredPosition3D);
        // 22 × 0.02 s × 1 per second gives 0.44; the range would also accept one frame less
        // (0.42), but not one more (0.46).
        Assert.InRange(fon.GetComponent<Image>()!.Color.A, 0.4f, 0.45f);   // 22 frames at 1000 × 0.001 per second
    }

    [Fact]
    public void TheBackKeyClosesOnlyWithCloseRollAndTheSlideEndsHiddenAtTheStart()
    {
        using var scope = new DialogScope();
        var (panel, fon, d) = Build(new Vector3(0, 40, 0));
        var callBack = new GameObject("callBack");
        callBack.SetActive(false);
        var closeBack = new GameObject("closeBack");
        d.callBack = callBack;
        d.closeBack = closeBack;
        d.shiny_effect = true;
        var shiny = panel.AddComponent<UIShiny>();
        // Disabled first, so that finding it enabled after the showing proves the dialog did it
        // through shiny_effect.
        shiny.Enabled = false;
        panel.SetActive(true);
        Assert.True(shiny.Enabled);
        scope.StepUntil(() => d.keyFrame == 3);

        // close_roll is still off here, so the key must leave the open state alone.
        UiTest.PressKey(Key.Back);
        Assert.Equal(3, d.keyFrame);
        Assert.True(panel.ActiveSelf);

        d.close_roll = true;
        UiTest.PressKey(Key.Back);
        Assert.Equal(4, d.keyFrame);
        var rt = RectTransform.Of(panel);
        var before = rt.AnchoredPosition3D;
        scope.Step();
        Assert.Equal(40f, before.Y - rt.AnchoredPosition3D.Y, 3);   // twice the speed
        int frames = scope.StepUntil(() => !panel.ActiveSelf);

        // The whole way back is 800 / 40 = 20 frames, and at least one was stepped above, so about
        // 19 remain.
        Assert.InRange(frames, 17, 20);
        Assert.Equal(d.start, rt.AnchoredPosition3D);
        // The state is put back to 3 as the panel hides; it does not stay at 4.
        Assert.Equal(3, d.keyFrame);
        Assert.False(fon.ActiveSelf);
        Assert.False(shiny.Enabled);
        Assert.True(callBack.ActiveSelf);
        Assert.False(closeBack.ActiveSelf);
    }

    [Fact]
    public void TheEndOfTheSwingBackCopiesTheEffectUnlessSuppressedAndTheOpenStateSwapsObjects()
    {
        using var scope = new DialogScope();
        var (panel, _, d) = Build(new Vector3(0, 40, 0));
        var enable = new GameObject("enable");
        enable.SetActive(false);
        var disable = new GameObject("disable");
        d.overEnableObject = enable;
        d.overDisableObject = disable;
        d.overEffect = GameObject.CreateTemplate("Burst");
        d.soundOver = DialogScope.Clip("over");

        panel.SetActive(true);
        // The effect and its sound come on the change from state 1 to 2, so the copy can be looked
        // for as soon as 2 is seen.
        scope.StepUntil(() => d.keyFrame == 2);
        var burst = Assert.Single(panel.Transform.Parent!.Children, t => t.Name == "Burst");
        Assert.Equal(Vector2.Zero, RectTransform.Of(burst.GameObject).AnchoredPosition);
        Assert.Equal(["over"], scope.Sounds);
        scope.StepUntil(() => d.keyFrame == 3);
        // Reaching state 3 does not swap the objects yet; that happens in the first frame that
        // starts in state 3.
        scope.Step();
        Assert.True(enable.ActiveSelf);
        Assert.False(disable.ActiveSelf);
        scope.Engine.RunFor(1.55f, DialogScope.Dt);
        Assert.True(burst.GameObject.IsDestroyed);

        // Under the panel itself, and suppressed for one showing only.
        d.overEffectPossition = true;
        panel.SetActive(false);
        panel.SetActive(true);
        // Set after the showing because hiding and showing again clears the flag, as the check
        // further down proves.
        d.disableOverEffect = true;
        scope.StepUntil(() => d.keyFrame == 3);
        Assert.DoesNotContain(panel.Transform.Children, t => t.Name == "Burst");
        // Suppressing the effect drops only the copy; the sound is still played a second time.
        Assert.Equal(["over", "over"], scope.Sounds);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(d.disableOverEffect);
        scope.StepUntil(() => d.keyFrame == 3);
        Assert.Single(panel.Transform.Children, t => t.Name == "Burst");
    }

    [Fact]
    public void ABackgroundWithoutImageIsNeverShown()
    {
        using var scope = new DialogScope();
        // fadefon is assigned as usual, so the missing Image alone is what keeps the background
        // hidden.
        var (panel, fon, d) = Build(Vector3.Zero, fonImage: false);
        panel.SetActive(true);
        scope.StepUntil(() => d.keyFrame == 3);
        Assert.False(fon.ActiveSelf);
    }
}

public class MoveDialog2DTests
{
    /// <summary>
    /// Unlike the helper above, this one shows the panel itself, so the slide is already running
    /// when it returns and any screen size must be set before the call.
    /// </summary>
    private static (GameObject panel, MoveDialog2D dialog) Build(bool closeRoll)
    {
        var canvas = DialogScope.Canvas();
        var panel = Game.scenes.Ui.Fill("Panel", canvas.Transform);
        panel.AddComponent<Image>();
        panel.SetActive(false);
        var d = panel.AddComponent<MoveDialog2D>();
        d.start = new Vector2(0, -100);
        d.end = Vector2.Zero;
        d.fade = new Vector2(0, 10);
        d.speed = 1000f;
        d.close_roll = closeRoll;
        panel.SetActive(true);
        return (panel, d);
    }

    /// <summary>
    /// The swipe is measured in units of the 1280-wide layout, pixels × 1280 / screen width, and
    /// must be strictly more than 250 to the left.
    /// </summary>
    [Theory]
    [InlineData(600, 340, true, 1280, true)]      // 260 units to the left
    [InlineData(600, 350, true, 1280, false)]     // exactly 250
    [InlineData(340, 600, true, 1280, false)]     // to the right
    [InlineData(600, 340, false, 1280, false)]    // close_roll off
    [InlineData(1200, 680, true, 2560, true)]     // 520 pixels are 260 units on a doubled screen
    [InlineData(600, 340, true, 2560, false)]     // 260 pixels are only 130 units there
    public void ASwipeToTheLeftOfMoreThan250UnitsCloses(float fromX, float toX, bool closeRoll, int screenWidth, bool closes)
    {
        using var scope = new DialogScope();
        Screen.SetSize(screenWidth, screenWidth * 9 / 16);
        var (panel, d) = Build(closeRoll);
        // Waits for the open state, so that a 3 after the drag means the swipe was ignored and a 4
        // means it started the slide out.
        scope.StepUntil(() => d.keyFrame == 3);

        float y = Screen.Height / 2f;
        UiTest.Drag(new Vector2(fromX, y), new Vector2(toX, y));
        Assert.Equal(closes ? 4 : 3, d.keyFrame);
        if (closes)
        {
            scope.StepUntil(() => !panel.ActiveSelf);
            Assert.Equal(d.start, RectTransform.Of(panel).AnchoredPosition);
        }
    }

    [Fact]
    public void AlfaImageFadesThePanelInAndTheOpeningSoundNeedsSoundZero()
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var panel = DialogScope.Panel("Panel", canvas.Transform);
        panel.SetActive(false);
        var d = panel.AddComponent<MoveDialog2D>();
        d.alfaImage = true;
        d.speed = 500f;                 // 1 alpha per second
        d.sound = DialogScope.Clip("slide");
        var run = new GameObject("run");
        run.SetActive(false);
        d.runDialog = run;

        // The setting is read when the panel is shown: 2 keeps the opening silent, while 0 further
        // down lets the clip play.
        Settings.SetInt("Sound", 2);
        panel.SetActive(true);
        Assert.Empty(scope.Sounds);
        Assert.True(run.ActiveSelf);
        Assert.Equal(0f, panel.GetComponent<Image>()!.Alpha);
        // 25 frames of 0.02 s at 1 alpha per second give 0.5.
        scope.Engine.RunFor(0.5f, DialogScope.Dt);
        Assert.Equal(0.5f, panel.GetComponent<Image>()!.Alpha, 2);

        Settings.SetInt("Sound", 0);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(["slide"], scope.Sounds);
    }

    [Fact]
    public void TheObjectMemberFollowsItsMarkersDoesNothingWithoutThemAndIgnoresSwipes()
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var fon = DialogScope.Background(canvas.Transform);
        var startMarker = RectTransform.Of(Game.scenes.Ui.Rect("start", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, -300)));
        var endMarker = RectTransform.Of(Game.scenes.Ui.Rect("end", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, 50)));
        var panel = Game.scenes.Ui.Fill("Panel", canvas.Transform);
        panel.AddComponent<Image>();
        panel.SetActive(false);
        var d = panel.AddComponent<MoveDialog2DObject>();
        d.speed = 1000f;
        d.fadefon = fon;
        d.close_roll = true;
        // A value the dialog's own states do not use here, so any write to keyFrame would show.
        d.keyFrame = 7;

        // Without its markers nothing at all happens.
        panel.SetActive(true);
        scope.Step(5);
        Assert.Equal(7, d.keyFrame);
        Assert.False(fon.ActiveSelf);
        Assert.Equal(Vector2.Zero, RectTransform.Of(panel).AnchoredPosition);

        d.start = startMarker;
        d.end = endMarker;
        // Opening work is done on showing, so the panel has to be hidden and shown again for the
        // new markers to count.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.True(fon.ActiveSelf);
        scope.Step();
        // Moved in mid-slide: the panel must end at 100, not at the 50 the marker had when the
        // slide began.
        endMarker.AnchoredPosition = new Vector2(0, 100);   // read every frame
        scope.StepUntil(() => d.keyFrame == 3);
        Assert.Equal(new Vector2(0, 100), RectTransform.Of(panel).AnchoredPosition);

        // 800 pixels to the left with close_roll on would close the swipeable dialog; here only
        // the Back key below does.
        UiTest.Drag(new Vector2(900, 360), new Vector2(100, 360));
        Assert.Equal(3, d.keyFrame);

        UiTest.PressKey(Key.Back);
        scope.StepUntil(() => !panel.ActiveSelf);
        Assert.Equal(new Vector2(0, -300), RectTransform.Of(panel).AnchoredPosition);
        Assert.False(fon.ActiveSelf);
    }
}
