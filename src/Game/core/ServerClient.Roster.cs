using System.Text;
using Platform;

namespace Game.core;

public static partial class ServerClient
{
    /// <summary>The setting holding the saved heroes, newest first.</summary>
    public const string UsersSaveKey = "users_save";

    /// <summary>
    /// Records the current hero in "users_save" (entries "id,Base64 name,Base64 icon,level" joined
    /// by ";"): an entry with the current user id gets the new icon and level and keeps its place
    /// and name; otherwise a new entry goes first. Nothing when the level or the icon is empty.
    /// </summary>
    public static void SaveHero(string? level)
    {
        if (string.IsNullOrEmpty(level) || string.IsNullOrEmpty(user_icon)) return;
        level = CleanRosterField(level);
        var saved = Settings.GetString(UsersSaveKey, "");
        var id = CleanRosterField(user_id);

        var rebuilt = new StringBuilder();
        bool found = false;
        foreach (var entry in saved.Split(';'))
        {
            var f = entry.Split(',');
            if (f.Length < 4) continue;
            if (rebuilt.Length > 0) rebuilt.Append(';');
            if (f[0] == id)
            {
                f[2] = EncodingBase64(user_icon);
                f[3] = level;
                Log.Write(" YES FIND UNIT " + level);
                found = true;
            }
            rebuilt.Append(f[0]).Append(',').Append(f[1]).Append(',').Append(f[2]).Append(',').Append(f[3]);
        }

        string result;
        if (found)
        {
            result = rebuilt.ToString();
        }
        else
        {
            result = id + "," + EncodingBase64(user_name) + "," + EncodingBase64(user_icon) + "," + level;
            if (saved.Length > 0) result += ";" + saved;
            Log.Write("ADD NEW USER " + user_name);
        }
        Settings.SetString(UsersSaveKey, result);
        Log.Write(" SAVES USER " + result);
        Settings.Save();
    }

    // Ids and levels come from the server; a separator inside one would split the roster.
    private static string CleanRosterField(string text)
    {
        if (text.IndexOfAny([',', ';', '\r', '\n']) < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (c is not (',' or ';' or '\r' or '\n')) sb.Append(c);
        return sb.ToString();
    }
}
