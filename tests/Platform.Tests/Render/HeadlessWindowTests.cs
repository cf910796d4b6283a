/*
 * Checks that headless work, and the warm-up before a first frame, stay away from the native
 * layer. The tests take a count of native calls, exercise windows, drawing and sound, and compare
 * the count afterwards. Headless mode, the window's close request and the event handlers are
 * static, so each test sets what it needs and the finally blocks put back what would leak into
 * others.
 */
using System.Numerics;

namespace Platform.Tests.Render;

public class HeadlessWindowTests
{
    [Fact]
    public void TheFirstFrameWarmUpMakesNoNativeCallNoEngineObjectAndNoError()
    {
        // Not headless, so that any window, GPU or sound call would pass the native door and be counted.
        Window.Headless = false;
        var logged = new List<string>();
        void Seen(string line) => logged.Add(line);
        Log.LineWritten += Seen;
        try
        {
            // The engine is made before the baselines are read, so its own start-up is not charged
            // to the warm-up.
            using var engine = new Engine();
            int calls = Native.Calls;
            long made = engine.ObjectsMade;
            FrameWarmUp.Run();
            Assert.Equal(calls, Native.Calls);
            Assert.Equal(made, engine.ObjectsMade);
            Assert.Empty(logged);
        }
        finally
        {
            Log.LineWritten -= Seen;
            Window.Headless = true;
        }
    }

    [Fact]
    public void NothingReachesTheNativeLayer()
    {
        Window.Headless = true;
        int before = Native.Calls;
        using var engine = new Engine();
        var camGo = new GameObject("cam");
        camGo.AddComponent<Camera>().TargetTexture = new RenderTexture(64, 64);
        MeshRenderer.CreatePrimitive(PrimitiveType.Cube);
        new GameObject("label").AddComponent<TextMesh>().Text = "Привет";
        var overlayCalls = 0;
        void Overlay(IPainter _) => overlayCalls++;
        // A named local function is used so that the same handler can be removed in the finally
        // block.
        Window.DrawOverlay += Overlay;
        try
        {
            Window.Open(1024, 512, "test");
            Assert.False(Window.IsOpen);
            Assert.Equal((1024, 512), (Window.Width, Window.Height));
            Assert.False(Window.ShouldClose);
            Window.TargetFps = 30;
            Assert.Same(RaylibInputSnapshot.Empty, Window.PollInput());
            engine.Step(0.02f);
            Window.RenderFrame();
            // Rendering a frame while headless draws nothing, so the overlay handler is not
            // called.
            Assert.Equal(0, overlayCalls);
            Assert.Same(NullPainter.Instance, Window.Painter);

            var shot = Path.Combine(Path.GetTempPath(), $"shot-{Guid.NewGuid():N}.png");
            Assert.False(Window.Screenshot(shot));
            Assert.False(File.Exists(shot));

            var source = new GameObject("src").AddComponent<AudioSource>();
            source.Clip = new AudioClip("c", 1f);
            source.Play();
            source.PlayOneShot(new AudioClip("d", 1f));
            Assert.False(Audio.DeviceReady);
            // The camera was given this texture as its target, yet a pixel read back is still
            // blank after the frame.
            Assert.Equal(Color32Blank, camGo.GetComponent<Camera>()!.TargetTexture!.ReadPixels().GetPixel(3, 3));

            Window.Close();
            Assert.True(Window.ShouldClose);
            // The close request made above is what ends this call, as no stop condition is passed.
            Window.Run(engine);   // headless and closed: returns at once
        }
        finally
        {
            Window.DrawOverlay -= Overlay;
            Window.Open(); // clears the close request for the tests after this one
        }
        // Compared after the finally block, so closing and reopening the window are covered as
        // well.
        Assert.Equal(before, Native.Calls);
    }

    private static readonly Color32 Color32Blank = new(0, 0, 0, 0);

    [Fact]
    public void HeadlessRunStepsTheEngineUntilStopped()
    {
        Window.Headless = true;
        using var engine = new Engine();
        engine.Clock.TargetFrameRate = 0;
        // The count must end at exactly 3, so the condition has to be tested between frames and
        // not after a batch of them.
        Window.Run(engine, () => engine.Clock.FrameCount >= 3);
        Assert.Equal(3, engine.Clock.FrameCount);
    }
}
