/*
 * Checks the camera's mapping between world space, screen pixels and clip space, and the choice of
 * main camera. A headless window of fixed size supplies the pixel dimensions, so expected values
 * can be written as plain numbers. The mapping tests share a set of poses, covering both
 * perspective and orthographic views, and check the conversions against each other: screen to
 * world and back, points against rays, and matrices against both.
 */
using System.Numerics;

namespace Platform.Tests.Render;

public class CameraTests : IDisposable
{
    private readonly Engine _engine;

    public CameraTests()
    {
        Window.Headless = true;
        // The size fixes the numbers used below: the centre is (400, 300) and the aspect 4:3. The
        // window must have it before a camera is asked for either.
        Window.Open(800, 600);
        _engine = new Engine();
    }

    public void Dispose() => _engine.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, string tag = "Untagged")
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees. The pitch of 90 matters because forward is then parallel to the
    /// world's up axis, where a view built from that axis alone would have no defined roll.
    /// </summary>
    public static TheoryData<Vector3, bool> Poses() => new()
    {
        { Vector3.Zero, false },
        { new Vector3(0, 90, 0), false },
        { new Vector3(35, -120, 10), false },
        { new Vector3(90, 0, 0), true },
        { new Vector3(20, 45, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void CentreRayRunsAlongForwardFromTheNearPlane(Vector3 euler, bool orthographic)
    {
        var cam = MakeCamera(new Vector3(3, 4, -5), euler, orthographic);
        var ray = cam.ScreenPointToRay(new Vector2(400, 300));
        Near(cam.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera's own position.
        Near(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, ray.Origin);
    }

    [Fact]
    public void ScreenIsYDownAndRightIsTheCamerasRight()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Looking along +Z: +X is on the right half, +Y on the upper half (small y).
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 400 && MathF.Abs(right.Y - 300) < 1e-3f);
        Assert.True(up.Y < 300 && MathF.Abs(up.X - 400) < 1e-3f);
        // The third component is the distance along the camera's forward axis, here 5, and not a
        // depth from 0 to 1.
        Assert.Equal(5f, right.Z, 4);
        // Top-left corner ray goes up and left at half the vertical field of view.
        var corner = cam.ScreenPointToRay(new Vector2(0, 0)).Direction;
        Assert.True(corner.X < 0 && corner.Y > 0);
        // 30 degrees is half the default vertical field of view, so the top edge lies t = 0.577 up
        // at distance 1. The left edge is that times 800 / 600, or 0.770.
        float t = MathF.Tan(30f * MathF.PI / 180f);
        Near(Vector3.Normalize(new Vector3(-t * 800f / 600f, t, 1f)), corner);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldPointsRoundTrip(Vector3 euler, bool orthographic)
    {
        var cam = MakeCamera(new Vector3(-2, 1, 7), euler, orthographic);
        // Each point is a pixel position plus a distance ahead. The second and third lie near the
        // window's edges, where an error in scale would show most.
        foreach (var screen in new[] { new Vector3(400, 300, 10), new Vector3(13, 580, 3), new Vector3(799, 2, 50) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            Near(screen, cam.WorldToScreenPoint(world), 1e-2f);
            // The point lies on the ray through the same screen point.
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projecting onto the ray gives the nearest point on it; if that point is the world
            // point itself, the world point lies on the ray.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Near(ray.GetPoint(along), world, 1e-2f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void MatricesAgreeWithScreenMapping(Vector3 euler, bool orthographic)
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), euler, orthographic);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(cam.Aspect);
        var world = cam.ScreenToWorldPoint(new Vector3(200, 450, 20));
        var clip = Vector4.Transform(new Vector4(world, 1f), vp);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Pixel 200 of 800 maps to 0.25 * 2 - 1 = -0.5. The next check flips the axis, since
        // pixels count downwards: 450 of 600 gives 1 - 1.5 = -0.5.
        Assert.Equal(200f / 800f * 2f - 1f, ndc.X, 3);
        Assert.Equal(1f - 450f / 600f * 2f, ndc.Y, 3);
        Assert.InRange(ndc.Z, 0f, 1f);

        // Depth runs 0 at the near plane to 1 at the far plane.
        float DepthAt(float distance)
        {
            var p = cam.Transform.Position + cam.Transform.Forward * distance;
            var c = Vector4.Transform(new Vector4(p, 1f), vp);
            return c.Z / c.W;
        }
        Assert.Equal(0f, DepthAt(cam.NearClipPlane), 3);
        Assert.Equal(1f, DepthAt(cam.FarClipPlane), 3);
        // An orthographic depth falls below 0 behind the camera, while the perspective division by
        // a negative w gives more than 1, so either side is accepted.
        Assert.True(DepthAt(-1f) < 0f || DepthAt(-1f) > 1f); // behind the camera is outside
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndSkipsDisabled()
    {
        Assert.Null(Camera.Main);
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero);
        plain.Depth = -5;
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // The two ways of dropping out are both tried: disabling the component here, and
        // deactivating the whole object below.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void TargetTextureSetsThePixelSize()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(800f / 600f, cam.Aspect, 4);
        cam.TargetTexture = new RenderTexture(256, 64);
        Assert.Equal(4f, cam.Aspect, 4);
        // The centre column is now 128, half the texture's width, though the window is still 800
        // wide.
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, 3);
    }
}
