using System.Numerics;

namespace Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view into the world from its transform: +Z forward, +Y up, +X to the right of the picture.
/// </summary>
/// <remarks>
/// Screen points are pixels from the top-left corner of the window (or target texture), y down,
/// as the user interface and the pointer use them; viewport points are the same scaled to 0..1.
/// <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix(float)"/> follow System.Numerics:
/// row vectors (<c>clip = world * View * Projection</c>), a right-handed view space looking down -Z,
/// and depth 0..1 from the near to the far plane.
/// </remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal static readonly List<Camera> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour (also used for the sky, which is a plain colour here).</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>Cameras draw in rising depth order; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// The enabled camera tagged "MainCamera" with the lowest depth; without one, the enabled
    /// camera with the lowest depth that draws to the window; null when there is no camera.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in EnabledCameras)
            {
                if (!c.IsCurrent) continue;
                if (c.GameObject.Tag == MainCameraTag && (tagged is null || c.Depth < tagged.Depth)) tagged = c;
                if (c.TargetTexture is null && (any is null || c.Depth < any.Depth)) any = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>The enabled cameras of the current engine, by depth.</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            foreach (var c in EnabledCameras)
                if (c.IsCurrent) list.Add(c);
            list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            return list;
        }
    }

    internal bool IsCurrent =>
        !IsDestroyed && IsActiveAndEnabled && GameObject.Engine is { } e && e == Engine.CurrentOrNull && GameObject.Scene!.IsLoaded;

    public int PixelWidth => TargetTexture?.Width ?? Window.Width;
    public int PixelHeight => TargetTexture?.Height ?? Window.Height;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to view space (right-handed, camera looking down -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inverse);
            // The transform's forward is +Z; view space looks down -Z.
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space for the given width/height ratio (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        float near = MathF.Max(1e-4f, NearClipPlane);
        float far = MathF.Max(near + 1e-3f, FarClipPlane);
        if (Orthographic)
            return Matrix4x4.CreateOrthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, near, far);
        float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    /// <summary>World to clip space with this camera's own aspect.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix(Aspect);

    /// <summary>The projection for a -1..1 depth range, as OpenGL wants it.</summary>
    internal Matrix4x4 GlProjectionMatrix(float aspect)
    {
        var toGl = Matrix4x4.Identity;
        toGl.M33 = 2f;
        toGl.M43 = -1f;
        return ProjectionMatrix(aspect) * toGl;
    }

    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);

    /// <summary>A ray from the near plane through a screen point (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / MathF.Max(1, PixelWidth), screenPoint.Y / MathF.Max(1, PixelHeight)));

    /// <summary>A ray from the near plane through a viewport point (0..1, y down).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        float x = 2f * viewportPoint.X - 1f, y = 1f - 2f * viewportPoint.Y;
        float near = NearClipPlane;
        if (Orthographic)
        {
            var local = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, near);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float t = TanHalfFov;
        var dir = Vector3.Transform(new Vector3(x * t * Aspect, y * t, 1f), rotation);
        return new Ray(position + dir * near, Vector3.Normalize(dir));
    }

    /// <summary>
    /// Screen pixels (y down) of a world point; z is its distance in front of the camera
    /// along the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Viewport coordinates (0..1, y down) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float x, y;
        if (Orthographic)
        {
            x = local.X / (OrthographicSize * Aspect);
            y = local.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            float t = TanHalfFov;
            x = local.X / (z * t * Aspect);
            y = local.Y / (z * t);
        }
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, local.Z);
    }

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / MathF.Max(1, PixelWidth), screen.Y / MathF.Max(1, PixelHeight), screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = 2f * viewport.X - 1f, y = 1f - 2f * viewport.Y, z = viewport.Z;
        Vector3 local = Orthographic
            ? new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, z)
            : new Vector3(x * TanHalfFov * Aspect * z, y * TanHalfFov * z, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable()
    {
        if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this);
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    protected internal override void OnDestroy() => EnabledCameras.Remove(this);
}
