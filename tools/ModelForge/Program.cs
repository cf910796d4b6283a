/*
 * Turns the kinds listed in Rigs into skinned, animated .glb models and saves them, together with
 * the bundles from Items and DressUp, into two folders. Main runs the steps and WriteAll saves one
 * file per kind, while Write assembles a model: bone nodes first, then slots, mesh, skin and
 * finally one animation per clip. Figures are built with x running the opposite way from glTF, so
 * positions, normals and offsets pass through M and Indices reverses the triangles to match. Bone
 * order ties the parts together, because a vertex's joint number is an index into the node array
 * from BoneNodes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Game.battle;
using SharpGLTF.Schema2;

namespace ModelForge;

/// <summary>
/// Writes the unit model bundles (.glb) into a folder and the client's own models into its embedded content:
/// dotnet run --project tools/ModelForge -- [BUNDLE_FOLDER [MODELS_FOLDER]]. The same input gives the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Both default folders are relative paths, so they resolve against the current directory,
        // not the tool's own.
        string dir = args.Length > 0 ? args[0] : "tools/LocalServer/fixtures/bundles/android";
        WriteAll(Rigs.Kinds, dir);
        var items = Items.Write();
        // WriteAll has already created this folder, so the item bundle must be saved after it; the
        // same holds for the DressUp bundle below.
        File.WriteAllBytes(Path.Combine(dir, Items.BundleName), items);
        Console.WriteLine($"{Items.BundleName}: {items.Length} bytes, {Items.All.Length} item models");
        string models = args.Length > 1 ? args[1] : "src/Game/content/models";
        WriteAll(Rigs.SceneKinds, models);
        var dressed = DressUp.Write();
        File.WriteAllBytes(Path.Combine(models, DressUp.BundleName), dressed);
        Console.WriteLine($"{DressUp.BundleName}: {dressed.Length} bytes");
        return 0;
    }

    private static void WriteAll(Kind[] kinds, string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var k in kinds)
        {
            var bytes = Write(k);
            File.WriteAllBytes(Path.Combine(dir, k.Name), bytes);
            // The figure is built a second time here just to count its triangles, as Write returns
            // only bytes.
            Console.WriteLine($"{k.Name}: {bytes.Length} bytes, {Rigs.Build(k).TriangleCount} triangles");
        }
    }

    /// <summary>The clips to write: every clip of the kind's animation set, by clip name ("name/n" for variant n).</summary>
    public static List<(string name, float length, bool loop)> ClipsOf(int set)
    {
        var list = new List<(string, float, bool)>();
        var seen = new HashSet<string>();
        var controller = UnitClips.Build(set);
        foreach (var state in controller.BaseLayer.States)
        {
            // A state without variants counts as having one, its own clip.
            var clips = state.Variants.Count > 0 ? state.Variants : [state.Clip];
            for (int i = 0; i < clips.Count; i++)
            {
                string name = i == 0 ? clips[i].Name : clips[i].Name + "/" + i;
                // States may share a clip, and animation names must not repeat, so the first one
                // found under a name is kept. Two variants both called "attack" would give
                // "attack" and "attack/1".
                if (seen.Add(name)) list.Add((name, clips[i].Length, clips[i].Loop));
            }
        }
        // Ordinal order keeps the output independent of the culture and of the order of the
        // states. The names are unique by now, so the unstable sort has no ties to shuffle.
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    /// <summary>
    /// Mirrors a point or direction between the figure's space and glTF's: (0.24, 1, 0) becomes
    /// (-0.24, 1, 0). Applying it twice gives the first value back.
    /// </summary>
    internal static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Quaternion M(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static byte[] Write(Kind k)
    {
        var fig = Rigs.Build(k);
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("default");
        var root = scene.CreateNode(k.Name + ".prefab");
        var modelNode = root.CreateNode("model");
        root.CreateNode("shadow").LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, 0.02f, 0));
        var nodes = BoneNodes(root, fig);
        // Slots are empty child nodes of a bone, so whatever is attached to one follows that
        // bone's animation.
        foreach (var (name, bone, offset) in fig.Slots)
            nodes[bone].CreateNode(name).LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, M(offset));

        var mesh = MeshOf(model, "model", fig, skinned: true);
        mesh.Primitives[0].Material = model.CreateMaterial("body");
        modelNode.Mesh = mesh;
        // The joints are bound in the order of nodes, which is bone order; JOINTS_0 in MeshOf
        // relies on exactly that order.
        var skin = model.CreateSkin("body");
        // Each bind matrix undoes its bone's rest place, so the mesh (built in the figure's space) stands where it was made.
        skin.BindJoints([.. nodes.Select(b =>
        {
            Matrix4x4.Invert(b.WorldMatrix, out var inverse);
            return (b, inverse);
        })]);
        modelNode.Skin = skin;

        foreach (var (name, length, loop) in ClipsOf(k.Set))
            Motions.Write(model.CreateAnimation(name), fig, nodes, k, name, length, loop);
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }

    /// <summary>One mesh of the figure's boxes (mirrored into glTF axes); skinned meshes carry one bone per vertex.</summary>
    public static SharpGLTF.Schema2.Mesh MeshOf(ModelRoot model, string name, Figure fig, bool skinned)
    {
        var mesh = model.CreateMesh(name);
        var prim = mesh.CreatePrimitive();
        prim.SetVertexAccessor("POSITION", Vec3(model, fig.Positions.Select(M).ToArray()));
        prim.SetVertexAccessor("NORMAL", Vec3(model, fig.Normals.Select(M).ToArray()));
        prim.SetVertexAccessor("COLOR_0", Bytes4(model, fig.Colours.Select(c => new[] { c.X, c.Y, c.Z, c.W }).ToArray(), true));
        // Each vertex follows a single bone with weight 1 and the other three places stay zero, so
        // boxes move rigidly and do not bend at the joints.
        if (skinned)
        {
            prim.SetVertexAccessor("JOINTS_0", Bytes4(model, fig.Joint.Select(j => new float[] { j, 0, 0, 0 }).ToArray(), false));
            prim.SetVertexAccessor("WEIGHTS_0", Bytes4(model, fig.Joint.Select(_ => new float[] { 1, 0, 0, 0 }).ToArray(), true));
        }
        prim.SetIndexAccessor(Indices(model, fig.Triangles));
        return mesh;
    }

    /// <summary>The figure's bones as nodes under <paramref name="root"/>, in bone order.</summary>
    public static Node[] BoneNodes(Node root, Figure fig)
    {
        var nodes = new Node[fig.Bones.Count];
        for (int i = 0; i < fig.Bones.Count; i++)
        {
            var b = fig.Bones[i];
            // A parent must come before its children in fig.Bones, or its node would still be null
            // here. A negative parent index marks a top bone, which hangs from root.
            nodes[i] = (b.Parent < 0 ? root : nodes[b.Parent]).CreateNode(b.Name);
            nodes[i].LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, M(b.Offset));
        }
        return nodes;
    }

    /// <summary>The triangles as 16-bit indices, each written the other way round (mirroring x flips the winding).</summary>
    public static Accessor Indices(ModelRoot model, List<int> triangles)
    {
        var tris = new List<ushort>();
        // Swaps the last two corners, so (0, 1, 2) becomes (0, 2, 1). Indices must fit in 16 bits,
        // at most 65535, and a leftover of one or two at the end is dropped.
        for (int i = 0; i + 2 < triangles.Count; i += 3)
            tris.AddRange([(ushort)triangles[i], (ushort)triangles[i + 2], (ushort)triangles[i + 1]]);
        var idx = new byte[tris.Count * 2];
        MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(tris)).CopyTo(idx);
        var ia = model.CreateAccessor();
        ia.SetIndexData(model.UseBufferView(idx, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, tris.Count, IndexEncodingType.UNSIGNED_SHORT);
        return ia;
    }

    public static Accessor Vec3(ModelRoot model, Vector3[] data)
    {
        // A Vector3 is three packed floats, so the array's memory already has the 12-byte layout
        // of a VEC3 accessor.
        var bytes = MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
        var a = model.CreateAccessor();
        a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, data.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return a;
    }

    /// <summary>
    /// Packs four values per vertex into bytes. Normalized data maps 0..1 to 0..255, so 0.38 gives
    /// 96.9 and is stored as 97; other data, such as joint numbers, is only rounded. Results
    /// outside 0..255 are clamped, so a joint number above 255 would point at the wrong bone.
    /// </summary>
    public static Accessor Bytes4(ModelRoot model, float[][] data, bool normalized)
    {
        var bytes = new byte[data.Length * 4];
        for (int i = 0; i < data.Length; i++)
            for (int c = 0; c < 4; c++)
                bytes[i * 4 + c] = (byte)Math.Clamp((int)MathF.Round(normalized ? data[i][c] * 255f : data[i][c]), 0, 255);
        var a = model.CreateAccessor();
        a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, data.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, normalized));
        return a;
    }
}
