using System.Security.Cryptography;
using LocalServer.Data;
using LocalServer.World;

namespace LocalServer.Protocol;

public sealed partial class GameProtocol
{
    /// <summary>Longest e-mail address and password the cloud login takes.</summary>
    public const int MaxEmailLength = 254, MaxPasswordLength = 128;

    /// <summary>
    /// The cloud login (getuser.php with user_email and user_password): an address bound to a hero loads that hero
    /// when the password matches (identity and user record, as after a start); an address not bound yet is bound
    /// to the asking hero, whose request key must match. Wrong passwords, bad keys and bad fields get no records
    /// (logged "CLOUD LOGIN REFUSED"). Passwords are kept only as salted hashes.
    /// </summary>
    private List<KeyValuePair<int, string>>? CloudLogin(IReadOnlyList<KeyValuePair<string, string>> fields, string id)
    {
        var records = new List<KeyValuePair<int, string>>();
        string email = (Field(fields, "user_email") ?? "").Trim();
        string password = Field(fields, "user_password") ?? "";
        string? refused = email.Length == 0 || password.Length == 0 ? "empty address or password"
            : email.Length > MaxEmailLength || password.Length > MaxPasswordLength ? "address or password too long"
            : email.IndexOf('@') <= 0 ? "not an e-mail address"
            : null;
        if (refused is not null)
        {
            _log?.Invoke("CLOUD LOGIN REFUSED " + LogText(id) + ": " + refused);
            return records;
        }
        var rules = Rules;
        long now = ServerSeconds();
        return Database.Write((c, tx) =>
        {
            var bound = WorldDatabase.First(c, tx, "SELECT password_hash, salt, hero_id FROM cloud_heroes WHERE email = $e",
                r => (Hash: r.GetString(0), Salt: r.GetString(1), Hero: r.GetString(2)), ("$e", email));
            Player? hero;
            bool load = bound.Hero is not null;
            if (load)
            {
                if (!CryptographicOperations.FixedTimeEquals(Convert.FromHexString(bound.Hash), AccountServer.Hash(password, Convert.FromHexString(bound.Salt))))
                {
                    _log?.Invoke("CLOUD LOGIN REFUSED " + LogText(id) + ": wrong password");
                    return records;
                }
                hero = PlayerStore.Load(c, tx, bound.Hero!);
                if (hero is null) return records;
            }
            else
            {
                hero = PlayerStore.Load(c, tx, id);
                if (hero is null)
                {
                    _log?.Invoke("CLOUD LOGIN REFUSED " + LogText(id) + ": no such hero");
                    return records;
                }
                if (!CheckKey(fields, id, hero.KeyCounter)) return null;
                var salt = RandomNumberGenerator.GetBytes(16);
                WorldDatabase.Execute(c, tx, "DELETE FROM cloud_heroes WHERE hero_id = $h", ("$h", hero.Id));
                WorldDatabase.Execute(c, tx, "INSERT INTO cloud_heroes(email, password_hash, salt, hero_id) VALUES ($e, $p, $s, $h)",
                    ("$e", email), ("$p", Convert.ToHexString(AccountServer.Hash(password, salt))), ("$s", Convert.ToHexString(salt)), ("$h", hero.Id));
            }
            _log?.Invoke((load ? "CLOUD HERO LOADED " : "CLOUD HERO BOUND ") + hero.Id);
            var ctx = new CommandContext(c, tx, hero, now, rules);
            // A loaded hero is a new start for this device: its map and lists come whole.
            string record = World.UserRecord.Compose(ctx, mapLoad: load, units: load);
            ctx.Player.KeyCounter = ctx.Player.EnteredGame;
            PlayerStore.Save(c, tx, ctx.Player, rules.Seed);
            records.Add(new KeyValuePair<int, string>(4, IdentityRecord(ctx.Player)));
            records.Add(new KeyValuePair<int, string>(3, record));
            return records;
        });
    }
}
