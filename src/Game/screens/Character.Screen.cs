/*
 * Runs the character screen from the owned-items text, whose records are split by ";" and their
 * fields by ",". Showing the screen ends any running effect and calls SetCharacter, which settles
 * the selected unit, fills the lists and then calls SetActiveScroll and SetActiveWarrior to draw
 * the tab and the unit. SelectWarriors and unitHaracter hold the selection together, and
 * preCharacter holds the text the lists were built from. Pressing a list entry changes the
 * selection locally, while the level-up buttons send a command to the server. A hero point also
 * starts a fill effect, which Step advances and EndEffect finishes.
 */
using System.Globalization;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

// The character screen: tabs of owned records, the selected hero or warrior, points and classes.
public partial class Character
{
    // Lists: 4 holds the work entry, 6 the hero and the warriors; the first shown is 6.

    /// <summary>Catalogue id of the selected hero or warrior.</summary>
    public int SelectWarriors;

    /// <summary>Owned record of the selected hero or warrior.</summary>
    public string unitHaracter = "";

    /// <summary>The hero's four parameter buttons; their names are the parameters command 3 sends.</summary>
    public GameObject?[] levelupbutton = [];

    /// <summary>0 warrior selected, 1 warrior class sent, 2 hero point sent.</summary>
    public AudioClip?[] clip = [];

    /// <summary>
    /// Pips in display order: the first ones, as many as the unit's stamina count, are white and
    /// the rest black.
    /// </summary>
    public Transform?[] stamina = [];
    /// <summary>
    /// Icons indexed by the user's fraction number; entry 0 also serves numbers outside the array.
    /// </summary>
    public Sprite?[] fraction = [];
    /// <summary>
    /// False until SetCharacter has found the first record of kind 17 and selected it; afterwards
    /// the selection is kept and only its record is read again.
    /// </summary>
    public bool reCheck;
    public Transform? FractionIcon, TextRankHaracter, icface;
    /// <summary>
    /// Seconds since the running level-up effect began.
    /// </summary>
    public float posLevelUpEffect;
    /// <summary>
    /// The pressed parameter button whose fill is animated; while it is set and alive,
    /// ButtonSetHeroLevelUp refuses another press.
    /// </summary>
    public GameObject? objectEffect;
    public GameObject? templateWork;
    public GameObject? workObject;

    /// <summary>Length of the level-up effect: rises to 0.8 in 0.8 s and falls back by 1.6 s.</summary>
    public const float EffectLength = 1.6f, EffectPeak = 0.8f;

    /// <summary>
    /// Paired by index with ValueFields, so both arrays must keep the same length and order: entry
    /// 0 shows field 19, entry 1 field 14.
    /// </summary>
    public static readonly string[] ValueLabels =
    [
        "MainParametr/TextStright/231/Text", "MainParametr/TextStright/223/Text", "MainParametr/TextDext/232/Text",
        "MainParametr/TextDext/224/Text", "MainParametr/TextDext/225/Text", "MainParametr/TextStamina/233/Text",
        "MainParametr/TextStamina/227/Text", "MainParametr/TextMagia/234/Text", "MainParametr/TextMagia/226/Text",
    ];

    /// <summary>Record fields shown by <see cref="ValueLabels"/>, in the same order.</summary>
    public static readonly int[] ValueFields = [19, 14, 20, 15, 16, 21, 17, 22, 18];

    /// <summary>
    /// The index of a path is the index of its caption in the skin record. The empty path at index
    /// 7 skips that caption and keeps the later ones aligned, so it must not be removed.
    /// </summary>
    private static readonly string[] CaptionPaths =
    [
        "Head/TextHead", "Avatar/Level", "Avatar/Level/Hero/471", "MainParametr/TextStright", "MainParametr/TextDext",
        "MainParametr/TextStamina", "MainParametr/TextMagia", "", "Avatar/Level/Unit/1/Text", "Avatar/Level/Unit/2/Text",
        "Avatar/Level/Unit/3/Text", "Avatar/Level/Unit/4/Text", "MainParametr/TextStoy",
    ];

    /// <summary>
    /// The index of a path is the index of its sprite in the second part of the skin record.
    /// </summary>
    private static readonly string[] SpritePaths =
    [
        "Character", "Head", "Avatar/Icon", "ButtonClose", "Avatar/Level/Star", "Avatar/Level/leader",
        "MainParametr/TextStright/icon", "MainParametr/TextDext/icon", "MainParametr/TextStamina/icon", "MainParametr/TextMagia/icon",
    ];

    // Dresses the screen from a skin record: captions "^", ";", sprites "^" (under "Menu/"), "&" ends it.
    private void Dress(string param)
    {
        if (!Alive(mm)) return;
        // For example, "A^B;x^y&z" gives captions A and B and sprites x and y; the z after "&" is
        // ignored.
        var pieces = param.Split('&')[0].Split(';');
        var captions = pieces[0].Split('^');
        for (int i = 0; i < CaptionPaths.Length; i++)
            if (CaptionPaths[i].Length > 0) mm!.setTextUI(Transform, CaptionPaths[i] + (HasLabel(CaptionPaths[i]) ? "" : "/Text"), captions, i);
        // A record without ";" sets captions only and leaves the sprites as they are.
        if (pieces.Length < 2) return;
        var sprites = pieces[1].Split('^');
        for (int i = 0; i < SpritePaths.Length; i++) mm!.setItemSprite(Transform, sprites, i, "Menu/", SpritePaths[i]);
    }

    // A caption object carries its label itself, or in a child "Text".
    private bool HasLabel(string path) => Transform.Find(path)?.GameObject.GetComponent<Label>() is not null;

    protected override void OnShown()
    {
        base.OnShown();
        // Comes before the redraw so that an effect left from an earlier showing cannot keep its
        // fill or leave the buttons disabled.
        EndEffect();
        for (int i = 0; i < 4 && i < levelupbutton.Length; i++) SetCircle(levelupbutton[i]?.Transform, 0f);
        SetCharacter();
    }

    protected override void Step()
    {
        InitWork();
        // Without a running effect there is nothing to animate, and the clock stays at 0.
        if (!Alive(objectEffect)) return;
        posLevelUpEffect += Time.DeltaTime;
        float t = posLevelUpEffect;
        // The fill equals the time up to the peak and then falls at the same rate: 0.5 s gives
        // 0.5, 0.8 s gives 0.8, 1.2 s gives 0.4. The lower bound of 0 covers a frame that lands
        // past 1.6 s.
        SetCircle(objectEffect!.Transform, t <= EffectPeak ? t : Math.Max(0f, EffectLength - t));
        if (posLevelUpEffect > EffectLength) EndEffect();
    }

    /// <summary>Ends the running level-up effect at once; the buttons can be pressed again.</summary>
    public void SetLevelUpButton() => EndEffect();

    private void EndEffect()
    {
        // The fill is cleared while the button is still known; once objectEffect is null it could
        // no longer be reached.
        if (Alive(objectEffect)) SetCircle(objectEffect!.Transform, 0f);
        posLevelUpEffect = 0f;
        objectEffect = null;
        SetButtonLevelUp(true);
    }

    /// <summary>Sets the image fill of the child "fonEffect" of <paramref name="active"/>.</summary>
    public void SetCircle(Transform? active, float amout)
    {
        // A missing transform, child or image is skipped silently, so callers may pass null.
        if (active?.Find("fonEffect")?.GameObject.GetComponent<Image>() is { } image) image.FillAmount = amout;
    }

    /// <summary>Makes every level-up button pressable or not.</summary>
    public void SetButtonLevelUp(bool active)
    {
        foreach (var b in levelupbutton)
            if (Alive(b) && b!.GetComponent<Selectable>() is { } s) s.Interactable = active;
    }

    // ---- tabs and lists ----

    /// <summary>Shows tab <see cref="scrollActive"/> with its head and empty-list hint from text line 44.</summary>
    public override void SetActiveScroll()
    {
        if (!Alive(mm)) return;
        var line = mm!.getlTextgame(44);
        int k = scrollActive;
        // Leaves before anything changes, so a missing text or an index outside either array keeps
        // the current tab on screen.
        if (line.Length == 0 || k < 0 || k >= scrollObject.Length || k >= buttonObject.Length) return;
        var parts = line.Split('^');
        // The text holds a head and a hint per tab: tab 3 takes parts 6 and 7.
        if (2 * k < parts.Length) mm.setTextUIcost(Transform, "Head/TextHead", parts[2 * k]);
        if (2 * k + 1 < parts.Length) mm.setTextUIcost(Transform, "ScrollButton/Text", parts[2 * k + 1]);
        selectButton = Alive(buttonObject[k]) ? buttonObject[k]!.Transform : null;
        OwnedLists.ShowOnly(scrollObject, k);
        var content = OwnedLists.Content(scrollObject[k]);
        // Only active entries count, so a list whose sole entry is the hidden selected unit is
        // treated as empty and shows the hint.
        bool empty = content is null || !content.Children.Any(c => c.GameObject.ActiveSelf);
        if (Transform.Find("ScrollButton") is { } hint && hint.GameObject.ActiveSelf != empty) hint.GameObject.SetActive(empty);
    }

    /// <summary>Rebuilds the lists and the selected unit when the owned items changed.</summary>
    public void SetCharacter()
    {
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.user_info))
        {
            Log.Write("Character Main Manager not found !!!");
            return;
        }
        var hub = mm!;
        var owned = hub.user_items_info;
        // Equal text stops here, so rank, lists and unit are not redrawn. Empty text never counts
        // as unchanged.
        if (owned == preCharacter && owned.Length > 0)
        {
            Log.Write("NO unchanged CHARACTER !!!");
            return;
        }
        if (TextRankHaracter?.GameObject.GetComponent<Label>() is { } rank) rank.Text = hub.GetNameRank(hub.user_rank);
        preCharacter = owned;
        var records = owned.Split(';');
        if (!reCheck)
        {
            foreach (var r in records)
            {
                var f = r.Split(',');
                if (OwnedLists.Field(f, 2) != "17") continue;
                SelectWarriors = Numbers.ParseInt(f[0]);
                unitHaracter = r;
                reCheck = true;
                break;
            }
        }
        else if (records.FirstOrDefault(r => ServerClient.GetItemPodParam(r, 0, ',') == Num(SelectWarriors)) is { } chosen)
        {
            // Takes the new record of the same unit so that its changed level and values are
            // shown. If no record has the id, the earlier record stays.
            unitHaracter = chosen;
        }

        for (int i = 0; i < scrollObject.Length; i++)
        {
            var content = OwnedLists.Content(scrollObject[i]);
            if (content is null) continue;
            string listName = scrollObject[i]!.Name;
            // The list's own name carries the one or two record kinds it accepts; a second kind of
            // 0 means there is only one.
            int a = OwnedLists.NamePart(listName, 1), b = OwnedLists.NamePart(listName, 2);
            for (int r = records.Length - 1; r >= 0; r--)
            {
                var f = records[r].Split(',');
                if (f[0].Length == 0) continue;
                int kind = Numbers.ParseInt(OwnedLists.Field(f, 2));
                // With kinds 17 and 18 a record of either is taken; with 17 and 0 only kind 17
                // passes.
                if (kind != a && (b == 0 || kind != b)) continue;
                int n = Numbers.ParseInt(f[0]);
                // ButtonClickItem reads the id back from the entry's name, so the name has to
                // remain the plain number.
                var entry = OwnedLists.FindOrCreate(content, itemCharacter, Num(n));
                // The selected unit is hidden in the lists because the screen already shows it. Id
                // 0 is exempt, as 0 is also the value of SelectWarriors before a selection.
                entry.SetActive(!(n != 0 && n == SelectWarriors));
                if (i < color.Length && entry.GetComponent<Image>() is { } img) img.Color = color[i];
                hub.setItemSpriteName(entry.Transform, hub.GetItemParam(Num(n), 2), "Menu/icon/", "Button");
                OwnedLists.SetText(entry.Transform, "level/Text", OwnedLists.Field(f, 3));
            }
        }
        // Has to follow the loop, since the empty-list hint depends on which entries are active.
        SetActiveScroll();
        SetActiveWarrior();
    }

    /// <summary>Shows the selected hero or warrior: portrait, name, level, points or class, fraction, stamina and values.</summary>
    public void SetActiveWarrior()
    {
        if (!Alive(mm) || string.IsNullOrEmpty(unitHaracter)) return;
        var hub = mm!;
        var f = unitHaracter.Split(',');
        int id = Numbers.ParseInt(f[0]);
        // The id must be a valid index into the catalogue; otherwise the unit shown before stays
        // untouched.
        if (id < 0 || id >= hub.actionGame.Count) return;
        if (icface is not null)
        {
            hub.setItemSpriteName(icface, hub.GetItemParam(Num(id), 2), "Menu/icon/", "");
            icface.GameObject.Name = Num(id);
        }
        // All parameter buttons start hidden; only the hero branch shows them again, and only when
        // free points remain.
        foreach (var b in levelupbutton.Take(4))
            if (Alive(b)) b!.SetActive(false);
        // Kind 17 is the hero, whose level and points come from the user record. Any other kind is
        // drawn as a warrior, with its level from field 3 of its own record.
        if (OwnedLists.Field(f, 2) == "17")
        {
            OwnedLists.SetText(Transform, "Avatar/Name", ServerClient.user_name);
            Show("Avatar/Level/Hero", true);
            Show("Avatar/Level/Unit", false);
            int free = ServerClient.GetIntParam(hub.user_info, 0, 30);
            OwnedLists.SetText(Transform, "Avatar/Level/Hero/229/Text", ServerClient.GetStringParam(hub.user_info, 0, 30));
            OwnedLists.SetText(Transform, "Avatar/Level/Hero/230/Text", ServerClient.GetStringParam(hub.user_info, 0, 31));
            OwnedLists.SetText(Transform, "Avatar/Level/472/Text", ServerClient.GetStringParam(hub.user_info, 0, 0));
            if (free > 0)
                foreach (var b in levelupbutton.Take(4))
                    if (Alive(b)) b!.SetActive(true);
        }
        else
        {
            OwnedLists.SetText(Transform, "Avatar/Name", hub.GetItemParam(Num(id), 3));
            Show("Avatar/Level/Hero", false);
            Show("Avatar/Level/Unit", true);
            OwnedLists.SetText(Transform, "Avatar/Level/472/Text", OwnedLists.Field(f, 3));
            SetButtonTypeLevelUp(unitHaracter);
        }
        hub.user_info_character = unitHaracter;
        Log.Write(" mm.user_info_character " + unitHaracter);

        if (FractionIcon?.GameObject.GetComponent<Image>() is { } fi && fraction.Length > 0)
            fi.Sprite = hub.user_fraction >= 0 && hub.user_fraction < fraction.Length ? fraction[hub.user_fraction] : fraction[0];
        // Text that is not a number counts as 0, and the count is capped at the pips present: "3"
        // with five pips gives three white and two black, "9" gives five white.
        int pips = Math.Min(stamina.Length, hub.GetItemPodParam(Num(id), 9, 0) is var s && Numbers.TryParseInt(s, out int c) ? c : 0);
        for (int j = 0; j < stamina.Length; j++)
            if (stamina[j]?.GameObject.GetComponent<Image>() is { } pip) pip.Color = j < pips ? Color.White : Color.Black;
        for (int k = 0; k < ValueLabels.Length; k++) OwnedLists.SetText(Transform, ValueLabels[k], OwnedLists.Field(f, ValueFields[k]));
    }

    private void Show(string path, bool on)
    {
        if (Transform.Find(path) is { } t && t.GameObject.ActiveSelf != on) t.GameObject.SetActive(on);
    }

    /// <summary>Makes the class buttons pressable except the warrior's own class (field 28).</summary>
    public void SetButtonTypeLevelUp(string record)
    {
        var cls = ServerClient.GetItemPodParam(record, 28, ',');
        Log.Write("Select BUTTON " + record + " TYPE " + cls);
        int c = Numbers.ParseInt(cls);
        // A class outside 1 to 4 becomes 0, which matches no button, so all four stay pressable.
        // Class 3 leaves 1, 2 and 4 pressable.
        SetButtonLevel(c is >= 1 and <= 4 ? c : 0);
    }

    /// <summary>Class button i (1 to 4) is pressable exactly when i differs from <paramref name="set"/>.</summary>
    public void SetButtonLevel(int set)
    {
        for (int i = 1; i <= 4; i++)
            if (Transform.Find("Avatar/Level/Unit/" + Num(i))?.GameObject.GetComponent<Selectable>() is { } s) s.Interactable = i != set;
    }

    // ---- handlers ----

    private GameObject? PressedForCommand()
    {
        // Shared gate of both level-up commands: it yields null when no button is selected or an
        // earlier command still awaits its answer, and the caller then sends nothing.
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null || ServerClient.waitanswer)
        {
            Log.Write(GameInterface.NoButton);
            return null;
        }
        return pressed;
    }

    /// <summary>A hero parameter button: spends a free point (command 3, the button's name + "_1").</summary>
    public void ButtonSetHeroLevelUp()
    {
        if (Alive(objectEffect)) return;
        var pressed = PressedForCommand();
        if (pressed is null) return;
        ServerClient.SendServer(3, SelectWarriors, pressed.Name + "_1", ServerClient.SendServerWait - 0.5f);
        // The clock restarts before Step sees the new button, and all parameter buttons stay
        // disabled until EndEffect runs.
        posLevelUpEffect = 0f;
        objectEffect = pressed;
        SetButtonLevelUp(false);
        ServerClient.PlaySound(Clip(2));
    }

    /// <summary>A warrior class button: command 2 with the button's name as the class.</summary>
    public void ButtonSetUnitLevelUp()
    {
        var pressed = PressedForCommand();
        if (pressed is null) return;
        // Nothing is changed locally; the class buttons follow the record's field 28 the next time
        // the unit is drawn.
        ServerClient.SendServer(2, SelectWarriors, pressed.Name, ServerClient.SendServerWait);
        ServerClient.PlaySound(Clip(1));
    }

    /// <summary>A list entry: help for an item, selection for a hero or warrior.</summary>
    public void ButtonClickItem()
    {
        // The pressed button is a child of the list entry, and the entry's name is the catalogue
        // id.
        var parent = EventSystem.CurrentOrNull?.CurrentSelected?.Transform.Parent;
        if (parent is null || !Alive(mm) || !Numbers.TryParseInt(parent.Name, out int n)) return;
        var hub = mm!;
        if (n < 0 || n >= hub.actionGame.Count) return;
        // The kind comes from the catalogue, not from the owned record: 17 and 18 select a unit,
        // anything else opens help.
        int type = ServerClient.GetIntParam(hub.actionGame[n], 1, 0);
        if (type is not (17 or 18))
        {
            hub.HelpScreen?.ButtonHelpClickCharacterParent();
            Log.Write("Click");
            return;
        }
        // Searches the text the lists were built from, so the record found belongs to the entries
        // on screen.
        var record = preCharacter.Split(';').FirstOrDefault(r => ServerClient.GetItemPodParam(r, 0, ',') == Num(n)
            && ServerClient.GetItemPodParam(r, 2, ',') is "17" or "18");
        if (record is null) return;
        // The id and record are set together before the redraw, which reads only the record; a
        // later SetCharacter uses the id to find the record again.
        SelectWarriors = n;
        unitHaracter = record;
        SetActiveWarrior();
        ServerClient.PlaySound(Clip(0));
        // Updates the unit list directly, because SetCharacter would return early on unchanged
        // text. The unit chosen before reappears and the new one is hidden; entries without a
        // numeric name are left alone.
        if (scrollObject.Length > 6 && OwnedLists.Content(scrollObject[6]) is { } warriors)
            foreach (var entry in warriors.Children)
                if (Numbers.TryParseInt(entry.Name, out _)) entry.GameObject.SetActive(entry.Name != Num(n));
    }

    /// <summary>Help for the selected unit's value that was pressed, back to this screen.</summary>
    public void ButtonHelpCharacter()
    {
        if (EventSystem.CurrentOrNull?.CurrentSelected is null || !Alive(mm)) return;
        // The help screen gets its unit through this shared field, so it is set before the call.
        mm!.user_info_character = unitHaracter;
        mm.HelpScreen?.ButtonHelpDialogBackCharacter();
    }

    /// <summary>
    /// An index without a clip gives null instead of an exception.
    /// </summary>
    private AudioClip? Clip(int k) => k >= 0 && k < clip.Length ? clip[k] : null;

    /// <summary>
    /// Culture-independent digits, because the result is compared as text with record ids and entry
    /// names.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
