using System.Numerics;

namespace Platform;

/// <summary>
/// Room for the bone matrices of skinned renderers, kept side by side in shared blocks: figures made one after
/// another read theirs from one stretch of memory when drawn. A renderer rents a place for its bone count and
/// gives it back when destroyed. Shared by every engine of the process.
/// </summary>
internal static class SkinPalettes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, Stack<(Matrix4x4[] Block, int At)>> Free = new();

    /// <summary>A place for <paramref name="count"/> matrices: a block and the first index of the place in it.</summary>
    public static (Matrix4x4[] Block, int At) Rent(int count)
    {
        if (count <= 0) return ([], 0);
        lock (Gate)
        {
            if (!Free.TryGetValue(count, out var free)) Free[count] = free = new();
            if (free.Count == 0)
            {
                // About 256 KB a block, and at most 64 places.
                int places = Math.Clamp(4096 / count, 1, 64);
                var block = new Matrix4x4[places * count];
                for (int p = places - 1; p >= 0; p--) free.Push((block, p * count)); // handed out in order
            }
            return free.Pop();
        }
    }

    public static void Return(Matrix4x4[] block, int at, int count)
    {
        if (count <= 0 || block.Length == 0) return;
        lock (Gate)
        {
            if (Free.TryGetValue(count, out var free)) free.Push((block, at));
        }
    }
}
