using Platform;

namespace Game.social;

/// <summary>Small helpers of the social panels' rows: labels and children by path, list rows, row removal.</summary>
public static class SocialRows
{
    /// <summary>Sets the label on the child at <paramref name="path"/> (or on its first label below); nothing when missing.</summary>
    public static void SetText(Transform? row, string path, string text)
    {
        var t = path.Length == 0 ? row : row?.Find(path);
        if (t is null || t.GameObject.IsDestroyed) return;
        var label = t.GameObject.GetComponent<Label>() ?? t.GameObject.GetComponentInChildren<Label>(true);
        if (label is not null) label.Text = text;
    }

    /// <summary>The text of the label at <paramref name="path"/>, or "".</summary>
    public static string TextOf(Transform? row, string path)
    {
        var t = path.Length == 0 ? row : row?.Find(path);
        var label = t?.GameObject.GetComponent<Label>() ?? t?.GameObject.GetComponentInChildren<Label>(true);
        return label?.Text ?? "";
    }

    public static void Show(Transform? row, string path, bool on)
    {
        var t = path.Length == 0 ? row : row?.Find(path);
        if (t is not null && !t.GameObject.IsDestroyed) t.GameObject.SetActive(on);
    }

    public static void Show(GameObject? go, bool on)
    {
        if (EngineObject.Alive(go)) go!.SetActive(on);
    }

    /// <summary>The content of a scroll view, or null.</summary>
    public static Transform? Content(ScrollRect? scroll) => EngineObject.Alive(scroll) ? scroll!.Content?.Transform : null;

    /// <summary>Takes every row out of <paramref name="content"/> and destroys it.</summary>
    public static void Clear(Transform? content)
    {
        foreach (var row in HttpChat.Rows(content)) Remove(row);
    }

    /// <summary>Takes a row out of its list at once (counts and searches no longer see it) and destroys it.</summary>
    public static void Remove(GameObject row)
    {
        row.Name = "";
        row.SetActive(false);
        row.Transform.SetParent(null, false);
        GameObject.Destroy(row);
    }

    /// <summary>Lays out the list again after rows changed.</summary>
    public static void Layout(Transform? content)
    {
        if (content is null) return;
        foreach (var layout in content.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
    }

    /// <summary>A non-negative index of <paramref name="value"/> into <paramref name="count"/> entries; -1 for an empty list.</summary>
    public static int Index(int value, int count) => count <= 0 ? -1 : (value % count + count) % count;

    /// <summary>"Base64 name+Base64 icon+level+fraction+id+victories+defeats", with empty counts written "0".</summary>
    public static string RowKey(string name64, string icon64, string level, string fraction, string id, string victories, string defeats) =>
        string.Join("+", name64, icon64, level, fraction, id, victories.Length == 0 ? "0" : victories, defeats.Length == 0 ? "0" : defeats);
}
