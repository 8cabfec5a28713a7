using System.Text.Json.Serialization;

namespace Zorvia.Desktop;

/// <summary>The one line a headless run prints at its end, for scripts and tests to read.</summary>
internal sealed record RunSummary(int Frames, string Scene, int SceneIndex);

/// <summary>The summary's JSON, generated at build time so a run pays nothing to reflect over it.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RunSummary))]
internal sealed partial class RunSummaryJson : JsonSerializerContext
{
}
