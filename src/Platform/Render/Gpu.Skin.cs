using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Platform;

internal static partial class Gpu
{
    private const int GlFloat = 0x1406;

    private sealed class SkinSlot
    {
        public uint Vao;
        public int Version, Generation;
    }

    private static readonly ConditionalWeakTable<Mesh, SkinSlot> SkinSlots = new();

    /// <summary>
    /// Adds the bone indices and weights of a skinned mesh to its uploaded vertex arrays, at the skinning shader's
    /// attribute locations; false when the mesh or the shader lacks them.
    /// </summary>
    public static unsafe bool SkinAttributes(Mesh mesh, Raylib_cs.Mesh uploaded, int jointsAt, int weightsAt)
    {
        if (jointsAt < 0 || weightsAt < 0 || uploaded.VaoId == 0 || mesh.BoneWeights is not { } weights) return false;
        if (SkinSlots.TryGetValue(mesh, out var slot) && slot.Vao == uploaded.VaoId && slot.Version == mesh.Version
            && slot.Generation == _generation) return true;
        int n = uploaded.VertexCount;
        bool indexed = n == mesh.VertexCount;
        var joints = new float[n * 4];
        var w = new float[n * 4];
        for (int i = 0; i < n; i++)
        {
            int r = indexed ? i : mesh.Triangles[i];
            if ((uint)r >= (uint)weights.Length) continue;
            var b = weights[r];
            joints[i * 4] = b.Bone0; joints[i * 4 + 1] = b.Bone1; joints[i * 4 + 2] = b.Bone2; joints[i * 4 + 3] = b.Bone3;
            w[i * 4] = b.Weight0; w[i * 4 + 1] = b.Weight1; w[i * 4 + 2] = b.Weight2; w[i * 4 + 3] = b.Weight3;
        }
        if (!Rlgl.EnableVertexArray(uploaded.VaoId)) return false;
        fixed (float* pj = joints) Rlgl.LoadVertexBuffer(pj, joints.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute((uint)jointsAt, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)jointsAt);
        fixed (float* pw = w) Rlgl.LoadVertexBuffer(pw, w.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute((uint)weightsAt, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)weightsAt);
        Rlgl.DisableVertexArray();
        // The two buffers live as long as the vertex array they belong to (freed with the mesh's GL context).
        SkinSlots.AddOrUpdate(mesh, new SkinSlot { Vao = uploaded.VaoId, Version = mesh.Version, Generation = _generation });
        return true;
    }
}
