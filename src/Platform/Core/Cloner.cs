using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>Deep copies an object hierarchy; references inside the copied hierarchy point at the copies.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var engine = parent?.GameObject.Engine ?? Engine.CurrentOrNull;
        var scene = parent?.GameObject.Scene ?? engine?.Scenes.SceneForNewObjects;
        var root = CloneShells(original, null, scene, map);
        foreach (var pair in map)
            if (pair.Key is Component src) Remap((Component)pair.Value, src, map);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
        }
        else if (worldPositionStays || original.Transform.Parent is null)
        {
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
        // Templates are kept inactive or active as authored; a clone's behaviours register now.
        if (root.Engine is not null) root.Engine.RegisterTree(root);
        return root;
    }

    private static GameObject CloneShells(GameObject src, Transform? parent, Scene? scene, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateCloneShell(src.Name, null);
        copy.SetActiveSelfRaw(src.ActiveSelf);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            if (cc is Behaviour b) b.ResetForClone();
            ResetIdentity(cc);
            copy.AttachClone(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneShells(child.GameObject, copy.Transform, scene, map);
        if (parent is null && scene is not null) copy.MoveToSceneNoRegister(scene);
        return copy;
    }

    private static void ResetIdentity(Component c) => c.InstanceId = EngineObject.NewId();

    private static void Remap(Component copy, Component src, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v is null) continue;
            var nv = MapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
        copy.OnCloned(src);
    }

    private static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case EngineObject or Transform:
                return map.TryGetValue(v, out var m) ? m : v;
            case string:
                return v;
            case Array arr when !arr.GetType().GetElementType()!.IsPrimitive:
            {
                var na = (Array)arr.Clone();
                for (int i = 0; i < na.Length; i++)
                {
                    var e = na.GetValue(i);
                    if (e is not null) na.SetValue(MapValue(e, map), i);
                }
                return na;
            }
            case Array arr:
                return arr.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) nl.Add(e is null ? null : MapValue(e, map));
                return nl;
            }
            default:
                return v;
        }
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component); cur = cur.BaseType)
                list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
