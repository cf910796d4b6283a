using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Room;

/// <summary>
/// The room protocol's frames. Client to server: key "|" id "t" clock ":" message, no terminator,
/// the key being the lowercase hex MD5 of the secret and the message length (UTF-16 units). Server
/// to client: length "|" id "t" time ":" data, then character 11.
/// </summary>
public static class RoomFrames
{
    public const char End = '\v';

    /// <summary>Longest message a client sends.</summary>
    public const int MaxMessage = 7935;

    /// <summary>The key of every possible message length, 0 to 7,935.</summary>
    public static Dictionary<string, int> KeyTable(string secret)
    {
        var table = new Dictionary<string, int>(MaxMessage + 1, StringComparer.Ordinal);
        for (int n = 0; n <= MaxMessage; n++) table[Key(secret, n)] = n;
        return table;
    }

    public static string Key(string secret, int length) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(secret + length.ToString(CultureInfo.InvariantCulture))));

    /// <summary>A frame as a client sends it.</summary>
    public static string ClientFrame(string secret, int id, double clock, string message) =>
        Key(secret, message.Length) + "|" + id.ToString(CultureInfo.InvariantCulture) + "t" + Clock(clock) + ":" + message;

    /// <summary>A frame as the server sends it.</summary>
    public static string ServerFrame(int id, double time, string data) =>
        data.Length.ToString(CultureInfo.InvariantCulture) + "|" + id.ToString(CultureInfo.InvariantCulture) + "t" + Clock(time) + ":" + data + End;

    public static string Clock(double t) => t == 0 ? "0" : t.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts client frames off the front of <paramref name="pending"/>: each complete frame is handed to
    /// <paramref name="frame"/> (id, message). Returns false when the text cannot be a frame (an unknown key
    /// or a broken header), true when it stopped for want of more text.
    /// </summary>
    public static bool CutClientFrames(StringBuilder pending, Dictionary<string, int> keys, Action<int, string> frame)
    {
        while (pending.Length >= 33)
        {
            if (pending[32] != '|' || !keys.TryGetValue(pending.ToString(0, 32), out int length)) return false;
            int t = IndexOf(pending, 't', 33, 12);
            if (t < 0) return pending.Length < 33 + 12;
            if (!int.TryParse(pending.ToString(33, t - 33), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return false;
            int colon = IndexOf(pending, ':', t + 1, 40);
            if (colon < 0) return pending.Length < t + 1 + 40;
            if (pending.Length < colon + 1 + length) return true;
            var message = pending.ToString(colon + 1, length);
            pending.Remove(0, colon + 1 + length);
            frame(id, message);
        }
        return true;
    }

    private static int IndexOf(StringBuilder sb, char c, int start, int within)
    {
        int end = Math.Min(sb.Length, start + within);
        for (int i = start; i < end; i++)
            if (sb[i] == c) return i;
        return -1;
    }
}
