namespace Zorvia.Engine.Rendering;

/// <summary>
/// A world's graphics quality: one of three quality levels, each with its own render pipeline settings, and the
/// settings the renderer draws the next frame with. Changing either takes effect on the next frame drawn.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The quality levels by number: 0 "Low", 1 "Medium", 2 "High".</summary>
    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High"];

    private static readonly RenderPipelineSettings[] LevelPipelines = [RenderPipelineSettings.Low, RenderPipelineSettings.Medium, RenderPipelineSettings.High];

    private RenderPipelineSettings renderPipeline = RenderPipelineSettings.Medium;

    /// <summary>The quality level in force, 0 to 2; a new world starts at 1 (Medium).</summary>
    public int Level { get; private set; } = 1;

    /// <summary>The name of the level in force.</summary>
    public string LevelName => Names[Level];

    /// <summary>The settings the renderer draws with: the level's own until another asset is set.</summary>
    public RenderPipelineSettings RenderPipeline
    {
        get => renderPipeline;
        set => renderPipeline = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The render pipeline settings that come with quality level <paramref name="level"/>.</summary>
    public static RenderPipelineSettings PipelineOf(int level)
    {
        CheckLevel(level);
        return LevelPipelines[level];
    }

    /// <summary>Switches to quality level <paramref name="level"/> (0 to 2) and to that level's render pipeline settings.</summary>
    public void SetQualityLevel(int level)
    {
        CheckLevel(level);
        Level = level;
        renderPipeline = LevelPipelines[level];
    }

    private static void CheckLevel(int level)
    {
        if (level < 0 || level >= Names.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "A quality level is 0, 1 or 2.");
        }
    }
}
