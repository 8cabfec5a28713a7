/*
 * Pairs a JSON element with its file name and path, and tests the element's kind before reading
 * it, so wrong content ends in a ContentException that names the place. Get, TryGet, Members and
 * Items step down the tree and extend the path as they go, while the As methods turn a node into a
 * value or throw through Fail. The element reads from its JsonDocument, so a node's content must
 * be read before that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zorvia.Engine.Content;

/// <summary>
/// A value of a content file with its place in the file, so that every read that fails can say exactly where
/// and what was expected.
/// </summary>
public readonly struct JsonNode
{
    public JsonNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        Element = element;
    }

    public string File { get; }

    public string Path { get; }

    public JsonElement Element { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>Fails at this element.</summary>
    public ContentException Fail(string expected) =>
        new(File, Path, $"expected {expected}, found {Describe(Element)}");

    /// <summary>A member of an object, if present.</summary>
    public bool TryGet(string name, out JsonNode member)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object; here a
        // non-object just has no members. A member whose value is null still counts as present.
        if (Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out JsonElement value))
        {
            member = Child(name, value);
            return true;
        }

        member = default;
        return false;
    }

    /// <summary>A member that must be present.</summary>
    public JsonNode Get(string name) =>
        TryGet(name, out JsonNode member) ? member : throw new ContentException(File, Path, $"expected a member \"{name}\"");

    /// <summary>The members of an object, in file order.</summary>
    public IEnumerable<(string Name, JsonNode Value)> Members()
    {
        // Being an iterator, the method runs this check when enumeration starts, not when Members
        // is called.
        if (Element.ValueKind != JsonValueKind.Object)
        {
            throw Fail("an object");
        }

        foreach (JsonProperty p in Element.EnumerateObject())
        {
            yield return (p.Name, Child(p.Name, p.Value));
        }
    }

    /// <summary>The items of an array, in order.</summary>
    public IEnumerable<JsonNode> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Fail("an array");
        }

        int i = 0;
        foreach (JsonElement item in Element.EnumerateArray())
        {
            // The index joins the array's path without a slash, so the fourth item of "children"
            // is "children[3]" and its position "children[3]/position".
            yield return new JsonNode(File, $"{Path}[{i++}]", item);
        }
    }

    public string AsString() => Element.ValueKind == JsonValueKind.String ? Element.GetString()! : throw Fail("a text");

    /// <summary>
    /// Only the JSON literals count; the text "true" and the number 1 are refused.
    /// </summary>
    public bool AsBool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("true or false"),
    };

    public float AsFloat()
    {
        // A number too large for a float, such as 1e50, can come back as infinity instead of
        // failing, so the finite test refuses it.
        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetSingle(out float f) && float.IsFinite(f))
        {
            return f;
        }

        throw Fail("a number");
    }

    public double AsDouble() =>
        Element.ValueKind == JsonValueKind.Number && Element.TryGetDouble(out double d) && double.IsFinite(d) ? d : throw Fail("a number");

    /// <summary>
    /// A fraction such as 1.5 and a value outside the int range, such as 3000000000, are both
    /// refused rather than rounded or cut.
    /// </summary>
    public int AsInt() =>
        Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int i) ? i : throw Fail("a whole number");

    /// <summary>A point from [x, y, z].</summary>
    public Vector3 AsVector3()
    {
        // The length is settled before the items are read, so the three indexes below exist; a bad
        // item then fails under its own path, such as "position[1]".
        if (Element.ValueKind == JsonValueKind.Array && Element.GetArrayLength() == 3)
        {
            float[] v = [.. Items().Select(n => n.AsFloat())];
            return new Vector3(v[0], v[1], v[2]);
        }

        throw Fail("an array of 3 numbers");
    }

    /// <summary>A pair from [a, b].</summary>
    public Vector2 AsVector2()
    {
        if (Element.ValueKind == JsonValueKind.Array && Element.GetArrayLength() == 2)
        {
            float[] v = [.. Items().Select(n => n.AsFloat())];
            return new Vector2(v[0], v[1]);
        }

        throw Fail("an array of 2 numbers");
    }

    /// <summary>A colour from "#rrggbb" or "#rrggbbaa".</summary>
    public Rendering.Color AsColor()
    {
        // Any other kind becomes an empty text, which fails the length test and reaches the same
        // error as a badly written colour.
        string text = Element.ValueKind == JsonValueKind.String ? Element.GetString()! : string.Empty;
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            if (text.Length == 7)
            {
                // Six digits carry no alpha, so they move up one byte and get full opacity:
                // "#88ccff" parses to 0x0088CCFF and becomes 0x88CCFFFF, the same layout as eight
                // digits.
                rgb = (rgb << 8) | 0xFF;
            }

            // Each cast keeps the lowest eight bits, so the shifts pick the bytes from the top
            // down: 0x88CCFFFF gives 136, 204, 255 and 255.
            return Rendering.Color.FromBytes((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }

        throw Fail("a colour such as \"#88ccff\" or \"#88ccff80\"");
    }

    /// <summary>An enumeration value by name, in any case.</summary>
    public T AsEnum<T>()
        where T : struct, Enum
    {
        // IsDefined refuses numbers in text that TryParse lets through but no member has.
        if (Element.ValueKind == JsonValueKind.String && Enum.TryParse(Element.GetString(), ignoreCase: true, out T value) && Enum.IsDefined(value))
        {
            return value;
        }

        throw Fail("one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    /// <summary>
    /// A child of the top element gets its bare name, so paths never start with a slash.
    /// </summary>
    private JsonNode Child(string name, JsonElement value) => new(File, Path.Length == 0 ? name : $"{Path}/{name}", value);

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps a long text from swamping the error message: beyond 40 characters only the first 40
    /// and an ellipsis are shown.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
