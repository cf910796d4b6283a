namespace Platform;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Engine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public List<GameObject> Roots { get; } = new();

    /// <summary>A root object of this scene by name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var r in Roots)
            if (!r.IsDestroyed && r.Name == name) return r;
        return null;
    }

    /// <summary>An object by "Root/Child/..." path from this scene's roots, or null.</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        if (root is null || slash < 0) return root;
        return root.Transform.Find(path[(slash + 1)..])?.GameObject;
    }

    public override string ToString() => $"{BuildIndex}:{Name}";
}

/// <summary>An asynchronous scene load or unload; finishes over several frames.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(int buildIndex, bool additive, bool unload)
    {
        BuildIndex = buildIndex;
        Additive = additive;
        IsUnload = unload;
    }

    public int BuildIndex { get; }
    public bool Additive { get; }
    public bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public bool KeepWaiting => !IsDone;
    internal int FramesLeft;
    internal bool Begun;
}
