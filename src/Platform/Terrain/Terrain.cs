using System.Numerics;

namespace Platform;

/// <summary>
/// The ground of a map scene. Its object's position is the terrain's corner; the ground extends over
/// +x and +z by the data's size. Drawing settings are kept for a renderer; nothing here draws.
/// </summary>
public sealed class Terrain : Behaviour
{
    private static Terrain? _active;

    public TerrainData? TerrainData { get; set; }

    public bool DrawInstanced { get; set; } = true;
    public float BasemapDistance { get; set; } = 1000f;
    public float DetailObjectDistance { get; set; } = 80f;

    /// <summary>The most recently enabled terrain, or null.</summary>
    public static Terrain? ActiveTerrain => _active is { IsDestroyed: false } t && t.IsActiveAndEnabled ? t : null;

    /// <summary>Height of the ground under a world point (the terrain's own height; the ground is flat).</summary>
    public float SampleHeight(Vector3 worldPosition) => Transform.Position.Y;

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>The ground rectangle in world space (height 0 above the terrain's y).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var size = TerrainData?.Size ?? Vector3.Zero;
            var min = Transform.Position;
            return Bounds.FromMinMax(min, min + new Vector3(size.X, 0, size.Z));
        }
    }

    /// <summary>Makes an object named "Terrain" with a terrain and its collider.</summary>
    public static GameObject Create(TerrainData data, Transform? parent = null, string name = "Terrain")
    {
        var go = new GameObject(name, parent);
        var t = go.AddComponent<Terrain>();
        t.TerrainData = data;
        go.AddComponent<TerrainCollider>().TerrainData = data;
        return go;
    }

    protected internal override void OnEnable() => _active = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(_active, this)) _active = null;
    }
}

/// <summary>The ground plane of a terrain for ray casts (hit from above only).</summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;

    internal override bool CachesBounds => false;

    /// <summary>The data whose size the plane covers; the terrain on the same object when unset.</summary>
    public TerrainData? TerrainData
    {
        get => _data ?? GetComponent<Terrain>()?.TerrainData;
        set => _data = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var size = TerrainData?.Size ?? Vector3.Zero;
            var min = Transform.Position;
            return Bounds.FromMinMax(min, min + new Vector3(size.X, 0, size.Z));
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var b = Bounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.UnitY;
        var b = Bounds;
        float y = b.Min.Y;
        if (ray.Direction.Y >= -1e-9f || ray.Origin.Y < y) return false;
        float t = (y - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        if (p.X < b.Min.X || p.X > b.Max.X || p.Z < b.Min.Z || p.Z > b.Max.Z) return false;
        distance = t;
        return true;
    }
}
