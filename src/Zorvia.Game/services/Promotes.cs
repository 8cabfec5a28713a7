/*
 * Turns feed text into a list of promotions and back. Parsing runs top down: the document, then
 * the root's array, then each promotion object, then each value through a small typed reader. A
 * failure at any level returns null or false, and its reason travels up through the `problem` out
 * parameter, so a caller gets either the complete list or none of it. The promotion controller
 * reads both downloaded and stored text this way.
 */
using System.Text.Json;

namespace Zorvia.Game.Services;

/// <summary>
/// The promotion feed: a JSON object whose "promotes" is an array of promotion objects, the two kinds written as
/// their numbers. A member a promotion leaves out keeps its default; a member of the wrong kind, a kind number the
/// game does not know, or a root that is not such an object makes the whole feed unreadable.
/// </summary>
public sealed class Promotes
{
    /// <summary>
    /// Nesting deeper than 16 levels raises a JsonException, so `Parse` reports it as invalid JSON.
    /// The feed's own shape needs three levels: root, array, promotion.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The promotions, in feed order.</summary>
    public List<Promote> promotes = [];

    /// <summary>The feed in <paramref name="json"/>, or null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static Promotes? Parse(string? json, out string? problem)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "it is empty";
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, Options);
            // The elements are views into the document, which is disposed on return, so `Read`
            // must copy out everything it keeps as strings and numbers.
            return Read(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero; adding 1 gives the usual counting
            // from one.
            problem = $"it is not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})";
            return null;
        }
    }

    private static Promotes? Read(JsonElement root, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("promotes", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "it is not an object with a \"promotes\" array";
            return null;
        }

        var feed = new Promotes();
        int index = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            if (ReadPromote(item, out problem) is not { } promote)
            {
                // The index counts from zero: a second promotion with "type": 5 gives `promotion
                // 1: "type" has the wrong kind of value (5)`.
                problem = $"promotion {index}: {problem}";
                return null;
            }

            feed.promotes.Add(promote);
            index++;
        }

        problem = null;
        return feed;
    }

    private static Promote? ReadPromote(JsonElement item, out string? problem)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return null;
        }

        var promote = new Promote();
        foreach (JsonProperty member in item.EnumerateObject())
        {
            JsonElement value = member.Value;
            // Each reader writes straight into the promotion's field, even when it fails; that is
            // harmless because the half-filled object is then dropped. Unknown names pass, so a
            // feed may carry extra members. If a name is repeated, the last value wins.
            bool ok = member.Name switch
            {
                "type" => Kind(value, out promote.type),
                "package" => Text(value, out promote.package),
                "featureUrl" => Text(value, out promote.featureUrl),
                "featureWidth" => Number(value, out promote.featureWidth),
                "featureHeight" => Number(value, out promote.featureHeight),
                "message" => Text(value, out promote.message),
                "rewardType" => Kind(value, out promote.rewardType),
                "rewardValue" => Number(value, out promote.rewardValue),
                _ => true,
            };
            if (!ok)
            {
                problem = $"\"{member.Name}\" has the wrong kind of value ({value.GetRawText()})";
                return null;
            }
        }

        problem = null;
        return promote;
    }

    private static bool Text(JsonElement value, out string text)
    {
        // A JSON null counts as empty text. A C# null marks the wrong kind and makes the method
        // return false.
        text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Null => string.Empty,
            _ => null!,
        };
        return text != null;
    }

    private static bool Number(JsonElement value, out int number)
    {
        number = 0;
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 1.5 or 3000000000, which don't fit an int.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    private static bool Kind<T>(JsonElement value, out T kind)
        where T : struct, Enum
    {
        kind = default;
        // IsDefined needs the enum's underlying type to be int, matching `number`. For
        // `RewardType`, 2 passes as `Currency` and 3 is refused.
        if (!Number(value, out int number) || !Enum.IsDefined(typeof(T), number))
        {
            return false;
        }

        kind = (T)Enum.ToObject(typeof(T), number);
        return true;
    }

    /// <summary>The feed as text, its kinds as numbers: what <see cref="Parse"/> reads back.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending output into the buffer
        // before the bytes are read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("promotes");
            foreach (Promote p in promotes)
            {
                writer.WriteStartObject();
                writer.WriteNumber("type", (int)p.type);
                writer.WriteString("package", p.package);
                writer.WriteString("featureUrl", p.featureUrl);
                writer.WriteNumber("featureWidth", p.featureWidth);
                writer.WriteNumber("featureHeight", p.featureHeight);
                writer.WriteString("message", p.message);
                writer.WriteNumber("rewardType", (int)p.rewardType);
                writer.WriteNumber("rewardValue", p.rewardValue);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
