using System.Text;

namespace Platform;

/// <summary>
/// Downloads kept on disk by link and version under the data folder's "cache" folder: a version that is on disk is
/// read from there, a new one is downloaded once and replaces the older ones. The caller's parser runs off the main
/// thread and decides what is good: a download it refuses (truncated, corrupt) is never written, and a damaged file
/// on disk is removed and downloaded again.
/// </summary>
public static class VersionedCache
{
    public const string Folder = "cache";

    /// <summary>True once the cache folder can be used.</summary>
    public static bool IsReady
    {
        get
        {
            try
            {
                var path = DataFolder.PathOf(Folder);
                if (path is null) return false;
                Directory.CreateDirectory(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>The file name of a link's version in the cache folder.</summary>
    public static string FileOf(string link, uint version) => Folder + "/" + KeyOf(link) + ".v" + version;

    /// <summary>A name of plain characters for a link: its last segment and a hash of the whole link.</summary>
    public static string KeyOf(string link)
    {
        var last = link.TrimEnd('/');
        last = last[(last.LastIndexOf('/') + 1)..];
        var sb = new StringBuilder();
        foreach (char c in last)
            if (sb.Length < 48) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(link)) h = (h ^ b) * 16777619;
        return (sb.Length > 0 ? sb.ToString() : "file") + "-" + h.ToString("x8");
    }

    /// <summary>Starts getting <paramref name="link"/> at <paramref name="version"/>; wait on the result, then read its value.</summary>
    public static CachedDownload<T> Fetch<T>(string link, uint version, Func<byte[], T?> parse) where T : class =>
        new(link, version, parse);

    /// <summary>Removes every cached version of the link but <paramref name="keep"/>.</summary>
    internal static void RemoveOthers(string link, uint keep)
    {
        var dir = DataFolder.PathOf(Folder);
        if (dir is null || !Directory.Exists(dir)) return;
        string prefix = KeyOf(link) + ".v", kept = prefix + keep;
        try
        {
            foreach (var file in Directory.GetFiles(dir, prefix + "*"))
            {
                var name = Path.GetFileName(file);
                if (name != kept && name.StartsWith(prefix, StringComparison.Ordinal)) AtomicFile.TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("CACHE CLEAN FAILED " + link + ": " + e.Message);
        }
    }
}

/// <summary>One cached download: from the disk or the network, parsed off the main thread.</summary>
public sealed class CachedDownload<T> : IWait where T : class
{
    private readonly string _link;
    private readonly uint _version;
    private readonly Func<byte[], T?> _parse;
    private HttpRequest? _request;
    private Task<(T? value, string error)>? _work;
    private bool _done;

    internal CachedDownload(string link, uint version, Func<byte[], T?> parse)
    {
        _link = link;
        _version = version;
        _parse = parse;
        string file = VersionedCache.FileOf(link, version);
        if (DataFolder.Exists(file))
        {
            FromCache = true;
            _work = Task.Run(() => FromDisk(file));
        }
        else _request = Http.GetBytes(link);
    }

    /// <summary>The parsed value; null when the download or the parse failed.</summary>
    public T? Value { get; private set; }

    /// <summary>True when the value came from the disk.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Why there is no value.</summary>
    public string Error { get; private set; } = "";

    public bool IsDone => Poll();

    public bool KeepWaiting => !Poll();

    private (T?, string) FromDisk(string file)
    {
        var bytes = DataFolder.ReadAllBytes(file);
        var value = bytes is null ? null : Parse(bytes);
        if (value is not null) return (value, "");
        // A damaged cache file is dropped; the next request downloads again.
        DataFolder.Delete(file);
        return (null, "cached file unreadable");
    }

    private T? Parse(byte[] bytes)
    {
        try { return _parse(bytes); }
        catch (Exception e)
        {
            Log.Exception(e, "cache parse " + _link);
            return null;
        }
    }

    private (T?, string) FromNetwork(byte[] bytes)
    {
        var value = Parse(bytes);
        if (value is null) return (null, "download refused");
        if (DataFolder.WriteAllBytesAtomic(VersionedCache.FileOf(_link, _version), bytes)) VersionedCache.RemoveOthers(_link, _version);
        return (value, "");
    }

    private bool Poll()
    {
        if (_done) return true;
        if (_work is null && _request is not null)
        {
            if (_request.IsAbandoned) { Finish(null, "request abandoned"); return true; }
            if (!_request.IsDone) return false;
            var result = _request.Result;
            if (result is null || !result.IsSuccess || result.Bytes.Length == 0)
            {
                Finish(null, result?.Error is { Length: > 0 } err ? err : "download failed");
                return true;
            }
            var bytes = result.Bytes;
            _work = Task.Run(() => FromNetwork(bytes));
        }
        if (_work is null || !_work.IsCompleted) return false;
        var (value, error) = _work.IsCompletedSuccessfully ? _work.Result : (null, "parse failed");
        Finish(value, error);
        return true;
    }

    private void Finish(T? value, string error)
    {
        Value = value;
        Error = value is null ? error : "";
        _done = true;
    }
}
