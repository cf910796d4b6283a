namespace LocalServer.Protocol;

/// <summary>
/// The text server's velmor/gettext.php: for the posted "id_language" a text list whose first
/// line is the marker, the account server's request key and its base URL joined by ",", followed
/// by the display texts of that language.
/// </summary>
public sealed class TextServer
{
    /// <summary>The four characters every list starts with.</summary>
    public const string Marker = "7305";

    public const string Path = "velmor/gettext.php";

    /// <summary>The request key the account server checks.</summary>
    public string AccountKey { get; set; } = "q4Lm8Za1";

    /// <summary>Base URL of the account server the lists name; set by the server to its own "account/".</summary>
    public string AccountBaseUrl { get; set; } = "";

    /// <summary>When set, the next answers are this text instead of a list (tests of bad replies).</summary>
    public string? ReplyOverride { get; set; }

    private static readonly string[] English = ["Account", "E-mail", "Password", "Log in", "Wrong password", "No connection"];
    private static readonly string[] Russian = ["Аккаунт", "Почта", "Пароль", "Войти", "Неверный пароль", "Нет связи"];

    public string Answer(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (ReplyOverride is { } fixedReply) return fixedReply;
        var language = GameProtocol.Field(fields, "id_language") ?? "";
        var lines = language == "Russian" ? Russian : English;
        return Marker + "," + AccountKey + "," + AccountBaseUrl + "\n" + string.Join("\n", lines);
    }

    public void Reset() => ReplyOverride = null;
}
