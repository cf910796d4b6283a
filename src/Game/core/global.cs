#pragma warning disable CS8981 // the scenes and the other screens name the class in lower case

namespace Game.core;

/// <summary>Static settings shared by the text download, the login form and the sprite buttons.</summary>
public static partial class global
{
    /// <summary>Path of the text list on the text server.</summary>
    public const string TextPath = "velmor/gettext.php";

    /// <summary>The four characters every valid text list starts with.</summary>
    public const string TextMarker = "7305";

    /// <summary>The text server's URL: its base URL followed by <see cref="TextPath"/>.</summary>
    public static string wwwGetText = "";

    /// <summary>The account server's base URL (field 2 of the first text line).</summary>
    public static string wwwGetServer = "";

    /// <summary>The account server's request key (field 1 of the first text line).</summary>
    public static string wwwKey = "";

    /// <summary>When set, a stored text list is used instead of a download.</summary>
    public static bool cacheTxt;

    /// <summary>The click sound of the sprite buttons.</summary>
    public static bool soundon = true;

    static global() => SetDefaults();

    /// <summary>
    /// Puts every field back to its default; the text server is the deployment's text server,
    /// or the game server's host when the deployment names none.
    /// </summary>
    public static void SetDefaults()
    {
        var d = Deployment.Current;
        var textBase = d.TextServer.Length > 0 ? d.TextServer : d.Server;
        wwwGetText = textBase.Length > 0 ? Deployment.NormalizeBase(textBase) + TextPath : "";
        wwwGetServer = "";
        wwwKey = "";
        cacheTxt = false;
        soundon = true;
    }
}
