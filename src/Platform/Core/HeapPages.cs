using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Keeps the managed heap on large pages (2 MB on x86-64) where Linux offers them as transparent huge pages. A battle's
/// units are thousands of small objects spread over tens of megabytes; on 4 KB pages most first reads of a
/// unit also miss the CPU's page cache and walk the page tables, on large pages they do not. A worker thread
/// marks the heap's address range for large pages once, then, after the heap grew or was collected, asks the
/// system to merge the parts in use that still sit on small pages (contents stay as they are). Does nothing on
/// other systems, when the system's large pages are off, or when the environment sets GAME_HEAP_PAGES=0.
/// </summary>
public static class HeapPages
{
    private const int MadviseHugePage = 14, MadviseCollapse = 25;
    private const int NotSupported = 22; // EINVAL: the kernel has no synchronous merge

    // A window is merged once at least half of its small pages are in use, so that sparse mappings
    // (reserved stacks, a mostly empty region) do not grow.
    private const int MinimumInUseShare = 2;

    /// <summary>Whether the engine looks after the heap's pages (read when the first engine starts).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("GAME_HEAP_PAGES") is not ("0" or "off");

    private static int _started;
    private static AutoResetEvent? _wake;
    private static int _seenCollections = -1;
    private static long _seenAllocated;
    private static long _mergedBytes;
    private static volatile string _state = "not started";

    /// <summary>Bytes of the heap on large pages that the worker merged and that are still in use.</summary>
    public static long MergedBytes => Interlocked.Read(ref _mergedBytes);

    /// <summary>Windows the system would not merge (no free large page, or not allowed) so far.</summary>
    internal static int RefusedWindows => Volatile.Read(ref _refused);
    private static int _refused;

    /// <summary>What the worker did last, in a few words (for benchmarks and logs).</summary>
    public static string State => _state;

    /// <summary>Starts the worker once per process.</summary>
    internal static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        if (!Enabled || !OperatingSystem.IsLinux())
        {
            _state = Enabled ? "off: not on Linux" : "off: turned off (GAME_HEAP_PAGES)";
            return;
        }
        var mode = ReadMode(ReadText("/sys/kernel/mm/transparent_hugepage/enabled"));
        if (mode is null or "never")
        {
            _state = "off: the system has no transparent large pages";
            return;
        }
        ulong size = ulong.TryParse(ReadText("/sys/kernel/mm/transparent_hugepage/hpage_pmd_size")?.Trim(), out var s)
            && s >= 1 << 16 && (s & (s - 1)) == 0 ? s : 2UL << 20;
        _wake = new AutoResetEvent(true);
        var worker = new Thread(() => Work(size, mode)) { IsBackground = true, Name = "heap pages", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    // Called at the start of each frame on the main thread: wakes the worker after a collection or after
    // the frames since its last look made a window's worth of objects. Allocates nothing.
    internal static void NoteFrame()
    {
        var wake = _wake;
        if (wake is null) return;
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (collections == _seenCollections && allocated - _seenAllocated < 2L << 20) return;
        _seenCollections = collections;
        _seenAllocated = allocated;
        wake.Set();
    }

    private static void Work(ulong size, string mode)
    {
        var merger = new Merger(size);
        var wake = _wake!;
        try
        {
            // In "madvise" mode the heap gets large pages only where it asks for them.
            if (mode == "madvise") merger.Advise();
            while (true)
            {
                wake.WaitOne();
                Thread.Sleep(20); // a burst of allocation is mostly over by then
                merger.Merge();
                if (merger.Unsupported)
                {
                    _wake = null;
                    _state = "off: the kernel cannot merge pages in use (needs Linux 6.1)";
                    return;
                }
                _state = $"on: {MergedBytes >> 20} MB on {size >> 20} MB pages";
            }
        }
        catch (Exception e)
        {
            _wake = null;
            _state = "off: " + e.Message;
            Log.Write("heap pages: stopped: " + e.Message);
        }
    }

    private static string? ReadText(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The bracketed choice of a sysfs mode line such as "always [madvise] never".</summary>
    internal static string? ReadMode(string? line)
    {
        if (line is null) return null;
        int open = line.IndexOf('['), close = line.IndexOf(']');
        return open >= 0 && close > open + 1 ? line[(open + 1)..close] : null;
    }

    /// <summary>One line of /proc/self/maps: an address range, whether it is private read-write memory, whether it maps no file.</summary>
    internal readonly record struct Mapping(ulong Start, ulong End, bool PrivateReadWrite, bool Anonymous);

    /// <summary>Reads the mappings of a maps listing into <paramref name="into"/> (growing it); malformed lines are skipped.</summary>
    internal static int ParseMaps(ReadOnlySpan<byte> text, ref Mapping[] into)
    {
        int count = 0;
        while (!text.IsEmpty)
        {
            int end = text.IndexOf((byte)'\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? default : text[(end + 1)..];
            if (ParseLine(line) is not { } m) continue;
            if (count == into.Length) Array.Resize(ref into, Math.Max(64, into.Length * 2));
            into[count++] = m;
        }
        return count;
    }

    // "start-end perms offset dev inode [path]", addresses in hex.
    private static Mapping? ParseLine(ReadOnlySpan<byte> line)
    {
        Span<Range> fields = stackalloc Range[7];
        int n = SplitFields(line, fields);
        if (n < 5) return null;
        var range = line[fields[0]];
        int dash = range.IndexOf((byte)'-');
        if (dash <= 0 || !Hex(range[..dash], out ulong start) || !Hex(range[(dash + 1)..], out ulong stop) || stop <= start)
            return null;
        var perms = line[fields[1]];
        if (perms.Length < 4) return null;
        bool rw = perms[0] == 'r' && perms[1] == 'w' && perms[3] == 'p';
        bool anonymous = n == 5 && line[fields[4]] is [(byte)'0'];
        return new Mapping(start, stop, rw, anonymous);
    }

    // Splits on runs of spaces; the sixth field (the path) keeps its inner spaces.
    private static int SplitFields(ReadOnlySpan<byte> line, Span<Range> fields)
    {
        int n = 0, i = 0;
        while (n < 6)
        {
            while (i < line.Length && line[i] == ' ') i++;
            if (i >= line.Length) break;
            int from = i;
            if (n == 5) i = line.Length;
            else while (i < line.Length && line[i] != ' ') i++;
            fields[n++] = new Range(from, i);
        }
        return n;
    }

    private static bool Hex(ReadOnlySpan<byte> digits, out ulong value) =>
        ulong.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The mappings around <paramref name="address"/> that map no file and follow each other without a gap:
    /// the runtime's heap reservation with the parts of it in use. (-1, -1) when no such mapping holds the address.
    /// </summary>
    internal static (int First, int Last) RunAround(ReadOnlySpan<Mapping> maps, ulong address)
    {
        int at = -1;
        for (int i = 0; i < maps.Length; i++)
            if (maps[i].Start <= address && address < maps[i].End) { at = i; break; }
        if (at < 0 || !maps[at].Anonymous) return (-1, -1);
        int first = at, last = at;
        while (first > 0 && maps[first - 1].Anonymous && maps[first - 1].End == maps[first].Start) first--;
        while (last < maps.Length - 1 && maps[last + 1].Anonymous && maps[last + 1].Start == maps[last].End) last++;
        return (first, last);
    }

    /// <summary>
    /// The starts of the large-page windows (aligned to <paramref name="size"/>) that lie wholly in private
    /// read-write memory of the mappings first..last; neighbouring read-write mappings count as one.
    /// </summary>
    internal static int Windows(ReadOnlySpan<Mapping> maps, int first, int last, ulong size, ref ulong[] into)
    {
        int count = 0;
        for (int i = first; i <= last && i >= 0; i++)
        {
            if (!maps[i].PrivateReadWrite) continue;
            ulong start = maps[i].Start, end = maps[i].End;
            while (i < last && maps[i + 1].PrivateReadWrite && maps[i + 1].Start == end) end = maps[++i].End;
            for (ulong w = (start + size - 1) & ~(size - 1); w + size <= end && w >= start; w += size)
            {
                if (count == into.Length) Array.Resize(ref into, Math.Max(64, into.Length * 2));
                into[count++] = w;
            }
        }
        return count;
    }

    [DllImport("libc", SetLastError = true)] private static extern int madvise(nint address, nuint length, int advice);
    [DllImport("libc", SetLastError = true)] private static extern unsafe int mincore(nint address, nuint length, byte* pages);

    // Keeps the windows it merged, so that a window is merged once while it stays in use.
    private sealed class Merger(ulong size)
    {
        private Mapping[] _maps = new Mapping[256];
        private ulong[] _windows = new ulong[256];
        private ulong[] _merged = [];
        private int _mergedCount;
        private readonly byte[] _inCore = new byte[Math.Max(1, (int)(size / (ulong)Environment.SystemPageSize))];
        private readonly byte[] _probe = new byte[16];
        private bool _everMerged;
        public bool Unsupported { get; private set; }

        private (int First, int Last, int Count) Read()
        {
            int count = ParseMaps(File.ReadAllBytes("/proc/self/maps"), ref _maps);
            var (first, last) = RunAround(_maps.AsSpan(0, count), ProbeAddress());
            return (first, last, count);
        }

        private unsafe ulong ProbeAddress()
        {
            fixed (byte* p = _probe) return (ulong)p;
        }

        public void Advise()
        {
            var (first, last, _) = Read();
            if (first < 0) return;
            ulong start = _maps[first].Start, end = _maps[last].End;
            if (madvise((nint)start, (nuint)(end - start), MadviseHugePage) != 0)
                Log.Write($"heap pages: the system refused large pages for the heap (error {Marshal.GetLastPInvokeError()})");
        }

        public unsafe void Merge()
        {
            var (first, last, count) = Read();
            if (first < 0) return;
            int windows = Windows(_maps.AsSpan(0, count), first, last, size, ref _windows);
            // Windows no longer wholly in use are forgotten: their memory may come back on small pages.
            int kept = 0;
            var now = _windows.AsSpan(0, windows);
            for (int i = 0; i < _mergedCount; i++)
                if (now.BinarySearch(_merged[i]) >= 0) _merged[kept++] = _merged[i];
            _mergedCount = kept;
            int tried = 0, refused = 0;
            foreach (ulong w in now)
            {
                if (_merged.AsSpan(0, _mergedCount).BinarySearch(w) >= 0) continue;
                int inUse = 0;
                fixed (byte* v = _inCore)
                {
                    if (mincore((nint)w, (nuint)size, v) != 0) continue;
                }
                foreach (byte b in _inCore) inUse += b & 1;
                if (inUse * MinimumInUseShare < _inCore.Length) continue;
                tried++;
                if (madvise((nint)w, (nuint)size, MadviseCollapse) != 0)
                {
                    if (Marshal.GetLastPInvokeError() == NotSupported) refused++;
                    Interlocked.Increment(ref _refused);
                    continue;
                }
                _everMerged = true;
                Remember(w);
            }
            // A kernel without the merge refuses every window as an unknown request.
            if (!_everMerged && tried > 0 && refused == tried) Unsupported = true;
            Interlocked.Exchange(ref _mergedBytes, _mergedCount * (long)size);
        }

        private void Remember(ulong w)
        {
            if (_mergedCount == _merged.Length) Array.Resize(ref _merged, Math.Max(64, _merged.Length * 2));
            int at = ~_merged.AsSpan(0, _mergedCount).BinarySearch(w);
            Array.Copy(_merged, at, _merged, at + 1, _mergedCount - at);
            _merged[at] = w;
            _mergedCount++;
        }
    }
}
