using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>
/// Text in its object's <see cref="UiRect"/>: lines break at '\n' and, with <see cref="Wrap"/>, between words
/// where a line would be wider than the rectangle. Widths come from the world's font metrics: the window's font
/// when one draws, an estimate headless.
/// </summary>
public sealed class UiText : UiGraphic
{
    [NotCopied]
    private TextLayout? layout;

    /// <summary>The text.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The height of a line of text in UI units (those of the rectangle).</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>True for the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Distance from one line to the next as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>True to break lines between words so that none is wider than the rectangle; a word wider than it on its own is broken between letters.</summary>
    public bool Wrap { get; set; }

    /// <summary>The width the text needs on one line per '\n', in UI units, measured with the renderer's font.</summary>
    public float PreferredWidth
    {
        get
        {
            IFontMetrics metrics = Metrics;
            float widest = 0f;
            foreach (string line in Lines())
            {
                widest = MathF.Max(widest, metrics.MeasureWidth(line, FontSize, Bold));
            }

            return widest;
        }
    }

    /// <summary>The height the text's lines need, in UI units: with <see cref="Wrap"/>, as wrapped to the rectangle's width.</summary>
    public float PreferredHeight => HeightOf(Wrap ? DisplayLines().Count : Lines().Length);

    /// <summary>The text's lines, broken at '\n' only.</summary>
    public string[] Lines() => string.IsNullOrEmpty(Text) ? [] : Text.Split('\n');

    /// <summary>The lines as drawn: broken at '\n' and, with <see cref="Wrap"/>, to the rectangle's width.</summary>
    public IReadOnlyList<string> DisplayLines()
    {
        float width = Wrap && GetComponent<UiRect>() is { } rect ? rect.Rect.Width : float.PositiveInfinity;
        return LinesFor(width);
    }

    /// <summary>The lines the text breaks into at <paramref name="width"/> UI units (words wrapped even when <see cref="Wrap"/> is off).</summary>
    public IReadOnlyList<string> LinesFor(float width)
    {
        IFontMetrics metrics = Metrics;
        TextLayout? last = layout;
        if (last != null && last.Matches(Text, FontSize, Bold, width, metrics))
        {
            return last.Lines;
        }

        last = new TextLayout(Text, FontSize, Bold, width, metrics, TextWrapping.Break(Text, FontSize, Bold, width, metrics));
        layout = last;
        return last.Lines;
    }

    /// <summary>The height <paramref name="lineCount"/> lines take, in UI units.</summary>
    public float HeightOf(int lineCount) => lineCount <= 0 ? 0f : FontSize * (1f + ((lineCount - 1) * LineSpacing));

    private IFontMetrics Metrics => UiSystem.For(World).FontMetrics;

    // The last wrapping, kept while nothing it depends on changes: texts are laid out every frame.
    private sealed record TextLayout(string Text, float FontSize, bool Bold, float Width, IFontMetrics Metrics, IReadOnlyList<string> Lines)
    {
        public bool Matches(string text, float fontSize, bool bold, float width, IFontMetrics metrics) =>
            ReferenceEquals(Metrics, metrics) && FontSize == fontSize && Bold == bold && Width.Equals(width) && string.Equals(Text, text, StringComparison.Ordinal);
    }
}
