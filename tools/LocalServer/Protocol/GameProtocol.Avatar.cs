using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Data;
using LocalServer.World;

namespace LocalServer.Protocol;

// setavatar.php: the hero's avatar from a picture link.
public sealed partial class GameProtocol
{
    /// <summary>
    /// Sets a player's avatar from the Base64 "link" field; <c>key</c> must be the lowercase hex MD5 of
    /// the entered-game counter last sent to that player. Answers the new link for record 99, or null
    /// when the player is unknown, the key does not match or the link is not an http or https link.
    /// </summary>
    public string? SetAvatar(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string id = Field(fields, "user_id") ?? "";
        string link;
        try { link = Encoding.UTF8.GetString(Convert.FromBase64String(Field(fields, "link") ?? "")); }
        catch (FormatException) { link = ""; }
        if (link.Length > MaxIconLength || !Uri.TryCreate(link, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log?.Invoke("SETAVATAR BAD LINK user_id " + id);
            return null;
        }
        return Database.Write((c, tx) =>
        {
            var player = PlayerStore.Load(c, tx, id);
            if (player is null) return null;
            string key = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(
                (player.KeyCounter ?? 0).ToString(CultureInfo.InvariantCulture))));
            if (!string.Equals(Field(fields, "key"), key, StringComparison.Ordinal))
            {
                _log?.Invoke("SETAVATAR KEY MISMATCH user_id " + id);
                return null;
            }
            player.Icon = Clean(link);
            PlayerStore.Save(c, tx, player, Rules.Seed);
            return player.Icon;
        });
    }
}
