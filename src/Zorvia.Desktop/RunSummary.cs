using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvia.Desktop;

/// <summary>
/// The one line a headless run prints at its end, for scripts and tests to read: the frames run, the active scene,
/// the open dialogs' types (bottom first) and the visible texts (in drawing order).
/// </summary>
internal sealed record RunSummary(int Frames, string Scene, int SceneIndex, string[] Dialogs, string[] Texts);

/// <summary>The summary's JSON, generated at build time so a run pays nothing to reflect over it.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RunSummary))]
internal sealed partial class RunSummaryJson : JsonSerializerContext
{
    /// <summary>
    /// For a console line: the texts keep their '&lt;', '&gt;', '&amp;' and quotes as they read, escaped only as JSON
    /// needs, not also as HTML would.
    /// </summary>
    public static RunSummaryJson ForConsole { get; } = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
