using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.
/// The world matrix and rotation are cached. A change only marks the changed transform; a read checks
/// the chain up to the root (skipped while no transform has changed since this one was last checked) and
/// recomputes from the first transform whose own values or whose parent's placement changed, so a move
/// costs nothing for a subtree nobody reads. Colliders in the subtree hear of every move at once (the
/// broad phase needs it). A destroyed object's transform compares equal to null. Use from one thread.
/// </summary>
public sealed class Transform : EngineObject
{
    private Transform[] _children = [];
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _localDirty = true;
    private int _stamp;
    private int _parentStamp;
    private int _rotationStamp = -1;
    // Counts every change of any transform's placement: a transform checked at the current count is
    // known valid without walking up again (reading the bones of a skeleton checks each level once).
    private static long _changes;
    private long _checkedAt = -1;
    // Registered colliders in this subtree (this object included): they hear when it moves.
    private int _watchersBelow;
    // Raised on every ancestor when a local placement strictly below changes, or a child list below
    // changes: a figure's root tells from them that its bones kept their places relative to it.
    private int _placementsBelow;
    private int _structureBelow;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _childCount;

    public Transform GetChild(int index) =>
        (uint)index < (uint)_childCount ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The direct children in order; enumerating it allocates nothing.</summary>
    public ChildList Children => new(this);
    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return; // unchanged: nothing to mark or tell the colliders
            _localPosition = value;
            if (_positionWatchersBelow > 0) Interlocked.Increment(ref _watchedMoves);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (_localRotation == q) return;
            _localRotation = q;
            if (WatchedBelow) Interlocked.Increment(ref _watchedMoves);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            if (WatchedBelow) Interlocked.Increment(ref _watchedMoves);
            MarkDirty();
        }
    }

    /// <summary>Scale, then rotation, then translation (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var q = _localRotation;
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
            float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
            var sc = _localScale;
            return new Matrix4x4(
                (1f - 2f * (yy + zz)) * sc.X, 2f * (xy + wz) * sc.X, 2f * (xz - wy) * sc.X, 0f,
                2f * (xy - wz) * sc.Y, (1f - 2f * (zz + xx)) * sc.Y, 2f * (yz + wx) * sc.Y, 0f,
                2f * (xz + wy) * sc.Z, 2f * (yz - wx) * sc.Z, (1f - 2f * (yy + xx)) * sc.Z, 0f,
                _localPosition.X, _localPosition.Y, _localPosition.Z, 1f);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Validate();
            return _world;
        }
    }

    // The cached world placement is valid while this transform's local values are unchanged and its
    // parent's placement is the one it was computed from: each computed placement raises the stamp, and a
    // new parent always forces a computation.
    private void Validate()
    {
        long now = Volatile.Read(ref _changes);
        if (_checkedAt == now) return;
        Check(now);
        _checkedAt = now;
    }

    // The world rotation of the current placement, computed when first asked (most placements are read
    // for their position only); the chain is valid.
    private Quaternion WorldRotation()
    {
        if (_rotationStamp == _stamp) return _worldRotation;
        _worldRotation = Parent is null ? _localRotation : Parent.WorldRotation() * _localRotation;
        _rotationStamp = _stamp;
        return _worldRotation;
    }

    private void Check(long now)
    {
        var p = Parent;
        if (p is null)
        {
            if (!_localDirty) return;
            _world = LocalMatrix;
        }
        else
        {
            // Bones are read parent first: the parent is mostly checked already, so no call is made for it.
            if (p._checkedAt != now)
            {
                p.Check(now);
                p._checkedAt = now;
            }
            if (!_localDirty && _parentStamp == p._stamp) return;
            _world = LocalMatrix * p._world;
            _parentStamp = p._stamp;
        }
        _localDirty = false;
        _stamp++;
    }

    /// <summary>Changes of a local placement strictly below this transform (its own moves do not count).</summary>
    internal int PlacementsBelow => _placementsBelow;

    /// <summary>Changes of the child lists in this subtree (children added, removed or destroyed).</summary>
    internal int StructureBelow => _structureBelow;

    private void MarkDirty()
    {
        _localDirty = true;
        for (var p = Parent; p is not null; p = p.Parent) p._placementsBelow++;
        Interlocked.Increment(ref _changes);
        if (_watchersBelow > 0) NotifyColliders();
    }

    // Registered colliders on this object: each hears when the object moves. The first is kept here, so a
    // move of an object with one collider reads no list. The room stays when one leaves, so a pooled object
    // shown again allocates nothing.
    private Collider? _collider0;
    private Collider[] _moreColliders = [];
    private int _colliderCount;

    internal void AddWatchingCollider(Collider c)
    {
        if (_colliderCount == 0) _collider0 = c;
        else
        {
            if (_colliderCount - 1 == _moreColliders.Length) Array.Resize(ref _moreColliders, Math.Max(2, 2 * _moreColliders.Length));
            _moreColliders[_colliderCount - 1] = c;
        }
        _colliderCount++;
    }

    internal bool RemoveWatchingCollider(Collider c)
    {
        int more = _colliderCount - 1;
        if (ReferenceEquals(_collider0, c))
        {
            // The next one in order takes the first place.
            _collider0 = more > 0 ? _moreColliders[0] : null;
            if (more > 0) Array.Copy(_moreColliders, 1, _moreColliders, 0, more - 1);
        }
        else
        {
            int i = more > 0 ? Array.IndexOf(_moreColliders, c, 0, more) : -1;
            if (i < 0) return false;
            Array.Copy(_moreColliders, i + 1, _moreColliders, i, more - 1 - i);
        }
        _colliderCount--;
        if (more > 0) _moreColliders[more - 1] = null!;
        return true;
    }

    // The physics world keeps each collider's layer (and whether its object is going) for the queries.
    internal void TellCollidersLayer()
    {
        if (_collider0 is { } first) first.World?.RefreshLayer(first);
        for (int i = 0; i < _colliderCount - 1; i++) _moreColliders[i].World?.RefreshLayer(_moreColliders[i]);
    }

    private void NotifyColliders()
    {
        _collider0?.OnTransformMoved();
        for (int i = 0; i < _colliderCount - 1; i++) _moreColliders[i].OnTransformMoved();
        // The count below includes this object's own colliders: when they are all, no child needs a look.
        if (_colliderCount == _watchersBelow) return;
        var children = _children;
        for (int i = 0; i < _childCount; i++)
            if (children[i]._watchersBelow > 0) children[i].NotifyColliders();
    }

    internal void AddWatchers(int n)
    {
        for (var t = this; t is not null; t = t.Parent) t._watchersBelow += n;
    }

    // Transforms in this subtree (this one included) whose world position is watched, and whether this one is.
    private int _positionWatchersBelow;
    private bool _positionWatched;
    private static long _watchedMoves;

    // A watched transform strictly below: this one's own turn or scale moves it.
    private bool WatchedBelow => _positionWatchersBelow > (_positionWatched ? 1 : 0);

    /// <summary>
    /// Changes whenever the world position of a transform that called <see cref="WatchPosition"/> may have
    /// changed (its own move, a move, turn or scale of an ancestor, a new parent): two equal readings mean
    /// that no watched transform moved in between.
    /// </summary>
    public static long WatchedMoves => Interlocked.Read(ref _watchedMoves);

    /// <summary>From now on changes of this transform's world position show in <see cref="WatchedMoves"/>.</summary>
    public void WatchPosition()
    {
        if (_positionWatched) return;
        _positionWatched = true;
        AddPositionWatchers(1);
    }

    private void AddPositionWatchers(int n)
    {
        for (var t = this; t is not null; t = t.Parent) t._positionWatchersBelow += n;
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            Validate();
            return _world.Translation;
        }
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
            Validate();
            return Quaternion.Normalize(WorldRotation());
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
        get => Parent?.IndexOfChild(this) ?? GameObject.SceneRootIndex();
        set
        {
            if (Parent is null) { GameObject.SetSceneRootIndex(value); return; }
            var p = Parent;
            p.RemoveChild(this);
            p.InsertChild(Math.Clamp(value, 0, p._childCount), this);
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
        int watchers = _watchersBelow;
        Parent?.AddWatchers(-watchers);
        int positionWatchers = _positionWatchersBelow;
        Parent?.AddPositionWatchers(-positionWatchers);
        if (positionWatchers > 0) Interlocked.Increment(ref _watchedMoves);
        if (Parent is not null) Parent.DetachChild(this);
        else GameObject.RemoveFromSceneRoots();
        _leftParentList = false;
        Parent = parent;
        if (parent is not null)
        {
            parent.InsertChild(parent._childCount, this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.AddToSceneRoots();
        parent?.AddWatchers(watchers);
        parent?.AddPositionWatchers(positionWatchers);
        MarkDirty();
        if (keepWorld) { Position = worldPos; Rotation = worldRot; }
        if (parent is not null && parent.GameObject.DestroyQueued) GameObject.MarkDestroyQueued();
        GameObject.AfterHierarchyChange(wasActive);
    }


    /// <summary>
    /// <see cref="SetParent"/> without keeping the world placement, for a copy's fresh object under another fresh
    /// one: both outside every scene, this one without a parent, children or colliders, so only the child list
    /// and the placement marks change.
    /// </summary>
    internal void AttachFreshChild(Transform parent)
    {
        Parent = parent;
        parent.InsertChild(parent._childCount, this);
        MarkDirty();
    }

    /// <summary>Direct child by name.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in Children)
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
            foreach (var c in cur.Children)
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
        RemoveChild(child);
    }

    /// <summary>Reorders the children by <paramref name="comparison"/>; children that compare equal keep their order.</summary>
    public void SortChildren(Comparison<Transform> comparison)
    {
        if (_childCount < 2) return;
        var sorted = Children.Order(Comparer<Transform>.Create(comparison)).ToArray();
        Array.Copy(sorted, _children, sorted.Length);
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

    private int IndexOfChild(Transform child) => Array.IndexOf(_children, child, 0, _childCount);

    private void StructureChanged()
    {
        for (var t = this; t is not null; t = t.Parent) t._structureBelow++;
    }

    private void InsertChild(int index, Transform child)
    {
        StructureChanged();
        if (_childCount == _children.Length) Array.Resize(ref _children, Math.Max(4, _childCount * 2));
        if (index < _childCount) Array.Copy(_children, index, _children, index + 1, _childCount - index);
        _children[index] = child;
        _childCount++;
    }

    private void RemoveChild(Transform child)
    {
        if (_childCount == 0) return;
        int i = Array.LastIndexOf(_children, child, _childCount - 1, _childCount);
        if (i < 0) return;
        StructureChanged();
        _childCount--;
        if (i < _childCount) Array.Copy(_children, i + 1, _children, i, _childCount - i);
        _children[_childCount] = null!;
    }

    /// <summary>The direct children of a transform, as a list that enumerates without allocating.</summary>
    public readonly struct ChildList : IReadOnlyList<Transform>
    {
        private readonly Transform _owner;

        internal ChildList(Transform owner) => _owner = owner;

        public int Count => _owner._childCount;

        public Transform this[int index] => _owner.GetChild(index);

        public Enumerator GetEnumerator() => new(_owner);

        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// Walks the children in order. Destroying (or moving away) the current child while walking is
        /// allowed: the walk goes on with the child after it.
        /// </summary>
        public struct Enumerator : IEnumerator<Transform>
        {
            private readonly Transform _owner;
            private int _index;
            private Transform? _current;

            internal Enumerator(Transform owner)
            {
                _owner = owner;
                _index = -1;
                _current = null;
            }

            public readonly Transform Current => _current!;

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                var list = _owner._children;
                // When the current child left, the next one has moved into its place.
                bool left = _current is not null && (_index >= _owner._childCount || !ReferenceEquals(list[_index], _current));
                if (!left) _index++;
                if (_index >= _owner._childCount) { _current = null; return false; }
                _current = list[_index];
                return true;
            }

            public void Reset()
            {
                _index = -1;
                _current = null;
            }

            public readonly void Dispose() { }
        }
    }

    internal void ClearParentForDestroy()
    {
        Parent?.StructureChanged();
        Parent?.AddPositionWatchers(-_positionWatchersBelow);
        Parent = null;
    }
}
