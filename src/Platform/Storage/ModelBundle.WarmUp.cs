/*
 * Builds a tiny .glb in memory and runs it through the normal bundle reader, so the reader's code
 * is compiled before a real model needs it. WarmUp takes the bytes from TinyBundle, hands them to
 * TryParse and logs the outcome; the parsed bundle is then dropped. TinyBundle packs its vertex
 * arrays through the Accessor helper. A new branch in the reader is warmed only if the tiny model
 * contains data that reaches it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Platform;

public sealed partial class ModelBundle
{
    /// <summary>
    /// 0 until the first call, then 1. It is set before the work starts, so concurrent callers
    /// return at once and a failed warm-up is not retried.
    /// </summary>
    private static int _warmed;

    /// <summary>
    /// Reads a tiny bundle made here once, so that the first real bundle does not pay for compiling the reader's code.
    /// Call it early on a worker thread; later calls return at once.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warmed, 1) == 1) return;
        try
        {
            // TryParse turns its own failures into null plus LastError; the catch below covers
            // exceptions from building the bundle.
            var bundle = TryParse(TinyBundle(), "warmup");
            Log.Write(bundle is null ? "MODEL READER WARM-UP FAILED: " + LastError : "MODEL READER WARMED UP");
        }
        catch (Exception e)
        {
            Log.Exception(e, "ModelBundle.WarmUp");
        }
    }

    /// <summary>One skinned triangle on two bones with a clip that moves, turns and scales them: every part the reader reads.</summary>
    internal static byte[] TinyBundle()
    {
        var model = ModelRoot.CreateModel();
        var root = model.UseScene("default").CreateNode("warmup.prefab");
        var body = root.CreateNode("model");
        var hip = root.CreateNode("hip");
        var hand = hip.CreateNode("hand");
        hand.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, 1, 0));
        hand.CreateNode("weapon");

        var prim = model.CreateMesh("model").CreatePrimitive();
        prim.SetVertexAccessor("POSITION", Accessor(model, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], DimensionType.VEC3, EncodingType.FLOAT, false));
        prim.SetVertexAccessor("NORMAL", Accessor(model, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], DimensionType.VEC3, EncodingType.FLOAT, false));
        prim.SetVertexAccessor("TEXCOORD_0", Accessor(model, [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], DimensionType.VEC2, EncodingType.FLOAT, false));
        byte[] white = [255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255];
        prim.SetVertexAccessor("COLOR_0", Accessor(model, white, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
        // Four joint slots per vertex, indexing the BindJoints order below: 0 is hip, 1 is hand.
        prim.SetVertexAccessor("JOINTS_0", Accessor(model, new byte[] { 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0 }, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false));
        // Normalized bytes, so each vertex's weights sum to 255, read as 1. The third vertex
        // blends 128/255 hand with 127/255 hip.
        prim.SetVertexAccessor("WEIGHTS_0", Accessor(model, new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 128, 127, 0, 0 }, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
        var indices = model.CreateAccessor();
        // Little-endian 16-bit indices 0, 1, 2 take six bytes; the last two bytes are padding
        // outside the view.
        indices.SetIndexData(model.UseBufferView(new byte[] { 0, 0, 1, 0, 2, 0, 0, 0 }, 0, 6, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, 3, IndexEncodingType.UNSIGNED_SHORT);
        prim.SetIndexAccessor(indices);
        prim.Material = model.CreateMaterial("body");
        body.Mesh = prim.LogicalParent;
        var skin = model.CreateSkin("body");
        skin.BindJoints(hip, hand);
        body.Skin = skin;

        var clip = model.CreateAnimation("idle");
        // ReadClip skips channels whose node is not a skin joint, so the clip targets only hip and
        // hand.
        clip.CreateRotationChannel(hand, new Dictionary<float, Quaternion> { [0] = Quaternion.Identity, [1] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1) }, true);
        clip.CreateTranslationChannel(hip, new Dictionary<float, Vector3> { [0] = Vector3.Zero, [1] = Vector3.UnitX }, true);
        clip.CreateScaleChannel(hip, new Dictionary<float, Vector3> { [0] = Vector3.One, [1] = new Vector3(2) }, true);
        // A .glb carries a single binary chunk, so the separate buffers are joined after the last
        // accessor is made and before writing.
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }

    private static Accessor Accessor<T>(ModelRoot model, T[] data, DimensionType dimensions, EncodingType encoding, bool normalized)
        where T : struct
    {
        var bytes = MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
        var a = model.CreateAccessor();
        int size = encoding == EncodingType.FLOAT ? 4 : 1;
        // Elements, not bytes: three Vector3 give 36 / (4 * 3) = 3, and twelve colour bytes give
        // 12 / (1 * 4) = 3. Encodings other than FLOAT count as one byte wide.
        int count = bytes.Length / (size * (dimensions == DimensionType.VEC2 ? 2 : dimensions == DimensionType.VEC3 ? 3 : 4));
        a.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count,
            new SharpGLTF.Memory.AttributeFormat(dimensions, encoding, normalized));
        return a;
    }
}
