using System.Runtime.InteropServices;
using System.Text;
using M = Platform.HeapPages.Mapping;

namespace Platform.Tests.Core;

public class HeapPagesTests
{
    private const ulong Mb2 = 0x200000;

    [Theory]
    [InlineData("always [madvise] never\n", "madvise")]
    [InlineData("[always] madvise never", "always")]
    [InlineData("always madvise [never]\n", "never")]
    [InlineData("always madvise never", null)]
    [InlineData("[] never", null)]
    [InlineData("never]", null)]
    [InlineData(null, null)]
    public void TheSystemsModeIsTheBracketedChoice(string? line, string? mode) =>
        Assert.Equal(mode, HeapPages.ReadMode(line));

    [Fact]
    public void AMapsListingGivesItsWellFormedLines()
    {
        const string listing =
            "7f5a02000000-7f5a02400000 rw-p 00000000 00:00 0 \n" +
            "7f5a02400000-7f5a04800000 ---p 00000000 00:00 0\n" +
            "556dc8e38000-556dc9111000 rw-p 00000000 00:00 0                          [heap]\n" +
            "7fde7dfcc000-7fde7e34e000 rw-p 00b4c000 fe:00 350922   /usr/share/a dir/lib.so (deleted)\n" +
            "7fde7e34e000-7fde7e350000 rw-s 00000000 00:01 77 /dev/zero\n" +
            "not a mapping\n" +
            "7f0000001000-7f0000000000 rw-p 00000000 00:00 0\n" + // ends before it starts
            "7f00000000-7f0000zz00 rw-p 00000000 00:00 0\n" +
            "7f0000000000-7f0000001000 rw\n" +
            "\n" +
            "ffffffffff600000-ffffffffff601000 --xp 00000000 00:00 0                  [vsyscall]";
        var into = new M[1];
        int n = HeapPages.ParseMaps(Encoding.ASCII.GetBytes(listing), ref into);
        Assert.Equal(
        [
            new M(0x7f5a02000000, 0x7f5a02400000, PrivateReadWrite: true, Anonymous: true),
            new M(0x7f5a02400000, 0x7f5a04800000, false, true),
            new M(0x556dc8e38000, 0x556dc9111000, true, false),
            new M(0x7fde7dfcc000, 0x7fde7e34e000, true, false),
            new M(0x7fde7e34e000, 0x7fde7e350000, false, false),
            new M(0xffffffffff600000, 0xffffffffff601000, false, false),
        ], into.AsSpan(0, n).ToArray());
    }

    // A reservation of 64 MB (addresses 0x10_0000_0000 on) with three committed stretches, a file mapped
    // right after it and an unrelated mapping past a gap.
    private static readonly M[] Reservation =
    [
        new(0x0F_FFE0_0000, 0x0F_FFF0_0000, true, false),           // a library's data
        new(0x10_0000_0000, 0x10_0040_0000, true, true),            // 4 MB in use
        new(0x10_0040_0000, 0x10_0050_1000, true, true),            // 1 MB + 4 KB more, split from it
        new(0x10_0050_1000, 0x10_0080_1000, false, true),           // reserved
        new(0x10_0080_1000, 0x10_00C0_0000, true, true),            // starts one page past a window
        new(0x10_00C0_0000, 0x10_0400_0000, false, true),           // reserved
        new(0x10_0400_0000, 0x10_0400_1000, true, false),           // a file right after
        new(0x20_0000_0000, 0x20_0080_0000, true, true),            // past a gap
    ];

    [Theory]
    [InlineData(0x10_0000_0010UL, 1, 5)]
    [InlineData(0x10_0090_0000UL, 1, 5)]
    [InlineData(0x10_03FF_FFFFUL, 1, 5)]
    [InlineData(0x20_0000_0000UL, 7, 7)]
    [InlineData(0x10_0400_0000UL, -1, -1)] // in the file
    [InlineData(0x0F_0000_0000UL, -1, -1)] // mapped nowhere
    [InlineData(0x10_0800_0000UL, -1, -1)] // in the gap after the file
    public void TheHeapsRunIsTheGaplessStretchOfAnonymousMappingsAroundIt(ulong address, int first, int last) =>
        Assert.Equal((first, last), HeapPages.RunAround(Reservation, address));

    [Fact]
    public void OnlyWindowsWhollyInMemoryInUseAreOffered()
    {
        var into = new ulong[1];
        int n = HeapPages.Windows(Reservation, 1, 5, Mb2, ref into);
        // 0x1000000000 and 0x1000200000 in the first stretch, 0x1000400000 across the split (it ends at
        // 0x1000501000, short of 0x1000600000), 0x1000a00000 in the third (0x1000800000 starts a page early).
        Assert.Equal([0x10_0000_0000UL, 0x10_0020_0000UL, 0x10_00A0_0000UL], into.AsSpan(0, n).ToArray());

        var joined = new M[] { new(0x10_0000, 0x30_0000, true, true), new(0x30_0000, 0x50_0000, true, true) };
        n = HeapPages.Windows(joined, 0, 1, Mb2, ref into);
        Assert.Equal([0x20_0000UL], into.AsSpan(0, n).ToArray());
        Assert.Equal(0, HeapPages.Windows(Reservation, -1, -1, Mb2, ref into));
    }

    [Fact]
    public void TheHeapKeepsItsContentsWhileItsPagesAreMerged()
    {
        using var engine = new Engine();
        engine.Scenes.Register(0, "pages", _ => { });
        engine.Scenes.LoadNow(0);
        var data = GC.AllocateArray<long>(4 << 20, pinned: true); // 32 MB: several whole windows
        for (int i = 0; i < data.Length; i++) data[i] = i * 7919L;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            GC.Collect(0); // a collection wakes the worker at the next frame
            engine.Step(1 / 60f);
            if (HeapPages.MergedBytes >= 8 << 20 || HeapPages.State.StartsWith("off")) break;
            Thread.Sleep(50);
        }
        for (int i = 0; i < data.Length; i++)
            if (data[i] != i * 7919L) Assert.Fail($"element {i} changed to {data[i]}");
        if (!OperatingSystem.IsLinux() || HeapPages.State.StartsWith("off"))
        {
            Assert.False(HeapPages.MergedBytes > 0, HeapPages.State);
            return;
        }
        // The system may have no free large page to give (it then refuses); anything else is ours.
        if (HeapPages.RefusedWindows > 0 && HeapPages.MergedBytes < 8 << 20) return;
        Assert.True(HeapPages.MergedBytes >= 8 << 20, HeapPages.State);
        Assert.True(LargePagesUnder(data) > 0, "the array's mapping has no large pages: " + HeapPages.State);
        GC.KeepAlive(data);
    }

    // AnonHugePages (kB) of the mapping that holds the array.
    private static long LargePagesUnder(long[] pinned)
    {
        ulong at = (ulong)Marshal.UnsafeAddrOfPinnedArrayElement(pinned, 0);
        bool inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && line.IndexOf(' ') > dash && ulong.TryParse(line[..dash], System.Globalization.NumberStyles.HexNumber, null, out var start)
                && ulong.TryParse(line[(dash + 1)..line.IndexOf(' ')], System.Globalization.NumberStyles.HexNumber, null, out var end))
                inside = start <= at && at < end;
            else if (inside && line.StartsWith("AnonHugePages:"))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        return 0;
    }
}
