using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// GPU copies of textures and meshes, made when first drawn and refreshed when their version changes.
/// Copies of objects that were collected are freed on the main thread at the next frame.
/// </summary>
internal static partial class Gpu
{
    // Bumped when the window (and its GL context) closes: older handles are dead and never freed.
    private static int _generation = 1;

    public static int Generation => _generation;
    private static readonly ConcurrentQueue<(int gen, uint id)> DeadTextures = new();
    private static readonly ConcurrentQueue<(int gen, Raylib_cs.Mesh mesh)> DeadMeshes = new();

    private sealed class TextureSlot
    {
        public Texture2D Tex;
        public int Version, Width, Height, Generation;

        ~TextureSlot()
        {
            if (Tex.Id != 0) DeadTextures.Enqueue((Generation, Tex.Id));
        }
    }

    private sealed class MeshSlot
    {
        public Raylib_cs.Mesh Mesh;
        public int Version, Generation;
        public bool Valid;

        ~MeshSlot()
        {
            if (Valid) DeadMeshes.Enqueue((Generation, Mesh));
        }
    }

    /// <summary>Marks a texture as the colour image of a render target.</summary>
    internal sealed class RenderTargetHandle(RenderTexture owner)
    {
        public RenderTexture Owner { get; } = owner;
    }

    public static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture of <paramref name="texture"/>; <paramref name="flipped"/> is true for render
    /// targets, whose rows are stored bottom first.</summary>
    public static unsafe Texture2D Texture(Texture texture, out bool flipped)
    {
        flipped = false;
        if (texture.GpuHandle is RenderTargetHandle rt)
        {
            flipped = true;
            return rt.Owner.EnsureTarget().Texture;
        }
        if (texture.GpuHandle is TextureSlot slot && slot.Generation == _generation)
        {
            if (slot.Version == texture.Version && slot.Width == texture.Width && slot.Height == texture.Height)
                return slot.Tex;
            if (slot.Width == texture.Width && slot.Height == texture.Height)
            {
                RL.UpdateTexture(slot.Tex, texture.Pixels);
                slot.Version = texture.Version;
                return slot.Tex;
            }
            RL.UnloadTexture(slot.Tex);
            slot.Tex = default;
        }
        Texture2D tex;
        fixed (Color32* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        if (tex.Id == 0) return WhiteTexture;
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        texture.GpuHandle = new TextureSlot
        {
            Tex = tex, Version = texture.Version, Width = texture.Width, Height = texture.Height, Generation = _generation,
        };
        return tex;
    }

    /// <summary>The uploaded mesh, or null when it has nothing to draw.</summary>
    public static Raylib_cs.Mesh? Mesh(Mesh mesh)
    {
        if (mesh.GpuHandle is MeshSlot slot && slot.Generation == _generation)
        {
            if (slot.Version == mesh.Version) return slot.Valid ? slot.Mesh : null;
            if (slot.Valid) RL.UnloadMesh(slot.Mesh);
            slot.Valid = false;
        }
        var uploaded = Upload(mesh);
        mesh.GpuHandle = new MeshSlot
        {
            Mesh = uploaded ?? default, Valid = uploaded is not null, Version = mesh.Version, Generation = _generation,
        };
        return uploaded;
    }

    private static unsafe Raylib_cs.Mesh? Upload(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int triCount = tris.Length / 3;
        if (verts.Length == 0 || triCount == 0) return null;
        for (int i = 0; i < triCount * 3; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return null;
        // 16-bit indices reach 65535 vertices; beyond that every triangle gets its own vertices.
        bool indexed = verts.Length <= ushort.MaxValue;
        int vertexCount = indexed ? verts.Length : triCount * 3;
        var m = new Raylib_cs.Mesh(vertexCount, triCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        bool hasColors = mesh.Colors is { } cs && cs.Length == verts.Length;
        if (hasColors) m.AllocColors();
        if (indexed) m.AllocIndices();
        // Bone indices and weights go into the mesh's own buffers, so they are freed with it.
        var bones = mesh.IsSkinned ? mesh.BoneWeights : null;
        if (bones is not null)
        {
            m.BoneIds = (byte*)RL.MemAlloc((uint)(vertexCount * 4));
            m.BoneWeights = (float*)RL.MemAlloc((uint)(vertexCount * 4 * sizeof(float)));
        }
        var pos = new Span<float>(m.Vertices, vertexCount * 3);
        var nrm = new Span<float>(m.Normals, vertexCount * 3);
        var uv = new Span<float>(m.TexCoords, vertexCount * 2);
        var col = hasColors ? new Span<byte>(m.Colors, vertexCount * 4) : default;
        bool hasNormals = mesh.Normals.Length == verts.Length;
        bool hasUv = mesh.UV.Length == verts.Length;
        for (int w = 0; w < vertexCount; w++)
        {
            int r = indexed ? w : tris[w];
            var v = verts[r];
            pos[w * 3] = v.X; pos[w * 3 + 1] = v.Y; pos[w * 3 + 2] = v.Z;
            var n = hasNormals ? mesh.Normals[r] : System.Numerics.Vector3.UnitY;
            nrm[w * 3] = n.X; nrm[w * 3 + 1] = n.Y; nrm[w * 3 + 2] = n.Z;
            var t = hasUv ? mesh.UV[r] : System.Numerics.Vector2.Zero;
            uv[w * 2] = t.X; uv[w * 2 + 1] = t.Y;
            if (hasColors)
            {
                var c = mesh.Colors![r];
                col[w * 4] = c.R; col[w * 4 + 1] = c.G; col[w * 4 + 2] = c.B; col[w * 4 + 3] = c.A;
            }
            if (bones is not null)
            {
                var b = bones[r];
                m.BoneIds[w * 4] = BoneId(b.Bone0); m.BoneIds[w * 4 + 1] = BoneId(b.Bone1);
                m.BoneIds[w * 4 + 2] = BoneId(b.Bone2); m.BoneIds[w * 4 + 3] = BoneId(b.Bone3);
                m.BoneWeights[w * 4] = b.Weight0; m.BoneWeights[w * 4 + 1] = b.Weight1;
                m.BoneWeights[w * 4 + 2] = b.Weight2; m.BoneWeights[w * 4 + 3] = b.Weight3;
            }
        }
        if (indexed)
        {
            var idx = new Span<ushort>(m.Indices, triCount * 3);
            for (int i = 0; i < triCount * 3; i++) idx[i] = (ushort)tris[i];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    private static byte BoneId(int bone) => (byte)Math.Clamp(bone, 0, byte.MaxValue);

    /// <summary>The GL buffer holding the bone indices (or weights) of an uploaded mesh; 0 when it has none.</summary>
    internal static unsafe uint BoneBuffer(Raylib_cs.Mesh mesh, bool weights) =>
        mesh.VboId == null ? 0 : mesh.VboId[weights ? BoneWeightsAttribute : BoneIdsAttribute];

    /// <summary>Attribute locations (and buffer slots) the library gives bone indices and weights.</summary>
    public const int BoneIdsAttribute = 7, BoneWeightsAttribute = 8;

    /// <summary>Frees GPU copies of collected objects; main thread, window open.</summary>
    public static void Collect()
    {
        ReuseBoneTextures();
        while (DeadTextures.TryDequeue(out var t))
            if (t.gen == _generation) Rlgl.UnloadTexture(t.id);
        while (DeadMeshes.TryDequeue(out var m))
            if (m.gen == _generation) RL.UnloadMesh(m.mesh);
    }

    /// <summary>Forgets every GPU copy; called as the window closes.</summary>
    public static void Shutdown()
    {
        _generation++;
        ForgetBoneTextures();
        while (DeadTextures.TryDequeue(out _)) { }
        while (DeadMeshes.TryDequeue(out _)) { }
    }
}
