using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.
/// The world matrix and rotation are cached; a change marks this transform and everything below it
/// dirty, and the next read recomputes from the nearest clean ancestor. A destroyed object's transform
/// compares equal to null.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public string Name => GameObject.Name;

    /// <summary>Registered colliders on this object: each hears when the object moves.</summary>
    internal int WatchingColliderCount;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    private void Recompute()
    {
        if (Parent is null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }

    // A clean transform has clean ancestors, so a dirty one has dirty descendants (whose colliders heard
    // of it when they turned dirty): marking stops at the first transform already dirty.
    private void MarkDirty()
    {
        if (_dirty) return;
        MarkDirtyTree();
    }

    private void MarkDirtyTree()
    {
        if (_dirty) return;
        _dirty = true;
        if (WatchingColliderCount > 0) Collider.OnTransformMoved(GameObject);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyTree();
    }

    private void ForceDirtyTree()
    {
        _dirty = false;
        MarkDirtyTree();
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : WorldMatrix.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> in world space.</summary>
    public void RotateAround(Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point; position follows.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? GameObject.SceneRootIndex();
        set
        {
            if (Parent is null) { GameObject.SetSceneRootIndex(value); return; }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Reparents; with <paramref name="keepWorld"/> the world position and rotation stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) return; // would make a cycle
        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (Parent is not null) Parent.DetachChild(this);
        else GameObject.RemoveFromSceneRoots();
        _leftParentList = false;
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.AddToSceneRoots();
        ForceDirtyTree();
        if (keepWorld) { Position = worldPos; Rotation = worldRot; }
        if (parent is not null && parent.GameObject.DestroyQueued) GameObject.MarkDestroyQueued();
        GameObject.AfterHierarchyChange(wasActive);
    }


    /// <summary>Direct child by name.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in _children)
            if (!c.GameObject.IsDestroyed && c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Descendant by a "/"-separated path of names; the empty path is this transform.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in cur._children)
                if (!c.GameObject.IsDestroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>The "/"-joined names from the scene root down to this transform.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    // Searched from the end: children are mostly removed last first (destroying a parent,
    // clearing a list), which keeps emptying a list linear.
    internal void DetachChild(Transform child)
    {
        if (child._leftParentList) return;
        int i = _children.LastIndexOf(child);
        if (i >= 0) _children.RemoveAt(i);
    }

    /// <summary>Reorders the children by <paramref name="comparison"/>; children that compare equal keep their order.</summary>
    public void SortChildren(Comparison<Transform> comparison)
    {
        if (_children.Count < 2) return;
        var sorted = _children.Order(Comparer<Transform>.Create(comparison)).ToList();
        _children.Clear();
        _children.AddRange(sorted);
    }

    /// <summary>Leaves the parent's child list but keeps the parent for world placement (a queued destroy).</summary>
    internal void LeaveParentList()
    {
        if (Parent is null || _leftParentList) return;
        Parent.DetachChild(this);
        _leftParentList = true;
    }

    // Set once a queued destroy has taken this out of its parent's child list; the final
    // destroy then has nothing to search for there.
    private bool _leftParentList;

    internal void ClearParentForDestroy() => Parent = null;
}
