/*
 * Checks the contrast ratio of two colours, in either order, and the blending of a translucent
 * colour over another, with results compared to a small tolerance because they are floats.
 */
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class ColorTests
{
    // Pairs the guidelines' own examples and tools agree on.
    [Theory]
    [InlineData("#000000", "#ffffff", 21.0)]
    [InlineData("#ffffff", "#ffffff", 1.0)]
    [InlineData("#767676", "#ffffff", 4.54)]
    [InlineData("#ffffff", "#767676", 4.54)]
    [InlineData("#0000ff", "#ffffff", 8.59)]
    [InlineData("#ff0000", "#00ff00", 2.91)]
    public void ContrastRatio_IsTheGuidelinesRatioOfRelativeLuminances_WhicheverComesFirst(string a, string b, double expected) =>
        Assert.Equal(expected, Color.ContrastRatio(Hex(a), Hex(b)), 0.01);

    [Fact]
    public void Over_BlendsByTheUpperColoursAlpha_AndGivesAnOpaqueResultOverAnOpaqueColour()
    {
        // Each channel is upper times 0.6 plus lower times 0.4: over white, blue gives 0.2 * 0.6 +
        // 1 * 0.4 = 0.52.
        var glass = new Color(0f, 0f, 0.2f, 0.6f);

        Near(new Color(0.4f, 0.4f, 0.52f, 1f), glass.Over(Color.White));
        Near(new Color(0f, 0f, 0.12f, 1f), glass.Over(Color.Black));
        Near(Color.White, Color.Clear.Over(Color.White));
    }

    private static void Near(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 1e-5f && MathF.Abs(expected.G - actual.G) < 1e-5f && MathF.Abs(expected.B - actual.B) < 1e-5f && MathF.Abs(expected.A - actual.A) < 1e-5f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Needs the form #rrggbb: the ranges skip the leading # and take two hex digits a channel.
    /// </summary>
    private static Color Hex(string hex) => Color.FromBytes(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));
}
