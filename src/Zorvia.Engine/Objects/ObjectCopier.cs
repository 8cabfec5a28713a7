/*
 * Copies an object tree in two passes that share one map from originals to copies. CopyObject
 * first builds the whole tree, recording each object, placement and component in the map;
 * CopyFields then fills the component fields, with Remap swapping mapped references for their
 * copies. The passes cannot be merged, because a field may point at a component further down the
 * tree that has no copy yet. The new root and the map go back to the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Objects;

/// <summary>
/// Copies object trees. Every field of every component is copied; a value that points at an object, a
/// placement or a component inside the copied tree is re-pointed at its copy, anything outside stays as it is.
/// Arrays and lists are copied element by element; a delegate whose target is inside the tree is bound to the
/// copy; fields marked <see cref="NotCopiedAttribute"/> are left as the component's constructor set them.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal sealed record Copy(SceneObject Root, Dictionary<object, object> Map);

    public static Copy CopyTree(World world, SceneObject original)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject root = CopyObject(world, original, parent: null, map, pairs);
        foreach ((Component from, Component to) in pairs)
        {
            CopyFields(from, to, map);
        }

        return new Copy(root, map);
    }

    private static SceneObject CopyObject(World world, SceneObject original, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // The top copy is made as a template, so it joins no scene and is not active; children
        // take that state from it, and no activation reaches the lifecycle while fields are still
        // unset.
        var copy = new SceneObject(world, original.Name, parent, template: parent == null)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Placement.CopyLocalFrom(original.Placement);
        map[original] = copy;
        map[original.Placement] = copy.Placement;
        foreach (Component component in original.Components)
        {
            // A skipped component gets no map entry, so fields that pointed at it keep pointing at
            // the original.
            if (component.Gone)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachCopy(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (SceneObject child in original.Children)
        {
            if (child.IsAlive)
            {
                CopyObject(world, child, copy, map, pairs);
            }
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // EnabledFlag is carried over by hand because FieldsOf stops before Behaviour and
        // Component; state kept there, such as the owner set by AttachCopy, must remain the
        // clone's own.
        if (from is Behaviour fb && to is Behaviour tb)
        {
            tb.EnabledFlag = fb.EnabledFlag;
        }

        foreach (FieldInfo field in FieldsOf(from.GetType()))
        {
            object? value = field.GetValue(from);
            field.SetValue(to, Remap(value, map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Placement or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                {
                    Type element = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(element, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i), map), i);
                    }

                    return copy;
                }

            // Only an exact List is rebuilt; a class derived from it falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }

            // Other values pass through unsearched: a dictionary, for example, becomes the same
            // instance in both components.
            default:
                return value;
        }
    }

    /// <summary>
    /// Handlers are rebound one at a time, since each may have its own target, and combined in
    /// their old order. Given a handler on a mapped component followed by a static one, the first
    /// is bound to the copy and the second is kept.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (Delegate single in d.GetInvocationList())
        {
            Delegate next = single.Target != null && map.TryGetValue(single.Target, out object? target)
                ? Delegate.CreateDelegate(single.GetType(), target, single.Method)
                : single;
            result = Delegate.Combine(result, next);
        }

        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Goes up class by class because reflection on a derived type does not return private
        // fields declared in its bases.
        for (Type? current = t; current != null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (FieldInfo f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
