using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Game.core;

// The data cache: the last answer that brought the text table, kept in a file named by data
// version and language, so that the next start needs no full download. Two settings guard it:
// "battle" holds the encoded last-write time of the file (whole seconds), "battle_sum" the
// SHA-256 of its bytes. A file either setting does not match was not written by the game, or
// not completely, and is ignored.
public partial class Main_Manager
{
    /// <summary>Setting with the encoded last-write time of the cache file.</summary>
    public const string CacheGuardKey = "battle";

    /// <summary>Setting with the SHA-256 (lowercase hex) of the cache file's bytes.</summary>
    public const string CacheSumKey = "battle_sum";

    /// <summary>A cache that loads fewer characters than this still asks the server for the full data.</summary>
    public const int MinCacheLength = 100;

    /// <summary>The cache file of data version <paramref name="name"/> (decimal) for the system language.</summary>
    public static string CacheFileName(string? name) => (name ?? "") + ServerClient.SystemLanguage + ".cache";

    /// <summary>
    /// Writes <paramref name="date"/> to the cache file of data version <paramref name="name"/>
    /// (atomically: a reader sees the old file or the new one) and renews the guard settings.
    /// </summary>
    public void saveDataGame(string name, string date)
    {
        var file = CacheFileName(name);
        var bytes = new UTF8Encoding(false).GetBytes(date ?? "");
        if (!DataFolder.WriteAllBytesAtomic(file, bytes))
        {
            Log.Write(" FILE DATE NO SAVE " + file);
            return;
        }
        var time = CacheTimeText(file);
        if (time is null)
        {
            Log.Write(" FILE DATE NO SAVE " + file);
            return;
        }
        Settings.SetString(CacheGuardKey, ServerClient.Encode(time));
        Settings.SetString(CacheSumKey, Sum(bytes));
        Settings.Save();
        Log.Write(" FILE DATE SAVE " + file);
    }

    /// <summary>
    /// Loads the cache file of data version <paramref name="name"/> into the text table and the
    /// item catalogue when the guard settings match it; the number of characters loaded, 0 when
    /// nothing was loaded (missing file, guard mismatch, unreadable file).
    /// </summary>
    public int loadDataGame(string name)
    {
        var file = CacheFileName(name);
        var path = DataFolder.PathOf(file) ?? file;
        if (!DataFolder.Exists(file))
        {
            Log.Write(" FILE DATE NO DIR " + path);
            return 0;
        }

        var guard = ServerClient.Decode(Settings.GetString(CacheGuardKey, ""));
        var time = CacheTimeText(file);
        var bytes = time is null || time != guard ? null : DataFolder.ReadAllBytes(file);
        if (bytes is null || Sum(bytes) != Settings.GetString(CacheSumKey, ""))
        {
            Log.Write(" FILE HACKING " + path);
            return 0;
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Log.Write(" FILE HACKING " + path);
            return 0;
        }

        try
        {
            initData(text);
        }
        catch (Exception e)
        {
            // Cached data must never stop the game: ask for the full data instead.
            Log.Exception(e, "loadDataGame");
            return 0;
        }
        Log.Write(" LOAD FILE OK " + path);
        return text.Length;
    }

    /// <summary>Whether the cache file of data version <paramref name="name"/> exists.</summary>
    public bool checkDataGame(string name) => DataFolder.Exists(CacheFileName(name));

    /// <summary>Deletes the cache file of data version <paramref name="name"/>.</summary>
    public void deleteData(string name) => DataFolder.Delete(CacheFileName(name));

    /// <summary>
    /// The identity record brought data version <paramref name="newVersion"/>: when it differs
    /// from <paramref name="previousVersion"/>, the previous version's cache is deleted.
    /// </summary>
    public void deleteOldDataVersion(int previousVersion, int newVersion)
    {
        if (previousVersion == newVersion) return;
        Log.Write(" FILE DATE DELETE " + CacheFileName(previousVersion.ToString(CultureInfo.InvariantCulture)));
        deleteData(previousVersion.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether the start request must ask for the full data ("get_date" 1): the text table is
    /// empty and the cache of the current data version loads fewer than 100 characters. The
    /// cache is only tried while the table is empty; loading it fills the tables.
    /// </summary>
    public bool NeedFullData()
    {
        if (lTextgame.Count > 0) return false;
        return loadDataGame(ServerClient.version.ToString(CultureInfo.InvariantCulture)) < MinCacheLength;
    }

    /// <summary>
    /// Feeds a cached answer: records 1 (text table) and 2 (item catalogue) of
    /// <paramref name="textData"/>; other records are ignored.
    /// </summary>
    public void initData(string? textData)
    {
        if (string.IsNullOrEmpty(textData)) return;
        var (texts, items) = GetParamOTx(textData.Split(ServerClient.RecordSeparator));
        _loadingCache = true;
        try
        {
            initTextgame(texts);
            var shop = StoreScreen;
            if (shop is not null) shop.Init(items);
            else if (items.Length > 0) Log.Write(" NO SCREEN Store FOR THE ITEM TABLE");
        }
        finally
        {
            _loadingCache = false;
        }
    }

    /// <summary>
    /// The values of records 1 and 2 among answer records: a record counts when it has a numeric
    /// code and a value after character 13; a later record of a code replaces an earlier one.
    /// Each is empty when absent.
    /// </summary>
    public static (string texts, string items) GetParamOTx(string[]? records)
    {
        string texts = "", items = "";
        if (records is null) return (texts, items);
        foreach (var record in records)
        {
            if (string.IsNullOrEmpty(record)) continue;
            int cut = record.IndexOf(ServerClient.CodeSeparator);
            if (cut < 0 || cut == record.Length - 1) continue;
            if (!Numbers.TryParseInt(record[..cut], out var code)) continue;
            if (code == 1) texts = record[(cut + 1)..];
            else if (code == 2) items = record[(cut + 1)..];
        }
        return (texts, items);
    }

    // The file's last-write time, local time, invariant general form: month/day/year h:m:s.
    private static string? CacheTimeText(string file) =>
        DataFolder.LastWriteTimeUtc(file)?.ToLocalTime().ToString("G", CultureInfo.InvariantCulture);

    private static string Sum(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
