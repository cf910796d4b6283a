using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// The game window and its frame: input, the 3D pass of every camera, then the overlay (user interface).
/// All calls belong on the main thread. In headless mode no window, GPU or sound call is ever made
/// and every member is a harmless no-op.
/// </summary>
public static class Window
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static bool? _headless;
    private static bool _open;
    private static bool _closeRequested;
    private static int _width = DefaultWidth, _height = DefaultHeight;
    private static int _targetFps = 60;
    private static RenderTexture2D _frame;
    private static bool _frameMade;
    private static RaylibPainter? _painter;
    private static readonly RaylibInputSource Input = new();
    private static readonly RenderPass Pass = new();
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    private static double _lastPoll = -1, _frameTime, _frameDeadline;
    private static int _framesDrawn;

    /// <summary>Frames drawn since the window opened.</summary>
    internal static int FramesDrawn => _framesDrawn;

    /// <summary>How often input is read while the loop waits for the next frame, in seconds.</summary>
    private const double SampleInterval = 0.001;

    /// <summary>Raised by <see cref="PollInput"/> with the frame's input (the integrator feeds it to the input system).</summary>
    public static event Action<RaylibInputSnapshot>? BeforeFrame;

    /// <summary>Raised inside <see cref="RenderFrame"/> after the 3D pass, to draw the user interface on top.</summary>
    public static event Action<IPainter>? DrawOverlay;

    /// <summary>
    /// True when no window may be opened. Unless set, it is true when the environment variable
    /// GAME_HEADLESS is "1" or "true", or on Linux when there is no X display to draw on
    /// (DISPLAY unset, or a local display whose socket does not exist).
    /// It can be changed only while no window is open.
    /// </summary>
    public static bool Headless
    {
        get => _headless ??= DetectHeadless();
        set
        {
            if (_open) throw new InvalidOperationException("headless mode cannot change while the window is open");
            _headless = value;
        }
    }

    private static bool DetectHeadless()
    {
        var flag = Environment.GetEnvironmentVariable("GAME_HEADLESS");
        if (flag is "1" || string.Equals(flag, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return true;
        // ":N" or ":N.S" is served through /tmp/.X11-unix/XN.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && Directory.Exists("/tmp/.X11-unix")
                && !File.Exists("/tmp/.X11-unix/X" + number))
                return true;
        }
        return false;
    }

    /// <summary>Without a display the native window call takes the process down, so it is never made.</summary>
    private static bool NoDisplay() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsOpen => _open;

    private static string _title = "";

    /// <summary>The window's title (kept while no window is open, and given to it when it opens).</summary>
    public static string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (_open) RL.SetWindowTitle(_title);
        }
    }

    /// <summary>Width of the drawing area in pixels (the requested size while no window is open).</summary>
    public static int Width => _open ? RL.GetScreenWidth() : _width;
    public static int Height => _open ? RL.GetScreenHeight() : _height;

    /// <summary>Frames per second the loop aims at (0: as fast as it can).</summary>
    public static int TargetFps
    {
        get => _targetFps;
        set
        {
            _targetFps = Math.Max(0, value);
        }
    }

    /// <summary>Seconds between the last two input reads (one per frame); the target frame time before that
    /// or while no window is open.</summary>
    public static float FrameTime => _open && _frameTime > 0 ? (float)_frameTime : 1f / (_targetFps > 0 ? _targetFps : 60);

    /// <summary>True once the user closed the window or <see cref="Close"/> was called.</summary>
    public static bool ShouldClose => _closeRequested || (_open && RL.WindowShouldClose());

    /// <summary>The painter of the overlay; <see cref="NullPainter"/> while no window is open.</summary>
    public static IPainter Painter => _open && _painter is not null ? _painter : NullPainter.Instance;

    /// <summary>Opens a resizable window; headless (or once open) it only records the size.</summary>
    public static void Open(int width = DefaultWidth, int height = DefaultHeight, string title = "Game")
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _closeRequested = false;
        if (_open || Headless) return;
        if (NoDisplay())
        {
            Log.Write("WINDOW NOT OPENED, no display; running without a window");
            _headless = true;
            return;
        }
        Native.Enter();
        RaylibLog.Quiet();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!string.IsNullOrEmpty(title)) _title = title;
        RL.InitWindow(_width, _height, _title);
        if (!RL.IsWindowReady())
        {
            Log.Write("WINDOW NOT OPENED, running without a window");
            _headless = true;
            return;
        }
        _open = true;
        // Escape is a game key, not a way out; closing the window ends the loop.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);
        // The loop paces itself (see RenderFrame) so that it can read input while it waits.
        RL.SetTargetFPS(0);
        _lastPoll = -1;
        _framesDrawn = 0;
        _frameDeadline = Clock.Elapsed.TotalSeconds;
        _painter = new RaylibPainter();
    }

    /// <summary>Closes the window (and the sound device) and frees what was put on the GPU.</summary>
    public static void Close()
    {
        _closeRequested = true;
        if (!_open) return;
        Native.Enter();
        Input.Close();
        Audio.Shutdown();
        Fonts.UnloadAll();
        if (_frameMade) RL.UnloadRenderTexture(_frame);
        _frameMade = false;
        Gpu.Shutdown();
        RL.CloseWindow();
        _open = false;
        _painter = null;
    }

    /// <summary>Reads this frame's input and raises <see cref="BeforeFrame"/> with it.</summary>
    public static RaylibInputSnapshot PollInput()
    {
        double now = Clock.Elapsed.TotalSeconds;
        _frameTime = _lastPoll < 0 ? 0 : now - _lastPoll;
        _lastPoll = now;
        var snapshot = Input.Poll();
        try { BeforeFrame?.Invoke(snapshot); }
        catch (Exception e) { Log.Exception(e, "Window.BeforeFrame"); }
        return snapshot;
    }

    /// <summary>
    /// Draws one frame: streamed audio is fed, cameras with target textures draw, the window's cameras
    /// draw by depth over the current engine's loaded scenes, then the overlay. Nothing happens headless.
    /// </summary>
    public static void RenderFrame()
    {
        Audio.Update();
        if (!_open) return;
        Native.Enter();
        Gpu.Collect();
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        EnsureFrame(w, h);

        var cameras = Camera.AllCameras;
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not { } rt) continue;
            var target = rt.EnsureTarget();
            RL.BeginTextureMode(target);
            RenderCamera(cam, rt.Width, rt.Height);
            RL.EndTextureMode();
        }

        RL.BeginTextureMode(_frame);
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var cam in cameras)
            if (cam.TargetTexture is null) RenderCamera(cam, w, h);
        _painter!.Begin();
        try { DrawOverlay?.Invoke(_painter); }
        catch (Exception e) { Log.Exception(e, "Window.DrawOverlay"); }
        _painter.End();
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // Copied without blending: the frame's alpha is a by-product of drawing, not transparency.
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing(); // swaps and polls events once
        _framesDrawn++;
        Input.Sample();
        WaitForFrameDeadline();
    }

    /// <summary>Waits out the rest of the frame at the target rate, reading input every millisecond.</summary>
    private static void WaitForFrameDeadline()
    {
        double target = _targetFps > 0 ? 1.0 / _targetFps : 0;
        double now = Clock.Elapsed.TotalSeconds;
        _frameDeadline = Math.Max(_frameDeadline + target, now - target);
        while (now < _frameDeadline)
        {
            double wait = Math.Min(SampleInterval, _frameDeadline - now);
            if (wait > 0.0002) Thread.Sleep(TimeSpan.FromSeconds(wait));
            RL.PollInputEvents();
            Input.Sample();
            now = Clock.Elapsed.TotalSeconds;
        }
    }

    private static void RenderCamera(Camera cam, int w, int h)
    {
        try { Pass.Render(cam, w, h); }
        catch (Exception e) { Log.Exception(e, "camera " + cam.Name); }
    }

    private static void EnsureFrame(int w, int h)
    {
        if (_frameMade && _frame.Texture.Width == w && _frame.Texture.Height == h) return;
        if (_frameMade) RL.UnloadRenderTexture(_frame);
        _frame = RL.LoadRenderTexture(w, h);
        _frameMade = true;
    }

    /// <summary>Writes the last drawn frame as a PNG file at exactly <paramref name="path"/>; false when
    /// there is no frame (headless, or nothing drawn yet) or the file cannot be written.</summary>
    public static unsafe bool Screenshot(string path)
    {
        if (!_open || !_frameMade) return false;
        Native.Enter();
        var image = RL.LoadImageFromTexture(_frame.Texture);
        try
        {
            if (image.Data == null) return false;
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Drop alpha: the frame is opaque on screen whatever the overlay wrote.
            var px = new Span<byte>(image.Data, image.Width * image.Height * 4);
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
            var bytes = ImageCodec.EncodePng(image);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenshot " + path);
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Runs the game until the window closes or <paramref name="stop"/> says so: each frame reads input,
    /// steps the engine by the real frame time and draws. Headless it steps in real time without drawing.
    /// The window is closed on return.
    /// </summary>
    public static void Run(Engine engine, Func<bool>? stop = null)
    {
        if (!_open)
        {
            engine.RunRealTime(() => _closeRequested || (stop?.Invoke() ?? false), Audio.Update);
            return;
        }
        while (!ShouldClose && !(stop?.Invoke() ?? false))
        {
            if (engine.Clock.TargetFrameRate != _targetFps) TargetFps = engine.Clock.TargetFrameRate;
            PollInput();
            engine.Step(FrameTime);
            RenderFrame();
        }
        Close();
    }
}
