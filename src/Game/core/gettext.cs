#pragma warning disable CS8981 // the scenes name the component in lower case
using System.Collections;
using System.Text.RegularExpressions;
using Platform;

namespace Game.core;

/// <summary>
/// Downloads the text list of the system language from the text server, keeps it in the
/// setting "gettext", puts its lines into labels and takes the account server's address and
/// request key from its first line.
/// </summary>
public class gettext : Behaviour
{
    public const string StoreKey = "gettext";

    /// <summary>The lines of the list.</summary>
    public string[] txt = [];

    /// <summary>A download runs.</summary>
    public bool wait;

    /// <summary>0 the list is in place, 1 the server did not respond, 2 the reply was not a valid list.</summary>
    public int error;

    /// <summary>The labels that show the lines from <see cref="startText"/> on.</summary>
    public Label?[] textMeshProGUI = [];

    /// <summary>The first line that goes to a label.</summary>
    public int startText = 1;

    /// <summary>The ","-fields of the first line.</summary>
    public string[] wwwTxt = [];

    private static readonly Regex LineBreak = new("\n|\r|\r\n", RegexOptions.CultureInvariant);

    protected override void Start()
    {
        var stored = Settings.GetString(StoreKey, "");
        error = 0;
        if (stored.Length == 0 || !global.cacheTxt)
        {
            UpdateTxt();
            Log.Write("Get Text Server");
        }
        else
        {
            ParsingTxt(stored);
            Log.Write("Length : " + Numbers.ToText(txt.Length));
        }
    }

    /// <summary>Starts a download unless one runs.</summary>
    public void UpdateTxt()
    {
        if (wait) return;
        wait = true;
        StartRoutine(GetTextServer());
    }

    /// <summary>Posts the system language's name as "id_language" and reads the reply.</summary>
    public IEnumerator GetTextServer()
    {
        var language = ServerClient.SystemLanguage;
        Log.Write("POST id_language " + language);
        var request = Http.PostForm(global.wwwGetText, [new KeyValuePair<string, string>("id_language", language)]);
        yield return request;
        wait = false;
        var result = request.Result;
        if (result is null || !result.IsSuccess)
        {
            error = 1;
            Log.Write("Server does not respond : " + (result?.Error ?? "no answer"));
            yield break;
        }
        var reply = result.Text;
        if (reply.Length < 5 || !reply.StartsWith(global.TextMarker, StringComparison.Ordinal))
        {
            error = 2;
        }
        else
        {
            Settings.SetString(StoreKey, reply);
            Settings.Save();
            ParsingTxt(reply);
            error = 0;
        }
        Log.Write("Server responded : " + reply);
        Log.Write("Length : " + Numbers.ToText(txt.Length));
    }

    /// <summary>
    /// Splits a list into <see cref="txt"/> at every "\n" and "\r" (so "\r\n" leaves an empty
    /// line), reads the key and the account server from line 0 (missing fields read as empty)
    /// and fills the labels.
    /// </summary>
    public void ParsingTxt(string? str)
    {
        txt = LineBreak.Split(str ?? "");
        if (txt.Length == 0) return;
        wwwTxt = txt[0].Split(',');
        global.wwwKey = wwwTxt.Length > 1 ? wwwTxt[1] : "";
        global.wwwGetServer = wwwTxt.Length > 2 ? wwwTxt[2] : "";
        for (int i = 0; i < textMeshProGUI.Length && startText + i < txt.Length; i++)
        {
            var label = textMeshProGUI[i];
            if (Alive(label)) label!.Text = txt[startText + i];
        }
    }

    /// <summary>Line <paramref name="id"/> of the list; empty text beyond it.</summary>
    public string GetTxt(int id) => id >= 0 && id < txt.Length ? txt[id] : "";
}
