/*
 * Checks SettingsStore, which keeps named strings and whole numbers in settings.json and encrypts
 * protected values with a key from settings.key, and the static Settings facade over it. Setters
 * change memory only; Save writes a temporary file and renames it over the old one. Most tests
 * therefore save through one store and open a second on the same folder, to see what really
 * reached the disk. Others plant damaged, leftover or replaced files before opening a store and
 * check both the result and the log lines.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Platform.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void ValuesSurviveSaveAndReopen()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetString("user_name", "Гром \"quoted\"");
        a.SetString("empty", "");
        a.SetInt("Sound", 1);
        a.SetInt("neg", int.MinValue);
        a.SetString("gone", "x");
        // Deleted before the save, so the key must be missing from the file as well as from
        // memory.
        a.DeleteKey("gone");
        Assert.True(a.Save());

        // A second store on the same folder shares no memory with the first, so its values come
        // from the file.
        var b = new SettingsStore(dir.Path);
        Assert.Equal("Гром \"quoted\"", b.GetString("user_name"));
        // A stored empty string is a value and wins over the default, which is only for missing
        // keys.
        Assert.Equal("", b.GetString("empty", "def"));
        Assert.True(b.HasKey("empty"));
        Assert.Equal(1, b.GetInt("Sound"));
        Assert.Equal(int.MinValue, b.GetInt("neg"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal("def", b.GetString("missing", "def"));
        Assert.Equal(-3, b.GetInt("missing", -3));

        b.DeleteAll();
        Assert.Empty(b.Keys);
        // DeleteAll clears memory; it takes this save for the next store to open empty.
        b.Save();
        Assert.Empty(new SettingsStore(dir.Path).Keys);
    }

    [Fact]
    public void NothingIsWrittenBeforeSave()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetInt("zoom_screen", 3);
        Assert.False(File.Exists(a.FilePath));
        // A store opened meanwhile sees only the disk, so the unsaved key is unknown to it.
        Assert.False(new SettingsStore(dir.Path).HasKey("zoom_screen"));
    }

    /// <summary>
    /// Getters do not convert: the string "12" is no number for GetInt, and the number 7 is no
    /// string for GetString. Values that neither getter can return still have to survive a save, so
    /// that rewriting the file loses nothing.
    /// </summary>
    [Fact]
    public void TypesAreStrictAndOtherJsonValuesAreKept()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"),
            """{ "text": "12", "num": 7, "frac": 1.5, "big": 1e20, "flag": true, "nothing": null, "list": [1, "a"] }""");
        var s = new SettingsStore(dir.Path);

        Assert.Equal(-1, s.GetInt("text", -1));
        Assert.Equal("12", s.GetString("text"));
        Assert.Equal("x", s.GetString("num", "x"));
        Assert.Equal(7, s.GetInt("num"));
        foreach (var k in new[] { "frac", "big", "flag", "nothing", "list" })
        {
            // The key counts as present even when its value is null or of a type that neither
            // getter returns.
            Assert.True(s.HasKey(k));
            Assert.Equal(9, s.GetInt(k, 9));
            Assert.Equal("d", s.GetString(k, "d"));
        }

        // Setting a number over a string changes the type of the key, so GetString then falls back
        // to its default.
        s.SetInt("text", 5);
        Assert.Equal(5, s.GetInt("text"));
        Assert.Equal("", s.GetString("text"));
        s.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(s.FilePath));
        var root = doc.RootElement;
        Assert.Equal(5, root.GetProperty("text").GetInt32());
        Assert.Equal(1.5, root.GetProperty("frac").GetDouble());
        Assert.Equal(1e20, root.GetProperty("big").GetDouble());
        Assert.Equal(JsonValueKind.True, root.GetProperty("flag").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("nothing").ValueKind);
        // Saving may lay the list out differently, so white space is removed before the
        // comparison.
        Assert.Equal("""[1,"a"]""", string.Concat(root.GetProperty("list").GetRawText().Where(c => !char.IsWhiteSpace(c))));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFileAndIgnoresALeftoverOne()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetString("version", "1");
        a.Save();
        Assert.Equal(["settings.json"], dir.FileNames());

        // A crash between writing the temporary file and the rename leaves both behind.
        a.SetString("version", "2");
        // Store a never saves version 2, so settings.json still holds version 1 beside this
        // half-written file.
        File.WriteAllText(dir.File("settings.json.tmp"), """{ "version": "half-writ""");

        var b = new SettingsStore(dir.Path);
        Assert.Equal("1", b.GetString("version"));
        b.SetString("version", "3");
        // The save must succeed and leave no temporary file although one was there before the
        // store was opened.
        Assert.True(b.Save());
        Assert.Equal(["settings.json"], dir.FileNames());
        Assert.Equal("3", new SettingsStore(dir.Path).GetString("version"));
    }

    [Fact]
    public void FailedSaveLeavesTheOldFileWhole()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetString("version", "1");
        a.Save();
        var before = File.ReadAllBytes(a.FilePath);

        // The temporary file cannot be made, so the save must fail before touching the file.
        Directory.CreateDirectory(dir.File("settings.json.tmp"));
        a.SetString("version", "2");
        using var log = new LogCapture();
        // A folder now occupies the temporary file's name, so the write fails. Save reports this
        // with false and one log line and does not throw.
        Assert.False(a.Save());
        Assert.Single(log.Lines);
        // Comparing bytes, not values, shows that the old file was not rewritten at all.
        Assert.Equal(before, File.ReadAllBytes(a.FilePath));
        Assert.Equal("1", new SettingsStore(dir.Path).GetString("version"));
    }

    [Fact]
    public void MissingFolderStartsEmptyWithOneLineAndSaveCreatesIt()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "sub", "deeper");
        using var log = new LogCapture();
        var s = new SettingsStore(folder);
        Assert.Empty(s.Keys);
        // Opening must only report the missing folder; creating it is left to Save, including both
        // levels of the path.
        Assert.Single(log.Lines);
        s.SetInt("fpsShow", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(folder).GetInt("fpsShow"));
    }

    /// <summary>
    /// Valid JSON also counts as damaged when its root is not an object, as with the list and the
    /// plain string, or when text follows the object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 1} trailing")]
    [InlineData("\u00ff\u00fe{}")]
    [InlineData("{\"user_name\": \"ok\", \"bad\": \"\u00ff\u00fe\"}")]  // invalid UTF-8 inside a string
    [InlineData("{\"user_name\": \"\\ud800\"}")]                       // escape of a lone surrogate
    public void DamagedFileStartsEmptyWithOneLineAndIsKeptAside(string content)
    {
        using var dir = new TempDir();
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(dir.File("settings.json"), bytes);

        using var log = new LogCapture();
        var s = new SettingsStore(dir.Path);
        // Nothing is salvaged: the row with a readable user_name beside a bad value starts empty
        // too.
        Assert.Empty(s.Keys);
        Assert.Single(log.Lines);
        Assert.Contains("settings.json.bad", log.Lines[0]);
        Assert.Equal(bytes, File.ReadAllBytes(dir.File("settings.json.bad")));

        s.SetString("user_id", "7");
        s.Save();
        Assert.Equal("7", new SettingsStore(dir.Path).GetString("user_id"));
        // Saving new settings after the damage must leave the kept copy as it was.
        Assert.Equal(bytes, File.ReadAllBytes(dir.File("settings.json.bad")));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstKeptOne()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "first{");
        _ = new SettingsStore(dir.Path);
        File.WriteAllText(dir.File("settings.json"), "second{");
        _ = new SettingsStore(dir.Path);
        // The first damaged file keeps the plain .bad name, and the next one gets a number added.
        Assert.Equal("first{", File.ReadAllText(dir.File("settings.json.bad")));
        Assert.Equal("second{", File.ReadAllText(dir.File("settings.json.bad.1")));
    }

    [Fact]
    public void DeferredSavesWriteOnceWhenTheOutermostScopeEnds()
    {
        using var dir = new TempDir();
        var s = new SettingsStore(dir.Path);
        using (s.DeferSaves())
        {
            s.SetString("user_id", "7");
            // Inside a scope Save answers true although nothing is written yet; the request is
            // only remembered.
            Assert.True(s.Save());
            using (s.DeferSaves())
            {
                s.SetString("user_name", "Ann");
                s.Save();
            }
            // The inner scope has ended, but the outer one is still open, so there must be no
            // file.
            Assert.False(File.Exists(s.FilePath));
        }
        var back = new SettingsStore(dir.Path);
        Assert.Equal(("7", "Ann"), (back.GetString("user_id"), back.GetString("user_name")));

        // A scope without a save request writes nothing.
        File.Delete(s.FilePath);
        // The change stays in memory, because ending a scope writes only if Save was called within
        // it.
        using (s.DeferSaves()) s.SetInt("zoom_screen", 2);
        Assert.False(File.Exists(s.FilePath));
    }

    [Fact]
    public void KeptAsideFilesAreNeverOverwritten()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json.bad"), "kept");
        // With .bad and the numbers 1 to 99 taken, the search for a free name has to go on to 100
        // and not stop or reuse one.
        for (int i = 1; i <= 99; i++) File.WriteAllText(dir.File("settings.json.bad." + i), "kept " + i);
        File.WriteAllText(dir.File("settings.json"), "newest{");

        _ = new SettingsStore(dir.Path);

        Assert.Equal("kept 99", File.ReadAllText(dir.File("settings.json.bad.99")));
        Assert.Equal("newest{", File.ReadAllText(dir.File("settings.json.bad.100")));
        // The damaged file is moved aside, not copied, so its old name is free.
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [Fact]
    public void LeftoversOfInterruptedWritesAreRemovedAtOpen()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetString("version", "1");
        a.Save();
        File.WriteAllText(dir.File("settings.json.tmp"), "{ \"version\": \"ha");
        // The key file is written through a temporary file as well, and its leftover has to go
        // too.
        File.WriteAllBytes(dir.File("settings.key.tmp"), new byte[5]);

        var b = new SettingsStore(dir.Path);
        Assert.Equal("1", b.GetString("version"));
        // No settings.key appears either: opening a store and using plain values does not create a
        // key.
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    [Fact]
    public void ProtectedValuesAreNotInTheClearAndReadBack()
    {
        using var dir = new TempDir();
        // The address has 22 ASCII characters, so its stored form decodes to 12 + 22 + 16 = 50
        // bytes.
        const string email = "player.one@example.com";
        const string password = "Tr0ub4dor&3";
        var a = new SettingsStore(dir.Path);
        Assert.True(a.SetProtected("user_email", email));
        Assert.True(a.SetProtected("user_password", password));
        // Both keys get the same text on purpose, to compare their stored forms below.
        Assert.True(a.SetProtected("same1", "repeat-me"));
        Assert.True(a.SetProtected("same2", "repeat-me"));
        a.Save();

        var json = File.ReadAllText(a.FilePath);
        Assert.DoesNotContain(email, json);
        Assert.DoesNotContain("player.one", json);
        Assert.DoesNotContain(password, json);
        Assert.DoesNotContain("repeat-me", json);
        // A fresh nonce per value: equal texts never give equal stored forms.
        Assert.NotEqual(a.GetString("same1"), a.GetString("same2"));
        // Base64 of a 12-byte nonce, the ciphertext and a 16-byte tag.
        Assert.Equal(12 + Encoding.UTF8.GetByteCount(email) + 16, Convert.FromBase64String(a.GetString("user_email")).Length);

        var b = new SettingsStore(dir.Path);
        Assert.Equal(email, b.GetProtected("user_email"));
        Assert.Equal(password, b.GetProtected("user_password"));
        Assert.Equal("def", b.GetProtected("missing", "def"));

        // Scrub must remove both texts from a log message after nothing more than the protected
        // calls above.
        var scrubbed = Log.Scrub("login " + email + " / " + password);
        Assert.DoesNotContain(email, scrubbed);
        Assert.DoesNotContain(password, scrubbed);
    }

    [Fact]
    public void ProtectedValueThatDoesNotDecryptReadsAsDefaultWithALogLine()
    {
        using var dir = new TempDir();
        var a = new SettingsStore(dir.Path);
        a.SetProtected("user_email", "someone@example.com");
        var stored = Convert.FromBase64String(a.GetString("user_email"));
        // The last byte belongs to the authentication tag, so flipping one bit leaves the length
        // valid but makes decryption fail.
        stored[^1] ^= 1;
        a.SetString("tampered", Convert.ToBase64String(stored));
        a.SetString("plain", "not base64 !");
        // Ten bytes cannot hold even the 12-byte nonce and 16-byte tag, 28 bytes in all.
        a.SetString("short", Convert.ToBase64String(new byte[10]));
        a.SetInt("number", 5);
        a.Save();

        var b = new SettingsStore(dir.Path);
        using var log = new LogCapture();
        foreach (var key in new[] { "tampered", "plain", "short", "number" })
        {
            // Cleared for each key, so that every failure has to log exactly one line of its own.
            log.Lines.Clear();
            Assert.Equal("def", b.GetProtected(key, "def"));
            Assert.Single(log.Lines);
        }

        // Another key file: the stored value no longer decrypts.
        File.WriteAllBytes(dir.File("settings.key"), RandomNumberGenerator.GetBytes(32));
        log.Lines.Clear();
        // This value was stored correctly and fails only because the key changed; without a given
        // default the result is empty.
        Assert.Equal("", new SettingsStore(dir.Path).GetProtected("user_email"));
        Assert.Single(log.Lines);

        // No key file at all.
        File.Delete(dir.File("settings.key"));
        // A missing key must not throw either; the value again reads as empty.
        Assert.Equal("", new SettingsStore(dir.Path).GetProtected("user_email"));
    }

    [Fact]
    public void KeyFileIsOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes");
            return;
        }
        using var dir = new TempDir();
        var s = new SettingsStore(dir.Path);
        // The first protected value creates the key file, which has to be private from then on.
        s.SetProtected("password", "secret-pass");
        s.Save();
        var key = dir.File("settings.key");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        // The file holds the bare 32-byte key with nothing around it.
        Assert.Equal(32, File.ReadAllBytes(key).Length);
        Assert.DoesNotContain("settings.key.tmp", dir.FileNames());

        // A key file someone opened up is closed again on use.
        File.SetUnixFileMode(key, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // A new store has to open the key file again, and that use is what tightens the mode. The
        // value must still decrypt.
        Assert.Equal("secret-pass", new SettingsStore(dir.Path).GetProtected("password"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
    }

    [Fact]
    public void AddressKeyIsHmacOfTheLowerCasedAddress()
    {
        using var dir = new TempDir();
        var s = new SettingsStore(dir.Path);
        var k = s.AddressKey("Player@Example.COM");
        Assert.NotNull(k);
        Assert.Equal(s.AddressKey("player@example.com"), k);
        // A second store on the same folder gives the same result, so the key persists although
        // Save was never called.
        Assert.Equal(new SettingsStore(dir.Path).AddressKey("player@example.com"), k);

        var keyBytes = File.ReadAllBytes(dir.File("settings.key"));
        // Worked out here independently: HMAC-SHA256 with the bytes of the key file over the
        // lower-cased address in UTF-8, written as 64 lower-case hex digits.
        var expected = Convert.ToHexStringLower(HMACSHA256.HashData(keyBytes, Encoding.UTF8.GetBytes("player@example.com")));
        Assert.Equal(expected, k);

        // Another folder makes its own random key, so the same address gives a different result
        // there.
        using var other = new TempDir();
        Assert.NotEqual(k, new SettingsStore(other.Path).AddressKey("player@example.com"));
    }

    [Fact]
    public void StaticFacadeUsesTheOpenedStore()
    {
        using var dir = new TempDir();
        try
        {
            var store = Settings.Open(dir.Path);
            Assert.Same(store, Settings.Store);
            Settings.SetString("chatLink", "https://chat.example.com");
            Settings.SetInt("Music", 0);
            Settings.SetProtected("email", "facade@example.com");
            Assert.True(Settings.HasKey("Music"));
            Assert.True(Settings.Save());

            // Opening again replaces the static store with one read from disk, so the values below
            // come from the file.
            Settings.Open(dir.Path);
            Assert.Equal("https://chat.example.com", Settings.GetString("chatLink"));
            // The default is 1, so the answer 0 shows that a stored zero is not taken for a
            // missing key.
            Assert.Equal(0, Settings.GetInt("Music", 1));
            Assert.Equal("facade@example.com", Settings.GetProtected("email"));
            Settings.DeleteKey("Music");
            Assert.False(Settings.HasKey("Music"));
            Settings.DeleteAll();
            Assert.False(Settings.HasKey("chatLink"));
        }
        finally
        {
            // The facade is static, so it is reset even after a failed assertion, before the
            // temporary folder is removed.
            Settings.Reset();
        }
    }
}
