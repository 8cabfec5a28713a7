namespace Zorvia.Engine.Ui;

/// <summary>Measures text as the renderer's font draws it; the renderer supplies one, a headless world estimates.</summary>
public interface IFontMetrics
{
    /// <summary>The width of one line of text at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(string line, float fontSize, bool bold);
}
