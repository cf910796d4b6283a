/*
 * Checks that Prefetch.ElementsStart gives the address of element 0, as Marshal reports it, for
 * struct and int arrays; they are pinned so that the collector cannot move them between the two
 * readings.
 */
using System.Runtime.InteropServices;

namespace Platform.Tests.Core;

public class PrefetchTests
{
    [Fact]
    public void TheElementsAskedForStartWhereTheRuntimeKeepsThem()
    {
        var particles = GC.AllocateArray<Particle>(8, pinned: true);
        var numbers = GC.AllocateArray<int>(3, pinned: true);
        Assert.Equal(Marshal.UnsafeAddrOfPinnedArrayElement(particles, 0), Prefetch.ElementsStart(particles));
        Assert.Equal(Marshal.UnsafeAddrOfPinnedArrayElement(numbers, 0), Prefetch.ElementsStart(numbers));
        Prefetch.Elements<int>(null!, 3); // no array: nothing asked, nothing thrown
    }
}
