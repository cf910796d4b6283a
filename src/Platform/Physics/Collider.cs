using System.Numerics;

namespace Platform;

/// <summary>
/// A shape on an object that ray casts and overlap queries find. Registered with its engine's
/// physics world while it is enabled on an active object; colliders of templates are never found.
/// </summary>
public abstract class Collider : Behaviour
{
    internal int WorldIndex = -1;
    internal PhysicsWorld? World;

    // Broad-phase state, kept by the physics world.
    internal Bounds CachedBounds;
    internal bool BoundsDirty, Placed, InLarge;
    internal int CellX0, CellZ0, CellX1, CellZ1;

    private Vector3 _center;

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>False for a shape whose box depends on more than its object's placement and its own values.</summary>
    internal virtual bool CachesBounds => true;

    /// <summary>Call when a value the shape's box depends on changes.</summary>
    protected void ShapeChanged() => World?.MarkDirty(this);

    internal void OnTransformMoved() => World?.MarkDirty(this);

    /// <summary>A trigger is still found by queries but never blocks navigation.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Casts against this collider only (even when disabled).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsMath.NormalizeRay(ref ray)) return false;
        if (!RaycastShape(ray, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of the shape nearest <paramref name="point"/>; the point itself when inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>
    /// Ray test in world space with a unit direction. A ray that starts inside the shape does not hit it.
    /// </summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    protected internal override void OnEnable() => PhysicsWorld.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        WorldIndex = -1;
        World = null;
        BoundsDirty = Placed = InLarge = false;
    }
}

/// <summary>An oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public override Bounds Bounds => PhysicsMath.TransformBox(Transform.WorldMatrix, Center, Size * 0.5f);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var m = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return Vector3.Transform(Center, m);
        var local = Vector3.Transform(point, inv);
        var h = Size * 0.5f;
        var c = Vector3.Clamp(local, Center - h, Center + h);
        return Vector3.Transform(c, m);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var m = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var h = Size * 0.5f;
        if (!PhysicsMath.RaySlab(o, d, Center - h, Center + h, out float t, out int axis, out float sign)) return false;
        if (t > maxDistance) return false;
        var ln = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        normal = PhysicsMath.SafeNormalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv)), Vector3.UnitY);
        distance = t;
        return true;
    }
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(WorldCenter, new Vector3(2 * r));
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d / len * r;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        normal = default;
        if (!PhysicsMath.RaySphere(ray.Origin, ray.Direction, c, r, out distance) || distance > maxDistance) return false;
        normal = PhysicsMath.SafeNormalize(ray.GetPoint(distance) - c, Vector3.UnitY);
        return true;
    }
}

/// <summary>A capsule along local x (0), y (1, the default) or z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    /// <summary>World end points of the core segment and the world radius.</summary>
    public void GetWorldSegment(out Vector3 a, out Vector3 b, out float radius)
    {
        var m = Transform.WorldMatrix;
        var s = Vector3.Abs(Transform.LossyScale);
        var axis = Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axisScale = Direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float perpScale = Direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        radius = MathF.Abs(Radius) * perpScale;
        float half = MathF.Max(0f, MathF.Abs(Height) * 0.5f * axisScale - radius);
        var c = Vector3.Transform(Center, m);
        var dir = PhysicsMath.SafeNormalize(Vector3.TransformNormal(axis, m), Vector3.UnitY);
        a = c - dir * half;
        b = c + dir * half;
    }

    public override Bounds Bounds
    {
        get
        {
            GetWorldSegment(out var a, out var b, out float r);
            return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        GetWorldSegment(out var a, out var b, out float r);
        var q = PhysicsMath.ClosestOnSegment(a, b, point);
        var d = point - q;
        float len = d.Length();
        return len <= r ? point : q + d / len * r;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        GetWorldSegment(out var a, out var b, out float r);
        normal = default;
        if (!PhysicsMath.RayCapsule(ray.Origin, ray.Direction, a, b, r, out distance) || distance > maxDistance) return false;
        var p = ray.GetPoint(distance);
        normal = PhysicsMath.SafeNormalize(p - PhysicsMath.ClosestOnSegment(a, b, p), Vector3.UnitY);
        return true;
    }
}
