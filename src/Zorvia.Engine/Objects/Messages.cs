using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvia.Engine.Objects;

/// <summary>
/// Operations called by name: a message to an object reaches every component with an instance method of that
/// name taking no argument or one. Names no component has are ignored.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls <paramref name="operation"/> on every live component of <paramref name="target"/> that has it.</summary>
    public static void Send(SceneObject target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAlive)
        {
            return;
        }

        Component[] components = [.. target.Components];
        foreach (Component component in components)
        {
            if (component.IsAlive)
            {
                Call(component, operation, argument);
            }
        }
    }

    /// <summary>Calls <paramref name="operation"/> on one component; false when it has no such operation.</summary>
    public static bool Call(Component component, string operation, object? argument = null)
    {
        MethodInfo? method = Find(component.GetType(), operation);
        if (method == null)
        {
            return false;
        }

        object?[]? args = method.GetParameters().Length == 0 ? null : [argument ?? DefaultOf(method.GetParameters()[0].ParameterType)];
        try
        {
            method.Invoke(component, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            component.World.Log.Exception(e.InnerException, component);
        }
        catch (ArgumentException e)
        {
            component.World.Log.Error($"The operation {operation} of {component} cannot take {argument?.GetType().Name ?? "null"}: {e.Message}");
        }

        return true;
    }

    /// <summary>True when components of <paramref name="type"/> have an operation named <paramref name="operation"/>.</summary>
    public static bool Has(Type type, string operation) => Find(type, operation) != null;

    private static MethodInfo? Find(Type type, string operation) => Cache.GetOrAdd((type, operation), static key =>
    {
        (Type type, string name) = key;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }

        return null;
    });

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
