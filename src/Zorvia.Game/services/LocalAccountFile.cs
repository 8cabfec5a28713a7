using System.Text.Json.Serialization;

namespace Zorvia.Game.Services;

/// <summary>What the local game-services account keeps on disk.</summary>
internal sealed class LocalAccountFile
{
    public int Version { get; set; } = 1;

    /// <summary>The install's player id, made once.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The name the player chose; null while they go by the system's user name.</summary>
    public string? Name { get; set; }

    /// <summary>The best score on each leaderboard, by its id.</summary>
    public SortedDictionary<string, long> Best { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The steps done on each incremental achievement, by its id.</summary>
    public SortedDictionary<string, int> Steps { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The ids of the unlocked achievements, in the order they were unlocked.</summary>
    public List<string> Unlocked { get; set; } = [];
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LocalAccountFile))]
internal sealed partial class LocalAccountJson : JsonSerializerContext;
