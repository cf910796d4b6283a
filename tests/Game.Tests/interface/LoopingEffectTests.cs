/*
 * Checks the small visual effect components step by step against numbers worked out by hand. Most
 * tests build an inactive object with WidgetScope.Hidden, add and configure the component, and
 * then activate the object, because activation is where a component takes its starting values. The
 * scope then advances time in fixed steps, mostly 0.25 s, which binary floats hold exactly, so
 * many results can be compared without a tolerance. Chance and sound are replaced through
 * GameRandom.Source and Dissolve.PlaySound, while the curve tests call their component directly
 * without any steps.
 */
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class LoopingEffectTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case and disposed after it, so objects and elapsed time do not
    /// carry over.
    /// </summary>
    private readonly WidgetScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The value climbs to the length and falls back again. At length 1, a time of 1.5 is half-way
    /// down, giving 0.5; at length 2 the period is 4, so 5 reads like 1. Time −0.5 falls at the
    /// same place as 1.5, and a length of 0 gives 0 and not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    [InlineData(0.7f, 0f, 0f)]
    [InlineData(0.5f, -1f, -0.5f)]
    public void PingPongIsATriangleWaveOfPeriodTwiceTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, EffectMath.PingPong(t, length), 5);

    [Fact]
    public void BlinkRunsFromMinimumToMinimumPlusMaximumAndDisablingRestoresTheColour()
    {
        var go = WidgetScope.Hidden("Blink");
        var image = go.AddComponent<Image>();
        // The opacity of 0.9 plays no part in the wave, which starts from 0.2; it is there to be
        // restored when the component is disabled.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var blink = go.AddComponent<PingpongAlfa>();
        go.SetActive(true);

        var alphas = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            _s.Step(0.25f);
            // Rounded so that float noise does not spoil the exact list comparison.
            alphas.Add(MathF.Round(image.Alpha, 4));
        }
        // The alpha is 0.2 plus a wave of height 1, so the top is 1.2 and is not cut to 1. Four
        // steps lead up and four lead down.
        Assert.Equal([0.45f, 0.7f, 0.95f, 1.2f, 0.95f, 0.7f, 0.45f, 0.2f], alphas);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.2f), image.Color with { A = MathF.Round(image.Color.A, 4) });

        blink.Enabled = false;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), image.Color);
        blink.Enabled = true;
        _s.Step(0.25f);
        Assert.Equal(0.45f, image.Alpha, 4); // the wave goes on where it was
    }

    /// <summary>
    /// BackAlfa gives the label an opacity of 1 and not the 0.5 it started with. The circle keeps
    /// 0.45, the value of its last blink step.
    /// </summary>
    [Fact]
    public void BackAlfaGivesALabelFullOpacityAndLeavesACircleAlone()
    {
        var text = WidgetScope.Hidden("Text");
        var label = text.AddComponent<Label>();
        label.Color = new Color(1f, 0f, 0f, 0.5f);
        var blinkText = text.AddComponent<PingpongAlfa>();
        var circleGo = WidgetScope.Hidden("Circle");
        var circle = circleGo.AddComponent<CircleImage>();
        var blinkCircle = circleGo.AddComponent<PingpongAlfa>();
        text.SetActive(true);
        circleGo.SetActive(true);
        _s.Step(0.25f);
        Assert.Equal(0.45f, circle.Alpha, 4);

        blinkText.BackAlfa();
        blinkCircle.BackAlfa();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        Assert.Equal(0.45f, circle.Alpha, 4);
    }

    [Fact]
    public void OutlinePulsesAroundItsBaseOpacity()
    {
        var go = WidgetScope.Hidden("Title");
        var outline = go.AddComponent<Outline>();
        var pulse = go.AddComponent<PingpongOutline>();
        // The second number is the height of the wave and not its upper limit: after 0.5 s the
        // opacity is 0.3 + 0.5 = 0.8, and after another 0.5 s it is 0.3 again.
        pulse.alfaminmax = [0.3f, 0.5f];
        go.SetActive(true);
        _s.Step(0.25f, 2);
        Assert.Equal(0.8f, outline.EffectColor.A, 5);
        _s.Step(0.25f, 2);
        Assert.Equal(0.3f, outline.EffectColor.A, 5);
    }

    /// <summary>
    /// Returns the object still inactive, so that the caller can set the remaining fields before
    /// activation starts the transition. Type 1 is opening, type 2 closing.
    /// </summary>
    private (PingpongEffect effect, UIDissolve dissolve) Transition(int type)
    {
        var go = WidgetScope.Hidden("effect");
        var dissolve = go.AddComponent<UIDissolve>();
        var effect = go.AddComponent<PingpongEffect>();
        effect.type_effect_open = type;
        effect.closeObject = new GameObject("Closed");
        return (effect, dissolve);
    }

    [Fact]
    public void OpeningHidesItselfAndItsCloseObjectOnceTheSeekPassesOne()
    {
        var (effect, dissolve) = Transition(1);
        // A leftover value, put there to show that activation sets the seek back to 0; without
        // that the first factor would not be 0.25.
        effect.deltaSeek = 0.7f;
        effect.GameObject.SetActive(true);
        Assert.Equal(0f, effect.deltaSeek);

        var factors = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _s.Step(0.25f);
            factors.Add(dissolve.EffectFactor);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], factors);
        Assert.True(effect.GameObject.ActiveSelf); // exactly 1 is not past 1
        // The fifth step brings the seek to 1.25, past the limit, and this is where both objects
        // are hidden and the seek is reset for the next show.
        _s.Step(0.25f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.False(effect.closeObject!.ActiveSelf);
        Assert.Equal(0f, effect.deltaSeek);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingFadesTheMusicOutThenShowsItsOpenObject(bool noClose)
    {
        // The effect is given no reference to the music, so the audio source has to sit on the
        // camera with the main tag for it to be found.
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var music = cam.AddComponent<AudioSource>();
        var (effect, dissolve) = Transition(2);
        effect.noClose = noClose;
        effect.openObject = new GameObject("Next");
        // Starts hidden, so that its appearance at the end can be put down to the effect.
        effect.openObject.SetActive(false);
        effect.GameObject.SetActive(true);

        var volumes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _s.Step(0.25f);
            volumes.Add(music.Volume);
        }
        Assert.Equal([0.75f, 0.5f, 0.25f], volumes);
        Assert.Equal(0.25f, dissolve.EffectFactor); // top (1) back to base (0)
        Assert.False(effect.openObject.ActiveSelf);

        // The fourth step ends the closing as soon as the value is down to 0, whereas opening has
        // to go past its limit and takes a fifth.
        _s.Step(0.25f);
        Assert.Equal(0f, music.Volume);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.True(effect.openObject.ActiveSelf);
        // With noClose set the close object stays visible; the effect object itself is hidden in
        // both cases.
        Assert.Equal(noClose, effect.closeObject!.ActiveSelf);
    }

    [Fact]
    public void StartPauseHoldsTheFactorAfterEachShow()
    {
        var (effect, dissolve) = Transition(2);
        // Half a second is two steps of 0.25 s, so the factor stays at 1 for two steps and the
        // third takes it to 0.75. The second round shows that the pause begins again with each
        // activation.
        effect.timeStartPause = 0.5f;
        for (int show = 0; show < 2; show++)
        {
            effect.GameObject.SetActive(true);
            _s.Step(0.25f, 2);
            Assert.Equal(1f, dissolve.EffectFactor);
            _s.Step(0.25f);
            Assert.Equal(0.75f, dissolve.EffectFactor);
            effect.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Without a UIDissolve on the object nothing moves: after 40 steps, or 10 s, the seek is still
    /// 0 and the object has not hidden itself.
    /// </summary>
    [Fact]
    public void TransitionWithoutAnEffectNeverAdvances()
    {
        var go = WidgetScope.Hidden("effect");
        var effect = go.AddComponent<PingpongEffect>();
        effect.type_effect_open = 1;
        go.SetActive(true);
        _s.Step(0.25f, 40);
        Assert.Equal(0f, effect.deltaSeek);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void BobMovesOnlyTheAxesWithAnAmplitude()
    {
        var go = WidgetScope.Hidden("Tower");
        go.Transform.Position = new Vector3(1, 2, 3);
        var bob = go.AddComponent<VectorPingPong>();
        bob.pingpong = new Vector3(0, 0.5f, 0);
        bob.speed = 1;
        go.SetActive(true);
        _s.Step(0.25f, 2);
        Assert.Equal(new Vector3(1, 2.5f, 3), go.Transform.Position);
        // Moved from outside while bobbing. X has no amplitude and keeps the new 7; Y is set from
        // the remembered start height of 2 plus the wave, which is back at 0 after 1 s, so the 0
        // given here is overwritten.
        go.Transform.Position = new Vector3(7, 0, 3);
        _s.Step(0.25f, 2);
        Assert.Equal(new Vector3(7, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void ScalePulseGrowsShrinksTwiceAsFastThenSwitchesOffAndHides()
    {
        var go = WidgetScope.Hidden("Counter");
        var pulse = go.AddComponent<VectorScalePingPong>();
        pulse.powerscale = new Vector3(1, 0, 0);
        pulse.endscale = Vector3.One;
        pulse.speed = 1;
        pulse.disableObject = true;
        go.SetActive(true);

        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _s.Step(0.25f);
            xs.Add(go.Transform.LocalScale.X);
        }
        // Growth is 0.25 a step up to 1 + 1 = 2, and the way back takes 0.5 a step, so four steps
        // up are followed by two down.
        Assert.Equal([1.25f, 1.5f, 1.75f, 2f, 1.5f, 1f], xs);
        Assert.Equal(2, pulse.frame);
        // The scale is back at its end value already, but switching off and hiding take one more
        // step.
        _s.Step(0.25f);
        Assert.False(pulse.Enabled);
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Enabling takes the current scale as the new start, so the pulse grows from 1.5 to 1.5 + 1 =
    /// 2.5 and does not jump back to 1.
    /// </summary>
    [Fact]
    public void ScalePulseEnabledAgainMidwayStartsFromTheScaleItHas()
    {
        var go = new GameObject("Button");
        var pulse = go.AddComponent<VectorScalePingPong>();
        pulse.powerscale = new Vector3(1, 0, 0);
        pulse.endscale = Vector3.One;
        pulse.speed = 1;
        pulse.loop = true;
        _s.Step(0.25f, 2);
        Assert.Equal(1.5f, go.Transform.LocalScale.X);

        pulse.Enabled = false;
        pulse.Enabled = true;
        Assert.Equal(new Vector3(1.5f, 1, 1), pulse.startscale);
        _s.Step(0.25f, 4);
        Assert.Equal(2.5f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void ScalePulseBurstIsCopiedAtTheObjectWithItsColourAndRemovedAfterItsLife()
    {
        var burst = GameObject.CreateTemplate("Burst");
        burst.AddComponent<ParticleSystem>();
        var go = WidgetScope.Hidden("Crystal");
        go.Transform.Position = new Vector3(4, 0, 2);
        var pulse = go.AddComponent<VectorScalePingPong>();
        pulse.effect = burst;
        pulse.coloreffect = [Color.Red, Color.Green];
        // There are two colours, so index 5 is out of range; it must be set to 0, which picks red.
        pulse.color_set = 5;
        pulse.mulScaleEffect = 5;
        go.SetActive(true);

        // The burst is made during activation, before any step, and the copy bears the template's
        // name.
        var copy = GameObject.Find("Burst");
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(4, 0, 2), copy!.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 5), copy.Transform.LocalScale);
        Assert.Equal(0, pulse.color_set);
        Assert.Equal(Color.Red, copy.GetComponent<ParticleSystem>()!.StartColor);
        // Five steps are 1.25 s and the copy is still there; the sixth, at 1.5 s, removes it.
        _s.Step(0.25f, 5);
        Assert.False(copy.IsDestroyed);
        _s.Step(0.25f);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// A step closes a share of the remaining gap equal to the step time: 1 + 1 × 0.25 = 1.25, then
    /// 1.25 + 0.75 × 0.25 = 1.4375. The steps shrink with the gap, so the target is checked with a
    /// tolerance after 80 more.
    /// </summary>
    [Fact]
    public void ScaleFadeApproachesItsTargetSlowingDownAndRestsThere()
    {
        var go = new GameObject("Bar");
        var fade = go.AddComponent<ScaleFade>();
        fade.move = new Vector3(2, 1, 1);
        _s.Step(0.25f);
        Assert.Equal(1.25f, go.Transform.LocalScale.X, 5);
        _s.Step(0.25f);
        Assert.Equal(1.4375f, go.Transform.LocalScale.X, 5);
        _s.Step(0.25f, 80);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);

        var scale = new GameObject("Pop").AddComponent<Scale>();
        scale.scale_to = new Vector3(1, 1, 1.000005f); // within 0.00001: at rest
        _s.Step(0.5f);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
    }

    [Fact]
    public void RotateTurnsAboutItsOwnAxes()
    {
        var go = new GameObject("Wheel");
        var rotate = go.AddComponent<Rotate>();
        rotate.rotate = new Vector3(0, 90, 0);
        rotate.speed = 2;
        _s.Step(0.25f);
        // 90 degrees × speed 2 × 0.25 s = 45 degrees.
        Assert.Equal(45f, go.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void EyesCloseForTheFirstTimeAfterFourSecondsForAFifthOfASecond()
    {
        // Supplies a single draw of 1, which becomes the extra second before the second blink.
        // Another draw would need another scripted value.
        GameRandom.Source = new ScriptedRandom(1);
        var go = WidgetScope.Hidden("Eyes");
        var closed = go.AddComponent<Image>();
        go.AddComponent<glaza>();
        go.SetActive(true);
        Assert.False(closed.Enabled);

        // A sixteenth of a second is exact in binary, so 64 steps make exactly 4 s and the limits
        // can be tested to the step.
        const float dt = 0.0625f;
        _s.Step(dt, 64); // 4.0 s
        Assert.False(closed.Enabled);
        // The eyes close once 4 s have been passed, not on reaching them, so it takes one step
        // more.
        _s.Step(dt);
        Assert.True(closed.Enabled);
        _s.Step(dt, 3); // 4.25 s
        Assert.False(closed.Enabled);
        // The next wait is counted from the reopening and lasts 4 s plus the drawn 1 s, which is
        // 80 steps.
        _s.Step(dt, 80); // 5.0 s open with the extra second drawn
        Assert.False(closed.Enabled);
        _s.Step(dt);
        Assert.True(closed.Enabled);
    }

    [Fact]
    public void DissolveInSwitchesTheEffectOffAfterOneSecondAndOutHidesTheObject()
    {
        var sounds = new List<AudioClip?>();
        // Takes the place of the sound output and notes each clip in order, including null.
        Dissolve.PlaySound = sounds.Add;
        var clip = new AudioClip("appear", 0.5f);

        var inGo = WidgetScope.Hidden("In");
        var inEffect = inGo.AddComponent<UIDissolve>();
        var dissolveIn = inGo.AddComponent<Dissolve>();
        dissolveIn.variant = 1;
        dissolveIn.clipEnable = clip;
        inGo.SetActive(true);
        Assert.Equal(1f, inEffect.EffectFactor);
        // Variant 1 lowers the factor from 1 to 0 within a second, so three steps leave 0.25 and
        // the fourth switches the effect off.
        _s.Step(0.25f, 3);
        Assert.Equal(0.25f, inEffect.EffectFactor);
        Assert.True(inEffect.Enabled);
        _s.Step(0.25f);
        Assert.False(inEffect.Enabled);
        Assert.Equal(0f, dissolveIn.seed);

        dissolveIn.seed = 1; // restart the appearance of the shown object
        inEffect.Enabled = true;
        _s.Step(0.25f);
        Assert.Equal(0.75f, inEffect.EffectFactor);

        var outGo = WidgetScope.Hidden("Out");
        var outEffect = outGo.AddComponent<UIDissolve>();
        outGo.AddComponent<Dissolve>();
        outGo.SetActive(true);
        // Switched off by hand after activation, to show that the fade-out turns the effect on
        // again itself.
        outEffect.Enabled = false;
        _s.Step(0.25f, 3);
        Assert.True(outEffect.Enabled);
        Assert.True(outGo.ActiveSelf);
        _s.Step(0.25f);
        Assert.False(outGo.ActiveSelf);
        Assert.Equal(1f, outEffect.EffectFactor);
        // The first object played its clip once, and restarting it through seed added no sound.
        // The second has no clip, so null reaches the hook.
        Assert.Equal([clip, null], sounds);
    }

    [Fact]
    public void RandomDecorationSeedsWithTheObjectsIdentifier()
    {
        var hidden = WidgetScope.Hidden("Bush");
        hidden.AddComponent<RandMesh>().hidenRandom = true;
        // A draw of 29 hides the object, while the 30 used for the tree below leaves it visible,
        // so the limit lies between them.
        var random = new ScriptedRandom(29);
        GameRandom.Source = random;
        hidden.SetActive(true);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(["Seed(" + (int)hidden.InstanceId + ")", "Range(0, 100) = 29"], random.DrawTexts);

        var meshes = new List<Mesh> { new() { Name = "m0" }, new() { Name = "m1" } };
        var templates = new List<GameObject> { GameObject.CreateTemplate("Rock"), GameObject.CreateTemplate("Stump") };
        var tree = WidgetScope.Hidden("Tree");
        var filter = tree.AddComponent<MeshFilter>();
        var rand = tree.AddComponent<RandMesh>();
        rand.hidenRandom = true;
        rand.mrand = meshes;
        rand.randObject = templates;
        // The values are used in order: 30 for the hiding, 1 for the second template, 90 for its
        // angle and 1 for the second mesh. Reordering the draws in the component would hand them
        // to the wrong choices.
        random = new ScriptedRandom(30, 1, 90, 1);
        GameRandom.Source = random;
        tree.SetActive(true);

        int id = (int)tree.InstanceId;
        Assert.True(tree.ActiveSelf);
        var child = Assert.Single(tree.Transform.Children);
        Assert.Equal("Stump", child.Name);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 3);
        Assert.Same(meshes[1], filter.Mesh);
        // The log fixes the order of seeds and draws. The seeds come from the object's own
        // identifier, so the same identifier leads to the same look.
        Assert.Equal(["Seed(" + id + ")", "Range(0, 100) = 30", "Range(0, 2) = 1", "Range(0, 360) = 90",
            "Seed(" + id + ")", "Seed(" + id * 206 + ")", "Range(0, 2) = 1"], random.DrawTexts);
    }

    [Fact]
    public void TimedRemovalDetachesInPlaceAndDestroysAfterItsTime()
    {
        var parent = new GameObject("Tower");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var smoke = WidgetScope.Hidden("Smoke", parent.Transform);
        smoke.Transform.LocalPosition = new Vector3(1, 0, 0);
        smoke.AddComponent<ObjectDisconect>().timeDestroy = 1f;
        smoke.SetActive(true);
        // Activation cuts the tie to the tower, but the world position stays: 10 from the parent
        // plus 1 local gives 11.
        Assert.Null(smoke.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), smoke.Transform.Position);

        var body = new GameObject("Body");
        body.AddComponent<DestroyRigbody>();
        _s.Step(0.25f, 3);
        Assert.False(smoke.IsDestroyed);
        _s.Step(0.25f);
        Assert.True(smoke.IsDestroyed);
        // The body has already lived through the four steps above. With these 15 it stands at 4.75
        // s, and the next step removes it at 5 s.
        _s.Step(0.25f, 15);
        Assert.False(body.IsDestroyed);
        _s.Step(0.25f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void CurvePointsFollowDeCasteljau()
    {
        var curve = new GameObject("Road").AddComponent<BezierCurve>();
        curve.A = new Vector3(0, 0, 0);
        curve.B = new Vector3(0, 8, 0);
        curve.C = new Vector3(8, 8, 0);
        curve.D = new Vector3(8, 0, 4);
        Assert.Equal(curve.A, curve.DeCasteljausAlgorithm(0f));
        Assert.Equal(curve.D, curve.DeCasteljausAlgorithm(1f));
        // At one half the weights are 1, 3, 3 and 1 eighths: x = (24 + 8) / 8 = 4, y = (24 + 24) /
        // 8 = 6 and z = 4 / 8 = 0.5.
        Assert.Equal(new Vector3(4, 6, 0.5f), curve.DeCasteljausAlgorithm(0.5f));
    }

    /// <summary>
    /// A point paints its own cell on the layer taken from z, and the cells beside it in y on layer
    /// 1. The colour 0.75 goes to that layer and the remaining 0.25 to layer 0. Cells with x below
    /// 3 belong to the border and stay untouched.
    /// </summary>
    [Fact]
    public void CurvePainterMarksTheCellsOfItsPointsAndSkipsTheBorder()
    {
        var curve = new GameObject("Road").AddComponent<BezierCurve>();
        var maps = new float[128, 128, 3];
        // A straight line at y = 10 from x = 0 to x = 20 with a step of 1, on layer 2.
        curve.OnDrawTerrain(new Vector3(0, 10, 2.5f), new Vector3(20, 10, 2.5f),
            new Vector3(20f / 3, 10, 2.5f), new Vector3(40f / 3, 10, 2.5f), maps, 0.75f, 20);
        // The call stores the given points in the curve, which is how the end point can be read
        // back.
        Assert.Equal(new Vector3(20, 10, 2.5f), curve.D);
        for (int x = 0; x < 3; x++)
            Assert.Equal(0f, maps[x, 10, 0]);
        for (int x = 3; x <= 20; x++)
        {
            Assert.Equal(0.75f, maps[x, 9, 1], 5);
            Assert.Equal(0.75f, maps[x, 11, 1], 5);
            Assert.Equal(0.25f, maps[x, 9, 0], 5);
            Assert.Equal(0.25f, maps[x, 11, 0], 5);
            Assert.Equal(0.75f, maps[x, 10, 2], 5);
            Assert.Equal(0.25f, maps[x, 10, 0], 5);
        }
        Assert.Equal(0f, maps[21, 10, 0]);

        // Past 125 nothing is painted; layer 0 in the centre keeps 1 − colour.
        var edge = new float[128, 128, 3];
        curve.OnDrawTerrain(new Vector3(120, 50, 0), new Vector3(130, 50, 0),
            new Vector3(120 + 10f / 3, 50, 0), new Vector3(120 + 20f / 3, 50, 0), edge, 1f, 10);
        // Painted with colour 1, so layer 0 keeps 1 − 1 = 0; the neighbour at y = 51 proves that x
        // = 125 was reached, and x = 126 that it was the last.
        Assert.Equal(0f, edge[125, 50, 0]);
        Assert.Equal(1f, edge[125, 51, 1]);
        Assert.Equal(0f, edge[126, 51, 1]);
    }

    [Fact]
    public void CurvePainterLeavesCellsBeyondASmallMapAlone()
    {
        var curve = new GameObject("Road").AddComponent<BezierCurve>();
        // The map is shorter than the line, which runs on to x = 20, and has a single layer, so
        // layers 1 and 3 do not exist in it.
        var maps = new float[8, 8, 1];
        curve.OnDrawTerrain(new Vector3(0, 4, 3), new Vector3(20, 4, 3),
            new Vector3(5, 4, 3), new Vector3(15, 4, 3), maps, 0.5f, 20);
        // Layer 0 still gets its 1 − 0.5 inside the map. Whatever falls outside is skipped without
        // an exception and leads to one log entry, not one per cell.
        Assert.Equal(0.5f, maps[5, 4, 0]);
        Assert.Equal(1, _s.Logged("BezierCurve"));
    }
}
