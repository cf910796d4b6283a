/*
 * Joins a transform, a list of components and a place in a scene into one object, and carries it
 * from creation through activation, scene moves and cloning to destruction. Parentless objects are
 * listed in their scene's roots, while children are reached through the transform tree. The engine
 * is found through the scene, so an object outside every scene registers no behaviours and reports
 * no activity changes. Destroy requests are queued on that engine or, without one, carried out at
 * once, and teardown runs children first, then components, then the object itself. A small list
 * view exposes the components without copying them.
 */
using System.Numerics;

namespace Platform;

/// <summary>A named object of a scene with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Teardown of the whole object marks its components destroyed but leaves them listed, which is
    /// why the lookups below test IsDestroyed.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Registered colliders on this object live on its transform, which tells them when it moves.
    internal void AddWatchingCollider(Collider c) => Transform.AddWatchingCollider(c);

    /// <summary>False when <paramref name="c"/> was not registered here.</summary>
    internal bool RemoveWatchingCollider(Collider c) => Transform.RemoveWatchingCollider(c);

    /// <summary>Creates an object at the root of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, (Engine.CurrentOrNull)?.Scenes.SceneForNewObjects) { }

    /// <summary>Creates an object under <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent?.GameObject.Scene ?? Engine.CurrentOrNull?.Scenes.SceneForNewObjects)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        // Must be set before AddToSceneRoots, which reads it and does nothing when it is null;
        // that keeps a template out of every root list.
        Scene = scene;
        AddToSceneRoots();
    }

    /// <summary>An object outside every scene: never stepped, used as a template for <see cref="Instantiate"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public Engine? Engine => Scene?.Engine;
    public bool IsTemplate => Scene is null;
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            Transform.TellCollidersLayer();
        }
    }

    private int _layer;

    /// <summary>
    /// Mirrors membership in Scene.Roots, so adding twice or removing a non-root returns without a
    /// search. Change it only together with the list.
    /// </summary>
    internal bool InSceneRoots;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the result false, so the cost grows with
            // depth.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>The components in the order they were added; enumerating it allocates nothing.</summary>
    public ListView<Component> Components => new(_components);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The engine hears only of a change in effective state. Under an inactive parent, before
        // and after are both false: the flag is stored and nothing is reported until an ancestor
        // changes.
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) Engine?.OnActiveChanged(this, after);
    }

    /// <summary>
    /// The caller must read ActiveInHierarchy before it changes the parent and pass that value
    /// here; afterwards the old state can no longer be worked out.
    /// </summary>
    internal void AfterHierarchyChange(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive) Engine?.OnActiveChanged(this, now);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        // Registration is skipped while the object's scene is being built, and for a template,
        // whose behaviours are registered by MoveToScene once it enters a scene with an engine.
        if (c is Behaviour b && Engine is { } e && !e.Scenes.IsBuilding(Scene)) e.RegisterBehaviour(b);
        return c;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    /// <summary>
    /// Appends without clearing, so a reused list keeps its earlier entries;
    /// GetComponentsInChildren relies on this to gather a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>
    /// Depth first, with this object before its children. Unless inactive ones are included, an
    /// inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return into;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects on the way up are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- lookup ----

    /// <summary>An active object of this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name, bool includeInactive = false) =>
        Engine.CurrentOrNull?.Scenes.FindByName(name, includeInactive);

    /// <summary>Descendant by path ("Head/TextHead"); the empty path is this object.</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;

    // ---- scene membership ----

    internal void RemoveFromSceneRoots()
    {
        if (!InSceneRoots) return;
        InSceneRoots = false;
        var roots = Scene?.Roots;
        if (roots is null) return;
        // Newest roots are at the end (a fresh copy leaving the roots for its parent).
        for (int i = roots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(roots[i], this)) { roots.RemoveAt(i); return; }
    }

    internal void AddToSceneRoots()
    {
        if (InSceneRoots || Scene is null) return;
        InSceneRoots = true;
        Scene.Roots.Add(this);
    }

    /// <summary>
    /// Gives -1 for an object in a scene but not among its roots, and 0 for one without a scene.
    /// </summary>
    internal int SceneRootIndex() => Scene?.Roots.IndexOf(this) ?? 0;

    internal void SetSceneRootIndex(int index)
    {
        if (Scene is null || !InSceneRoots) return;
        Scene.Roots.Remove(this);
        // The index counts places after this object has been taken out. With three roots, two
        // remain, so an index of 5 is clamped to 2 and the object goes last.
        Scene.Roots.Insert(Math.Clamp(index, 0, Scene.Roots.Count), this);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        bool wasRoot = Transform.Parent is null;
        // Has to come before Scene is reassigned, because the removal looks in the roots of the
        // current Scene.
        if (wasRoot) RemoveFromSceneRoots();
        // Engine is derived from Scene, so the old one is captured before the assignment.
        // Behaviours are registered only when coming from no engine; a move between scenes that
        // both have one registers nothing again.
        var oldEngine = Engine;
        Scene = scene;
        if (wasRoot && Transform.Parent is null) AddToSceneRoots();
        if (oldEngine is null && Engine is not null)
            foreach (var c in _components)
                if (c is Behaviour b) Engine.RegisterBehaviour(b);
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        var engine = go.Engine ?? Engine.Current;
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        // Read before the move, since go.Scene is the persistent scene afterwards.
        bool building = engine.Scenes.IsBuilding(go.Scene);
        go.MoveToScene(engine.Scenes.PersistentScene);
        // Marked inside a scene builder: its behaviours wake with the scene's.
        if (building) engine.Scenes.KeptDuringBuild(go);
    }

    // ---- instantiate ----

    /// <summary>Deep copy of <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Cloner.Clone(original, parent, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    internal static GameObject CreateCloneShell(string name, Scene? scene) => new(name, scene);

    /// <summary>
    /// Unlike AddComponent, this registers no behaviour with the engine.
    /// </summary>
    internal void AttachClone(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>
    /// Sets the flag alone: no activity change is reported to the engine.
    /// </summary>
    internal void SetActiveSelfRaw(bool v) => _activeSelf = v;

    /// <summary>
    /// Expects an object that is not yet a root elsewhere: it does not leave an old root list, and
    /// with InSceneRoots still set it would not join the new one.
    /// </summary>
    internal void MoveToSceneNoRegister(Scene scene, bool asRoot = true)
    {
        Scene = scene;
        if (asRoot && Transform.Parent is null) AddToSceneRoots();
        foreach (var child in Transform.Children) child.GameObject.MoveToSceneNoRegister(scene);
    }

    // ---- destroy ----

    /// <summary>Destroys at the end of this frame; the object gets no further steps.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds; a later request never moves an earlier one.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj is Transform) return;
        var engine = obj switch { GameObject g => g.Engine, Component c => c.GameObject.Engine, _ => null };
        // With no engine to queue the request, the object goes now and the delay is ignored.
        if (engine is null) { DestroyImmediate(obj); return; }
        engine.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.GameObject.DestroyComponentNow(c); break;
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        // Walks backwards because each child detaches itself from this transform as it is
        // destroyed, which shifts the later indices.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) DestroyComponentCore(_components[i], wasActive);
        if (Transform.Parent is not null) Transform.Parent.DetachChild(Transform);
        else RemoveFromSceneRoots();
        Transform.ClearParentForDestroy();
        // Set after the component callbacks, so OnDisable and OnDestroy still see an object that
        // does not compare equal to null.
        IsDestroyed = true;
        Transform.IsDestroyed = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentCore(c, ActiveInHierarchy);
        _components.Remove(c);
    }

    private void DestroyComponentCore(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            var engine = Engine;
            if (b.EnabledCalled)
            {
                // Cleared before the call, so a nested destroy from inside OnDisable does not call
                // it a second time.
                b.EnabledCalled = false;
                SafeCall(b, static x => x.OnDisable());
            }
            engine?.Routines.StopAll(b);
            // A behaviour that never awoke gets no OnDestroy.
            if (b.Awoken) SafeCall(b, static x => x.OnDestroy());
            engine?.BehaviourDestroyed();
        }
        _ = wasActive;
        c.IsDestroyed = true;
    }

    /// <summary>Marks this object and everything below it as going: none of them steps again.</summary>
    internal void MarkDestroyQueued()
    {
        // Set before the step owners and colliders are told, so it is already in place when they
        // react. Nothing is detached here; that is left to DestroyNow.
        DestroyQueued = true;
        foreach (var c in _components)
            if (c is Behaviour b) b.StepOwner?.SyncStepState(b);
        Transform.TellCollidersLayer();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MarkDestroyQueued();
    }

    internal static void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        // An exception is logged and swallowed, so one failing callback does not stop the rest of
        // a teardown.
        try { call(b); }
        catch (Exception e) { Log.Exception(e, b.GetType().Name); }
    }

    public override string ToString() => Name;
}

/// <summary>A read-only view of a list whose enumeration allocates nothing.</summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    /// <summary>
    /// The live list, not a copy: later changes show through, and adding or removing during a
    /// foreach makes the enumerator throw.
    /// </summary>
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    /// <summary>
    /// Returns the list's struct enumerator, which foreach uses directly; going through the
    /// interface versions below boxes it.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _list.GetEnumerator();
}

