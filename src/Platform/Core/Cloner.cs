using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>A field, or every instance of a class, that a copied component keeps sharing with its original.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class SharedOnCloneAttribute : Attribute { }

/// <summary>
/// Deep copies an object hierarchy (<see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>).
/// Every field of every copied component is copied by these rules:
/// <list type="number">
/// <item>Objects, components and transforms of the copied tree become their copies; other engine objects stay.</item>
/// <item>Strings and values without references are kept as they are.</item>
/// <item>Arrays, <c>List</c>, <c>Dictionary</c> and <c>HashSet</c> become new containers whose elements are copied by these rules.</item>
/// <item>A delegate bound to a component of the copied tree is bound to that component's copy; other delegates stay.</item>
/// <item>Any other class instance is copied field by field by these rules, once per copy (two fields sharing one
/// instance share its copy). It is shared instead when the field or its class carries
/// <see cref="SharedOnCloneAttribute"/>, or when the class belongs to the engine layer itself (assets, services,
/// bookkeeping) or to the runtime: the engine layer's components reset what they own in <see cref="Component.OnCloned"/>.</item>
/// <item>A struct holding references is copied with its fields mapped the same way.</item>
/// </list>
/// </summary>
internal static class Cloner
{
    // The fields to map of a component type (up to the engine's base classes) and of any other type (all of them).
    private static readonly Dictionary<Type, FieldInfo[]> ComponentFieldCache = new(), FieldCache = new();
    private static readonly Dictionary<Type, bool> SharedCache = new();
    private static readonly Dictionary<Type, bool> RefCache = new();
    private static readonly Assembly EngineAssembly = typeof(Cloner).Assembly;

    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    // The bookkeeping of a copy, kept for the next one (a spawn copies one template hundreds of times). A copy
    // made while another is being mapped (from an OnCloned) finds none and makes its own.
    [ThreadStatic] private static Dictionary<object, object>? _spareMap;
    [ThreadStatic] private static List<(Component src, Component copy)>? _spareComponents;
    private const int SpareLimit = 4096;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = _spareComponents ?? new List<(Component src, Component copy)>();
        _spareMap = null;
        _spareComponents = null;
        var engine = parent?.GameObject.Engine ?? Engine.CurrentOrNull;
        var scene = parent?.GameObject.Scene ?? engine?.Scenes.SceneForNewObjects;
        GameObject root;
        try
        {
            root = CloneShells(original, null, scene, map, components, asRoot: parent is null);
            foreach (var (src, copy) in components) Remap(copy, src, map);
        }
        finally
        {
            // Cleared, so the kept containers hold on to no copied object; very large ones are let go.
            if (map.Count <= SpareLimit)
            {
                map.Clear();
                _spareMap = map;
            }
            if (components.Count <= SpareLimit)
            {
                components.Clear();
                _spareComponents = components;
            }
        }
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GameObject CloneShells(GameObject src, Transform? parent, Scene? scene, Dictionary<object, object> map,
        List<(Component, Component)> components, bool asRoot = true)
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
        if (parent is not null) copy.Transform.AttachFreshChild(parent);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            if (cc is Behaviour b) b.ResetForClone();
            ResetIdentity(cc);
            copy.AttachClone(cc);
            map[c] = cc;
            components.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
            if (!child.GameObject.IsDestroyed) CloneShells(child.GameObject, copy.Transform, scene, map, components);
        if (parent is null && scene is not null) copy.MoveToSceneNoRegister(scene, asRoot);
        return copy;
    }

    private static void ResetIdentity(Component c)
    {
        c.InstanceId = EngineObject.NewId();
        c.DestroyQueued = false;
        c.DestroyAt = double.PositiveInfinity;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Remap(Component copy, Component src, Dictionary<object, object> map)
    {
        CopyFields(copy, map, stopAtEngineBase: true);
        copy.OnCloned(src);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyFields(object target, Dictionary<object, object> map, bool stopAtEngineBase)
    {
        foreach (var f in Fields(target.GetType(), stopAtEngineBase))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var nv = MapValue(v, map);
            // A struct is mapped inside its boxed copy, which must be written back.
            if (!ReferenceEquals(nv, v) || nv.GetType().IsValueType) f.SetValue(target, nv);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static object MapValue(object v, Dictionary<object, object> map)
    {
        if (v is EngineObject) return map.TryGetValue(v, out var m) ? m : v;
        if (v is string) return v;
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return v;
        if (type.IsValueType)
        {
            if (!HasReferences(type)) return v;
            CopyFields(v, map, stopAtEngineBase: false); // v is a boxed copy already
            return v;
        }
        if (v is Delegate d) return Rebind(d, map);
        if (map.TryGetValue(v, out var done)) return done;
        switch (v)
        {
            case Array arr:
            {
                var na = (Array)arr.Clone();
                map[v] = na;
                var et = type.GetElementType()!;
                if (et.IsPrimitive || et.IsEnum || et == typeof(string) || (et.IsValueType && !HasReferences(et))) return na;
                for (int i = 0; i < na.Length; i++)
                {
                    var e = na.GetValue(i);
                    if (e is not null) na.SetValue(MapValue(e, map), i);
                }
                return na;
            }
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(type, list.Count)!;
                map[v] = nl;
                foreach (var e in list) nl.Add(e is null ? null : MapValue(e, map));
                return nl;
            }
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(v);
                var nd = (IDictionary)Activator.CreateInstance(type, comparer)!;
                map[v] = nd;
                foreach (DictionaryEntry e in dict) nd[MapValue(e.Key, map)] = e.Value is null ? null : MapValue(e.Value, map);
                return nd;
            }
            default:
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
                {
                    var comparer = type.GetProperty("Comparer")!.GetValue(v);
                    var ns = Activator.CreateInstance(type, comparer)!;
                    map[v] = ns;
                    var add = type.GetMethod("Add")!;
                    foreach (var e in (IEnumerable)v) add.Invoke(ns, [e is null ? null : MapValue(e, map)]);
                    return ns;
                }
                if (IsShared(type)) return v;
                var copy = ShallowCopy(v);
                map[v] = copy;
                CopyFields(copy, map, stopAtEngineBase: false);
                return copy;
        }
    }

    private static object Rebind(Delegate d, Dictionary<object, object> map)
    {
        if (d.Target is not Component target || !map.TryGetValue(target, out var mapped)) return d;
        if (d.GetInvocationList().Length != 1) return d;
        try { return Delegate.CreateDelegate(d.GetType(), mapped, d.Method); }
        catch (ArgumentException) { return d; }
    }

    private static bool IsShared(Type type)
    {
        lock (SharedCache)
        {
            if (SharedCache.TryGetValue(type, out bool shared)) return shared;
            var ns = type.Namespace ?? "";
            shared = type.IsDefined(typeof(SharedOnCloneAttribute), true)
                || type.Assembly == EngineAssembly
                || ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                || ns.StartsWith("Microsoft.", StringComparison.Ordinal)
                || ns.StartsWith("Raylib_cs", StringComparison.Ordinal)
                || type.IsCOMObject || type.IsPointer;
            SharedCache[type] = shared;
            return shared;
        }
    }

    private static bool HasReferences(Type valueType)
    {
        lock (RefCache)
        {
            if (RefCache.TryGetValue(valueType, out bool has)) return has;
            RefCache[valueType] = false; // a struct cannot hold itself
            has = false;
            foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer) continue;
                if (!ft.IsValueType || HasReferences(ft)) { has = true; break; }
            }
            RefCache[valueType] = has;
            return has;
        }
    }

    /// <summary>
    /// The fields of <paramref name="t"/> that may hold something to map: not shared, and of a declared type that can
    /// hold more than numbers, enums, strings or structs without references (those are never read).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static FieldInfo[] Fields(Type t, bool stopAtEngineBase)
    {
        var cache = stopAtEngineBase ? ComponentFieldCache : FieldCache;
        lock (cache)
        {
            if (cache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            {
                if (stopAtEngineBase && (cur == typeof(Behaviour) || cur == typeof(Component))) break;
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(SharedOnCloneAttribute), false) && !HoldsNothingToMap(f.FieldType)) list.Add(f);
            }
            fs = list.ToArray();
            cache[t] = fs;
            return fs;
        }
    }

    private static bool HoldsNothingToMap(Type ft) =>
        ft.IsPrimitive || ft.IsEnum || ft.IsPointer || ft == typeof(string) || (ft.IsValueType && !ft.IsGenericTypeDefinition && !HasReferences(ft));
}
