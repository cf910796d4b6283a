/*
 * Draws skinned figures in a real window and judges them by the pixels of a screenshot, by a
 * draw-call counter and by the number of live GL buffers. Before each test a private X server is
 * started, the process is pointed at it, and the window, engine and camera are made in that order;
 * teardown undoes this in reverse. If no display can be had, setup returns early and the tests
 * skip themselves. A test builds figures from a two-cube mesh, renders a frame, and looks up the
 * colour at the screen position of a world point.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Tests.Render;

/// <summary>
/// Skinned drawing on a real GL context (Mesa's software renderer on an Xvfb display started here): figures stand
/// where their bones put them, copies of one mesh share one draw call, and re-uploading a mesh keeps no old buffers.
/// </summary>
public sealed class GpuSkinningTests : IAsyncLifetime
{
    private const int W = 320, H = 240;
    /// <summary>
    /// The two colours differ by far more than the comparison tolerance in red and green, so figure
    /// and background cannot be mistaken for each other.
    /// </summary>
    private static readonly Color32 Sky = new(20, 40, 60, 255);
    private static readonly Color32 Paint = new(230, 120, 10, 255);

    private Process? _xvfb;
    private string? _previousDisplay;
    private Engine? _engine;
    private Camera? _camera;
    private readonly string _dir = Directory.CreateTempSubdirectory("gpuskin").FullName;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);

    /// <summary>
    /// GL's boolean is a single byte, hence the return type. The call needs the window's context to
    /// be current, so it is of use only after the window has opened.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glIsBuffer")]
    private static extern byte IsBuffer(uint id);

    public async ValueTask InitializeAsync()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        // Returning here leaves the window closed, which is what the tests check in order to skip.
        if (xvfb is null || !OperatingSystem.IsLinux()) return;
        // The server picks a free display itself and writes its number on standard output.
        _xvfb = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" },
            RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir,
        })!;
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // server.
        _ = _xvfb.StandardError.ReadToEndAsync();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        // Gives up after 20 s without a line, or when the line is not a number. A server that
        // exits early closes its output, which yields null and fails the parse as well.
        if (await Task.WhenAny(line, Task.Delay(TimeSpan.FromSeconds(20))) != line || !int.TryParse(await line, out int n))
        {
            StopDisplay();
            return;
        }
        _previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library reads the process environment, not .NET's copy of it.
        SetEnv("DISPLAY", ":" + n, 1);
        Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
        // The window has to leave headless mode before it opens, and the display variable must be
        // set by then, since that is where the connection goes.
        Window.Headless = false;
        Window.Open(W, H, "skinning");
        _engine = new Engine();
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(Sky.R / 255f, Sky.G / 255f, Sky.B / 255f);
        cam.Transform.Position = new Vector3(0, 1, -6);
        _camera = cam;
    }

    public ValueTask DisposeAsync()
    {
        // The engine and window go before the display, because the window is a client of the
        // server that is stopped last.
        _engine?.Dispose();
        if (Window.IsOpen) Window.Close();
        Window.Headless = true;
        Window.Open(); // clears the close request for the tests after this one
        // The field is null if setup gave up, and then the environment was never changed. Stopping
        // the display clears the field, so this check has to come first.
        if (_xvfb is not null)
        {
            SetEnv("DISPLAY", _previousDisplay ?? "", 1);
            Environment.SetEnvironmentVariable("DISPLAY", _previousDisplay);
        }
        StopDisplay();
        // A leftover temporary directory is not worth failing a test for.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        return ValueTask.CompletedTask;
    }

    private void StopDisplay()
    {
        if (_xvfb is null) return;
        // Asked to stop, the server removes its socket and lock file; killed outright it would leave them behind.
        try
        {
            if (!_xvfb.HasExited) Signal(_xvfb.Id, 15);
            // The server gets 3 s to leave by itself before it is killed.
            if (!_xvfb.WaitForExit(3000)) _xvfb.Kill();
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        // Clearing the field makes a second call return at once, as happens when setup has already
        // given up and teardown still runs.
        _xvfb = null;
    }

    /// <summary>
    /// Each test calls this first, since the camera and engine are null without a window.
    /// </summary>
    private void NeedWindow()
    {
        if (!Window.IsOpen) Assert.Skip("no Xvfb display could be started, so no GL context can be made here");
    }

    /// <summary>
    /// Two cubes of side 0.5 on one mesh, the first moved by bone 0 and the second by bone 1; both bind poses are the
    /// identity, so a cube sits wherever its bone is. No vertex colours.
    /// </summary>
    private static Mesh TwoCubes()
    {
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        // The second copy's vertices follow the first's, so its triangle indices are raised by n,
        // and vertices from n onwards are bound to bone 1.
        int n = cube.Vertices.Length;
        var mesh = new Mesh
        {
            Vertices = cube.Vertices.Concat(cube.Vertices).Select(v => v * 0.5f).ToArray(),
            Normals = cube.Normals.Concat(cube.Normals).ToArray(),
            UV = cube.UV.Concat(cube.UV).ToArray(),
            Triangles = cube.Triangles.Concat(cube.Triangles.Select(t => t + n)).ToArray(),
            BoneWeights = Enumerable.Range(0, 2 * n).Select(i => new BoneWeight4(i < n ? 0 : 1)).ToArray(),
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Puts two bones and the model under one root at the origin, so the given positions are world
    /// positions until a test moves the root.
    /// </summary>
    private static (SkinnedMeshRenderer skin, Transform[] bones) Figure(Mesh mesh, Material material, Vector3 first, Vector3 second)
    {
        var root = new GameObject("figure");
        var a = new GameObject("a", root.Transform).Transform;
        var b = new GameObject("b", root.Transform).Transform;
        a.Position = first;
        b.Position = second;
        var skin = new GameObject("model", root.Transform).AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // The order matters: the weights refer to bones by index, so a drives the first cube and b
        // the second.
        skin.Bones = [a, b];
        skin.SharedMaterial = material;
        return (skin, [a, b]);
    }

    /// <summary>
    /// Steps the engine, draws, and reads the picture back through a PNG in the temporary
    /// directory, overwritten on each call. Pixels come as one array, row after row.
    /// </summary>
    private Color32[] Frame()
    {
        _engine!.Step(1f / 60f);
        Window.RenderFrame();
        var path = Path.Combine(_dir, "frame.png");
        Assert.True(Window.Screenshot(path));
        var image = ImageCodec.TryDecode(File.ReadAllBytes(path));
        Assert.NotNull(image);
        return image.Pixels.ToArray();
    }

    private Color32 At(Color32[] pixels, Vector3 world)
    {
        var p = _camera!.WorldToScreenPoint(world);
        // Screen y counts down from the top, as the image rows do, so no flip is needed: pixel
        // (160, 120) is at 120 * 320 + 160 = 38560.
        return pixels[(int)p.Y * W + (int)p.X];
    }

    private static void Close(Color32 expected, Color32 actual)
    {
        // Up to 3 steps per channel are allowed for rounding between float and byte colours; alpha
        // is not compared.
        bool near = Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void CopiesOfOneMeshAreDrawnWhereTheirBonesAreInOneCall()
    {
        NeedWindow();
        Frame(); // the window's first frame also readies the skinning shader
        var mesh = TwoCubes();
        var material = new Material("Unlit") { Color = new Color(Paint.R / 255f, Paint.G / 255f, Paint.B / 255f) };
        var left = Figure(mesh, material, new Vector3(-2, 0, 0), new Vector3(-2, 2, 0));
        var right = Figure(mesh, material, new Vector3(2, 0, 0), new Vector3(2, 2, 0));
        _camera!.Transform.LookAt(new Vector3(0, 1, 0));

        // The counter is static and keeps growing, so only the difference over one frame means
        // anything.
        int calls = RenderPass.SkinnedDrawCalls;
        var pixels = Frame();
        // Two figures with different poses but the same mesh and material must share a single
        // call.
        Assert.Equal(1, RenderPass.SkinnedDrawCalls - calls);
        foreach (var at in new[] { new Vector3(-2, 0, 0), new Vector3(-2, 2, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) })
            Close(Paint, At(pixels, at));
        // This point lies midway between the four cubes, so it shows background until a bone is
        // moved there below.
        Close(Sky, At(pixels, new Vector3(0, 1, 0)));

        // Bending a bone moves its cube only, and only in its own figure.
        right.bones[1].Position = new Vector3(0, 1, 0);
        pixels = Frame();
        Close(Paint, At(pixels, new Vector3(0, 1, 0)));
        Close(Sky, At(pixels, new Vector3(2, 2, 0)));
        Close(Paint, At(pixels, new Vector3(-2, 2, 0)));
        Close(Paint, At(pixels, new Vector3(2, 0, 0)));
        GameObject.DestroyImmediate(left.skin.Transform.Parent!.GameObject);
        GameObject.DestroyImmediate(right.skin.Transform.Parent!.GameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFigureWhoseRootTurnedIsDrawnWhereTheTurnTookIt(bool onTheGpu)
    {
        NeedWindow();
        Frame();
        bool was = RenderPass.GpuSkinning;
        // The switch is static, so its old value is kept and put back in the finally block for
        // later tests.
        RenderPass.GpuSkinning = onTheGpu;
        try
        {
            var material = new Material("Unlit") { Color = new Color(Paint.R / 255f, Paint.G / 255f, Paint.B / 255f) };
            var figure = Figure(TwoCubes(), material, new Vector3(-2, 0, 0), new Vector3(-2, 2, 0));
            _camera!.Transform.LookAt(new Vector3(0, 1, 0));
            // Drawing the starting pose first means that a pose kept from this frame would show up
            // at the old places checked below.
            Frame();
            var root = figure.skin.Transform.Parent!;
            root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // The half turn about Y takes x = -2 to 2, and the shift adds 0.5, so the cubes are
            // expected at x = 2.5 with their heights unchanged.
            root.Position = new Vector3(0.5f, 0, 0);
            int calls = RenderPass.SkinnedDrawCalls;
            var pixels = Frame();
            // With GPU skinning off the counter stays still, which shows that the other drawing
            // path was really taken.
            Assert.Equal(onTheGpu ? 1 : 0, RenderPass.SkinnedDrawCalls - calls);
            Close(Paint, At(pixels, new Vector3(2.5f, 0, 0)));
            Close(Paint, At(pixels, new Vector3(2.5f, 2, 0)));
            Close(Sky, At(pixels, new Vector3(-2, 0, 0)));
            Close(Sky, At(pixels, new Vector3(-2, 2, 0)));
            GameObject.DestroyImmediate(root.GameObject);
        }
        finally
        {
            RenderPass.GpuSkinning = was;
        }
    }

    /// <summary>Buffer names alive in the context, probed over the low range the driver hands out.</summary>
    private static int LiveBuffers() => Enumerable.Range(1, 4096).Count(i => IsBuffer((uint)i) != 0);

    [Fact]
    public void AMeshUploadedAgainKeepsNoOldBuffers()
    {
        NeedWindow();
        var mesh = TwoCubes();
        var figure = Figure(mesh, new Material("Unlit"), new Vector3(0, 0, 0), new Vector3(0, 2, 0));
        _camera!.Transform.LookAt(new Vector3(0, 1, 0));
        Frame();
        // Counted after the first frame, so the buffers of the first upload belong to the
        // baseline.
        int live = LiveBuffers();
        for (int i = 0; i < 5; i++)
        {
            mesh.Vertices[0] += new Vector3(0.01f, 0, 0);
            // Writing into the array passes no property setter, so the change has to be announced
            // for the next frame to upload the mesh again.
            mesh.MarkChanged();
            Frame();
        }
        // Five uploads must leave the count where it was: a single buffer kept per upload would
        // already raise it by 5.
        Assert.Equal(live, LiveBuffers());
        GameObject.DestroyImmediate(figure.skin.Transform.Parent!.GameObject);
    }
}
