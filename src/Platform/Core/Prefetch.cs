using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Platform;

/// <summary>
/// Asks the CPU to start loading memory that a walk over a list is about to read, so that the walk of a large
/// crowd does not wait for each object in turn. A hint only: nothing is read through it, an address the
/// collector has since moved costs a useless load, and where the CPU has no prefetch instruction it does
/// nothing.
/// </summary>
internal static unsafe class Prefetch
{
    /// <summary>How many members ahead of the current one a walk asks for the member itself.</summary>
    public const int Far = 8;

    /// <summary>How many members ahead a walk asks for what a member's step reads first (its first hop).</summary>
    public const int Near = 4;

    /// <summary>The first two cache lines of <paramref name="o"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>Where the elements of <paramref name="array"/> start, after its header (its type and length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static nint ElementsStart<T>(T[] array) where T : struct => *(nint*)Unsafe.AsPointer(ref array) + 2 * IntPtr.Size;

    /// <summary>
    /// The cache lines of the first <paramref name="count"/> elements of <paramref name="array"/>, at most the
    /// first KB; the array itself is not read (its length included), so the caller keeps count within it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Elements<T>(T[] array, int count) where T : struct
    {
        if (!Sse.IsSupported || count <= 0 || array is null) return;
        // Taken this way the address reads nothing of the array, where a reference to its data would test it for null first.
        byte* p = (byte*)ElementsStart(array);
        long bytes = Math.Min((long)count * Unsafe.SizeOf<T>(), 1024);
        for (long at = 0; at < bytes; at += 64) Sse.Prefetch0(p + at);
    }
}
