#pragma warning disable SYSLIB0050 // [NonSerialized] is how components and records say what a copy leaves out
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmo.Engine;

/// <summary>Deep copy of a hierarchy for Instantiate. Component fields are copied; references to objects inside
/// the copied hierarchy are re-pointed to their copies; arrays, lists, dictionaries and plain records
/// (<see cref="CopiedRecord"/>) are copied too; other references (materials, meshes, outside objects) are shared.</summary>
/// <remarks>The fields and constructors read here survive trimming: <see cref="Component"/> declares them for every
/// component type, and <see cref="CopiedRecord"/> for every record type.</remarks>
internal static class Cloner
{
    internal const DynamicallyAccessedMemberTypes CopiedMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject src, Transform? parent, bool worldPositionStays, Vector3? pos, Quaternion? rot)
    {
        var rt = EngineRuntime.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        rt.BeginDefer();
        try
        {
            var root = CloneTree(src, parent, map, pairs);
            if (pos is not null) root.Transform.Position = pos.Value;
            if (rot is not null) root.Transform.Rotation = rot.Value;
            if (pos is null && rot is null && parent is not null && worldPositionStays)
            {
                root.Transform.Position = src.Transform.Position;
                root.Transform.Rotation = src.Transform.Rotation;
            }
            foreach (var (s, d) in pairs) CopyFields(s.GetType(), s, d, map);
            foreach (var (s, d) in pairs) d.OnCloned(s);
            foreach (var (_, d) in pairs) rt.OnComponentAdded(d);
            return root;
        }
        finally { rt.EndDefer(); }
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        go.activeSelf = src.activeSelf;
        go.activeInHierarchy = src.activeSelf && (parent is null ? go.scene is { IsLive: true } : parent.GameObject.activeInHierarchy);
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Constructed(c.GetType());
            copy.Attach(go);
            go.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
            if (!child.destroyed) CloneTree(child.GameObject, go.Transform, map, pairs);
        return go;
    }

    public static T MapResult<T>(T original, GameObject srcGo, GameObject copy) where T : EngineObject
    {
        if (original is GameObject) return (T)(object)copy;
        if (original is Transform) return (T)(object)copy.Transform;
        // Matches by position, so the copy must be of srcGo itself, with its component list in the
        // same order.
        int i = srcGo.components.IndexOf((Component)(object)original);
        return (T)(object)copy.components[i];
    }

    private static void CopyFields([DynamicallyAccessedMembers(CopiedMembers)] Type type, object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in Fields(type))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, f.GetValue(dst)));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "The bases of a component type are component types, annotated through Component; the walk stops at EngineObject. "
        + "A record's fields are its own (the records copied are sealed or derive from object).")]
    private static FieldInfo[] Fields([DynamicallyAccessedMembers(CopiedMembers)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur is not null && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsNotSerialized)
                        list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    /// <param name="fresh">What the copy's own constructor put in the field. A list or dictionary it made is
    /// filled rather than a new one made by reflection, which an ahead-of-time build cannot do for a generic type
    /// it never saw constructed that way.</param>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "List<> and Dictionary<,> keep their capacity and parameterless constructors, which the libraries use themselves. "
        + "A record's members are declared through CopiedRecord.")]
    private static object? CopyValue(object? v, Dictionary<object, object> map, object? fresh = null)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate: return v;
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    if (arr.GetType().GetElementType()!.IsValueType) return copy;
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                    return copy;
                }
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = Refill(fresh, v) as IList ?? (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)v;
            var copy = Refill(fresh, v) as IDictionary ?? (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in src) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (v is CopiedRecord record) return map.TryGetValue(v, out var done) ? done : CopyRecord(record, map);
        return v;
    }

    private static object CopyRecord(CopiedRecord v, Dictionary<object, object> map)
    {
        var type = v.GetType();
        var copy = Constructed(type);
        map[v] = copy;
        CopyFields(type, v, copy, map);
        return copy;
    }

    /// <summary>A fresh object for a copy, through its parameterless constructor where it has one: the constructor
    /// gives [NonSerialized] fields their fresh values and makes the collections that are then filled.</summary>
    private static object Constructed([DynamicallyAccessedMembers(CopiedMembers)] Type type)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(copy, null);
        return copy;
    }

    /// <summary>The copy's own new collection, emptied, when it is of the source's exact type.</summary>
    private static object? Refill(object? fresh, object src)
    {
        if (fresh is null || ReferenceEquals(fresh, src) || fresh.GetType() != src.GetType()) return null;
        switch (fresh)
        {
            case IList l: l.Clear(); return l;
            case IDictionary d: d.Clear(); return d;
            default: return null;
        }
    }
}
