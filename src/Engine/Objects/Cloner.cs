/*
 * Duplicates an object tree in ordered passes that share one CloneMap. CopyTree builds the copies
 * inactive and records each original with its copy; RemapFields then redirects component fields
 * through the map, OnCloned callbacks run, and the active flags come back last. Each pass needs
 * the one before it finished for the whole tree, because a component may refer to something copied
 * later.
 */
using System.Collections;
using System.Reflection;
using Engine.UI;

namespace Engine;

/// <summary>
/// Copies a subtree: objects, transforms and components. Component fields are copied member by member; every list
/// and array gets a copy of its own, and references to objects or components inside the subtree (directly, or in
/// lists and arrays of them) point to the copies. Other reference fields are shared; a component deep-copies them
/// in its OnCloned callback.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it copies a component of any
    /// type without running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays) =>
        Clone(original, parent, worldPositionStays, out _);

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, out CloneMap map)
    {
        map = new CloneMap();
        var pending = new List<(Component Original, Component Copy)>();
        var inactive = new List<GameObject>();

        var root = CopyTree(original, parent, map, pending, inactive, isRoot: true);
        if (worldPositionStays && parent != null)
        {
            // The copied local values can mean another place under a new parent, so the original's
            // position is set again.
            root.Transform.Position = original.Transform.Position;
        }

        foreach (var (source, copy) in pending)
        {
            RemapFields(copy, source.GetType(), map);
        }

        // A separate loop, so a callback that follows references into other copies finds their
        // fields already remapped.
        foreach (var (_, copy) in pending)
        {
            copy.InvokeCloned(map);
        }

        // Objects were built inactive so no callback saw half-copied fields; now restore the flags.
        foreach (var obj in inactive)
        {
            obj.SetActive(true);
        }

        return root;
    }

    private static GameObject CopyTree(
        GameObject source,
        Transform? parent,
        CloneMap map,
        List<(Component, Component)> pending,
        List<GameObject> reactivate,
        bool isRoot)
    {
        var copy = source.Transform is RectTransform
            ? GameObject.CreateUI(source.Name, parent)
            : new GameObject(source.Name, parent);
        copy.SetActive(false);
        if (source.ActiveSelf)
        {
            reactivate.Add(copy);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        if (source.Transform is RectTransform sr && copy.Transform is RectTransform cr)
        {
            cr.CopyRectFrom(sr);
        }

        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            // The raw copy carries the original's lifecycle flags; uncleared, they would mark the
            // clone as already awoken and started.
            clone.ResetEngineState();
            // AddComponent throws for a component that already has an owner, and the raw copy
            // still names the source object.
            clone.GameObject = null!;
            copy.AddComponent(clone);
            map.Add(component, clone);
            pending.Add((component, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.GameObject, copy.Transform, map, pending, reactivate, isRoot: false);
        }

        // Children are switched back on first, so flipping the root runs one top-down activation of the whole copy.
        if (isRoot)
        {
            // Objects are listed parent first, so A with children B and C gives A, B, C, reversed
            // to C, B, A. Only the outermost call reverses, since the recursion shares one list.
            // An inactive source root is not listed, so its copy stays inactive.
            reactivate.Reverse();
        }

        return copy;
    }

    private static void RemapFields(Component copy, Type type, CloneMap map)
    {
        foreach (var field in Fields(type))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    continue;
                // The value's runtime type decides, so a field declared as an interface or as
                // object is remapped too.
                case GameObject or Component:
                    field.SetValue(copy, map.Remap(value));
                    break;
                case Array array:
                    var newArray = (Array)array.Clone();
                    // Here the element type decides: an IDragHandler[] is copied, but its entries
                    // still refer to the originals.
                    if (IsEngineReference(array.GetType().GetElementType()))
                    {
                        for (var i = 0; i < newArray.Length; i++)
                        {
                            if (newArray.GetValue(i) is { } item)
                            {
                                newArray.SetValue(map.Remap(item), i);
                            }
                        }
                    }

                    field.SetValue(copy, newArray);
                    break;
                // Matches List<> itself; a class derived from it, or a dictionary, falls through
                // and stays shared with the original.
                case IList list when value.GetType().IsGenericType
                                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var remap = IsEngineReference(value.GetType().GetGenericArguments()[0]);
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        newList.Add(remap && item != null ? map.Remap(item) : item);
                    }

                    field.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static bool IsEngineReference(Type? type) =>
        type != null && (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type));

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, so each level is read on
        // its own. Stopping before Component leaves the owner and engine state set by CopyTree
        // untouched.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                fields.Add(f);
            }
        }

        cached = fields.ToArray();
        FieldCache[type] = cached;
        return cached;
    }
}
