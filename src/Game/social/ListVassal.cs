/*
 * Fills a scroll list with one row per vassal from a single text whose entries are split by ";"
 * and whose fields are split by "+". Showing the panel sets its fixed texts and calls Init, which
 * clears the old rows and clones the hidden template for each usable entry. The text has to be in
 * stListVasal before Init runs; preList remembers the text last taken, so an unchanged one leaves
 * the rows alone.
 */
using Game.core;
using Game.Interface;
using Platform;

namespace Game.social;

/// <summary>The field holder of one vassal row.</summary>
public class Vassal : Behaviour
{
    public Label? food, gold, gems, VassalName, VassalLevel, Dan, VassalText;
    public Image? iconFraction, iconVassal;
}

/// <summary>The vassal list: the heroes that pay the player tribute (user record line 19).</summary>
public partial class ListVassal : Behaviour
{
    public GetTopUsers? getTopUsers;
    public Main_Manager? mm;

    /// <summary>Hidden row template carrying a <see cref="Vassal"/> holder.</summary>
    public GameObject? template;

    public ScrollRect? scroll;
    public Label? head, MainMessage;

    /// <summary>The vassal list text (user record line 19).</summary>
    public string stListVasal = "";

    /// <summary>The list text last built.</summary>
    public string preList = "";

    private bool _made;

    /// <summary>The rows, in order.</summary>
    public List<GameObject> Rows => HttpChat.Rows(SocialRows.Content(scroll));

    /// <summary>
    /// Gives "" without a live manager, so labels turn blank instead of the call failing.
    /// </summary>
    private string T(int id) => Alive(mm) ? mm!.getlTextgame(id) : "";

    protected override void OnEnable()
    {
        if (!_made)
        {
            _made = true;
            SocialRows.Show(template, false);
            if (Alive(MainMessage)) MainMessage!.Text = T(94);
        }
        Init();
        SocialRows.Show(template, false);
        if (Alive(head)) head!.Text = T(97);
    }

    /// <summary>Rebuilds the rows when the list text changed; an empty text keeps the rows shown.</summary>
    public void Init()
    {
        if (stListVasal.Length == 0 || stListVasal == preList) return;
        preList = stListVasal;
        var content = SocialRows.Content(scroll);
        SocialRows.Clear(content);
        if (content is null || !Alive(template)) return;
        var top = Alive(getTopUsers) ? getTopUsers : Alive(mm) ? mm!.getTopUsers : null;
        // Empty means no row is filtered out. Otherwise it is field 4 of the second "_" part of
        // attackEnemey, compared below with field 4 of each vassal entry to leave that hero off
        // the list.
        string attacker = "";
        if (top is not null && top.attackEnemey.Length > 0 && top.attackEnemey.Split('_') is { Length: > 1 } parts)
            attacker = PlusFields.Split(parts[1], 7)[4];
        foreach (var entry in stListVasal.Split(';'))
        {
            // An entry needs at least eight "+" pieces; the empty piece after a closing ";" has
            // only one and is dropped here.
            if (entry.Split('+').Length < 8) continue;
            var f = PlusFields.Split(entry, 8);
            if (f[7].Length == 0 || (attacker.Length > 0 && f[4] == attacker)) continue;
            var row = GameObject.Instantiate(template!, content);
            row.Name = entry;
            row.SetActive(true);
            if (row.GetComponent<Vassal>() is not { } v) continue;
            if (Alive(v.VassalName)) v.VassalName!.Text = RichText.Literal(ServerClient.DecodeBase64(f[0]));
            // Index wraps the fraction into 0 to 2 and the + 1 shifts it to 1 to 3, so 4 gives
            // "ic_fract2_min" and 3 gives "ic_fract1_min".
            if (Alive(mm) && Alive(v.iconFraction))
                mm!.setItemSpriteName(v.iconFraction!.Transform, "ic_fract" + Numbers.ToText(SocialRows.Index(Numbers.ParseInt(f[3]), 3) + 1) + "_min", "Menu/icon/", "");
            if (Alive(mm) && Alive(v.iconVassal)) mm!.setItemSpriteName(v.iconVassal!.Transform, ServerClient.DecodeBase64(f[1]), "Menu/icon/", "");
            if (Alive(v.VassalLevel)) v.VassalLevel!.Text = T(55) + ": " + f[2];
            if (Alive(v.gold)) v.gold!.Text = f[5];
            if (Alive(v.gems)) v.gems!.Text = f[6];
            if (Alive(v.food)) v.food!.Text = f[7];
            if (Alive(v.Dan)) v.Dan!.Text = T(96);
            if (Alive(v.VassalText)) v.VassalText!.Text = T(95);
        }
        SocialRows.Layout(content);
    }
}
