/*
 * Checks the dialog that opens by scaling: it grows past its final size, dips below it and
 * settles, while a background darkens and linked objects are switched. Build makes a hidden panel
 * with its links and returns them in a Rig; showing the panel starts the opening, and the tests
 * step the engine and watch keyFrame. States 0, 1 and 2 are the overshoot, the swing back and the
 * settling, and 3 is open. Hiding the panel undoes the showing and fires a callback.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.dialogs;

public class ScaleDialogTests
{
    /// <summary>
    /// Holds the objects linked to one dialog, so that a test can check each of them after a change
    /// of state.
    /// </summary>
    private sealed class Rig
    {
        public required GameObject Panel, Fon, Play, Delay, Open, Over, Callback, Effect;
        public required ScaleDialog Dialog;
        public Image FonImage => Fon.GetComponent<Image>()!;
    }

    /// <summary>
    /// Scales used throughout: start 0.5, overshoot to 1 + 0.1 = 1.1, dip to 1 − 2 × 0.1 = 0.8,
    /// then rest at 1.
    /// </summary>
    private static Rig Build(bool fonImage = true)
    {
        var canvas = DialogScope.Canvas();
        var fon = DialogScope.Background(canvas.Transform, fonImage);
        var panel = DialogScope.Panel("Panel", canvas.Transform);
        panel.SetActive(false);
        // Each child begins in the state opposite to the one first expected of it: play is off and
        // must come on, delay is on and must go off.
        GameObject Child(string name, bool active)
        {
            var go = new GameObject(name, panel.Transform);
            go.SetActive(active);
            return go;
        }
        var effect = GameObject.CreateTemplate("Burst");
        var d = panel.AddComponent<ScaleDialog>();
        d.start = new Vector3(0.5f);
        d.end = Vector3.One;
        d.fade = new Vector3(0.1f);
        d.speed = 5f;
        d.fadefon = fon;
        d.sound = DialogScope.Clip("open");
        d.soundOver = DialogScope.Clip("over");
        d.overEffect = effect;
        var rig = new Rig
        {
            Panel = panel, Fon = fon, Dialog = d, Effect = effect,
            Play = Child("play", false), Delay = Child("delay", true), Open = Child("open", false),
            Over = Child("over", false), Callback = new GameObject("callback"),
        };
        rig.Callback.SetActive(false);
        d.dialogPlay = rig.Play;
        d.delaystart = rig.Delay;
        d.startOpen = rig.Open;
        d.startOver = rig.Over;
        d.dialogCallback = rig.Callback;
        return rig;
    }

    [Fact]
    public void ShowingOvershootsSwingsBackAndSettlesWhileTheBackgroundDarkens()
    {
        using var scope = new DialogScope();
        var rig = Build();
        rig.Panel.SetActive(true);

        Assert.Equal(new Vector3(0.5f), rig.Panel.Transform.LocalScale);
        Assert.True(rig.Fon.ActiveSelf);
        Assert.Equal(0f, rig.FonImage.Color.A);
        Assert.True(rig.Play.ActiveSelf);
        Assert.False(rig.Delay.ActiveSelf);
        Assert.Equal(["open"], scope.Sounds);

        var states = new List<int>();
        float peak = 0f, dip = float.MaxValue;
        bool delayShownWhenSwingBegan = false;
        float lastAlpha = 0f;
        while (rig.Dialog.keyFrame != 3)
        {
            int before = rig.Dialog.keyFrame;
            scope.Step();
            float x = rig.Panel.Transform.LocalScale.X;
            if (states.Count == 0 || states[^1] != rig.Dialog.keyFrame) states.Add(rig.Dialog.keyFrame);
            // The step that reaches a limit also changes the state, so the scale is credited to
            // the state held before the step; otherwise the peak of 1.1 would be counted under
            // state 1.
            if (before == 0) peak = MathF.Max(peak, x);
            if (before == 1) dip = MathF.Min(dip, x);
            if (before == 0 && rig.Dialog.keyFrame == 1) delayShownWhenSwingBegan = rig.Delay.ActiveSelf;
            Assert.True(rig.FonImage.Color.A >= lastAlpha, "the background only darkens while opening");
            lastAlpha = rig.FonImage.Color.A;
            // Bounds the loop, so a dialog that never reaches state 3 fails here instead of
            // hanging the run.
            Assert.True(states.Count < 10 && scope.Engine.Clock.FrameCount < 200);
        }

        Assert.Equal([0, 1, 2, 3], states);
        Assert.Equal(1.1f, peak, 4);
        Assert.Equal(0.8f, dip, 4);
        Assert.True(delayShownWhenSwingBegan);
        Assert.False(rig.Open.ActiveSelf);   // open-state actions run from the next frame

        // Objects tied to the open state are switched in the first frame that starts in state 3,
        // one after the loop ends.
        scope.Step();
        Assert.Equal(Vector3.One, rig.Panel.Transform.LocalScale);
        Assert.True(rig.Open.ActiveSelf);
        Assert.True(rig.Over.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 0.7f), rig.FonImage.Color);

        // The end of the swing back left one copy of the effect beside the panel, with its sound.
        var burst = Assert.Single(rig.Panel.Transform.Parent!.Children, t => t.Name == "Burst");
        Assert.Equal(["open", "over"], scope.Sounds);
        // Long enough to outlast the copied effect, which is destroyed by itself after a while.
        scope.Engine.RunFor(1.05f, DialogScope.Dt);
        Assert.True(burst.GameObject.IsDestroyed);
    }

    [Fact]
    public void HidingClearsTheBackgroundAndShowsTheCallbackOnce()
    {
        using var scope = new DialogScope();
        var rig = Build();
        rig.Panel.SetActive(true);
        scope.StepUntil(() => rig.Dialog.keyFrame == 3);
        scope.Step();

        rig.Panel.SetActive(false);
        Assert.False(rig.Fon.ActiveSelf);
        Assert.Equal(0f, rig.FonImage.Color.A);
        Assert.False(rig.Play.ActiveSelf);
        Assert.False(rig.Over.ActiveSelf);
        Assert.True(rig.Callback.ActiveSelf);
        // The link is dropped once used, which is what keeps a later hide from showing the
        // callback again.
        Assert.Null(rig.Dialog.dialogCallback);

        // Switched off by hand, so it would be seen coming on if the second hide still fired it.
        rig.Callback.SetActive(false);
        rig.Panel.SetActive(true);
        rig.Panel.SetActive(false);
        Assert.False(rig.Callback.ActiveSelf);
    }

    [Fact]
    public void ABackgroundWithoutImageIsShownButNeverHidden()
    {
        using var scope = new DialogScope();
        var rig = Build(fonImage: false);
        rig.Panel.SetActive(true);
        scope.StepUntil(() => rig.Dialog.keyFrame == 3);
        // Showing the background does not need an Image but hiding it does, so here it stays on
        // after the panel has gone.
        rig.Panel.SetActive(false);
        Assert.True(rig.Fon.ActiveSelf);
    }

    [Fact]
    public void StateFourReplaysTheOpeningInsteadOfClosing()
    {
        using var scope = new DialogScope();
        var rig = Build();
        rig.Panel.SetActive(true);
        scope.StepUntil(() => rig.Dialog.keyFrame == 3);
        scope.Step();

        // In the sliding dialogs 4 means closing. Here the panel grows from 1 to 1.1 again and
        // goes on to state 1, staying visible.
        rig.Dialog.keyFrame = 4;
        scope.Step();
        Assert.True(rig.Panel.Transform.LocalScale.X > 1f);
        scope.StepUntil(() => rig.Dialog.keyFrame == 1);
        Assert.Equal(1.1f, rig.Panel.Transform.LocalScale.X, 4);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void ClosePressedIgnoresPressesDuringTheFirstOvershoot()
    {
        using var scope = new DialogScope();
        var rig = Build();
        rig.Dialog.ClosePressed = true;
        rig.Panel.SetActive(true);

        // The point is in a corner, away from the centred 400×300 panel: a press anywhere on the
        // screen counts.
        Input.SetPointer(new Vector2(10, 10), true);
        scope.Step();
        // Released so that the later press is a new one and not the first still being held.
        Input.SetPointer(new Vector2(10, 10), false);
        scope.Step();
        Assert.Equal(0, rig.Dialog.keyFrame);
        Assert.True(rig.Panel.ActiveSelf);

        // From the swing back onwards a press closes, and the panel is hidden in that same frame
        // without a closing animation.
        scope.StepUntil(() => rig.Dialog.keyFrame == 1);
        Input.SetPointer(new Vector2(10, 10), true);
        scope.Step();
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void LoopPulsesBetweenTheDipAndTheOpenScale()
    {
        using var scope = new DialogScope();
        var rig = Build();
        rig.Dialog.loop = true;
        rig.Panel.SetActive(true);
        // Measuring starts after the first dip, so the opening peak of 1.1 stays out of the
        // highest value.
        scope.StepUntil(() => rig.Dialog.keyFrame == 2);

        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 100; i++)
        {
            scope.Step();
            // A looping dialog swings between states 1 and 2 and must not settle into the open
            // state.
            Assert.NotEqual(3, rig.Dialog.keyFrame);
            low = MathF.Min(low, rig.Panel.Transform.LocalScale.X);
            high = MathF.Max(high, rig.Panel.Transform.LocalScale.X);
        }
        Assert.Equal(0.8f, low, 4);
        Assert.Equal(1f, high, 4);
    }
}
