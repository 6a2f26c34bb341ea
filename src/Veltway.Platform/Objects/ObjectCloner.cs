/*
 * Builds a detached copy of a GameObject tree in three passes. CloneNode first walks the template,
 * creating objects and shallow component copies and noting each source and its copy in an identity
 * map. RemapFields then rewrites the copied fields through that map, and OnCloned runs last. The
 * passes can't be merged, because a field may point at an object later in the tree, which enters
 * the map only when the walk reaches it.
 */
using System.Collections;
using System.Reflection;

namespace Veltway.Platform.Objects;

/// <summary>
/// Deep copy of an object hierarchy. Component fields are copied; references to objects, transforms or
/// components inside the copied hierarchy are re-pointed at their copies; lists and arrays get new storage.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Lock CacheLock = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject CloneDetached(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneNode(template, null, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            RemapFields(copy, map);
        }
        // A second loop, so that no OnCloned call can see another copied component whose fields
        // still point into the template.
        foreach (var (source, copy) in pairs)
        {
            copy.OnCloned(source);
        }
        return root;
    }

    private static GameObject CloneNode(GameObject src, GameObject? parentCopy, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf)
        {
            go.SetActive(false);
        }
        map[src] = go;
        map[src.transform] = go.transform;
        if (parentCopy is not null)
        {
            go.transform.SetParent(parentCopy.transform, false);
        }
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localScale = src.transform.localScale;
        go.transform.CopyRotationFrom(src.transform);
        foreach (var c in src.Components)
        {
            // A skipped component gets no map entry, so a field elsewhere that refers to it keeps
            // pointing at the source.
            if (c.IsDestroyed)
            {
                continue;
            }
            // MemberwiseClone runs no constructor and copies references as they are, so the copy
            // shares its lists and arrays with the source until RemapFields replaces them.
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            copy.ResetForClone();
            go.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.Children)
        {
            CloneNode(child.gameObject, go, map, pairs);
        }
        return go;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var mapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// Objects, transforms and components found in the map become their copies; those outside the
    /// copied tree stay shared. One-dimensional arrays and exact List&lt;&gt; types are copied one
    /// level deep. Other values, such as dictionaries or arrays of higher rank, come back as the
    /// same reference, which tells RemapFields to leave the field alone.
    /// </summary>
    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
        {
            return map.TryGetValue(value, out var m) ? m : value;
        }
        if (value is Array arr && arr.Rank == 1)
        {
            var copy = (Array)arr.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                if (copy.GetValue(i) is { } e && (e is GameObject or Transform or Component))
                {
                    copy.SetValue(map.TryGetValue(e, out var m) ? m : e, i);
                }
            }
            return copy;
        }
        var t = value.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var e in (IList)value)
            {
                list.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
            }
            return list;
        }
        return value;
    }

    /// <summary>
    /// Walks up the base types because reflection on a derived type does not return the private
    /// fields of its bases. The walk stops before Component, so the fields declared there are never
    /// remapped. Primitive and enum fields can hold no reference and are left out.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (CacheLock)
        {
            if (FieldCache.TryGetValue(t, out var fields))
            {
                return fields;
            }
            var list = new List<FieldInfo>();
            for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum)
                    {
                        list.Add(f);
                    }
                }
            }
            fields = list.ToArray();
            FieldCache[t] = fields;
            return fields;
        }
    }
}
