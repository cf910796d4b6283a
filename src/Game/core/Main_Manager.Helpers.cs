using System.Globalization;
using System.Numerics;
using Platform;

namespace Game.core;

// Small helpers every screen uses: text-table and catalogue reads, texts, costs, times and icons
// on interface objects found by child path, item lists and a few questions about the player.
// A missing object is never an error: the helper does nothing, some with a fixed warning.
public partial class Main_Manager
{
    /// <summary>The text-table line of the rank titles (joined by ",").</summary>
    public const int RankTitlesLine = 65;

    /// <summary>Icon of the player's hero; swapped for the fractions' own versions.</summary>
    public const string HeroIcon = "ic-hero1";

    /// <summary>Key frame that starts a slide animation's closing.</summary>
    public const int ClosingKeyFrame = 4;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- text table and catalogue ----

    /// <summary>Line <paramref name="id"/> of the text table; a single blank (logged) for an id outside it.</summary>
    public string getlTextgame(int id)
    {
        if (id >= 0 && id < lTextgame.Count) return lTextgame[id] ?? "";
        Log.Write("Error ID lTextgame, no Text ID " + Num(id) + "  lTextCount: " + Num(lTextgame.Count));
        return " ";
    }

    /// <summary>True when the array exists, 0 ≤ id &lt; its length and that element is not empty.</summary>
    public static bool isValidArray(string?[]? array, int id) =>
        array is not null && id >= 0 && id < array.Length && !string.IsNullOrEmpty(array[id]);

    /// <summary>The catalogue row of <paramref name="idItem"/> (a decimal id), or null when there is none.</summary>
    public string? CatalogueRow(string? idItem)
    {
        if (string.IsNullOrEmpty(idItem) || !Numbers.TryParseInt(idItem, out var id)) return null;
        return id >= 0 && id < actionGame.Count ? actionGame[id] : null;
    }

    /// <summary>
    /// Field <paramref name="idParam"/> (split ";") of catalogue row <paramref name="idItem"/>;
    /// empty when the id is empty, not a number, outside the catalogue, or the field is missing.
    /// </summary>
    public string GetItemParam(string? idItem, int idParam)
    {
        var row = CatalogueRow(idItem);
        return row is null ? "" : ServerClient.GetItemPodParam(row, idParam, ';');
    }

    /// <summary>The field of <see cref="GetItemParam"/> as an integer; 0 when it is empty or not a number.</summary>
    public int GetItemParamInt(string? idItem, int idParam) =>
        Numbers.ParseInt(ServerClient.FieldSpan(CatalogueRow(idItem), idParam, ';'));

    /// <summary>Sub-field <paramref name="idPodParam"/> (split ",") of that field; empty when missing.</summary>
    public string GetItemPodParam(string? idItem, int idParam, int idPodParam) =>
        ServerClient.GetItemPodParam(GetItemParam(idItem, idParam), idPodParam, ',');

    /// <summary>True for a hero or warrior record (field 0, sub-field 2 is 17 or 18); false for empty text.</summary>
    public static bool IsWarriorType(string? paramItem)
    {
        if (string.IsNullOrEmpty(paramItem)) return false;
        int kind = ServerClient.GetIntParam(paramItem, 0, 2);
        return kind is 17 or 18;
    }

    /// <summary>True for a hero record (field 0, sub-field 2 is 17); false for empty text.</summary>
    public static bool IsHeroType(string? paramItem) =>
        !string.IsNullOrEmpty(paramItem) && ServerClient.GetIntParam(paramItem, 0, 2) == 17;

    /// <summary>The army size limit, element 31 of the user record; 0 for an empty record.</summary>
    public int GetMaxUnits() => string.IsNullOrEmpty(user_info) ? 0 : ServerClient.GetIntParam(user_info, 0, 31);

    /// <summary>Rank title <paramref name="iRank"/> of text line 65; empty when the line or the title is missing.</summary>
    public string GetNameRank(int iRank)
    {
        if (iRank < 0 || lTextgame.Count <= RankTitlesLine) return "";
        return ServerClient.GetItemPodParam(lTextgame[RankTitlesLine], iRank, ',');
    }

    /// <summary>As <see cref="GetNameRank(int)"/> for a rank given as text (0 when it is not a number).</summary>
    public string GetNameRank(string? iRank) => GetNameRank(Numbers.ParseInt(iRank));

    /// <summary>
    /// False when <paramref name="idItem"/> is empty or owned (some non-empty record's first field).
    /// Otherwise shows child <paramref name="icon"/> of <paramref name="tr"/> with the catalogue
    /// icon of the item and returns true: the requirement is missing.
    /// </summary>
    public bool checkRequired(Transform? tr, string? idItem, string icon, string?[]? owned)
    {
        if (string.IsNullOrEmpty(idItem)) return false;
        if (owned is not null)
            foreach (var record in owned)
                if (!string.IsNullOrEmpty(record) && ServerClient.GetStringParam(record, 0, 0) == idItem) return false;
        setActive(tr, icon, true);
        setItemSpriteName(tr, GetItemParam(idItem, 2), "Menu/icon/", icon);
        return true;
    }

    // ---- texts, costs, times ----

    /// <summary>The label of child <paramref name="nameObject"/> (<paramref name="find"/> itself for an empty path).</summary>
    private static Label? LabelAt(Transform? find, string? nameObject)
    {
        var t = find?.Find(nameObject ?? "");
        return t?.GameObject.GetComponent<Label>();
    }

    /// <summary>Sets the label of child <paramref name="nameObject"/> to tx[index] when that element exists and is not empty.</summary>
    public void setTextUI(Transform? find, string? nameObject, string?[]? tx, int index)
    {
        if (!isValidArray(tx, index)) return;
        setTextUIcost(find, nameObject, tx![index]);
    }

    /// <summary>Sets the label of child <paramref name="nameObject"/> to <paramref name="tx"/>; nothing for empty text.</summary>
    public void setTextUIcost(Transform? find, string? nameObject, string? tx)
    {
        if (string.IsNullOrEmpty(tx)) return;
        if (LabelAt(find, nameObject) is { } label) label.Text = tx;
    }

    /// <summary>
    /// A cost as shown on buttons: below 10,000 the number itself, then whole thousands with "K",
    /// millions with "M" and billions with "B" (divisions truncate: 15,999 is 15K).
    /// </summary>
    public static string getCostAction(int cost)
    {
        if (cost < 10_000) return Num(cost);
        if (cost < 1_000_000) return Num(cost / 1_000) + "K";
        if (cost < 1_000_000_000) return Num(cost / 1_000_000) + "M";
        return Num(cost / 1_000_000_000) + "B";
    }

    /// <summary>
    /// A cost button: a positive tx[index] shows child <paramref name="object1"/> with the short
    /// cost in its "TextMoney" label (a "+" after the first character is kept at the end); any
    /// other value shows child <paramref name="object2"/> with the text as it came.
    /// </summary>
    public void setCostButton(Transform? tr, string?[]? tx, int index, string object1, string object2)
    {
        if (tr is null || tx is null || index < 0 || index >= tx.Length) return;
        var raw = tx[index] ?? "";
        var number = raw;
        bool plus = raw.IndexOf('+', Math.Min(1, raw.Length)) > 0;
        if (plus) number = raw.Trim('+');
        int value = Numbers.ParseInt(number);
        if (value <= 0)
        {
            setActive(tr, object2, true);
            setActive(tr, object1, false);
            if (LabelOn(tr.Find(object2)) is { } label) label.Text = raw;
            return;
        }
        setActive(tr, object1, true);
        setActive(tr, object2, false);
        if (LabelOn(tr.Find(object1 + "/TextMoney")) is { } money) money.Text = getCostAction(value) + (plus ? "+" : "");
    }

    // The label of the object, else the first one below it.
    private static Label? LabelOn(Transform? t) =>
        t is null ? null : t.GameObject.GetComponent<Label>() ?? t.GameObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>
    /// A duration of <paramref name="second"/> seconds in the label of child nameobject + "text",
    /// then child <paramref name="nameobject"/> is shown; under 5 s nothing changes; without a
    /// dialog, a name or a number the child is hidden.
    /// </summary>
    public void SetTimeText(Transform? dialog, string? nameobject, string? second)
    {
        if (dialog is not null && !string.IsNullOrEmpty(nameobject) && !string.IsNullOrEmpty(second)
            && Numbers.TryParseDouble(second, out var x))
        {
            if (x < 5) return;
            if (LabelAt(dialog, nameobject + "text") is { } label) label.Text = DurationText(x);
            setActive(dialog, nameobject, true);
            return;
        }
        if (dialog?.Find(nameobject ?? "") is { } child && !string.IsNullOrEmpty(nameobject)) child.GameObject.SetActive(false);
    }

    /// <summary>mm:ss under an hour, hh:mm:ss under a day, else the day number (whole days + 1), "D/" and hh:mm.</summary>
    public static string DurationText(double seconds)
    {
        long s = (long)Math.Floor(Math.Max(0, seconds));
        long days = s / 86_400, hours = s / 3_600 % 24, minutes = s / 60 % 60, secs = s % 60;
        if (s < 3_600) return Two(s / 60) + ":" + Two(secs);
        if (s < 86_400) return Two(hours) + ":" + Two(minutes) + ":" + Two(secs);
        return (days + 1).ToString(CultureInfo.InvariantCulture) + "D/" + Two(hours) + ":" + Two(minutes);
    }

    private static string Two(long v) => v.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Time left until server time <paramref name="timeEnd"/> as mm:ss of the hour; "00:00" under 1 s.</summary>
    public static string GetTimeText(double timeEnd)
    {
        double left = timeEnd - ServerClient.ServerTime;
        long s = left < 1 ? 0 : (long)left;
        return Two(s / 60 % 60) + ":" + Two(s % 60);
    }

    /// <summary>
    /// Starts the countdown widget of <paramref name="clock"/> towards server time
    /// <paramref name="timeEnd"/>, links it to the clock and shows the clock; returns the clock.
    /// </summary>
    public GameObject? SetClock(GameObject? clock, double timeEnd)
    {
        if (!Alive(clock)) return null;
        var timer = WidgetLink.Find(clock, "TimerItem");
        if (timer is not null)
        {
            WidgetLink.Call(timer, "intiClock", timeEnd);
            if (!WidgetLink.Set(timer, "item", clock)) WidgetLink.Set(timer, "item", clock!.Transform);
        }
        if (!clock!.ActiveSelf) clock.SetActive(true);
        return clock;
    }

    /// <summary>
    /// Scales child <paramref name="name"/> to progress / max horizontally (progress clamped to max),
    /// through its scale-fade widget when it has one. True when the bar grew; false when the child,
    /// a text or a non-zero max is missing.
    /// </summary>
    public bool setProgressBar(Transform? find, string? name, string? progress, string? max)
    {
        if (find is null || string.IsNullOrEmpty(name) || string.IsNullOrEmpty(progress) || string.IsNullOrEmpty(max)) return false;
        var bar = find.Find(name);
        if (bar is null) return false;
        float p = Numbers.ParseFloat(progress), m = Numbers.ParseFloat(max);
        if (m == 0f) return false;
        if (p > m) p = m;
        var current = bar.LocalScale;
        var scale = new Vector3(p / m, current.Y, current.Z);
        bool grew = scale != current && scale.X > current.X;
        var fade = WidgetLink.Find(bar.GameObject, "ScaleFade");
        if (fade is null || !WidgetLink.Set(fade, "move", scale)) bar.LocalScale = scale;
        return grew;
    }

    // ---- objects ----

    /// <summary>Switches child <paramref name="nameObject"/> on or off and returns it; none (logged) when missing.</summary>
    public GameObject? setActive(Transform? find, string? nameObject, bool active)
    {
        var child = find?.Find(nameObject ?? "");
        if (child is null)
        {
            Log.Write("WARNING NO FIND OBJECT set Active name " + nameObject);
            return null;
        }
        if (child.GameObject.ActiveSelf != active) child.GameObject.SetActive(active);
        return child.GameObject;
    }

    /// <summary>Shows child <paramref name="nameEnable"/> and hides child <paramref name="nameDisable"/>, each when found.</summary>
    public void setEnableDisable(Transform? find, string? nameEnable, string? nameDisable)
    {
        find?.Find(nameEnable ?? "")?.GameObject.SetActive(true);
        find?.Find(nameDisable ?? "")?.GameObject.SetActive(false);
    }

    /// <summary>Renames child <paramref name="nameObject"/> when found.</summary>
    public void setNewName(Transform? find, string? nameObject, string newName)
    {
        if (find?.Find(nameObject ?? "") is { } child) child.GameObject.Name = newName ?? "";
    }

    /// <summary>Sets whether child button <paramref name="nameButton"/> can be pressed; logged when missing.</summary>
    public void ButtonInActive(Transform? tr, string? nameButton, bool interactable)
    {
        var button = tr?.Find(nameButton ?? "")?.GameObject.GetComponent<Selectable>();
        if (button is null)
        {
            Log.Write("WARNING NO FIND BUTTON !!! " + nameButton);
            return;
        }
        button.Interactable = interactable;
    }

    /// <summary>The first direct child of <paramref name="content"/> named <paramref name="idAction"/>, or none.</summary>
    public static GameObject? SearchAction(Transform? content, string? idAction) =>
        content is null || idAction is null ? null : content.FindChild(idAction)?.GameObject;

    /// <summary>Destroys the first direct child of <paramref name="content"/> named <paramref name="idAction"/>.</summary>
    public static void SearchActionDestroy(Transform? content, string? idAction)
    {
        if (SearchAction(content, idAction) is { } child) GameObject.Destroy(child);
    }

    // ---- icons ----

    /// <summary>The player's own hero icon for the fraction: "ic-hero1-2" for 1, "ic-hero1-3" for 2.</summary>
    public string HeroIconFor(string name)
    {
        if (name != HeroIcon) return name;
        return user_fraction switch { 1 => HeroIcon + "-2", 2 => HeroIcon + "-3", _ => name };
    }

    /// <summary>
    /// Puts icon <paramref name="tx"/> on child <paramref name="findObject"/> of <paramref name="tr"/>
    /// (tr itself for an empty path or tr's own name), with the player's own hero icon swapped in:
    /// a resource of folder <paramref name="dirResurs"/>, or, for a name with ":", an image link.
    /// </summary>
    public void setItemSpriteName(Transform? tr, string? tx, string dirResurs, string? findObject)
    {
        if (string.IsNullOrEmpty(tx)) return;
        PutIcon(tr, HeroIconFor(tx), dirResurs, findObject, false);
    }

    /// <summary>Icon tx[index] as <see cref="setItemSpriteName"/>, without the hero swap.</summary>
    public void setItemSprite(Transform? tr, string?[]? tx, int index, string dirResurs, string? findObject)
    {
        if (!isValidArray(tx, index)) return;
        PutIcon(tr, tx![index]!, dirResurs, findObject, true);
    }

    /// <summary>For a non-empty name: tints the target's image with (r, g, b, a), then sets the icon as <see cref="setItemSpriteName"/> without the hero swap.</summary>
    public void setItemSpriteNameColor(Transform? tr, string? tx, string dirResurs, string? findObject, float r, float g, float b, float a)
    {
        if (string.IsNullOrEmpty(tx)) return;
        var target = IconTarget(tr, findObject);
        if (target is not null)
        {
            var graphic = (Graphic?)target.GameObject.GetComponent<Image>() ?? target.GameObject.GetComponent<CircleImage>();
            if (graphic is not null) graphic.Color = new Color(r, g, b, a);
        }
        PutIcon(tr, tx, dirResurs, findObject, false);
    }

    // tr itself for an empty path or tr's own name, else the child at the path.
    private static Transform? IconTarget(Transform? tr, string? findObject)
    {
        if (tr is null) return null;
        if (string.IsNullOrEmpty(findObject) || findObject == tr.Name) return tr;
        return tr.Find(findObject);
    }

    private void PutIcon(Transform? tr, string name, string dirResurs, string? findObject, bool sayTransform)
    {
        if (tr is null) return;
        var target = IconTarget(tr, findObject);
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + findObject + (sayTransform ? " FIND TRANSFORM " + tr.Name : ""));
            return;
        }
        if (!name.Contains(':'))
        {
            setSpriteTexture(target, name, dirResurs);
            return;
        }
        // The download lands on the same object as a resource icon would.
        LoadResourcesORsite(name, tr, target, dirResurs, ReferenceEquals(target, tr) ? "" : findObject ?? "");
    }

    /// <summary>
    /// Sets <paramref name="material"/> on child <paramref name="findObject"/> of <paramref name="tset"/>
    /// (tset itself for an empty path): on its image, else its circle shape, else its sprite renderer.
    /// </summary>
    public static void SetMaterialSprite(Transform? tset, string? findObject, Material? material)
    {
        var target = tset?.Find(findObject ?? "");
        if (target is null) return;
        var go = target.GameObject;
        if (go.GetComponent<Image>() is { } image) image.Material = material;
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Material = material;
        else if (go.GetComponent<SpriteRenderer>() is { } sprite) sprite.SharedMaterial = material;
    }

    // ---- item lists ----

    /// <summary>Hides every shown item list, then scrolls list <paramref name="idList"/> to its top right and shows it.</summary>
    public void OpenListId(int idList)
    {
        foreach (var list in itemListView)
            if (Alive(list) && list!.ActiveSelf) list.SetActive(false);
        if (idList < 0 || idList >= itemListView.Length || !Alive(itemListView[idList])) return;
        var shown = itemListView[idList]!;
        if (shown.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new Vector2(1f, 1f);
        shown.SetActive(true);
    }

    /// <summary>As <see cref="OpenListId"/>, for a button.</summary>
    public void buttonOpenListId(int idList) => OpenListId(idList);

    /// <summary>
    /// Opens the list named by the pressed object's name (field 0, sub-field 1) when it exists and
    /// is hidden; the pressed object is the interface's selected one unless given.
    /// </summary>
    public void ButtonOpenList(GameObject? pressed = null)
    {
        pressed ??= EventSystem.CurrentOrNull?.CurrentSelected;
        if (!Alive(pressed)) return;
        int idList = ServerClient.GetIntParam(pressed!.Name, 0, 1);
        if (idList < 0 || idList >= itemListView.Length || !Alive(itemListView[idList])) return;
        if (itemListView[idList]!.ActiveSelf) return;
        OpenListId(idList);
    }

    /// <summary>Every shown item list slides out (its slide animation's key frame set to 4); one without a slide animation is hidden.</summary>
    public void buttonCloseList()
    {
        foreach (var list in itemListView)
        {
            if (!Alive(list) || !list!.ActiveSelf) continue;
            var slide = WidgetLink.Find(list, "MoveDialog");
            if (slide is null || !WidgetLink.Set(slide, "keyFrame", ClosingKeyFrame)) list.SetActive(false);
        }
    }

    /// <summary>Type 1 draws the hub's canvas through the main camera, any other as a screen overlay; nothing without a canvas.</summary>
    public void CanvasRenderMode(int type)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is null) return;
        if (type == 1)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = Camera.Main;
        }
        else
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        }
    }
}
