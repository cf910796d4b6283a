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

    /// <summary>The bones, in the order of the mesh's bind poses and bone indices.</summary>
    public Transform[] Bones { get; set; } = [];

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
        if (_skin.Length != count) _skin = new Matrix4x4[count];
        var fallback = Transform.WorldMatrix;
        for (int i = 0; i < count; i++)
        {
            var bone = i < Bones.Length ? Bones[i] : null;
            _skin[i] = Alive(bone) ? mesh!.BindPoses![i] * bone!.WorldMatrix : fallback;
        }
        return _skin;
    }

    /// <summary>The skinned vertices (and normals) in world space, as drawn now.</summary>
    public void SkinVertices(Vector3[] positions, Vector3[]? normals = null)
    {
        var mesh = DrawnMesh;
        if (mesh is null) return;
        var skin = ComputeSkinMatrices();
        Skin(mesh, skin, Transform.WorldMatrix, positions, normals);
    }

    internal static void Skin(Mesh mesh, Matrix4x4[] skin, Matrix4x4 rigid, Vector3[] positions, Vector3[]? normals)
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

    private static Matrix4x4 Pick(Matrix4x4[] skin, int bone, Matrix4x4 rigid) => (uint)bone < (uint)skin.Length ? skin[bone] : rigid;

    /// <summary>The box around the bones, widened by the mesh's size (the figure's limbs reach past its bones).</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            var rigid = TransformBounds(mesh.Bounds, Transform.WorldMatrix);
            if (Bones.Length == 0) return rigid;
            var b = rigid;
            foreach (var bone in Bones)
                if (Alive(bone)) b.Encapsulate(bone.Position);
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
        var skin = ComputeSkinMatrices();
        if (pass.QueueSkinned(mesh, MaterialAt(0), skin)) return;
        // No skinning shader: skin on the CPU into a world-space copy.
        _baked ??= new Mesh { Name = mesh.Name + " (skinned)" };
        if (_baked.Vertices.Length != mesh.VertexCount)
        {
            _baked.Vertices = new Vector3[mesh.VertexCount];
            _baked.Normals = new Vector3[mesh.VertexCount];
        }
        _baked.UV = mesh.UV;
        _baked.Colors = mesh.Colors;
        _baked.Triangles = mesh.Triangles;
        Skin(mesh, skin, Transform.WorldMatrix, _baked.Vertices, _baked.Normals);
        _baked.MarkChanged();
        pass.DrawMesh(_baked, MaterialAt(0), Matrix4x4.Identity, Color.White);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _skin = [];
        _baked = null;
        LastDrawnFrame = -1;
    }
}
