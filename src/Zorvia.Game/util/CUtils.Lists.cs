using System.ComponentModel;
using System.Globalization;
using System.Text;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>The elements' texts joined by <paramref name="split"/> (none after the last); an absent element gives empty text.</summary>
    public static string BuildStringFromCollection<T>(IEnumerable<T?> values, char split)
    {
        ArgumentNullException.ThrowIfNull(values);
        var text = new StringBuilder();
        bool first = true;
        foreach (T? value in values)
        {
            if (!first)
            {
                text.Append(split);
            }

            first = false;
            text.Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
        }

        return text.ToString();
    }

    /// <summary>
    /// The pieces of <paramref name="values"/> between <paramref name="split"/> characters (empty pieces kept),
    /// each converted to <typeparamref name="T"/>; empty for an absent or empty text. A piece that does not
    /// convert raises the conversion's error.
    /// </summary>
    public static List<T> BuildListFromString<T>(string? values, char split)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(values))
        {
            return list;
        }

        TypeConverter converter = TypeDescriptor.GetConverter(typeof(T));
        foreach (string piece in values.Split(split))
        {
            list.Add(typeof(T) == typeof(string) ? (T)(object)piece : (T)converter.ConvertFromInvariantString(piece)!);
        }

        return list;
    }

    /// <summary>The lines of a text, whatever its line ends; empty lines kept.</summary>
    public static string[] SeparateLines(string lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        return lines.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
    }

    /// <summary>A new list holding <paramref name="obj"/> alone.</summary>
    public static List<T> ToList<T>(T obj) => [obj];
}
