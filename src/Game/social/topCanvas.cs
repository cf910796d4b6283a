/*
 * Draws the ranking that topvk has parsed, using topvk's own score text. topvk switches this
 * object off in its Start and on again once its users are filled, so the enable that follows finds
 * data to build from. SetText is shared: topvk fills its own items through it as well.
 */
#pragma warning disable CS8981 // the scenes name the component in lower case
using Platform;

namespace Game.social;

/// <summary>The outside top list's canvas: up to ten rows, built once; hides the objects of <see cref="igonre"/> while shown.</summary>
public class topCanvas : Behaviour
{
    public const int MaxRows = 10;

    public ScrollRect? scroll;
    public Label? textButton;
    public GameObject? itemtop;
    public topvk? tvk;
    public int stateGame = -1;
    public GameObject?[] igonre = [];

    protected override void OnEnable()
    {
        // Runs before the checks below, so these objects are hidden even when a missing reference
        // ends the method early.
        foreach (var g in igonre)
            if (Alive(g)) g!.SetActive(false);
        if (!Alive(scroll)) { Log.Write(" NO TOP SCROLL OBJECT "); return; }
        if (!Alive(itemtop)) { Log.Write(" NO ITEM SCROLL OBJECT "); return; }
        if (!Alive(tvk)) { Log.Write(" NO CONNECT topvk script "); return; }
        itemtop!.SetActive(false);
        var content = scroll!.Content?.Transform;
        // Existing rows are kept as they are, so later changes to the users don't show; an empty
        // list adds no row, and the next enable tries again.
        if (content is null || HttpChat.Rows(content).Count > 0) return;
        for (int i = 0; i < tvk!.users.Count && i < MaxRows; i++)
        {
            var u = tvk.users[i];
            var row = GameObject.Instantiate(itemtop, content);
            SetText(row, "login", RichText.Literal(u.first_name));
            SetText(row, "score", tvk.Score(u));
            // The users are sorted by score, highest first, so index 0 gives place "1".
            SetText(row, "top", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(row, "city", RichText.Literal(u.city.Length > 0 ? u.city : u.country));
            Net.LoadImage(this, row.Transform, u.photo_100, "", "icon");
            row.SetActive(true);
        }
        foreach (var layout in content.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
    }

    protected override void OnDisable()
    {
        // Shows each living object, even one that was already inactive before the canvas opened.
        foreach (var g in igonre)
            if (Alive(g)) g!.SetActive(true);
    }

    public void ButtonClose() => GameObject.SetActive(false);

    /// <summary>Sets the label of child nameObject of go when all three exist.</summary>
    public static void SetText(GameObject? go, string? nameObject, string? text)
    {
        // A null text keeps the label's old content, while an empty one clears it.
        if (go is null || go.IsDestroyed || string.IsNullOrEmpty(nameObject) || text is null) return;
        var label = go.Transform.Find(nameObject)?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = text;
    }
}
