using System.Security.Cryptography;
using System.Text;
using LocalServer.World;

namespace LocalServer.Protocol;

public sealed partial class GameProtocol
{
    /// <summary>gettopusers.php: the top list (record 100) for a request naming a user id; empty otherwise.</summary>
    public string TopList(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (string.IsNullOrEmpty(Field(fields, "user_id"))) return "";
        var rules = Rules;
        Database.Write((c, tx) =>
        {
            Social.EnsureBuiltIns(c, tx, rules.Seed);
            return 0;
        });
        return new AnswerBuilder().Add(100, Database.Read(Social.TopList)).Build();
    }

    /// <summary>getlog.php: the attack log of `id` (record 98) when `md5` is the MD5 of the id and the secret; empty otherwise.</summary>
    public string AttackLog(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string id = Field(fields, "id") ?? "";
        string key = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(id + _secret)));
        if (id.Length == 0 || Field(fields, "md5") != key)
        {
            lock (_gate) _keyMismatches++;
            _log?.Invoke("LOG KEY MISMATCH id " + LogText(id));
            return "";
        }
        var log = Database.Read(c => Social.Log(c, id));
        return log.Length == 0 ? "" : new AnswerBuilder().Add(98, log).Build();
    }
}
