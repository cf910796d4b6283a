namespace Platform;

/// <summary>
/// Object lookups by path. The game logs and skips a missing path; tests switch on
/// <see cref="Strict"/> so that a missing path fails them.
/// </summary>
public static class Lookup
{
    public static bool Strict { get; set; }

    public sealed class MissingObjectException(string message) : Exception(message);

    /// <summary>Descendant of <paramref name="root"/> by path; logs (or throws when strict) when missing.</summary>
    public static Transform? Child(Transform? root, string path)
    {
        var t = root?.Find(path);
        if (t is null) Missing((root is null ? "<none>" : root.Path) + "/" + path);
        return t;
    }

    public static GameObject? Child(GameObject? root, string path) => Child(root?.Transform, path)?.GameObject;

    /// <summary>Component on the object at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public static T? Get<T>(Transform? root, string path) where T : class
    {
        var t = Child(root, path);
        if (t is null) return null;
        var c = t.GameObject.GetComponent<T>();
        if (c is null) Missing(t.Path + " <" + typeof(T).Name + ">");
        return c;
    }

    /// <summary>An object by name across the loaded scenes.</summary>
    public static GameObject? Global(string name, bool includeInactive = true)
    {
        var g = GameObject.Find(name, includeInactive);
        if (g is null) Missing(name);
        return g;
    }

    public static void Missing(string what)
    {
        if (Strict) throw new MissingObjectException("missing object: " + what);
        Log.Write("WARNING NO FIND OBJECT " + what);
    }
}
