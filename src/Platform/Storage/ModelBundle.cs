using System.Buffers.Binary;
using System.Numerics;
using SharpGLTF.Schema2;

namespace Platform;

/// <summary>
/// A model bundle: a binary glTF 2.0 file (.glb) read into meshes, bones, clips and an optional texture. Parsing
/// touches no scene and may run on any thread; <see cref="Create"/> builds a fresh object tree on the main thread.
/// glTF is right-handed, this engine left-handed: x is mirrored on the way in.
/// </summary>
public sealed partial class ModelBundle
{
    /// <summary>"glTF" read as a little-endian number: the first four bytes of every binary glTF file.</summary>
    public const uint Magic = 0x46546C67;

    private readonly List<NodeData> _nodes = new();

    private sealed class NodeData
    {
        public string Name = "";
        public int Parent = -1;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;
        public Mesh? Mesh;
        public int[]? Joints; // node indices of the skin's bones
    }

    private ModelBundle(string name) => Name = name;

    /// <summary>The bundle's name (the model it carries).</summary>
    public string Name { get; set; }

    /// <summary>The embedded image named "texture", decoded; null when there is none.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Bone motion by clip name, indexed by the bones of <see cref="BoneNames"/>.</summary>
    public Dictionary<string, SkeletalClip> Clips { get; } = new(StringComparer.Ordinal);

    /// <summary>Names of the bones the clips move, in clip-curve order.</summary>
    public IReadOnlyList<string> BoneNames { get; private set; } = [];

    /// <summary>Names of the scene's top objects (the assets the bundle offers).</summary>
    public IEnumerable<string> AssetNames => _nodes.Where(n => n.Parent < 0).Select(n => n.Name);

    public int TriangleCount => _nodes.Sum(n => n.Mesh?.Triangles.Length / 3 ?? 0);

    public int MeshCount => _nodes.Count(n => n.Mesh is not null);

    /// <summary>Why the last <see cref="TryParse"/> failed.</summary>
    public static string LastError { get; private set; } = "";

    /// <summary>The bundle in <paramref name="data"/>, or null (with <see cref="LastError"/>) when it is not a whole, valid .glb.</summary>
    public static ModelBundle? TryParse(byte[] data, string name)
    {
        // Often read on a worker while the engine steps or builds a scene: its assets keep out of the engine's ids.
        using var ids = EngineObject.OwnIds();
        try
        {
            if (data is null || data.Length < 20) { LastError = "too short"; return null; }
            if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) { LastError = "not a binary glTF file"; return null; }
            if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(4)) != 2) { LastError = "not glTF 2.0"; return null; }
            if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(8)) != (uint)data.Length) { LastError = "truncated or padded"; return null; }
            var model = ModelRoot.ParseGLB(new ArraySegment<byte>(data), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip });
            var bundle = new ModelBundle(name);
            bundle.Read(model);
            LastError = "";
            return bundle;
        }
        catch (Exception e)
        {
            LastError = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    private static Matrix4x4 Mirror(Matrix4x4 m)
    {
        var s = Matrix4x4.CreateScale(-1, 1, 1);
        return s * m * s;
    }

    private void Read(ModelRoot model)
    {
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        if (scene is null) return;
        var index = new Dictionary<Node, int>();
        foreach (var top in scene.VisualChildren) AddNode(top, -1, index);
        var boneNodes = new List<int>();
        foreach (var (node, i) in index)
        {
            if (node.Mesh is null) continue;
            _nodes[i].Mesh = ReadMesh(node.Mesh, node.Skin);
            if (node.Skin is { } skin)
            {
                var joints = new int[skin.JointsCount];
                var binds = new Matrix4x4[skin.JointsCount];
                for (int j = 0; j < joints.Length; j++)
                {
                    var (joint, ibm) = skin.GetJoint(j);
                    joints[j] = index.TryGetValue(joint, out int k) ? k : -1;
                    binds[j] = Mirror(ibm);
                    if (joints[j] >= 0 && !boneNodes.Contains(joints[j])) boneNodes.Add(joints[j]);
                }
                _nodes[i].Joints = joints;
                _nodes[i].Mesh!.BindPoses = binds;
            }
        }
        boneNodes.Sort();
        BoneNames = boneNodes.Select(b => _nodes[b].Name).ToArray();
        var boneOf = new Dictionary<Node, int>();
        foreach (var (node, i) in index)
        {
            int b = boneNodes.IndexOf(i);
            if (b >= 0) boneOf[node] = b;
        }
        foreach (var anim in model.LogicalAnimations) Clips[anim.Name ?? ""] = ReadClip(anim, boneOf);
        foreach (var image in model.LogicalImages)
            if (image.Name == "texture" && !image.Content.IsEmpty)
                Texture = ImageCodec.TryDecode(image.Content.Content.Span);
    }

    private void AddNode(Node node, int parent, Dictionary<Node, int> index)
    {
        var t = node.LocalTransform.GetDecomposed();
        int i = _nodes.Count;
        _nodes.Add(new NodeData
        {
            Name = node.Name ?? "", Parent = parent,
            Position = Mirror(t.Translation), Rotation = Mirror(t.Rotation), Scale = t.Scale,
        });
        index[node] = i;
        foreach (var child in node.VisualChildren) AddNode(child, i, index);
    }

    private static Mesh ReadMesh(SharpGLTF.Schema2.Mesh source, Skin? skin)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color32>();
        var weights = new List<BoneWeight4>();
        var tris = new List<int>();
        bool anyColour = false;
        foreach (var prim in source.Primitives)
        {
            if (prim.DrawPrimitiveType != SharpGLTF.Schema2.PrimitiveType.TRIANGLES) continue;
            var p = prim.GetVertexAccessor("POSITION")?.AsVector3Array();
            if (p is null) continue;
            int start = pos.Count, n = p.Count;
            var pn = prim.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var pt = prim.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            var pc = prim.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            var pj = prim.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
            var pw = prim.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
            anyColour |= pc is not null;
            for (int v = 0; v < n; v++)
            {
                pos.Add(Mirror(p[v]));
                nrm.Add(pn is not null && v < pn.Count ? Mirror(pn[v]) : Vector3.UnitY);
                var t = pt is not null && v < pt.Count ? pt[v] : Vector2.Zero;
                uv.Add(new Vector2(t.X, 1f - t.Y)); // glTF's v runs down the image, ours up
                var c = pc is not null && v < pc.Count ? pc[v] : Vector4.One;
                col.Add(new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W)));
                if (skin is not null && pj is not null && pw is not null && v < pj.Count && v < pw.Count)
                {
                    var j = pj[v];
                    var w = pw[v];
                    float sum = w.X + w.Y + w.Z + w.W;
                    if (!(sum > 1e-6f)) { w = new Vector4(1, 0, 0, 0); sum = 1; }
                    weights.Add(new BoneWeight4
                    {
                        Bone0 = (int)j.X, Bone1 = (int)j.Y, Bone2 = (int)j.Z, Bone3 = (int)j.W,
                        Weight0 = w.X / sum, Weight1 = w.Y / sum, Weight2 = w.Z / sum, Weight3 = w.W / sum,
                    });
                }
                else weights.Add(new BoneWeight4(0, 0));
            }
            foreach (var (a, b, c) in prim.GetTriangleIndices())
            {
                if (a >= n || b >= n || c >= n) continue;
                tris.Add(start + a); tris.Add(start + c); tris.Add(start + b); // mirrored: winding flips
            }
        }
        var mesh = new Mesh
        {
            Name = source.Name ?? "", Vertices = pos.ToArray(), Normals = nrm.ToArray(), UV = uv.ToArray(),
            Colors = anyColour ? col.ToArray() : null, Triangles = tris.ToArray(),
            BoneWeights = skin is not null ? weights.ToArray() : null,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static SkeletalClip ReadClip(Animation anim, Dictionary<Node, int> boneOf)
    {
        var curves = new Dictionary<int, BoneCurve>();
        BoneCurve Curve(Node n)
        {
            int b = boneOf[n];
            if (!curves.TryGetValue(b, out var c)) curves[b] = c = new BoneCurve(b);
            return c;
        }
        foreach (var ch in anim.Channels)
        {
            if (ch.TargetNode is not { } node || !boneOf.ContainsKey(node)) continue;
            switch (ch.TargetNodePath)
            {
                case PropertyPath.translation when ch.GetTranslationSampler() is { } s:
                {
                    var keys = s.GetLinearKeys().ToArray();
                    var c = Curve(node);
                    c.PositionTimes = keys.Select(k => k.Item1).ToArray();
                    c.Positions = keys.Select(k => Mirror(k.Item2)).ToArray();
                    break;
                }
                case PropertyPath.rotation when ch.GetRotationSampler() is { } s:
                {
                    var keys = s.GetLinearKeys().ToArray();
                    var c = Curve(node);
                    c.RotationTimes = keys.Select(k => k.Item1).ToArray();
                    c.Rotations = keys.Select(k => Mirror(k.Item2)).ToArray();
                    break;
                }
                case PropertyPath.scale when ch.GetScaleSampler() is { } s:
                {
                    var keys = s.GetLinearKeys().ToArray();
                    var c = Curve(node);
                    c.ScaleTimes = keys.Select(k => k.Item1).ToArray();
                    c.Scales = keys.Select(k => k.Item2).ToArray();
                    break;
                }
            }
        }
        var clip = new SkeletalClip(anim.Name ?? "", anim.Duration);
        clip.Curves.AddRange(curves.OrderBy(c => c.Key).Select(c => c.Value));
        return clip;
    }

    /// <summary>True when the bundle offers a top object of this name.</summary>
    public bool Contains(string assetName) => _nodes.Any(n => n.Parent < 0 && n.Name == assetName);

    /// <summary>
    /// Builds the named top object under <paramref name="parent"/> (inactive until the caller shows it): its child
    /// objects, a <see cref="SkinnedMeshRenderer"/> per skinned mesh, a <see cref="MeshRenderer"/> per plain mesh, and
    /// on the top object a <see cref="SkeletonAnimator"/> with the bundle's clips and, when there are clips, an
    /// <see cref="Animator"/> without a controller. Null when there is no such object.
    /// </summary>
    public GameObject? Create(string assetName, Transform? parent = null)
    {
        int top = _nodes.FindIndex(n => n.Parent < 0 && n.Name == assetName);
        if (top < 0) return null;
        var objects = new Dictionary<int, GameObject>();
        // Nodes are stored depth first, so the object's tree runs up to the next top object.
        for (int i = top; i < _nodes.Count && (i == top || _nodes[i].Parent >= 0); i++)
        {
            var d = _nodes[i];
            GameObject go;
            if (i == top)
            {
                go = parent is null ? new GameObject(d.Name) : new GameObject(d.Name, parent);
                go.SetActive(false);
            }
            else go = new GameObject(d.Name, objects[d.Parent].Transform);
            go.Transform.LocalPosition = d.Position;
            go.Transform.LocalRotation = d.Rotation;
            go.Transform.LocalScale = d.Scale;
            objects[i] = go;
        }
        var root = objects[top];
        var boneTransforms = BoneNames.Select(_ => (Transform?)null).ToArray();
        foreach (var (i, go) in objects)
        {
            var d = _nodes[i];
            if (d.Mesh is null) continue;
            if (d.Joints is { } joints)
            {
                var skin = go.AddComponent<SkinnedMeshRenderer>();
                skin.SharedMesh = d.Mesh;
                skin.Bones = joints.Select(j => objects.TryGetValue(j, out var b) ? b.Transform : null!).ToArray();
                skin.RootBone = skin.Bones.FirstOrDefault();
                skin.SharedMaterial = new Material();
            }
            else
            {
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = d.Mesh;
                r.SharedMaterial = new Material();
            }
        }
        var bones = new List<Transform>();
        foreach (var name in BoneNames)
            if (Find(root.Transform, name) is { } t) bones.Add(t);
        // The state machine comes without states: the game gives it the controller of the model's animation set.
        if (Clips.Count > 0) root.AddComponent<Animator>();
        var poser = root.AddComponent<SkeletonAnimator>();
        poser.Bones = bones.ToArray();
        poser.Renderer = root.GetComponentInChildren<SkinnedMeshRenderer>(true);
        foreach (var (k, v) in Clips) poser.Clips[k] = v;
        poser.CaptureRestPose();
        return root;
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="t"/> (itself included), depth first.</summary>
    public static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } f) return f;
        return null;
    }
}
