using System.Numerics;
using System.Text.Json;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Content;

/// <summary>
/// Turns an object tree written in a content file into a template. Each element gives "name", "kind",
/// "position", "rotation" (Euler degrees), "scale" (a number or [x, y, z]), "tag", "layer" (a layer name),
/// "active", "components" (each {"type": name, field: value, …}; a type the object already has is filled in
/// rather than added again), "children", and any section the game registers (looks, shapes). A kind is a
/// preset applied before the element's own values, which override it. Every mistake is reported with the
/// file, the element's path and what was expected.
/// </summary>
public sealed class ObjectTreeReader
{
    private static readonly HashSet<string> BaseMembers =
        ["name", "kind", "position", "rotation", "scale", "tag", "layer", "active", "components", "children", "params", "comment"];

    private readonly World world;

    public ObjectTreeReader(World world)
    {
        this.world = world;
    }

    /// <summary>Presets by kind name: they may add components, set tags and layers, and read the element's "params".</summary>
    public Dictionary<string, Action<SceneObject, JsonNode>> Kinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Extra element members the game understands (such as "look" and "shapes"), applied after the kind.</summary>
    public Dictionary<string, Action<SceneObject, JsonNode>> Sections { get; } = new(StringComparer.Ordinal);

    /// <summary>Component types that "components" may name.</summary>
    public Dictionary<string, Type> ComponentTypes { get; } = new(StringComparer.Ordinal);

    /// <summary>Registers a component type under its class name.</summary>
    public ObjectTreeReader Allow<T>()
        where T : Component, new()
    {
        ComponentTypes[typeof(T).Name] = typeof(T);
        return this;
    }

    /// <summary>Reads a whole file's text as one tree.</summary>
    public SceneObject ReadTemplate(string file, string json)
    {
        using JsonDocument document = Parse(file, json);
        return ReadTemplate(new JsonNode(file, string.Empty, document.RootElement));
    }

    /// <summary>Parses a content file's text (comments and trailing commas allowed); broken JSON is refused with its line.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {(e.LineNumber ?? 0) + 1}", "the file is not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>Reads the element as the root of a new template.</summary>
    public SceneObject ReadTemplate(JsonNode element)
    {
        var references = new List<FieldWriter.PendingReference>();
        SceneObject root = Read(element, parent: null, references);
        foreach (FieldWriter.PendingReference reference in references)
        {
            reference.Assign(reference.Wanted == typeof(void) ? null : FieldWriter.Resolve(reference));
        }

        return root;
    }

    private SceneObject Read(JsonNode element, SceneObject? parent, List<FieldWriter.PendingReference> references)
    {
        if (element.Kind != JsonValueKind.Object)
        {
            throw element.Fail("an object element");
        }

        foreach ((string name, JsonNode value) in element.Members())
        {
            if (!BaseMembers.Contains(name) && !Sections.ContainsKey(name))
            {
                throw new ContentException(value.File, value.Path, $"\"{name}\" is not a member an element can have");
            }
        }

        string? kind = element.TryGet("kind", out JsonNode kindNode) ? kindNode.AsString() : null;
        string objectName = element.TryGet("name", out JsonNode nameNode) ? nameNode.AsString() : kind ?? "Object";
        SceneObject obj = parent == null ? world.CreateTemplate(objectName) : world.CreateObject(objectName, parent);

        if (kind != null)
        {
            if (!Kinds.TryGetValue(kind, out Action<SceneObject, JsonNode>? preset))
            {
                throw new ContentException(kindNode.File, kindNode.Path, $"the kind \"{kind}\" is unknown (known kinds: {string.Join(", ", Kinds.Keys.Order(StringComparer.Ordinal))})");
            }

            preset(obj, element);
        }

        if (element.TryGet("position", out JsonNode position))
        {
            obj.Placement.LocalPosition = position.AsVector3();
        }

        if (element.TryGet("rotation", out JsonNode rotation))
        {
            obj.Placement.LocalEulerAngles = rotation.AsVector3();
        }

        if (element.TryGet("scale", out JsonNode scale))
        {
            obj.Placement.LocalScale = scale.Kind == JsonValueKind.Number ? new Vector3(scale.AsFloat()) : scale.AsVector3();
        }

        if (element.TryGet("tag", out JsonNode tag))
        {
            obj.Tag = tag.AsString();
        }

        if (element.TryGet("layer", out JsonNode layer))
        {
            int index = Layers.NameToLayer(layer.AsString());
            obj.Layer = index >= 0 ? index : throw layer.Fail("a layer name");
        }

        if (element.TryGet("active", out JsonNode active))
        {
            obj.SetActive(active.AsBool());
        }

        foreach ((string name, Action<SceneObject, JsonNode> section) in Sections)
        {
            if (element.TryGet(name, out JsonNode value))
            {
                section(obj, value);
            }
        }

        if (element.TryGet("components", out JsonNode components))
        {
            foreach (JsonNode entry in components.Items())
            {
                ReadComponent(obj, entry, references);
            }
        }

        if (element.TryGet("children", out JsonNode children))
        {
            foreach (JsonNode child in children.Items())
            {
                Read(child, obj, references);
            }
        }

        return obj;
    }

    private void ReadComponent(SceneObject obj, JsonNode entry, List<FieldWriter.PendingReference> references)
    {
        JsonNode typeNode = entry.Get("type");
        string typeName = typeNode.AsString();
        if (!ComponentTypes.TryGetValue(typeName, out Type? type))
        {
            throw new ContentException(typeNode.File, typeNode.Path, $"the component type \"{typeName}\" is unknown");
        }

        Component component = obj.Components.FirstOrDefault(c => c.GetType() == type) ?? obj.AddComponent(type);
        foreach ((string name, JsonNode value) in entry.Members())
        {
            if (name != "type")
            {
                FieldWriter.Set(component, name, value, references);
            }
        }
    }
}
