/*
 * Copies a tree in three passes that share one map from each original to its copy. CopyTree first
 * builds the inactive objects, their transforms and the unfilled components, and records them in
 * the map. CopyFields then fills the components, with CopyValue swapping references found in the
 * map; this waits for the full map because a component may refer to one in a later branch. Active
 * flags are restored last, the root's at the very end.
 */
using System.Collections;
using System.Reflection;

namespace Lanesplit.Engine;

/// <summary>
/// Deep copies an object tree: every object, every component and its fields. References into the copied tree
/// are pointed at the copies; arrays, lists and [Serializable] records are copied; everything else is shared.
/// Creation hooks run once the whole copy is wired, parents before children.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// Keyed by type alone although FieldsOf also takes transformOnly. This works because
    /// transforms are only passed with true and other components with false; mixing them for one
    /// type would return whichever list was cached first.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject source, Transform? parent = null, bool keepWorldPose = false)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose);

        foreach (var (original, clone) in map)
            if (original is Component oc && oc is not Transform) CopyFields(oc, (Component)clone, map);

        // Copies were built inactive so that nothing ran half-wired; restore the flags, then wake them.
        foreach (var (original, clone) in map)
            if (original is SceneObject o && clone is SceneObject c && c != copy) c.SetActive(o.ActiveSelf);
        // The root stays inactive until here, so flags restored below it wake nothing early.
        // ActiveSelf is the source's own flag, so a template under an inactive holder can still
        // give an active copy.
        copy.SetActive(source.ActiveSelf);
        return copy;
    }

    public static SceneObject Clone(SceneObject source, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Clone(source, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        // Passing the transform's type keeps a RectTransform a RectTransform, which the field copy
        // below relies on.
        var copy = new SceneObject(source.Name, source.Transform.GetType());
        copy.SetActive(false);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyPoseFrom(source.Transform);
        // Adds only fields declared by types derived from Transform, so a plain Transform adds
        // none.
        CopyFields(source.Transform, copy.Transform, map, transformOnly: true);

        foreach (var c in source.Components)
        {
            // A destroyed component never enters the map, so a reference to it keeps pointing at
            // the original.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), true)!;
            clone.Enabled = c.Enabled;
            copy.Attach(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child.Owner, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    /// <summary>
    /// Copies every field. A read-only field of a reference type belongs to the instance that made it: a list or
    /// dictionary there gets the source's items, a [Serializable] record is copied, anything else (caches, listener
    /// lists) stays the copy's own fresh object. [NonSerialized] fields are never copied.
    /// </summary>
    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map, bool transformOnly = false)
    {
        foreach (var f in FieldsOf(from.GetType(), transformOnly))
        {
            if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            var value = f.GetValue(from);
            if (f.IsInitOnly && value is not null && !f.FieldType.IsValueType && value is not string)
            {
                var own = f.GetValue(to);
                // The reference check matters: if both instances held the same dictionary, Clear
                // would empty the source too.
                if (value is IDictionary sourceMap && own is IDictionary ownMap && !ReferenceEquals(sourceMap, ownMap))
                {
                    ownMap.Clear();
                    foreach (DictionaryEntry e in sourceMap) ownMap[CopyValue(e.Key, map, 1)!] = CopyValue(e.Value, map, 1);
                }
                else if (value is IList sourceList && own is IList ownList && !ReferenceEquals(sourceList, ownList) && !ownList.IsFixedSize)
                {
                    // Arrays are fixed-size and cannot take Add, so they do not reach this branch.
                    ownList.Clear();
                    foreach (var item in sourceList) ownList.Add(CopyValue(item, map, 1));
                }
                else if (value.GetType().IsDefined(typeof(SerializableAttribute), false))
                {
                    f.SetValue(to, CopyValue(value, map, 0));
                }
                continue;
            }
            f.SetValue(to, CopyValue(value, map, 0));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Delegate:
                return value;
        }
        var type = value.GetType();
        // A field's value starts at depth 0 and each nesting adds 1, so a value at depth 9 is
        // shared, not copied. This ends the recursion for records that refer to themselves. Engine
        // objects are handled above and remapped at any depth.
        if (type.IsPrimitive || type.IsEnum || depth > 8) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The argument is a capacity: the new list starts empty and Add fills it.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (type.IsValueType && !HasReferenceFields(type)) return value;
            object copy;
            // A class with no parameterless constructor, public or private, cannot be created
            // here, so its instance is shared with the source.
            try { copy = type.IsValueType ? value : Activator.CreateInstance(type, true)!; }
            catch (MissingMethodException) { return value; }
            foreach (var f in AllFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    private static bool HasReferenceFields(Type type)
    {
        // A string field counts too: a struct of an int and a string is rebuilt field by field,
        // while one of three floats is returned as it is.
        foreach (var f in AllFields(type))
            if (!f.FieldType.IsValueType) return true;
        return false;
    }

    private static FieldInfo[] FieldsOf(Type type, bool transformOnly)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var stop = transformOnly ? typeof(Transform) : typeof(Component);
            var list = new List<FieldInfo>();
            // Walks up type by type because GetFields does not return the private fields of base
            // classes. Stopping below Component keeps the copy's own base-class state from being
            // overwritten.
            for (var t = type; t is not null && t != stop && t != typeof(EngineObject); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            list.RemoveAll(f => f.IsInitOnly && f.FieldType.IsValueType && f.IsLiteral);
            return FieldCache[type] = list.ToArray();
        }
    }

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
