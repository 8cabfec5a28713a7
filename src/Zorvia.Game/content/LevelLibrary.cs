using System.Text.Json;
using Zorvia.Engine.Content;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>
/// The game's levels, read from the level files shipped inside the game: each gives its level asset
/// ("Level_" + number), its reference route and its course layout, turned into a template.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The level numbers shipped, in order.</summary>
    public static IReadOnlyList<int> Numbers { get; } = FindNumbers();

    /// <summary>The file name of a level.</summary>
    public static string FileName(int level) => $"level_{level}.json";

    /// <summary>True when the game ships a file for <paramref name="level"/>.</summary>
    public static bool Exists(int level) => Numbers.Contains(level);

    /// <summary>Reads a shipped level; a bad file throws a <see cref="ContentException"/> naming the place.</summary>
    public static LevelData Load(World world, int level)
    {
        string file = FileName(level);
        using Stream? stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + file);
        if (stream == null)
        {
            throw new ContentException(file, string.Empty, "the game has no such level file");
        }

        using var text = new StreamReader(stream);
        return Parse(world, level, file, text.ReadToEnd());
    }

    /// <summary>Reads a level from its text.</summary>
    public static LevelData Parse(World world, int level, string file, string json)
    {
        ArgumentNullException.ThrowIfNull(world);
        JsonDocument document = ObjectTreeReader.Parse(file, json);
        using (document)
        {
            var root = new JsonNode(file, string.Empty, document.RootElement);
            var asset = new MyLevel
            {
                levelLength = root.Get("levelLength").AsInt(),
                totalDiamond = root.TryGet("totalDiamond", out JsonNode total) ? total.AsInt() : 20,
                ballSpeed = root.TryGet("ballSpeed", out JsonNode speed) ? speed.AsFloat() : 14f,
            };
            if (asset.levelLength <= 0)
            {
                throw root.Get("levelLength").Fail("a course length above 0");
            }

            if (!(asset.ballSpeed > 0f))
            {
                throw root.Get("ballSpeed").Fail("a speed above 0");
            }

            var points = new List<(float, float)>();
            foreach (JsonNode point in root.Get("route").Items())
            {
                System.Numerics.Vector2 zx = point.AsVector2();
                points.Add((zx.X, zx.Y));
            }

            if (points.Count == 0)
            {
                throw root.Get("route").Fail("at least one [z, x] point");
            }

            var reader = new ObjectTreeReader(world);
            CourseKinds.Register(reader);
            SceneObject layout = reader.ReadTemplate(root.Get("layout"));
            return new LevelData(level, asset, new Route(points), layout);
        }
    }

    private static int[] FindNumbers()
    {
        var numbers = new List<int>();
        foreach (string name in typeof(LevelLibrary).Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith("levels/level_", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
                && int.TryParse(name["levels/level_".Length..^".json".Length], out int n))
            {
                numbers.Add(n);
            }
        }

        numbers.Sort();
        return [.. numbers];
    }
}
