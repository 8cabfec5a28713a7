/*
 * Writes parsed JSON values into a component's public members through reflection. Set finds the
 * member and Convert turns the node into the member's type, while values that point at scene
 * objects are put off, because their targets may not have been built yet. Such a value goes into
 * the caller's shared list as a PendingReference with a callback. Once the tree is complete, the
 * caller resolves each entry and hands the result to its Assign. Entries must run in list order,
 * since a list's refill entry relies on the entries queued before it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Content;

/// <summary>
/// Sets a component's public fields and properties from content values, converting by the member's type:
/// numbers, flags, texts, [x, y(, z)] vectors, "#rrggbb" colours, enumeration names, arrays and lists of
/// those, and references to objects of the same tree written as {"ref": "path"}.
/// </summary>
internal static class FieldWriter
{
    /// <summary>A reference found while reading, resolved once the whole tree exists.</summary>
    internal sealed record PendingReference(SceneObject From, string Path, Type Wanted, JsonNode Where, Action<object?> Assign);

    public static void Set(Component component, string name, JsonNode value, List<PendingReference> references)
    {
        Type type = component.GetType();
        // An exact name wins, a field before a property; only when neither exists does the search
        // ignore case, so "speed" can still reach Speed.
        MemberInfo? member = (MemberInfo?)type.GetField(name, BindingFlags.Instance | BindingFlags.Public)
            ?? type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        member ??= type.GetMembers(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(m => m is FieldInfo or PropertyInfo && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
        switch (member)
        {
            case FieldInfo f when !f.IsInitOnly:
                // For a reference, Convert returns null, so the member is null until the callback
                // sets the same field again with the resolved object.
                f.SetValue(component, Convert(value, f.FieldType, component.Object, references, v => f.SetValue(component, v)));
                break;
            // CanWrite is also true for a non-public setter, so the setter's visibility is tested
            // separately; such a property ends in the exception below.
            case PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic:
                p.SetValue(component, Convert(value, p.PropertyType, component.Object, references, v => p.SetValue(component, v)));
                break;
            default:
                throw new ContentException(value.File, value.Path, $"{type.Name} has no settable field or property \"{name}\"");
        }
    }

    /// <summary>
    /// Types are matched exactly, so a nullable number, for example, falls through to the exception
    /// at the end. The callback is used only when the type itself is a reference; arrays and lists
    /// make their own callbacks for their elements.
    /// </summary>
    public static object? Convert(JsonNode value, Type type, SceneObject owner, List<PendingReference> references, Action<object?> assignLater)
    {
        if (IsReferenceType(type))
        {
            // An explicit null clears the reference at once and queues nothing to resolve.
            if (value.Kind == JsonValueKind.Null)
            {
                return null;
            }

            references.Add(new PendingReference(owner, RefPath(value), type, value, assignLater));
            return null;
        }

        if (type == typeof(int))
        {
            return value.AsInt();
        }

        if (type == typeof(float))
        {
            return value.AsFloat();
        }

        if (type == typeof(double))
        {
            return value.AsDouble();
        }

        if (type == typeof(bool))
        {
            return value.AsBool();
        }

        if (type == typeof(string))
        {
            return value.Kind == JsonValueKind.Null ? null : value.AsString();
        }

        if (type == typeof(Vector3))
        {
            return value.AsVector3();
        }

        if (type == typeof(Vector2))
        {
            return value.AsVector2();
        }

        if (type == typeof(Rendering.Color))
        {
            return value.AsColor();
        }

        if (type.IsEnum)
        {
            // TryParse also accepts numbers in text, so IsDefined is needed to refuse one that
            // matches no member, such as "99" in an enumeration of three values.
            if (value.Kind == JsonValueKind.String && Enum.TryParse(type, value.AsString(), ignoreCase: true, out object? e) && Enum.IsDefined(type, e!))
            {
                return e;
            }

            throw value.Fail("one of " + string.Join(", ", Enum.GetNames(type)));
        }

        if (type.IsArray)
        {
            return ConvertArray(value, type.GetElementType()!, owner, references);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            var array = ConvertArray(value, element, owner, references);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in array)
            {
                list.Add(item);
            }

            // Elements that are references arrive later: copy them in once they have.
            if (IsReferenceType(element))
            {
                // The void type marks an entry with no object to find. It is queued after the
                // elements' own entries, so the array is full when it runs: for two references the
                // list starts as [null, null], the first two entries fill the array, and this
                // third one refills the list.
                references.Add(new PendingReference(owner, string.Empty, typeof(void), value, _ =>
                {
                    list.Clear();
                    foreach (object? item in array)
                    {
                        list.Add(item);
                    }
                }));
            }

            return list;
        }

        throw new ContentException(value.File, value.Path, $"values of type {type.Name} cannot be written in a content file");
    }

    private static Array ConvertArray(JsonNode value, Type element, SceneObject owner, List<PendingReference> references)
    {
        JsonNode[] items = [.. value.Items()];
        var array = Array.CreateInstance(element, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // Each callback needs its own copy: the loop variable is shared, so a callback reading
            // it later would see items.Length, one past the end.
            int index = i;
            array.SetValue(Convert(items[i], element, owner, references, v => array.SetValue(v, index)), i);
        }

        return array;
    }

    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Placement) || typeof(Component).IsAssignableFrom(type);

    private static string RefPath(JsonNode value)
    {
        // The shape is checked while reading, so a plain text such as "../Marker" fails here and
        // only the lookup waits for the tree.
        if (value.TryGet("ref", out JsonNode path))
        {
            return path.AsString();
        }

        throw value.Fail("a reference such as {\"ref\": \"../Marker\"}");
    }

    /// <summary>Finds a reference's object from the object that holds it: names go down, ".." goes up, "." is the object itself.</summary>
    public static object? Resolve(PendingReference reference)
    {
        SceneObject? target = reference.From;
        // Empty parts are dropped, so a leading slash does not make a path absolute, and an empty
        // path means the holder itself. From an object A, "../Marker/Tip" goes to A's parent, its
        // first child named Marker, then that one's child Tip. Names are compared with case, and
        // once a step finds nothing the target stays null to the end.
        foreach (string part in reference.Path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            target = part switch
            {
                "." => target,
                ".." => target?.Parent,
                _ => target?.Children.FirstOrDefault(c => c.Name == part),
            };
        }

        if (target == null)
        {
            throw new ContentException(reference.Where.File, reference.Where.Path, $"the reference \"{reference.Path}\" leads to no object");
        }

        if (reference.Wanted == typeof(SceneObject))
        {
            return target;
        }

        if (reference.Wanted == typeof(Placement))
        {
            return target.Placement;
        }

        // The first component of the wanted type or of a type derived from it is taken.
        Component? component = target.Components.FirstOrDefault(reference.Wanted.IsInstanceOfType);
        return component ?? throw new ContentException(
            reference.Where.File, reference.Where.Path, $"the object \"{target.Name}\" that \"{reference.Path}\" leads to has no {reference.Wanted.Name}");
    }
}
