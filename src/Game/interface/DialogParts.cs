using Platform;

namespace Game.Interface;

/// <summary>Child lookups and label and text helpers the dialogs share.</summary>
internal static class DialogParts
{
    public const string NoObject = "WARNING NO FIND OBJECT set Active name ";
    public const string NoItem = "WARNING NO FIND ITEM NAME !!! ";

    /// <summary>The descendant at <paramref name="path"/>; a missing one is logged with <paramref name="log"/> (strict lookups throw).</summary>
    public static Transform? Find(Transform root, string path, string log = NoItem)
    {
        var t = root.Find(path);
        if (t is not null) return t;
        if (Lookup.Strict) Lookup.Missing(root.Path + "/" + path);
        else Log.Write(log + path);
        return null;
    }

    /// <summary>Shows or hides the descendant at <paramref name="path"/>; none when missing.</summary>
    public static GameObject? SetActive(Transform root, string path, bool active)
    {
        var t = Find(root, path, NoObject);
        if (t is null) return null;
        if (t.GameObject.ActiveSelf != active) t.GameObject.SetActive(active);
        return t.GameObject;
    }

    /// <summary>Sets the label at <paramref name="path"/>; an empty text leaves it unchanged.</summary>
    public static void SetText(Transform root, string path, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (Find(root, path) is { } t) SetLabel(t.GameObject, text);
    }

    /// <summary>Sets the label on <paramref name="go"/>; an empty text leaves it unchanged.</summary>
    public static void SetLabel(GameObject? go, string? text)
    {
        if (string.IsNullOrEmpty(text) || !EngineObject.Alive(go)) return;
        if (go!.GetComponent<Label>() is { } label) label.Text = text;
        else if (Lookup.Strict) Lookup.Missing(go.Transform.Path + " <Label>");
    }

    /// <summary>Element <paramref name="i"/> of <paramref name="parts"/>, empty text when missing.</summary>
    public static string At(string[] parts, int i) => i >= 0 && i < parts.Length ? parts[i] : "";

    /// <summary>True when element <paramref name="i"/> exists and is not empty.</summary>
    public static bool Given(string[] parts, int i) => At(parts, i).Length > 0;

    /// <summary>Shows or hides an optional object when its state differs.</summary>
    public static void Show(GameObject? go, bool active)
    {
        if (EngineObject.Alive(go) && go!.ActiveSelf != active) go.SetActive(active);
    }
}
