/*
 * Tests how a UI text splits into lines and reports its preferred size. Most cases replace the
 * system's font metrics with CharacterCount, which makes widths easy to work out by hand; the last
 * keeps the default and compares with the estimated metrics. Lines are read through DisplayLines,
 * without running a frame.
 */
using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiTextTests
{
    /// <summary>
    /// Rows hold the text, the rectangle's width and the expected lines. "one two" is 7 characters,
    /// so it fits a width of 7 but splits at 6. A word too wide for a line starts on a new one and
    /// is cut there: at width 4, "hi abcdefgh" gives "hi", "abcd", "efgh". Empty text gives no
    /// lines.
    /// </summary>
    public static TheoryData<string, float, string[]> Wraps => new()
    {
        // Every letter and space is one unit wide at size 1.
        { "one two three", 7f, ["one two", "three"] },
        { "one two three", 6f, ["one", "two", "three"] },
        { "one two three", 13f, ["one two three"] },
        { "a\nbb cc", 3f, ["a", "bb", "cc"] },
        { "abcdefgh", 3f, ["abc", "def", "gh"] },
        { "hi abcdefgh", 4f, ["hi", "abcd", "efgh"] },
        { "", 5f, [] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Wrapping_BreaksBetweenWordsToTheRectanglesWidth_AndCutsWordsTooWideAlone(string text, float width, string[] expected)
    {
        using var ui = new UiScene();
        UiSystem.For(ui.World).FontMetrics = new CharacterCount();
        UiText label = ui.Rect("text", new(0.5f), new(0.5f), new(0.5f), new(width, 4), Vector2.Zero).Object.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 1f;
            t.Wrap = true;
        });

        Assert.Equal(expected, label.DisplayLines());
        Assert.Equal(label.HeightOf(expected.Length), label.PreferredHeight, 1e-5f);
        // Character counts can be compared with the width directly because the font size is 1.
        Assert.All(label.DisplayLines(), line => Assert.True(line.Length <= width || line.Length == 1, $"'{line}' is wider than {width}"));
    }

    [Fact]
    public void WithoutWrapping_OnlyNewLinesBreak_AndThePreferredWidthIsTheWidestSuchLine()
    {
        using var ui = new UiScene();
        UiSystem.For(ui.World).FontMetrics = new CharacterCount();
        UiRect rect = ui.Rect("text", new(0.5f), new(0.5f), new(0.5f), new(3, 4), Vector2.Zero);
        UiText label = rect.Object.AddComponent<UiText>(t =>
        {
            t.Text = "one two\nthree";
            t.FontSize = 0.5f;
        });

        Assert.Equal(["one two", "three"], label.DisplayLines());
        // The widest line, "one two", has 7 characters at 0.5 each: 3.5.
        Assert.Equal(3.5f, label.PreferredWidth, 1e-5f);

        // Wrapping follows the rectangle's width as it changes, and the preferred width stays the unwrapped one.
        label.Wrap = true;
        // At 3.5 units "one two" is too wide for the 3-unit rectangle, and fits once that is
        // widened to 4.
        Assert.Equal(["one", "two", "three"], label.DisplayLines());
        rect.SizeDelta = new Vector2(4, 4);
        Assert.Equal(["one two", "three"], label.DisplayLines());
        Assert.Equal(3.5f, label.PreferredWidth, 1e-5f);
    }

    [Fact]
    public void Headless_TextIsMeasuredWithTheEstimatedMetrics()
    {
        using var ui = new UiScene();
        UiText label = ui.Rect("text", new(0.5f), new(0.5f), new(0.5f), new(10, 1), Vector2.Zero).Object.AddComponent<UiText>(t =>
        {
            t.Text = "Level 12";
            t.FontSize = 2f;
        });

        // No metrics were assigned here, so this is the scene's default.
        Assert.Same(EstimatedFontMetrics.Instance, UiSystem.For(ui.World).FontMetrics);
        Assert.Equal(EstimatedFontMetrics.Instance.MeasureWidth("Level 12", 2f, bold: false), label.PreferredWidth, 1e-5f);
    }

    private sealed class CharacterCount : IFontMetrics
    {
        /// <summary>
        /// Ignores bold, so a width depends on the character count and font size alone.
        /// </summary>
        public float MeasureWidth(string line, float fontSize, bool bold) => line.Length * fontSize;
    }
}
