using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.social;
using Platform;

namespace Game.core;

/// <summary>
/// The link to the game server, shared by the start menu and the game scene: login identity,
/// the answer slot, the in-flight flag, the command batch, the server clock, and the helpers
/// every screen uses to split and encode the server's texts.
/// </summary>
public static partial class ServerClient
{
    /// <summary>Separates the records of a server answer.</summary>
    public const char RecordSeparator = (char)11;

    /// <summary>Separates the code of an answer record from its value.</summary>
    public const char CodeSeparator = (char)13;

    /// <summary>The answer slot: body of the last successful request until the frame loop dispatches it.</summary>
    public static string answer = "";

    /// <summary>The command batch: "type,action,param" entries joined by "|".</summary>
    public static string sendServer = "";

    public static int loadSpriteStatus;
    public static bool isLoadScena;

    /// <summary>The send delay in seconds.</summary>
    public static float SendServerWait = 3.0f;

    /// <summary>The send timer; the frame loop adds the frame time each frame.</summary>
    public static float sendTimer;

    /// <summary>A request of <see cref="getServerText"/> is in flight.</summary>
    public static bool waitanswer;

    /// <summary>An image download is in flight.</summary>
    public static bool waitdata;

    private static string _secretKey = "";

    /// <summary>The client secret (13 characters) mixed into request keys; never shown or logged.</summary>
    public static string secretKey
    {
        get => _secretKey;
        set
        {
            _secretKey = value ?? "";
            Log.RegisterSecret(_secretKey);
        }
    }

    /// <summary>Base URL of the game server; every endpoint is this followed by its file name.</summary>
    public static string Domen = "";

    /// <summary>The server clock in seconds.</summary>
    public static double ServerTime;

    private static string _userId = "";

    /// <summary>The player's id on the server.</summary>
    public static string user_id
    {
        get => _userId;
        set
        {
            _userId = value ?? "";
            user_id_set = true;
        }
    }

    /// <summary>Set by every write of <see cref="user_id"/> in this run.</summary>
    public static bool user_id_set;

    public static string user_name = "";
    public static string user_email = "";
    public static string user_password = "";
    public static string user_icon = "";
    public static string king_id = "";
    public static string king_info = "";

    /// <summary>The hero's numbers, filled by the character screen.</summary>
    public static int[] hero_info = new int[32];

    /// <summary>Entered-game counter from the user record; part of the request key.</summary>
    public static int user_enteredgame;

    /// <summary>The data version (setting "version").</summary>
    public static int version;

    private static string _errorServer = "";

    /// <summary>
    /// An error text waiting to be shown by the frame loop. Setting a non-empty text also marks
    /// the kept request as waiting for its retry (see <see cref="waitRetry"/>).
    /// </summary>
    public static string error_server
    {
        get => _errorServer;
        set
        {
            _errorServer = value ?? "";
            if (_errorServer.Length > 0) waitRetry = true;
        }
    }

    /// <summary>
    /// A failed or timed-out request waits for its retry: set with every error text, cleared by
    /// <see cref="Main_Manager.reInitPack"/> and <see cref="ResetLink"/>. No batch leaves meanwhile,
    /// so the kept request is not overwritten and queued commands follow the retry.
    /// </summary>
    public static bool waitRetry;

    /// <summary>The last request sent, kept until it succeeds, for the retry.</summary>
    public static string repeat_param = "";
    public static string repeat_url = "";

    public static int MusicActive;

    /// <summary>The room client of an online battle, or none.</summary>
    public static Client? Socket;

    static ServerClient() => SetDefaults();

    /// <summary>Puts every field back to its default (also used by tests).</summary>
    internal static void SetDefaults()
    {
        ForgetBundles();
        answer = "";
        sendServer = "";
        loadSpriteStatus = 0;
        isLoadScena = false;
        SendServerWait = 3.0f;
        sendTimer = 0;
        waitanswer = false;
        waitdata = false;
        secretKey = Deployment.Current.Secret;
        Domen = Deployment.Current.Server;
        ServerTime = 0;
        _userId = "";
        user_id_set = false;
        user_name = "";
        user_email = "";
        user_password = "";
        user_icon = "";
        king_id = "";
        king_info = "";
        hero_info = new int[32];
        user_enteredgame = 0;
        version = 0;
        _errorServer = "";
        waitRetry = false;
        repeat_param = "";
        repeat_url = "";
        MusicActive = 0;
        Socket = null;
        ResetRequests();
    }

    /// <summary>True while a room client exists (an online battle).</summary>
    public static bool HasRoomClient => EngineObject.Alive(Socket);

    /// <summary>The system language's English name ("English", "Russian"), as the server expects it.</summary>
    public static string SystemLanguage
    {
        get
        {
            var configured = Deployment.Current.Language;
            return string.IsNullOrWhiteSpace(configured) ? Platform.SystemLanguage.Name() : configured.Trim();
        }
    }

    // ---- request keys ----

    /// <summary>The request key: MD5 of user id + client secret + entered-game counter.</summary>
    public static string getKeyHash() =>
        Md5Hash(user_id + secretKey + user_enteredgame.ToString(CultureInfo.InvariantCulture));

    /// <summary>32 lowercase hexadecimal digits of the MD5 of the text's bytes in the default encoding (UTF-8).</summary>
    public static string Md5Hash(string? text)
    {
        var bytes = Encoding.Default.GetBytes(text ?? "");
        return Convert.ToHexStringLower(MD5.HashData(bytes));
    }

    // ---- field splitters ----

    /// <summary>Element <paramref name="idParam"/> of the text split at <paramref name="separator"/>; empty when missing.</summary>
    public static string GetItemPodParam(string? text, int idParam, char separator)
    {
        var field = FieldSpan(text, idParam, separator);
        return field.Length == (text?.Length ?? 0) ? text ?? "" : field.ToString();
    }

    /// <summary>The same field as <see cref="GetItemPodParam"/> as a part of the text (nothing copied).</summary>
    public static ReadOnlySpan<char> FieldSpan(ReadOnlySpan<char> text, int idParam, char separator)
    {
        if (text.IsEmpty || idParam < 0) return default;
        for (int i = 0; i < idParam; i++)
        {
            int next = text.IndexOf(separator);
            if (next < 0) return default;
            text = text[(next + 1)..];
        }
        int end = text.IndexOf(separator);
        return end < 0 ? text : text[..end];
    }

    /// <summary>Sub-field <paramref name="idPodParam"/> (split ",") of field <paramref name="idParam"/> (split ";").</summary>
    public static string GetStringParam(string? text, int idParam, int idPodParam) =>
        GetItemPodParam(GetItemPodParam(text, idParam, ';'), idPodParam, ',');

    /// <summary>The same element as <see cref="GetStringParam"/> read as an integer; 0 when missing or not a number.</summary>
    public static int GetIntParam(string? text, int idParam, int idPodParam) =>
        Numbers.ParseInt(FieldSpan(FieldSpan(text, idParam, ';'), idPodParam, ','));

    /// <summary>
    /// Decimal integer of the text: optional blanks, an optional sign and digits within 32 bits;
    /// anything else (empty, "12.5", overflow) reads as 0.
    /// </summary>
    public static int StringToInt(string? text) => Numbers.ParseInt(text);

    /// <summary>The value of the first answer record whose code is <paramref name="id"/> and which has a value.</summary>
    public static string GetParamID(int id, string[]? records)
    {
        if (records is null) return "";
        foreach (var record in records)
        {
            if (string.IsNullOrEmpty(record)) continue;
            int cut = record.IndexOf(CodeSeparator);
            if (cut < 0 || cut == record.Length - 1) continue;
            if (!Numbers.TryParseInt(record[..cut], out var code)) continue;
            if (code == id) return record[(cut + 1)..];
        }
        return "";
    }

    // ---- Base64 and the local-storage encoding ----

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Standard Base64 of the text's UTF-8 bytes.</summary>
    public static string EncodingBase64(string? text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>The text whose UTF-8 bytes the Base64 input holds; empty text for input that is not Base64 of UTF-8.</summary>
    public static string DecodeBase64(string? text)
    {
        if (TryDecodeBase64(text, out var plain)) return plain;
        Log.Write(" BASE64 DECODE ERROR length " + (text?.Length ?? 0).ToString(CultureInfo.InvariantCulture));
        return "";
    }

    /// <summary>Decodes Base64 of UTF-8; false (and empty text) when the input is neither.</summary>
    public static bool TryDecodeBase64(string? text, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(text)) return true;
        var buffer = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, buffer, out int written)) return false;
        try
        {
            plain = StrictUtf8.GetString(buffer, 0, written);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>Local-storage encoding: "W" followed by the text Base64-encoded three times; empty stays empty.</summary>
    public static string Encode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return "W" + EncodingBase64(EncodingBase64(EncodingBase64(text)));
    }

    /// <summary>Reverses <see cref="Encode"/>: drops the first character and decodes three times; empty text for bad input.</summary>
    public static string Decode(string? text)
    {
        if (text is null || text.Length <= 1) return "";
        var inner = text[1..];
        for (int i = 0; i < 3; i++)
        {
            if (!TryDecodeBase64(inner, out inner))
            {
                Log.Write(" DECODE ERROR length " + text.Length.ToString(CultureInfo.InvariantCulture));
                return "";
            }
        }
        return inner;
    }
}
