using System.Numerics;

namespace Platform;

/// <summary>Up to four bones moving one vertex, with weights that add up to 1.</summary>
public struct BoneWeight4
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;

    public BoneWeight4(int bone, float weight = 1f)
    {
        Bone0 = bone;
        Weight0 = weight;
    }
}

/// <summary>
/// Draws a skinned mesh: every vertex follows its bones (transforms of the scene) from the mesh's bind pose.
/// Drawn with skinning on the GPU when the skinning shader is built, else skinned on the CPU each frame.
/// Skipped while its bounds lie outside the camera's view.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private Matrix4x4[] _skin = [];
    private Mesh? _baked;

    /// <summary>The bones, in the order of the mesh's bind poses and bone indices; assign a new array to change them.</summary>
    public Transform[] Bones
    {
        get => _bones;
        set
        {
            _bones = value ?? [];
            _boneCount = _bones.Length; // kept here so the bounds read no array
        }
    }

    private Transform[] _bones = [];
    private int _boneCount;

    public Transform? RootBone { get; set; }
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }

    /// <summary>Kept for callers; bounds always follow the bones.</summary>
    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>The frame this renderer was last drawn (-1 before its first).</summary>
    public int LastDrawnFrame { get; private set; } = -1;

    /// <summary>Bone matrices from the bind pose to the world, one per bone (a missing bone follows the renderer's object).</summary>
    public Matrix4x4[] ComputeSkinMatrices()
    {
        var mesh = DrawnMesh;
        int count = mesh?.BindPoses?.Length ?? 0;
        if (_skin.Length != count) { _skin = new Matrix4x4[count]; _skinFresh = false; }
        if (count == 0) return _skin;
        if (Pose(mesh!.BindPoses!) is not { } space)
        {
            var fallback = Transform.WorldMatrix;
            for (int i = 0; i < count; i++)
            {
                var bone = i < Bones.Length ? Bones[i] : null;
                _skin[i] = Alive(bone) ? mesh.BindPoses![i] * bone!.WorldMatrix : fallback;
            }
            _skinFresh = false;
            return _skin;
        }
        var world = space.WorldMatrix;
        if (_skinFresh && world == _skinWorld) return _skin;
        var inSpace = _palette.AsSpan(_paletteAt, _paletteCount);
        for (int i = 0; i < count; i++) _skin[i] = inSpace[i] * world;
        _skinWorld = world;
        _skinFresh = true;
        return _skin;
    }

    /// <summary>
    /// The bone matrices as drawn: from the bind pose to the figure's root (the nearest transform holding this object
    /// and its bones), with the root's world matrix as <paramref name="model"/>; bones that share no root with this
    /// object give matrices to the world and the identity. Kept until the bones move relative to the root.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> ComputeDrawnSkin(out Matrix4x4 model) => DrawnSkin(out model);

    private ArraySegment<Matrix4x4> DrawnSkin(out Matrix4x4 model)
    {
        var mesh = DrawnMesh;
        if ((mesh?.BindPoses?.Length ?? 0) > 0 && Pose(mesh!.BindPoses) is { } space)
        {
            model = space.WorldMatrix;
            return new ArraySegment<Matrix4x4>(_palette, _paletteAt, _paletteCount);
        }
        model = Matrix4x4.Identity;
        return new ArraySegment<Matrix4x4>(ComputeSkinMatrices());
    }

    // The bones' placements relative to the figure's root (the nearest transform holding this object and
    // every live bone) are kept here and read again only when a placement or child list below that root
    // changed; a move of the root itself only multiplies them by its new world matrix.
    private Transform? _space;
    private int _spacePlacements, _spaceStructure;
    private Transform[]? _posedBones;
    private Matrix4x4[]? _posedBinds;
    private int[] _parentSlot = [];
    private Matrix4x4[] _boneInSpace = [];
    // The bone matrices relative to the root: a place in a shared block while the renderer lives.
    private Matrix4x4[] _palette = [];
    private int _paletteAt, _paletteCount;
    private bool _paletteRented, _gone;
    private Bounds? _boneBox; // around the live bones, relative to the root
    private Matrix4x4 _ownInSpace;
    private Matrix4x4 _skinWorld;
    private bool _skinFresh;

    /// <summary>How many times the bones' placements relative to the figure's root were read.</summary>
    internal int PoseReads { get; private set; }

    // The figure's root with the pose below it current, or null when the bones share no root with this object.
    private Transform? Pose(Matrix4x4[]? binds)
    {
        var bones = Bones;
        var space = _space;
        if (!ReferenceEquals(bones, _posedBones) || !ReferenceEquals(binds, _posedBinds) || !Alive(space)
            || space!.StructureBelow != _spaceStructure)
        {
            space = FindSpace(bones);
            _space = space;
            _posedBones = bones;
            _posedBinds = binds;
            _skinFresh = false;
            if (space is null) return null;
            _spaceStructure = space.StructureBelow;
            LinkParents(bones, space);
        }
        else if (space.PlacementsBelow == _spacePlacements) return space;
        _spacePlacements = space.PlacementsBelow;
        ReadPose(bones, binds, space);
        _skinFresh = false;
        return space;
    }

    private Transform? FindSpace(Transform[] bones)
    {
        Transform? space = Transform;
        foreach (var bone in bones)
        {
            if (!Alive(bone)) continue;
            while (space is not null && !bone.IsChildOf(space)) space = space.Parent;
            if (space is null) return null;
        }
        return space;
    }

    private const int RootSlot = -1, WalkSlot = -2, DeadSlot = -3;

    // Each bone's parent as an earlier slot of the bone list, or the root, or reached by walking up;
    // a destroyed bone is marked here (destroying one changes a child list below the root).
    private void LinkParents(Transform[] bones, Transform space)
    {
        if (_parentSlot.Length != bones.Length) _parentSlot = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            if (!Alive(bones[i])) { _parentSlot[i] = DeadSlot; continue; }
            var parent = bones[i].Parent;
            int slot = ReferenceEquals(parent, space) ? RootSlot : WalkSlot;
            for (int j = 0; j < i && slot == WalkSlot; j++)
                if (ReferenceEquals(bones[j], parent)) slot = j;
            _parentSlot[i] = slot;
        }
    }

    private void ReadPose(Transform[] bones, Matrix4x4[]? binds, Transform space)
    {
        PoseReads++;
        if (_boneInSpace.Length != bones.Length) _boneInSpace = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            int slot = _parentSlot[i];
            if (slot == DeadSlot) continue;
            var bone = bones[i];
            _boneInSpace[i] = slot >= 0 ? bone.LocalMatrix * _boneInSpace[slot] : slot == RootSlot ? bone.LocalMatrix : InSpace(bone, space);
        }
        _boneBox = null;
        for (int i = 0; i < bones.Length; i++)
        {
            if (_parentSlot[i] == DeadSlot) continue;
            var p = _boneInSpace[i].Translation;
            if (_boneBox is { } box) { box.Encapsulate(p); _boneBox = box; }
            else _boneBox = new Bounds(p, Vector3.Zero);
        }
        int count = binds?.Length ?? 0;
        if (_paletteCount != count) SizePalette(count);
        _ownInSpace = InSpace(Transform, space);
        var palette = _palette.AsSpan(_paletteAt, count);
        for (int i = 0; i < count; i++)
            palette[i] = i < bones.Length && _parentSlot[i] != DeadSlot ? binds![i] * _boneInSpace[i] : _ownInSpace;
    }

    private void SizePalette(int count)
    {
        GiveBackPalette();
        if (_gone || count == 0) (_palette, _paletteAt) = (new Matrix4x4[count], 0);
        else
        {
            (_palette, _paletteAt) = SkinPalettes.Rent(count);
            _paletteRented = true;
        }
        _paletteCount = count;
    }

    private void GiveBackPalette()
    {
        if (_paletteRented) SkinPalettes.Return(_palette, _paletteAt, _paletteCount);
        _paletteRented = false;
        (_palette, _paletteAt, _paletteCount) = ([], 0, 0);
    }

    private static Matrix4x4 InSpace(Transform t, Transform space)
    {
        var m = Matrix4x4.Identity;
        for (; t is not null && !ReferenceEquals(t, space); t = t.Parent!) m *= t.LocalMatrix;
        return m;
    }

    /// <summary>The skinned vertices (and normals) in world space, as drawn now.</summary>
    public void SkinVertices(Vector3[] positions, Vector3[]? normals = null)
    {
        var mesh = DrawnMesh;
        if (mesh is null) return;
        var skin = ComputeSkinMatrices();
        Skin(mesh, skin, Transform.WorldMatrix, positions, normals);
    }

    internal static void Skin(Mesh mesh, ReadOnlySpan<Matrix4x4> skin, Matrix4x4 rigid, Vector3[] positions, Vector3[]? normals)
    {
        var verts = mesh.Vertices;
        var weights = mesh.BoneWeights;
        bool hasNormals = normals is not null && mesh.Normals.Length == verts.Length;
        int n = Math.Min(verts.Length, positions.Length);
        for (int v = 0; v < n; v++)
        {
            Matrix4x4 m;
            if (weights is null || v >= weights.Length || skin.Length == 0) m = rigid;
            else
            {
                var w = weights[v];
                m = Pick(skin, w.Bone0, rigid) * w.Weight0;
                if (w.Weight1 != 0) m += Pick(skin, w.Bone1, rigid) * w.Weight1;
                if (w.Weight2 != 0) m += Pick(skin, w.Bone2, rigid) * w.Weight2;
                if (w.Weight3 != 0) m += Pick(skin, w.Bone3, rigid) * w.Weight3;
            }
            positions[v] = Vector3.Transform(verts[v], m);
            if (hasNormals && v < normals!.Length)
            {
                var nn = Vector3.TransformNormal(mesh.Normals[v], m);
                normals[v] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
            }
        }
    }

    private static Matrix4x4 Pick(ReadOnlySpan<Matrix4x4> skin, int bone, Matrix4x4 rigid) => (uint)bone < (uint)skin.Length ? skin[bone] : rigid;

    /// <summary>
    /// The box around the bones, widened by the mesh's size (the figure's limbs reach past its bones). With the
    /// bones under one root it is the root's turn of the box around them relative to it.
    /// </summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            if (_boneCount == 0) return TransformBounds(mesh.Bounds, Transform.WorldMatrix);
            Bounds rigid, b;
            if (Pose(mesh.BindPoses) is { } space)
            {
                var world = space.WorldMatrix;
                b = rigid = TransformBounds(mesh.Bounds, _ownInSpace * world);
                if (_boneBox is { } box) b.Encapsulate(TransformBounds(box, world));
            }
            else
            {
                b = rigid = TransformBounds(mesh.Bounds, Transform.WorldMatrix);
                foreach (var bone in Bones)
                    if (Alive(bone)) b.Encapsulate(bone.Position);
            }
            b.Size += new Vector3(MathF.Max(rigid.Size.X, rigid.Size.Z) * 0.5f);
            return b;
        }
    }

    internal override void Render(RenderPass pass)
    {
        if (DrawnMesh is not { } mesh || mesh.VertexCount == 0) return;
        if (!pass.InView(Bounds)) return;
        LastDrawnFrame = GameObject.Engine?.Clock.FrameCount ?? 0;
        if (!mesh.IsSkinned)
        {
            pass.DrawMesh(mesh, MaterialAt(0), Transform.WorldMatrix, Color.White);
            return;
        }
        var skin = DrawnSkin(out var model);
        if (pass.QueueSkinned(mesh, MaterialAt(0), skin, model)) return;
        // No skinning shader: skin on the CPU into a copy placed by the model matrix.
        _baked ??= new Mesh { Name = mesh.Name + " (skinned)" };
        if (_baked.Vertices.Length != mesh.VertexCount)
        {
            _baked.Vertices = new Vector3[mesh.VertexCount];
            _baked.Normals = new Vector3[mesh.VertexCount];
        }
        _baked.UV = mesh.UV;
        _baked.Colors = mesh.Colors;
        _baked.Triangles = mesh.Triangles;
        Skin(mesh, skin, _space is null ? Transform.WorldMatrix : _ownInSpace, _baked.Vertices, _baked.Normals);
        _baked.MarkChanged();
        pass.DrawMesh(_baked, MaterialAt(0), model, Color.White);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // The place goes back for another figure; a late read works from a place of its own.
        _gone = true;
        GiveBackPalette();
        _posedBones = null;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _skin = [];
        _baked = null;
        _space = null;
        _posedBones = null;
        _posedBinds = null;
        _parentSlot = [];
        _boneInSpace = [];
        // The place is the original's.
        (_palette, _paletteAt, _paletteCount, _paletteRented, _gone) = ([], 0, 0, false, false);
        _boneBox = null;
        _skinFresh = false;
        LastDrawnFrame = -1;
    }
}
