namespace Zorvia.Engine.Ui;

/// <summary>
/// Text widths without a font: average advances of a sans-serif face by kind of letter. Close enough to lay
/// out and test a UI headless; a window's renderer replaces it with its font's real metrics.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static EstimatedFontMetrics Instance { get; } = new();

    /// <inheritdoc/>
    public float MeasureWidth(string line, float fontSize, bool bold)
    {
        ArgumentNullException.ThrowIfNull(line);
        float ems = 0f;
        foreach (char c in line)
        {
            ems += Advance(c);
        }

        return ems * fontSize * (bold ? 1.08f : 1f);
    }

    private static float Advance(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'i' or 'j' or 'l' or 'I' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' => 0.7f,
        _ => 0.56f,
    };
}
