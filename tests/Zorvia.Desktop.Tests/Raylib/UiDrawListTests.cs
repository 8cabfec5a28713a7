using Raylib_cs;
using Zorvia.Engine.Raylib;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The boxes a UI's drawing falls in, by which its picture is laid over the screen: what lies together is one box,
/// what lies apart stays apart, and no two boxes share a pixel once widened to whole pixels.
/// </summary>
public sealed class UiDrawListTests
{
    // Rectangles given as x0, x1 (all from y 10 to 30), in the order drawn, and the pieces expected, left to right.
    [Theory]
    [InlineData(new float[] { 0, 40, 100, 150 }, new float[] { 0, 40, 100, 150 })]
    [InlineData(new float[] { 0, 40, 42, 80 }, new float[] { 0, 80 })]
    [InlineData(new float[] { 0, 40, 60, 100, 38, 62 }, new float[] { 0, 100 })]
    [InlineData(new float[] { 38, 62, 0, 40, 60, 100, 200, 210 }, new float[] { 0, 100, 200, 210 })]
    [InlineData(new float[] { 0, 40.5f, 44.6f, 80 }, new float[] { 0, 40.5f, 44.6f, 80 })]
    public void NearRectangles_FallInOnePiece_AndFarOnesApart(float[] drawn, float[] expected)
    {
        var list = new UiDrawList();
        for (int i = 0; i < drawn.Length; i += 2)
        {
            list.Rectangle(new Rectangle(drawn[i], 10f, drawn[i + 1] - drawn[i], 20f), Color.White);
        }

        List<(float X0, float Y0, float X1, float Y1)> pieces = [.. list.Pieces.OrderBy(p => p.X0)];
        Assert.Equal(expected.Length / 2, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.Equal((expected[2 * i], 10f, expected[(2 * i) + 1], 30f), pieces[i]);
        }

        // Widened to whole pixels, as they are laid over the screen, the pieces still keep apart.
        for (int i = 1; i < pieces.Count; i++)
        {
            Assert.True(MathF.Ceiling(pieces[i - 1].X1) <= MathF.Floor(pieces[i].X0), $"pieces {i - 1} and {i} share a pixel");
        }

        Assert.Equal((pieces[0].X0, 10f, pieces[^1].X1, 30f), list.Bounds);
        list.Clear();
        Assert.Empty(list.Pieces);
    }
}
