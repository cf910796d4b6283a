using System.Numerics;
using Raylib_cs;

namespace Platform;

internal static partial class Gpu
{
    /// <summary>Bone matrices per row of a bone texture (four texels each).</summary>
    public const int BonesPerRow = 256;

    // One texture per upload within a frame, so a later pass never overwrites what an earlier one still draws from.
    private static readonly List<(uint id, int rows)> BoneTextures = new();
    private static int _boneTexturesUsed;

    /// <summary>Bone textures alive now (for tests).</summary>
    internal static int BoneTextureCount => BoneTextures.Count;

    /// <summary>
    /// Uploads the first <paramref name="count"/> matrices as a float texture, <see cref="BonesPerRow"/> matrices a
    /// row, each as four texels (its rows); 0 when float textures are not available.
    /// </summary>
    public static unsafe uint BoneTexture(Matrix4x4[] matrices, int count)
    {
        int rows = Math.Max(1, (count + BonesPerRow - 1) / BonesPerRow);
        if (matrices.Length < rows * BonesPerRow) throw new ArgumentException("the matrices must fill whole rows", nameof(matrices));
        if (_boneTexturesUsed == BoneTextures.Count) BoneTextures.Add((0, 0));
        int slot = _boneTexturesUsed++;
        var (id, height) = BoneTextures[slot];
        if (height < rows)
        {
            if (id != 0) Rlgl.UnloadTexture(id);
            height = (int)BitOperations.RoundUpToPowerOf2((uint)rows);
            id = Rlgl.LoadTexture(null, BonesPerRow * 4, height, PixelFormat.UncompressedR32G32B32A32, 1);
            BoneTextures[slot] = (id, id == 0 ? 0 : height);
            if (id == 0) return 0;
        }
        fixed (Matrix4x4* p = matrices) Rlgl.UpdateTexture(id, 0, 0, BonesPerRow * 4, rows, PixelFormat.UncompressedR32G32B32A32, p);
        return id;
    }

    private static void ReuseBoneTextures() => _boneTexturesUsed = 0;

    private static void ForgetBoneTextures()
    {
        BoneTextures.Clear();
        _boneTexturesUsed = 0;
    }
}
