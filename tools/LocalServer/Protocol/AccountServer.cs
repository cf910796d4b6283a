using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Data;

namespace LocalServer.Protocol;

/// <summary>
/// The account server's getuser.php: looks up the user id of an e-mail address and a password.
/// Answers "0;id" (a new address gets an account and a new id), "1" for a wrong password, "2" for
/// a request key that does not match and "3" for an empty address or password. Accounts live in the
/// stand-in's database; passwords only as salted PBKDF2 hashes.
/// </summary>
public sealed class AccountServer
{
    public const string Path = "account/getuser.php";

    private const long FirstId = 5001;
    private const int HashIterations = 10000;

    private readonly Func<string> _key;
    private readonly WorldDatabase _db;

    /// <param name="key">The request key of the text lists.</param>
    public AccountServer(Func<string> key, WorldDatabase db)
    {
        _key = key;
        _db = db;
    }

    /// <summary>Forgets every account; new ids start again at 5001 (tests).</summary>
    public void Reset() => _db.Write((c, tx) =>
    {
        WorldDatabase.Execute(c, tx, "DELETE FROM email_accounts");
        WorldDatabase.Execute(c, tx, "DELETE FROM counters WHERE name = 'account'");
        return 0;
    });

    /// <summary>Adds or replaces an account (tests).</summary>
    public void Add(string email, string password, string id) => _db.Write((c, tx) =>
    {
        Store(c, tx, email, password, id);
        if (long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= FirstId)
            WorldDatabase.RaiseCounter(c, tx, "account", n + 1);
        return 0;
    });

    public int Count => (int)(_db.Read(c => WorldDatabase.Scalar(c, null, "SELECT COUNT(*) FROM email_accounts")) ?? 0);

    /// <summary>Lowercase hex MD5 of the UTF-8 bytes of key + address + password, as the client signs its request.</summary>
    public static string Sign(string key, string email, string password) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key + email + password)));

    public string Answer(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string email = GameProtocol.Field(fields, "email") ?? "";
        string password = GameProtocol.Field(fields, "password") ?? "";
        if (email.Length == 0 || password.Length == 0) return "3";
        if ((GameProtocol.Field(fields, "key") ?? "") != Sign(_key(), email, password)) return "2";
        return _db.Write((c, tx) =>
        {
            var stored = WorldDatabase.First(c, tx, "SELECT password_hash, salt, user_id FROM email_accounts WHERE email = $e",
                r => (Hash: r.GetString(0), Salt: r.GetString(1), Id: r.GetString(2)), ("$e", email));
            if (stored.Id is not null)
            {
                bool right = CryptographicOperations.FixedTimeEquals(Convert.FromHexString(stored.Hash), Hash(password, Convert.FromHexString(stored.Salt)));
                return right ? "0;" + stored.Id : "1";
            }
            string id = WorldDatabase.NextNumber(c, tx, "account", FirstId).ToString(CultureInfo.InvariantCulture);
            Store(c, tx, email, password, id);
            return "0;" + id;
        });
    }

    private static void Store(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction tx, string email, string password, string id)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        WorldDatabase.Execute(c, tx, "INSERT OR REPLACE INTO email_accounts(email, password_hash, salt, user_id) VALUES ($e, $h, $s, $id)",
            ("$e", email), ("$h", Convert.ToHexString(Hash(password, salt))), ("$s", Convert.ToHexString(salt)), ("$id", id));
    }

    /// <summary>The salted PBKDF2 hash of a password, as the stand-in keeps passwords.</summary>
    internal static byte[] Hash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, HashIterations, HashAlgorithmName.SHA256, 32);
}
