/*
 * Works out by reflection which per-frame callbacks a behaviour type overrides, as flags that
 * combine: overriding Update and FixedUpdate gives 1 | 4 = 5. The result is computed on first
 * request and then cached per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvia.Engine.Objects;

/// <summary>Which per-frame callbacks a behaviour type overrides; only those are put on the frame's lists.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class CallbackSets
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public static CallbackSet Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackSet Compute(Type type)
    {
        CallbackSet set = CallbackSet.None;
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            set |= CallbackSet.Update;
        }

        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            set |= CallbackSet.LateUpdate;
        }

        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            set |= CallbackSet.FixedUpdate;
        }

        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null,
            Type.EmptyTypes,
            modifiers: null);
        // The lookup returns the most derived match, so an override inherited from an intermediate
        // class counts. A method declared with new is its own base definition and does not count.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
