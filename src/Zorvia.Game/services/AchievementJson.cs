using System.Globalization;
using System.Text;
using System.Text.Json;
using Vintrel;

namespace Zorvia.Game.Services;

/// <summary>
/// How achievements are read from JSON and written back as their stored record. Any value may be a string, a number
/// or a literal, and is read through its text: integers are the text as a decimal number (0 when it is not one),
/// booleans are "true" or "false" in any case, any other text true and no text false.
/// </summary>
internal static class AchievementJson
{
    /// <summary>The record's entries, in the order they are written.</summary>
    public static readonly string[] RecordKeys =
        ["id", "description", "icon", "isUnlocked", "type", "currentStep", "totalStep", "reward_type", "reward_number", "isRewardReceived"];

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = false, MaxDepth = 64 };

    /// <summary>One achievement from a JSON object; every key is optional.</summary>
    public static Achievement Parse(JsonElement node)
    {
        var achievement = new Achievement
        {
            id = Text(node, "id"),
            description = Text(node, "description"),
            icon = Text(node, "icon"),
            isUnlocked = Bool(Text(node, "isUnlocked")),
            type = Text(node, "type"),
            totalStep = Text(node, "totalStep") is { } total ? Int(total) : 1,
            currentStep = Text(node, "currentStep") is { } current ? Int(current) : 0,
        };
        achievement.reward.type = Text(node, "reward_type");
        achievement.reward.number = Int(Text(node, "reward_number"));
        achievement.reward.received = Bool(Text(node, "isRewardReceived"));
        return achievement;
    }

    /// <summary>
    /// The document in <paramref name="json"/>, or null when it is no JSON at all. A stored record keeps control
    /// characters other than line breaks, tabs, backspaces and form feeds as they are, which a strict reader refuses,
    /// so such a text is read again with them escaped.
    /// </summary>
    public static JsonDocument? TryParse(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException) when (HasControlCharacters(json))
        {
            try
            {
                return JsonDocument.Parse(EscapeControlCharacters(json), Options);
            }
            catch (JsonException)
            {
                return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The stored record of <paramref name="achievement"/>: one JSON object whose every value is a string.</summary>
    public static string Record(Achievement achievement)
    {
        var text = new StringBuilder(256);
        text.Append('{');
        Entry(text, "id", achievement.id, first: true);
        Entry(text, "description", achievement.description);
        Entry(text, "icon", achievement.icon);
        Entry(text, "isUnlocked", Bool(achievement.isUnlocked));
        Entry(text, "type", achievement.type);
        Entry(text, "currentStep", Int(achievement.currentStep));
        Entry(text, "totalStep", Int(achievement.totalStep));
        Entry(text, "reward_type", achievement.reward.type);
        Entry(text, "reward_number", Int(achievement.reward.number));
        Entry(text, "isRewardReceived", Bool(achievement.reward.received));
        text.Append('}');
        return text.ToString();
    }

    /// <summary>The text of the value under <paramref name="key"/>; null when the key is missing or its value is null.</summary>
    public static string? Text(JsonElement node, string key)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(key, out JsonElement value))
        {
            return null;
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => null,
            _ => value.GetRawText(),
        };
    }

    public static int Int(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public static bool Bool(string? text) => !string.IsNullOrEmpty(text) && !text.Equals("false", StringComparison.OrdinalIgnoreCase);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool value) => value ? "true" : "false";

    private static void Entry(StringBuilder text, string key, string? value, bool first = false)
    {
        if (!first)
        {
            text.Append(", ");
        }

        Quoted(text, key);
        text.Append(':');
        Quoted(text, value ?? string.Empty);
    }

    // Only these seven are escaped; everything else is written as it is.
    private static void Quoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '\\': text.Append("\\\\"); break;
                case '"': text.Append("\\\""); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default: text.Append(c); break;
            }
        }

        text.Append('"');
    }

    private static bool HasControlCharacters(string json)
    {
        foreach (char c in json)
        {
            if (c < ' ')
            {
                return true;
            }
        }

        return false;
    }

    // Outside its strings a record has no character below a space, so every one of them can be escaped.
    private static string EscapeControlCharacters(string json)
    {
        var text = new StringBuilder(json.Length + 16);
        foreach (char c in json)
        {
            if (c < ' ')
            {
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
