using System.Text.Json.Serialization;

namespace Zorvia.Desktop;

/// <summary>
/// The one line a headless attempt prints: how it ended, the percentage and diamonds, how long it took in
/// simulated and in wall seconds, the physics steps, and what the stores hold afterwards.
/// </summary>
internal sealed record AttemptSummary(
    int Level,
    string Result,
    int Percent,
    int Diamonds,
    int TotalDiamond,
    double SimSeconds,
    double WallSeconds,
    long Steps,
    int StoredProgress,
    int StoredDiamonds,
    int Attempts);

/// <summary>The attempt line's JSON, generated at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AttemptSummary))]
internal sealed partial class AttemptSummaryJson : JsonSerializerContext
{
}
