using System.Numerics;

namespace Platform;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Something drawn in the 3D pass. Switch it on and off with <see cref="Behaviour.Enabled"/>;
/// it draws while enabled and its object is active in a loaded scene.
/// </summary>
public abstract class Renderer : Behaviour, ISystemMember
{
    /// <summary>Enabled renderers in the order they were enabled (a slot left by one that went off is null until packed).</summary>
    internal static readonly SlotList<Renderer> EnabledRenderers = new();

    int ISystemMember.SystemIndex { get; set; } = -1;

    [SharedOnClone] private Material?[] _materials = []; // a copy's own array is made in OnCloned
    private bool _ownsMaterials;

    /// <summary>The first material, shared with whoever else holds it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>
    /// This renderer's own first material: on first use the shared ones are copied, so changes
    /// here do not reach other renderers. A renderer without a material gets a new default one.
    /// </summary>
    public Material Material
    {
        get
        {
            OwnMaterials();
            if (_materials.Length == 0) _materials = [null];
            return _materials[0] ??= new Material();
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first use).</summary>
    public Material[] Materials
    {
        get
        {
            OwnMaterials();
            for (int i = 0; i < _materials.Length; i++) _materials[i] ??= new Material();
            return (Material[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownsMaterials = true;
        }
    }

    private void OwnMaterials()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        for (int i = 0; i < _materials.Length; i++)
            if (_materials[i] is { } m) _materials[i] = new Material(m);
    }

    internal Material? MaterialAt(int index) =>
        _materials.Length == 0 ? null : _materials[Math.Min(index, _materials.Length - 1)];

    internal int MaterialCount => _materials.Length;

    /// <summary>Order among renderers of the same queue (higher draws later).</summary>
    public int SortingOrder { get; set; }

    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Draw order: lower queues first; 2500 and above are drawn back to front with blending.</summary>
    internal virtual int Queue => SharedMaterial?.RenderQueue ?? Material.GeometryQueue;

    internal bool IsCurrent =>
        !IsDestroyed && IsActiveAndEnabled && GameObject.Engine is { } e && e == Engine.CurrentOrNull && GameObject.Scene!.IsLoaded;

    /// <summary>Draws into the current 3D pass.</summary>
    internal abstract void Render(RenderPass pass);

    /// <summary>The box of local <paramref name="local"/> bounds under a world matrix.</summary>
    internal static Bounds TransformBounds(Bounds local, Matrix4x4 world)
    {
        var c = Vector3.Transform(local.Center, world);
        var e = local.Extents;
        // Extent of a transformed box: sum of absolute axis contributions.
        var x = new Vector3(MathF.Abs(world.M11), MathF.Abs(world.M12), MathF.Abs(world.M13)) * e.X;
        var y = new Vector3(MathF.Abs(world.M21), MathF.Abs(world.M22), MathF.Abs(world.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(world.M31), MathF.Abs(world.M32), MathF.Abs(world.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }

    // Renderers that switch on and off in play reuse the slots of those that went off, so play allocates nothing here.
    protected internal override void OnEnable() => EnabledRenderers.AddPacked(this);

    protected internal override void OnDisable() => LeaveEnabled();

    protected internal override void OnDestroy() => LeaveEnabled();

    private void LeaveEnabled()
    {
        EnabledRenderers.Remove(this);
        if (EnabledRenderers.Holes > 64 && EnabledRenderers.Holes * 2 > EnabledRenderers.SlotCount) EnabledRenderers.Pack();
    }

    protected internal override void OnCloned(Component source)
    {
        ((ISystemMember)this).SystemIndex = -1;
        // A copy shares the original's materials until it asks for its own.
        _ownsMaterials = false;
        _materials = (Material?[])_materials.Clone();
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}

/// <summary>Draws a mesh: its own, the one of a <see cref="MeshFilter"/> on the object, or a primitive.</summary>
public class MeshRenderer : Renderer
{
    public PrimitiveType? Primitive { get; set; }

    /// <summary>A mesh drawn in place of the filter's or the primitive.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>What is drawn: <see cref="Mesh"/>, else the filter's mesh, else the primitive; null draws nothing.</summary>
    public Mesh? DrawnMesh =>
        Mesh ?? GetComponent<MeshFilter>()?.Mesh ?? (Primitive is { } p ? Platform.Mesh.Primitive(p) : null);

    public override Bounds Bounds =>
        DrawnMesh is { } m ? TransformBounds(m.Bounds, Transform.WorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    internal override void Render(RenderPass pass)
    {
        if (DrawnMesh is not { } mesh || mesh.VertexCount == 0) return;
        pass.DrawMesh(mesh, MaterialAt(0), Transform.WorldMatrix, Color.White);
    }

    /// <summary>A new object named after the primitive (or <paramref name="name"/>) that draws it.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name ?? type.ToString()) : new GameObject(name ?? type.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = new Material();
        return go;
    }
}
