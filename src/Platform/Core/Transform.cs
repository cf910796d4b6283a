using System.Numerics;

namespace Platform;

/// <summary>Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public string Name => GameObject.Name;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { _localPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y.</summary>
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
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.AddToSceneRoots();
        if (keepWorld) { Position = worldPos; Rotation = worldRot; }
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

    internal void ClearParentForDestroy() => Parent = null;
}
