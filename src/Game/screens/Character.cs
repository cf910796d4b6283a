using System.Globalization;
using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The character screen; it also parses the hero parameters of the user record.</summary>
public partial class Character : OwnedListScreen
{
    public Character() => scrollActive = 6;

    /// <summary>The skin record (text line 37) last applied.</summary>
    public string lastSkin = "";

    /// <summary>The labels of the hero parameters, indexed like <see cref="ServerClient.hero_info"/>; set in the scene.</summary>
    public Transform?[] textInfoUser = [];

    /// <summary>The text each hero parameter label shows (caption, ": ", the value as received).</summary>
    public string[] textInfoUserText = new string[32];

    /// <summary>The work id and level last shown.</summary>
    public int pre_work, pre_work_level;

    /// <summary>Remembers <paramref name="back"/> and dresses the screen when <paramref name="param"/> holds a skin record.</summary>
    public void Init(string? param, GameObject? back)
    {
        backMenu = back;
        if (!string.IsNullOrEmpty(param))
        {
            lastSkin = param;
            Dress(param);
        }
        SetActiveScroll();
    }

    /// <summary>
    /// Parses the hero parameters (user record line 12, integers joined by ";") into
    /// <see cref="ServerClient.hero_info"/>: element i is piece i (0 when missing or not a number),
    /// pieces past the 32nd are ignored. Nothing for empty text or while the text table has fewer
    /// than 69 lines; each labelled element shows its caption from text line 68.
    /// </summary>
    public void InitTextInfoUser(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        var pieces = param.Split(';');
        if (!Alive(mm) || mm!.lTextgame.Count < 69) return;
        var captions = mm.lTextgame[68].Split('^');
        var info = ServerClient.hero_info;
        for (int i = 0; i < info.Length; i++)
        {
            info[i] = 0;
            if (i < pieces.Length) info[i] = Numbers.ParseInt(pieces[i]);
            bool labelled = i < textInfoUser.Length && textInfoUser[i] is { } t && !t.GameObject.IsDestroyed;
            if (!labelled || i >= captions.Length || captions[i].Length == 0) continue;
            var shown = captions[i] + ": " + (i < pieces.Length ? pieces[i] : "");
            if (i < textInfoUserText.Length) textInfoUserText[i] = shown;
            var label = textInfoUser[i]!.GameObject.GetComponent<Label>();
            if (label is not null) label.Text = shown;
        }
    }

    /// <summary>Refreshes the hero's work entry when the work (hero parameters 7 and 8) changed.</summary>
    public void InitWork()
    {
        var info = ServerClient.hero_info;
        if (info[7] == pre_work && info[8] == pre_work_level) return;
        pre_work = info[7];
        pre_work_level = info[8];
        Log.Write("STORE UPDATE WORK " + pre_work.ToString(CultureInfo.InvariantCulture));
        if (Alive(workObject)) GameObject.Destroy(workObject);
        workObject = null;
        var content = scrollObject.Length > 4 ? OwnedLists.Content(scrollObject[4]) : null;
        if (content is null || !Alive(mm)) return;
        var id = pre_work.ToString(CultureInfo.InvariantCulture);
        var entry = Alive(templateWork) ? GameObject.Instantiate(templateWork!, content) : new GameObject(id, content);
        if (Alive(templateWork)) templateWork!.SetActive(false);
        entry.SetActive(true);
        entry.Name = id;
        workObject = entry;
        int cost = Numbers.ParseInt(mm!.GetItemParam(id, 8)) + pre_work_level;
        OwnedLists.SetText(entry.Transform, "Text", cost.ToString(CultureInfo.InvariantCulture));
        mm.setItemSpriteName(entry.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "icon");
        OwnedLists.SetText(entry.Transform, "TextLevel", (pre_work_level + 1).ToString(CultureInfo.InvariantCulture));
    }
}
