using System.Text;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    // The kinds of the game's own resources that are text.
    private static readonly string[] TextKinds = [".json", ".txt", ".xml", ".csv", ".md"];

    private static readonly Lazy<Dictionary<string, string>> ResourceNames = new(() =>
    {
        // Each resource by its path without the kind: "levels/level_3" for "levels/level_3.json".
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in typeof(CUtils).Assembly.GetManifestResourceNames())
        {
            names.TryAdd(Path.ChangeExtension(name, null), name);
        }

        return names;
    });

    /// <summary>
    /// The whole text of the game's own resource at <paramref name="path"/> (a path inside the game's resources,
    /// without its extension), or null when there is no such resource or it is not text.
    /// </summary>
    public static string? ReadFileContent(string path)
    {
        if (string.IsNullOrEmpty(path) || !ResourceNames.Value.TryGetValue(path, out string? name)
            || !TextKinds.Contains(Path.GetExtension(name), StringComparer.OrdinalIgnoreCase))
        {
            return null;
        }

        using Stream? stream = typeof(CUtils).Assembly.GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
