using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Persistent key-value settings of strings and whole numbers, kept in one JSON object in
/// "settings.json" (key -> JSON string or JSON number). Changes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically.
/// <para>
/// Types are strict: <see cref="GetString"/> of a number and <see cref="GetInt"/> of a text
/// (even "12") give the default. Values of other JSON types found in the file are kept and
/// written back unchanged, and read as the default.
/// </para>
/// <para>
/// Protected values (addresses, passwords) are stored as Base64 of nonce, ciphertext and tag
/// of AES-256-GCM under a random key in "settings.key" next to the settings, readable by the
/// owner only. Every protected value set or read is registered as a log secret.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string KeyFileName = "settings.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private byte[]? _key;
    private bool _keyProblemLogged;

    /// <summary>Opens the settings in folder; a missing or damaged file gives empty settings.</summary>
    public SettingsStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        KeyFilePath = Path.Combine(Folder, KeyFileName);
        AtomicFile.RemoveLeftover(FilePath);
        AtomicFile.RemoveLeftover(KeyFilePath);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string KeyFilePath { get; }

    /// <summary>The keys present, in no particular order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToList(); }
    }

    public string GetString(string key, string def = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : def;
    }

    public void SetString(string key, string value)
    {
        lock (_gate) _values[key] = value ?? "";
    }

    public int GetInt(string key, int def = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : def;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate) _values[key] = value;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    /// <summary>Removes every value (the key file stays, so later protected values stay readable).</summary>
    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    private int _writes;

    /// <summary>How many times the file was written since the store was opened.</summary>
    public int Writes => Volatile.Read(ref _writes);

    private int _deferDepth;
    private bool _savePending;

    /// <summary>
    /// Until the returned scope is disposed, <see cref="Save"/> only notes that a save is wanted;
    /// disposing the outermost scope then saves once. Scopes nest.
    /// </summary>
    public IDisposable DeferSaves()
    {
        lock (_gate) _deferDepth++;
        return new SaveScope(this);
    }

    private sealed class SaveScope(SettingsStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            bool save;
            lock (store._gate)
            {
                save = --store._deferDepth == 0 && store._savePending;
                if (save) store._savePending = false;
            }
            if (save) store.Save();
        }
    }

    /// <summary>Writes the settings; false (logged) when the file cannot be written. Inside <see cref="DeferSaves"/> it only marks the save.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_deferDepth > 0)
            {
                _savePending = true;
                return true;
            }
        }
        byte[] bytes;
        lock (_gate) bytes = Serialize();
        try
        {
            AtomicFile.Write(FilePath, bytes, ownerOnly: true);
            Interlocked.Increment(ref _writes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("SETTINGS SAVE FAILED " + FilePath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Stores value encrypted; false (logged, nothing stored) when the key is unavailable.</summary>
    public bool SetProtected(string key, string value)
    {
        value ??= "";
        Log.RegisterSecret(value);
        lock (_gate)
        {
            var k = EnsureKey(create: true);
            if (k is null) return false;
            try
            {
                _values[key] = Encrypt(k, value);
                return true;
            }
            catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException)
            {
                Log.Write("SETTINGS PROTECT FAILED " + key + ": " + e.Message);
                return false;
            }
        }
    }

    /// <summary>The decrypted value; def when absent, and def with a log line when it does not decrypt.</summary>
    public string GetProtected(string key, string def = "")
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return def;
            if (v is string stored)
            {
                var k = EnsureKey(create: false);
                if (k is not null && TryDecrypt(k, stored, out var plain))
                {
                    Log.RegisterSecret(plain);
                    return plain;
                }
            }
            Log.Write("SETTINGS PROTECTED VALUE UNREADABLE " + key);
            return def;
        }
    }

    /// <summary>
    /// The settings key standing for an e-mail address, so no key is the address itself:
    /// lowercase hex HMAC-SHA-256 of the lower-cased address under the settings key.
    /// Null (logged) when the key is unavailable.
    /// </summary>
    public string? AddressKey(string address)
    {
        address ??= "";
        Log.RegisterSecret(address);
        lock (_gate)
        {
            var k = EnsureKey(create: true);
            if (k is null) return null;
            var mac = HMACSHA256.HashData(k, Encoding.UTF8.GetBytes(address.ToLowerInvariant()));
            return Convert.ToHexStringLower(mac);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            Log.Write("SETTINGS NOT FOUND, STARTING EMPTY " + FilePath);
            return;
        }
        List<string>? kept = null;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var el = p.Value;
                if (el.ValueKind == JsonValueKind.String) _values[p.Name] = el.GetString()!;
                else if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var i)) _values[p.Name] = i;
                else
                {
                    _values[p.Name] = el.Clone();
                    (kept ??= new()).Add(p.Name);
                }
            }
        }
        // InvalidOperationException: a string that does not transcode (invalid UTF-8, a lone surrogate escape).
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException
                                      or InvalidOperationException or DecoderFallbackException)
        {
            _values.Clear();
            var aside = AtomicFile.KeepAside(FilePath);
            Log.Write("SETTINGS UNREADABLE, STARTING EMPTY " + FilePath + " (" + e.Message + "); "
                + (aside is null ? "could not keep a copy" : "kept as " + Path.GetFileName(aside)));
            return;
        }
        if (kept is not null)
            Log.Write("SETTINGS VALUES NEITHER TEXT NOR WHOLE NUMBER, KEPT AS THEY ARE: " + string.Join(", ", kept));
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                switch (_values[key])
                {
                    case string s: w.WriteString(key, s); break;
                    case int i: w.WriteNumber(key, i); break;
                    case JsonElement el: w.WritePropertyName(key); el.WriteTo(w); break;
                }
            }
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private byte[]? EnsureKey(bool create)
    {
        if (_key is not null) return _key;
        try
        {
            if (File.Exists(KeyFilePath))
            {
                var bytes = File.ReadAllBytes(KeyFilePath);
                if (bytes.Length == KeySize)
                {
                    TightenPermissions(KeyFilePath);
                    return _key = bytes;
                }
                if (!create)
                {
                    KeyProblem("SETTINGS KEY FILE DAMAGED " + KeyFilePath);
                    return null;
                }
                var aside = AtomicFile.KeepAside(KeyFilePath);
                Log.Write("SETTINGS KEY FILE DAMAGED, MAKING A NEW ONE " + KeyFilePath
                    + (aside is null ? "" : "; old one kept as " + Path.GetFileName(aside)));
                if (aside is null) AtomicFile.TryDelete(KeyFilePath);
            }
            if (!create) return null;
            var key = RandomNumberGenerator.GetBytes(KeySize);
            if (AtomicFile.CreateNew(KeyFilePath, key, ownerOnly: true)) return _key = key;
            // Another process made one first: use that.
            var theirs = File.ReadAllBytes(KeyFilePath);
            if (theirs.Length == KeySize) return _key = theirs;
            KeyProblem("SETTINGS KEY FILE DAMAGED " + KeyFilePath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeyProblem("SETTINGS KEY FILE UNAVAILABLE " + KeyFilePath + ": " + e.Message);
            return null;
        }
    }

    private void KeyProblem(string line)
    {
        if (_keyProblemLogged) return;
        _keyProblemLogged = true;
        Log.Write(line);
    }

    private static void TightenPermissions(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~AtomicFile.OwnerOnly) != 0) File.SetUnixFileMode(path, AtomicFile.OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Encrypt(byte[] key, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var blob = new byte[NonceSize + plain.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize, plain.Length), blob.AsSpan(NonceSize + plain.Length, TagSize));
        return Convert.ToBase64String(blob);
    }

    private static bool TryDecrypt(byte[] key, string stored, out string value)
    {
        value = "";
        byte[] blob;
        try { blob = Convert.FromBase64String(stored); }
        catch (FormatException) { return false; }
        if (blob.Length < NonceSize + TagSize) return false;
        int n = blob.Length - NonceSize - TagSize;
        var plain = new byte[n];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize, n), blob.AsSpan(NonceSize + n, TagSize), plain);
            value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException or ArgumentException)
        {
            return false;
        }
    }
}

/// <summary>The settings store the game uses, with static shortcuts to it.</summary>
public static class Settings
{
    private static readonly object Gate = new();
    private static SettingsStore? _store;

    /// <summary>The current store; by default the one in <see cref="DataFolder.Root"/>, opened on first use.</summary>
    public static SettingsStore Store
    {
        get
        {
            lock (Gate) return _store ??= new SettingsStore(DataFolder.Root);
        }
        set
        {
            lock (Gate) _store = value;
        }
    }

    /// <summary>Opens the settings of folder and makes them current.</summary>
    public static SettingsStore Open(string folder)
    {
        var s = new SettingsStore(folder);
        Store = s;
        return s;
    }

    /// <summary>Forgets the current store (tests).</summary>
    internal static void Reset()
    {
        lock (Gate) _store = null;
    }

    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
    public static IDisposable DeferSaves() => Store.DeferSaves();
    public static bool SetProtected(string key, string value) => Store.SetProtected(key, value);
    public static string GetProtected(string key, string def = "") => Store.GetProtected(key, def);
    public static string? AddressKey(string address) => Store.AddressKey(address);
}
