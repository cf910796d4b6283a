/*
 * Checks the small panel effects: alpha fades, scale pulses, background transitions and the
 * background that hides other objects. Each test sets up an object, starts the effect by showing
 * the object or calling its init method, and steps the scope's engine until a time or condition is
 * reached. Expected times follow from distance / speed at 0.02 s a frame. The effects end by
 * switching something off, either the component or its object, and the tests use that as the sign
 * of completion.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.dialogs;

public class AlfaEffectTests
{
    /// <summary>
    /// A life of 0 means the popup stays until something else hides it; a life of 5 makes it fade
    /// out by itself 5 s after the showing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void FadesTwoLevelsInAndAfterItsLifeBackOutUntilHidden(float life)
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var root = DialogScope.Panel("Popup", canvas.Transform);
        var child = DialogScope.Panel("Child", root.Transform);
        var grandchild = DialogScope.Panel("Grandchild", child.Transform);
        // Third level below the root, one deeper than the fade reaches, so its alpha must stay
        // untouched; the tagged panel is within reach but skipped for its tag.
        var deeper = DialogScope.Panel("Deeper", grandchild.Transform);
        var tagged = DialogScope.Panel("Sparkle", root.Transform);
        tagged.Tag = alfaeffect.SkipTag;
        var label = Game.scenes.Ui.Label("Text", child.Transform, "hi");
        var open = new GameObject("open");
        open.SetActive(false);
        var close = new GameObject("close");
        root.SetActive(false);
        var fx = root.AddComponent<alfaeffect>();
        fx.alfastart = -1f;              // clamped to 0
        fx.alfaend = 1f;
        fx.alfaspeed = 2f;
        fx.alfalife = life;
        fx.audioClip = DialogScope.Clip("pop");
        fx.overOpenObject = open;
        fx.overCloseObject = close;

        root.SetActive(true);
        Assert.Equal(0f, fx.alfastart);
        Assert.Equal(0f, root.GetComponent<Image>()!.Alpha);
        Assert.Equal(["pop"], scope.Sounds);
        // From 0 to 1 at 2 per second takes 0.5 s, so 0.6 s leaves a margin of five frames.
        scope.Engine.RunFor(0.6f, DialogScope.Dt);
        Assert.Equal(alfaeffect.Done, fx.frame);
        foreach (var go in new[] { root, child, grandchild }) Assert.Equal(1f, go.GetComponent<Image>()!.Alpha);
        Assert.Equal(1f, label.Alpha);

        // Both panels start at alpha 1, which looks the same as a finished fade in. A value of 0.3
        // makes a later write to them visible.
        deeper.GetComponent<Image>()!.Alpha = 0.3f;
        tagged.GetComponent<Image>()!.Alpha = 0.3f;
        scope.Engine.RunFor(4.2f, DialogScope.Dt);   // 4.8 s since the showing
        Assert.True(root.ActiveSelf);
        Assert.Equal(1f, root.GetComponent<Image>()!.Alpha);

        // 5.5 s since the showing: with a life of 5, the fade out of 1 / 2 = 0.5 s must be over.
        scope.Engine.RunFor(0.7f, DialogScope.Dt);
        if (life == 0f)
        {
            // Without a life, even a long wait must not start the fade out or switch the linked
            // objects, which happens only when the fade out ends.
            scope.Engine.RunFor(10f, DialogScope.Dt);
            Assert.True(root.ActiveSelf);
            Assert.Equal(1f, root.GetComponent<Image>()!.Alpha);
            Assert.False(open.ActiveSelf);
            return;
        }
        Assert.False(root.ActiveSelf);
        Assert.Equal(0f, grandchild.GetComponent<Image>()!.Alpha);
        Assert.Equal(0.3f, deeper.GetComponent<Image>()!.Alpha);
        Assert.Equal(0.3f, tagged.GetComponent<Image>()!.Alpha);
        Assert.True(open.ActiveSelf);
        Assert.False(close.ActiveSelf);
    }
}

public class ScaleEffectTests
{
    [Fact]
    public void APulseOnAComponentDisabledSinceSceneStartGrowsShrinksAndReturnsThenSwitchesOff()
    {
        using var scope = new DialogScope();
        var button = new GameObject("button");
        // A second component, left enabled, shows the contrast: once its object is running it
        // drops a preset frame to 0 instead of playing it.
        var resting = new GameObject("resting").AddComponent<ScaleEffect>();
        resting.frame = 3;
        var fx = button.AddComponent<ScaleEffect>();
        fx.Enabled = false;
        scope.Step(3);
        Assert.Equal(0, resting.frame);   // active from the start: it rests

        // Starts a pulse on a component that has been disabled so far, so the call itself must
        // enable it and the resting scale of 1 must still be found.
        fx.init_ScaleEffect(3, new Vector3(0.2f), 1.5f);
        Assert.True(fx.Enabled);
        float high = 0f, low = float.MaxValue;
        // The condition runs before each step and once more after the last, so it samples the
        // scale of each frame without a loop of its own.
        scope.StepUntil(() =>
        {
            high = MathF.Max(high, button.Transform.LocalScale.X);
            low = MathF.Min(low, button.Transform.LocalScale.X);
            return !fx.Enabled;
        });
        // 1 + 0.2 and 1 − 0.2 to four places: the scale stops on its limits and does not run past
        // them by part of a frame's movement.
        Assert.Equal(1.2f, high, 4);
        Assert.Equal(0.8f, low, 4);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(Vector3.One, fx.scaleStart);
        Assert.Equal(0, fx.frame);
    }

    [Fact]
    public void TheTextPulseFadesInGrowsShrinksFadesOutAndHides()
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var label = Game.scenes.Ui.Label("Warning", canvas.Transform, "No gold");
        label.GameObject.SetActive(false);
        var fx = label.GameObject.AddComponent<ScaleEffect>();

        fx.Init_ScaleEffect_OverDisable(4, new Vector3(0.1f), 1f);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(0f, label.Alpha);
        var phases = new List<string>();
        // Adds a phase only when it differs from the last one, so a phase lasting many frames is
        // listed once and the order can be compared.
        void Note(string p) { if (phases.Count == 0 || phases[^1] != p) phases.Add(p); }
        scope.StepUntil(() =>
        {
            // frame counts down from 4. Noting it before the return also records "done" in the
            // call that finds the label hidden.
            Note(fx.frame switch { 4 => "fade in", 3 => "grow", 2 => "shrink", 1 => "fade out", _ => "done" });
            return !label.GameObject.ActiveSelf;
        });
        Assert.Equal(["fade in", "grow", "shrink", "fade out", "done"], phases);
        Assert.Equal(0f, label.Alpha);
        Assert.False(fx.Enabled);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(ScaleEffect.TextMode, fx.variant);
    }
}

public class BackFonEffectTests
{
    /// <summary>
    /// Returns a hidden background with one child tile; the tile, not the background, is what the
    /// effect scales.
    /// </summary>
    private static BackFonEffect Build(Transform parent, bool mirror)
    {
        var go = Game.scenes.Ui.Fill("BackFon", parent);
        go.SetActive(false);
        var tile = new GameObject("tile", go.Transform);
        tile.AddComponent<Image>();
        var fx = go.AddComponent<BackFonEffect>();
        fx.startColor = Color.Black;
        fx.endColor = Color.White;
        fx.startScale = new Vector3(0.5f);
        fx.endScale = new Vector3(2f);
        fx.speed = 4f;
        fx.mirror = mirror;
        return fx;
    }

    [Fact]
    public void AMirroredTransitionPlaysForwardBackwardForward()
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var fx = Build(canvas.Transform, mirror: true);
        var tile = fx.Transform.GetChild(0);
        var ends = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            fx.GameObject.SetActive(true);
            // From 0.5 to 2 on three axes is 1.5 × √3 ≈ 2.6 along the diagonal, about 0.65 s at
            // speed 4, so 2 s always reaches the end.
            scope.Engine.RunFor(2f, DialogScope.Dt);
            ends.Add(tile.LocalScale.X);
            // Hiding and showing again is what reverses a mirrored transition, giving the ends 2,
            // 0.5, 2.
            fx.GameObject.SetActive(false);
        }
        Assert.Equal([2f, 0.5f, 2f], ends);
    }

    [Fact]
    public void TilesCoverTheCanvasAndAGrowingTransitionLoadsItsSceneOnce()
    {
        using var scope = new DialogScope();
        int loads = 0;
        scope.Engine.Scenes.Register(1, "Next", _ => loads++);
        var canvas = DialogScope.Canvas();
        var area = Game.scenes.Ui.Rect("Area", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 150));
        var fx = Build(canvas.Transform, mirror: false);
        // Removes the helper's tile at once, so that the children counted below are only those the
        // effect makes from its template.
        GameObject.DestroyImmediate(fx.Transform.GetChild(0).GameObject);
        var template = GameObject.CreateTemplate("tile");
        template.AddComponent<Image>();
        fx.imageFon = template;
        fx.Canvas = area;
        fx.loadLevel = "Next";
        fx.speed = 1f;

        fx.GameObject.SetActive(true);
        scope.Step();
        var tiles = fx.Transform.Children.Select(t => RectTransform.Of(t.GameObject).AnchoredPosition).ToList();
        // Four columns (−150, 0, 150, 300) by three rows (150, 0, −150) make 12.
        Assert.Equal(12, tiles.Count);   // x −150…300, rows −150…150
        Assert.Contains(new Vector2(-150, 150), tiles);
        Assert.Contains(new Vector2(300, -150), tiles);

        // The scale moves along the diagonal: x gains 1/√3 per second and passes 1.6 after 1.9 s.
        scope.Engine.RunFor(1.8f, DialogScope.Dt);
        // After 1.82 s x is 0.5 + 1.82 / √3 ≈ 1.55, still under 1.6; after 2.02 s it is about
        // 1.67.
        Assert.False(fx.startLoad);
        scope.Engine.RunFor(0.2f, DialogScope.Dt);
        Assert.True(fx.startLoad);
        // Further frames with the scale past the limit must not ask for the scene again.
        scope.Step(10);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void AShrinkingTransitionHidesItselfAtScaleZero()
    {
        using var scope = new DialogScope();
        var canvas = DialogScope.Canvas();
        var fx = Build(canvas.Transform, mirror: false);
        fx.startScale = Vector3.One;
        fx.endScale = Vector3.Zero;
        fx.GameObject.SetActive(true);
        // √3 / 4 ≈ 0.433 s, which at 0.02 s a frame is 21.7, so the 22nd frame should finish it.
        int frames = scope.StepUntil(() => !fx.GameObject.ActiveSelf);
        Assert.InRange(frames, 21, 23);   // √3 along the diagonal at 4 per second
    }
}

public class FadeFonTests
{
    [Fact]
    public void HidesItsObjectsWhileShownAndSkipsMissingOnes()
    {
        using var scope = new DialogScope();
        var fon = new GameObject("fadeFon");
        fon.SetActive(false);
        var hud = new GameObject("hud");
        var gone = new GameObject("gone");
        var fx = fon.AddComponent<FadeFon>();
        // Covers both kinds of missing entry: a slot left null, and an object destroyed after it
        // was listed. Neither may stop the hud from being switched.
        fx.disableObject = [hud, null, gone];
        GameObject.DestroyImmediate(gone);

        fon.SetActive(true);
        Assert.False(hud.ActiveSelf);
        fon.SetActive(false);
        Assert.True(hud.ActiveSelf);
    }
}
