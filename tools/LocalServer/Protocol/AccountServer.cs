using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Protocol;

/// <summary>
/// The account server's getuser.php: looks up the user id of an e-mail address and a password.
/// Answers "0;id" (a new address gets an account and a new id), "1" for a wrong password, "2" for
/// a request key that does not match and "3" for an empty address or password.
/// </summary>
public sealed class AccountServer
{
    public const string Path = "account/getuser.php";

    private readonly object _gate = new();
    private readonly Func<string> _key;
    private readonly Dictionary<string, (string Password, string Id)> _accounts = new(StringComparer.OrdinalIgnoreCase);
    private int _nextId = 5001;

    /// <param name="key">The request key of the text lists.</param>
    public AccountServer(Func<string> key) => _key = key;

    public void Reset()
    {
        lock (_gate)
        {
            _accounts.Clear();
            _nextId = 5001;
        }
    }

    /// <summary>Adds or replaces an account (tests).</summary>
    public void Add(string email, string password, string id)
    {
        lock (_gate) _accounts[email] = (password, id);
    }

    public int Count
    {
        get { lock (_gate) return _accounts.Count; }
    }

    /// <summary>Lowercase hex MD5 of the UTF-8 bytes of key + address + password, as the client signs its request.</summary>
    public static string Sign(string key, string email, string password) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key + email + password)));

    public string Answer(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string email = GameProtocol.Field(fields, "email") ?? "";
        string password = GameProtocol.Field(fields, "password") ?? "";
        if (email.Length == 0 || password.Length == 0) return "3";
        if ((GameProtocol.Field(fields, "key") ?? "") != Sign(_key(), email, password)) return "2";
        lock (_gate)
        {
            if (_accounts.TryGetValue(email, out var account))
                return account.Password == password ? "0;" + account.Id : "1";
            var id = (_nextId++).ToString(CultureInfo.InvariantCulture);
            _accounts[email] = (password, id);
            return "0;" + id;
        }
    }
}
