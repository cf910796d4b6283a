namespace Platform;

/// <summary>Scenes registered by build index, each built by code; loads alone or additively.</summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before the scene exists.</summary>
    public const int AsyncLoadFrames = 4;

    private readonly Engine _engine;
    private readonly Dictionary<int, (string name, Action<Scene> build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneOperation> _ops = new();
    private Scene? _building;
    private readonly List<GameObject> _keptDuringBuild = new();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(engine, -1, "KeptAcrossLoads");
    }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public Scene? ActiveScene { get; set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Where a new object goes: the scene being built, else the active scene, else the first loaded one.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? (_loaded.Count > 0 ? _loaded[0] : PersistentScene);

    /// <summary>True while <paramref name="scene"/>'s builder runs; its behaviours wake after it.</summary>
    internal bool IsBuilding(Scene? scene) => scene is not null && scene == _building;

    /// <summary>Build index of the scene whose builder runs now, or null.</summary>
    internal int? BuildingIndex => _building?.BuildIndex;

    /// <summary>An object the builder kept across loads: it wakes with the scene's objects.</summary>
    internal void KeptDuringBuild(GameObject go) => _keptDuringBuild.Add(go);

    public void Register(int buildIndex, string name, Action<Scene> build) => _registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    public int? IndexOf(string name)
    {
        foreach (var (k, v) in _registry) if (v.name == name) return k;
        return null;
    }

    public Scene? GetLoaded(int buildIndex)
    {
        foreach (var s in _loaded) if (s.BuildIndex == buildIndex && s.IsLoaded) return s;
        return null;
    }

    public bool IsLoaded(int buildIndex) => GetLoaded(buildIndex) is not null;

    /// <summary>Loads a scene now; alone, it first unloads every loaded scene (kept objects stay).</summary>
    public Scene LoadNow(int buildIndex, bool additive = false)
    {
        if (!_registry.TryGetValue(buildIndex, out var entry))
            throw new ArgumentException($"scene {buildIndex} is not registered");
        if (!additive) UnloadAllNow();
        var scene = new Scene(_engine, buildIndex, entry.name);
        _loaded.Add(scene);
        if (!additive || ActiveScene is null) ActiveScene = scene;
        var previous = _building;
        int keptBefore = _keptDuringBuild.Count;
        _building = scene;
        long ids = _engine.BeginBuildIds();
        try { entry.build(scene); }
        catch (Exception e) { Log.Exception(e, "scene build " + entry.name); }
        finally
        {
            _building = previous;
            _engine.EndBuildIds(ids);
        }
        foreach (var root in scene.Roots.ToArray()) _engine.RegisterTree(root);
        for (int i = keptBefore; i < _keptDuringBuild.Count; i++)
            if (!_keptDuringBuild[i].IsDestroyed) _engine.RegisterTree(_keptDuringBuild[i]);
        _keptDuringBuild.RemoveRange(keptBefore, _keptDuringBuild.Count - keptBefore);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public Scene LoadNow(string name, bool additive = false) =>
        LoadNow(IndexOf(name) ?? throw new ArgumentException($"scene {name} is not registered"), additive);

    /// <summary>Starts an asynchronous load; progress rises over several frames.</summary>
    public SceneOperation LoadAsync(int buildIndex, bool additive = false)
    {
        var op = new SceneOperation(buildIndex, additive, false) { FramesLeft = AsyncLoadFrames };
        if (!_registry.ContainsKey(buildIndex))
        {
            Log.Write("SCENE NOT REGISTERED " + buildIndex);
            op.IsDone = true;
            op.Progress = 1f;
            return op;
        }
        _ops.Enqueue(op);
        return op;
    }

    /// <summary>Starts an asynchronous unload; it finishes before any later queued load reads the scenes.</summary>
    /// <remarks>The scene leaves <see cref="Loaded"/> at once; its objects go when the operation finishes.</remarks>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        var op = new SceneOperation(buildIndex, true, true) { FramesLeft = 1 };
        // A load queued before this unload may still make the scene; the unload then takes that one.
        var s = GetLoaded(buildIndex);
        if (s is not null && !HasQueuedLoad(buildIndex))
        {
            op.Scene = s;
            Leave(s);
        }
        _ops.Enqueue(op);
        return op;
    }

    private bool HasQueuedLoad(int buildIndex)
    {
        foreach (var op in _ops)
            if (!op.IsUnload && op.BuildIndex == buildIndex) return true;
        return false;
    }

    private void Leave(Scene scene)
    {
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
    }

    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        Leave(scene);
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.Roots.Clear();
        scene.IsLoaded = false;
    }

    public void UnloadAllNow()
    {
        foreach (var op in _ops)
            if (op.IsUnload && op.Scene is { } leaving) Unload(leaving);
        foreach (var s in _loaded.ToArray()) Unload(s);
    }

    internal void ProcessOperations()
    {
        // Operations run one after another, in the order they were asked for.
        while (_ops.Count > 0)
        {
            var op = _ops.Peek();
            op.Begun = true;
            if (--op.FramesLeft > 0)
            {
                op.Progress = op.IsUnload ? 0.5f : 0.9f * (AsyncLoadFrames - op.FramesLeft) / AsyncLoadFrames;
                return;
            }
            _ops.Dequeue();
            if (op.IsUnload)
            {
                var s = op.Scene ?? GetLoaded(op.BuildIndex);
                if (s is not null) Unload(s);
                op.Scene = null;
            }
            else
            {
                op.Scene = LoadNow(op.BuildIndex, op.Additive);
            }
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>An object by name across loaded scenes (and kept objects), depth first.</summary>
    public GameObject? FindByName(string name, bool includeInactive)
    {
        foreach (var s in _loaded)
        {
            var r = FindIn(s.Roots, name, includeInactive);
            if (r is not null) return r;
        }
        return FindIn(PersistentScene.Roots, name, includeInactive);
    }

    private static GameObject? FindIn(List<GameObject> roots, string name, bool includeInactive)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }
}
