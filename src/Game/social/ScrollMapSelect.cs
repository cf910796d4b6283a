/*
 * Lets the player pick a map from a scrolling list and start a game on it. The first showing
 * builds the rows from the menu's texts, and every showing sets the locks again from the hero's
 * current level. Update then follows the focused row and refreshes the texts, the choose button
 * and select_load_map when the focus moves. The row's name carries its data between these steps,
 * so Build, OnEnable and Update must agree on its field order.
 */
using Game.core;
using Game.Interface;
using Platform;

namespace Game.social;

/// <summary>
/// The lobby's map chooser: the maps of lobby text 33 ("name^map id^required level^icon", entries
/// separated by ","), a lock on each map the hero's level does not reach yet, and the choose
/// button that creates the game on the focused map.
/// </summary>
public class ScrollMapSelect : Behaviour
{
    /// <summary>The map of a game created before a map was focused.</summary>
    public const string DefaultMap = "29";

    public ScrollRect? sr;
    public Label? TextSelectMap;
    public Label? TextHelpSelect;
    public Label? TextChoose;
    public StartMenu? sm;
    public GameObject? templateMap;
    public GameObject? buttonChoose;
    public int selectMap;
    public scrolleffect? contentScroll;
    public GameObject? pre_selectHero;
    public string select_load_map = DefaultMap;

    private bool _built;

    private string Text(int i) => Alive(sm) && i < sm!.langText.Count ? sm.langText[i] : "";

    /// <summary>
    /// Tells a missing text from an empty one, so Build keeps a label's own wording when the text
    /// list is too short.
    /// </summary>
    private bool HasText(int i) => Alive(sm) && i < sm!.langText.Count;

    private Transform? Content => Alive(sr) ? sr!.Content?.Transform : null;

    protected override void OnEnable()
    {
        if (!_built) Build();
        // Without a live menu the level counts as 0, which locks each map that requires more than
        // 0.
        int level = Alive(sm) ? Numbers.ParseInt(sm!.User_Level) : 0;
        Log.Write(" HERO LEVEL " + Numbers.ToText(level));
        foreach (var row in Rows())
        {
            int required = Numbers.ParseInt(row.Name.Split('^')[0]);
            // A level equal to the requirement unlocks: level 5 opens a map that requires 5, level
            // 4 does not.
            row.Transform.Find("close")?.GameObject.SetActive(level < required);
        }
    }

    // Once, when first shown: the rows of the map list.
    private void Build()
    {
        _built = true;
        if (Alive(templateMap)) templateMap!.SetActive(false);
        if (Alive(buttonChoose)) buttonChoose!.SetActive(true);
        selectMap = 0;
        if (HasText(30) && Alive(TextSelectMap)) TextSelectMap!.Text = Text(30);
        if (HasText(34) && Alive(TextChoose)) TextChoose!.Text = Text(34);
        var content = Content;
        if (!HasText(33) || content is null || !Alive(templateMap)) return;
        var entries = Text(33).Split(',');
        for (int i = 0; i < entries.Length; i++)
        {
            var f = entries[i].Split('^');
            if (f.Length < 4) continue;
            if (i == 0 && Alive(TextHelpSelect)) TextHelpSelect!.Text = Format(Text(32), f[0]);
            var row = GameObject.Instantiate(templateMap!, content);
            row.SetActive(true);
            // Reorders the entry to "required level^name^map id": "Forest^12^5^pic" becomes
            // "5^Forest^12", which OnEnable and Update split again.
            row.Name = f[2] + "^" + f[0] + "^" + f[1];
            // New rows start without the shine; Update plays it on the focused row and stops it on
            // the one left.
            row.GetComponent<UIShiny>()?.Stop();
            if (Alive(sm)) sm!.setItemSpriteName(row.Transform, f[3], "Menu/icon/", "icon");
            SetLabel(row, "name", f[0]);
        }
    }

    private static void SetLabel(GameObject row, string child, string text)
    {
        var label = row.Transform.Find(child)?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = text;
    }

    private IEnumerable<GameObject> Rows()
    {
        var content = Content;
        if (content is null) yield break;
        foreach (var child in content.Children)
            if (!child.GameObject.IsDestroyed) yield return child.GameObject;
    }

    protected override void Update()
    {
        if (!Alive(contentScroll)) return;
        StartMenu.EnsureFocus(contentScroll!);
        var focused = Alive(contentScroll!.selectObject) ? contentScroll.selectObject : null;
        // Work is done only when the focus changes, not on each frame.
        if (focused is null || focused == pre_selectHero) return;
        if (Alive(pre_selectHero)) pre_selectHero!.GetComponent<UIShiny>()?.Stop();
        focused.GetComponent<UIShiny>()?.Play();
        pre_selectHero = focused;
        var f = focused.Name.Split('^');
        string name = f.Length > 1 ? f[1] : "";
        if (Alive(TextSelectMap)) TextSelectMap!.Text = name;
        // The lock is read from the "close" child that OnEnable switched, not worked out again; a
        // row without that child counts as open.
        bool locked = focused.Transform.Find("close") is { } close && close.GameObject.ActiveSelf;
        if (locked)
        {
            if (Alive(TextHelpSelect)) TextHelpSelect!.Text = Format(Text(31), name, f[0]);
            if (Alive(buttonChoose)) buttonChoose!.SetActive(false);
        }
        else
        {
            if (Alive(TextHelpSelect)) TextHelpSelect!.Text = Format(Text(32), name);
            if (Alive(buttonChoose)) buttonChoose!.SetActive(true);
        }
        // Stored for a locked map too; there the hidden choose button is what holds the player
        // back.
        select_load_map = f.Length > 2 ? f[2] : "";
    }

    // "{0}" and "{1}" of a lobby text; a text that is no valid format is shown as it is.
    private static string Format(string format, params object[] values)
    {
        // string.Format throws when the text has a stray brace or asks for a value that was not
        // passed, such as "{1}" with only a name given.
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    public void ButtonSelect()
    {
    }

    /// <summary>Creates the game on the focused map.</summary>
    public void ButtonChoose()
    {
        // The panel closes first, even when no menu is alive to create the game. The map id is not
        // passed on below; it stays in select_load_map.
        GameObject.SetActive(false);
        if (!Alive(sm)) return;
        sm!.ShowObject(2, sm.scroll);
        sm.CreateGameSelect(sm.TypeGameMultiplayer);
    }
}
