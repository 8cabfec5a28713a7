/*
 * Checks the pictures and shapes the UI is drawn with by reading pixels and distances instead of
 * comparing stored images. Boxes, outlines and shadows are judged along a diagonal or a column of
 * alpha values, from the clear margin inwards. Icons are tested twice: as signed distances at
 * chosen points, and as rendered pictures at several sizes. The last tests cover the corner radius
 * and the gradient of a shape.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiArtTests
{
    /// <summary>
    /// Coverage is read from alpha alone: 0 is clear, 1 is full, and values between are softened
    /// edge pixels.
    /// </summary>
    private static float Alpha(Picture p, int x, int y) => p.GetPixel(x, y).A;

    [Fact]
    public void ARoundedBox_IsFilledInside_ClearPastItsRoundedCorners_AndSmoothOverOnePixelAtItsEdge()
    {
        const int Radius = 12;
        Picture box = UiArt.RoundedBox(Radius);
        int margin = UiArt.NinePatchMargin(0);
        int side = box.Width;
        // A nine-patch needs two corners and one middle pixel to stretch, so the side is always
        // odd and has a true centre.
        Assert.Equal((2 * UiArt.NinePatchCorner(Radius, 0)) + 1, side);

        // The middle is covered, the margin around the box is not, nor is the corner outside the arc.
        Assert.Equal(1f, Alpha(box, side / 2, side / 2));
        Assert.Equal(0f, Alpha(box, 0, side / 2));
        Assert.Equal(0f, Alpha(box, margin, margin));
        Assert.Equal(1f, Alpha(box, side / 2, margin));

        // Along the diagonal into the corner the fill rises from clear to full within two pixels, through a middle shade.
        float[] diagonal = [.. Enumerable.Range(margin, Radius).Select(i => Alpha(box, i, i))];
        int partial = diagonal.Count(a => a > 0.02f && a < 0.98f);
        Assert.InRange(partial, 1, 2);
        // Pairs each value with its inner neighbour. Equal values pass, so clear and full
        // stretches are allowed, but any dip towards the inside fails.
        Assert.True(diagonal.Zip(diagonal.Skip(1)).All(p => p.Second >= p.First), "the fill does not rise steadily into the box");

        // The arc lies where a circle of the radius puts it: at 45°, radius × (1 − 1/√2) in from the corner.
        float arcAt = margin + (Radius * (1f - (1f / MathF.Sqrt(2f))));
        // For a radius of 12 the arc crosses the diagonal about 3.5 pixels in from the corner. If
        // no pixel were full, FindIndex would give −1 and the result would lie before the arc,
        // failing the range check.
        int firstFull = margin + Array.FindIndex(diagonal, a => a >= 0.98f);
        Assert.InRange(firstFull, arcAt, arcAt + 1.5f);
    }

    [Fact]
    public void AnOutline_CoversABandInsideTheEdge_AndAShadowFadesAcrossIt()
    {
        Picture ring = UiArt.RoundedBox(10, ring: 3);
        int middle = ring.Width / 2;
        int margin = UiArt.NinePatchMargin(0);
        // Runs from the picture's top edge down to the centre pixel, crossing the margin, the band
        // and the hollow inside.
        float[] column = [.. Enumerable.Range(0, middle + 1).Select(y => Alpha(ring, middle, y))];
        Assert.Equal(0f, column[0]);
        // The band is three full pixels starting right at the margin. The next pixel is left
        // unchecked and the one after it must be clear.
        Assert.Equal([1f, 1f, 1f], column[margin..(margin + 3)]);
        Assert.Equal(0f, column[margin + 4]);
        Assert.Equal(0f, Alpha(ring, middle, middle));

        const int Blur = 8;
        Picture shadow = UiArt.RoundedBox(10, Blur);
        // The margin depends on the blur, because the shadow spreads outside the box and needs
        // room in the picture.
        int edge = UiArt.NinePatchMargin(Blur);
        float[] fade = [.. Enumerable.Range(0, shadow.Width / 2).Select(y => Alpha(shadow, shadow.Width / 2, y))];
        Assert.True(fade.Zip(fade.Skip(1)).All(p => p.Second >= p.First), "the shadow does not grow steadily denser inwards");
        // The fade is centred on the box's edge, so density is about half there, nearly none 8
        // pixels outside and nearly full 8 pixels inside.
        Assert.InRange(fade[edge], 0.4f, 0.6f);
        Assert.True(fade[edge - Blur] < 0.05f && fade[edge + Blur] > 0.95f, $"the fade is not about {Blur} pixels wide: {string.Join(", ", fade)}");
    }

    /// <summary>
    /// Points that are covered are mixed with points that must stay clear, which pins down gaps and
    /// direction: ArrowLeft covers x = −0.34 but not 0.34, so a mirrored arrow would fail.
    /// </summary>
    public static TheoryData<UiIconKind, float, float, bool> Points => new()
    {
        // A point of the icon's box (−1 to 1, y up) and whether the icon covers it.
        { UiIconKind.Play, 0.55f, 0f, true },
        { UiIconKind.Play, -0.45f, 0f, true },
        { UiIconKind.Play, 0.55f, 0.55f, false },
        { UiIconKind.Pause, -0.34f, 0f, true },
        { UiIconKind.Pause, 0f, 0f, false },
        { UiIconKind.Close, 0f, 0f, true },
        { UiIconKind.Close, 0f, 0.5f, false },
        { UiIconKind.ArrowLeft, -0.34f, 0f, true },
        { UiIconKind.ArrowLeft, 0.34f, 0f, false },
        { UiIconKind.ArrowRight, 0.34f, 0f, true },
        { UiIconKind.ArrowRight, -0.34f, 0f, false },
        { UiIconKind.ArrowUp, 0f, 0.34f, true },
        { UiIconKind.ArrowUp, 0f, -0.34f, false },
        { UiIconKind.ArrowDown, 0f, -0.34f, true },
        { UiIconKind.Settings, 0f, 0f, false },
        { UiIconKind.Settings, 0.45f, 0f, true },
        { UiIconKind.Star, 0f, 0.8f, true },
        { UiIconKind.Star, 0.5f, 0.6f, false },
        { UiIconKind.Lock, 0f, -0.32f, false },
        { UiIconKind.Lock, 0.4f, -0.4f, true },
        { UiIconKind.Home, 0f, -0.6f, false },
        { UiIconKind.Home, 0.4f, -0.4f, true },
        { UiIconKind.Replay, 0f, -0.6f, true },
        { UiIconKind.Replay, 0f, 0f, false },
        { UiIconKind.Plus, 0f, 0.5f, true },
        { UiIconKind.Minus, 0f, 0.5f, false },
        { UiIconKind.Trophy, 0f, 0.4f, true },
        { UiIconKind.Trophy, -0.7f, 0.48f, true },
        { UiIconKind.Trophy, 0.5f, -0.2f, false },
        { UiIconKind.Chart, 0.52f, 0.6f, true },
        { UiIconKind.Chart, -0.52f, 0.3f, false },
        { UiIconKind.Person, 0f, 0.4f, true },
        { UiIconKind.Person, 0f, 0.02f, false },
        { UiIconKind.Person, 0f, -0.3f, true },
        { UiIconKind.Coin, 0.3f, 0f, true },
        { UiIconKind.Coin, 0f, 0f, false },
        { UiIconKind.Coin, 0.55f, 0f, false },
        { UiIconKind.Coin, 0f, -0.74f, true },
        { UiIconKind.Coin, 0.93f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Icons_CoverTheirShapes(UiIconKind kind, float x, float y, bool covered)
    {
        // The distance is signed: negative inside the shape, positive outside. A point exactly on
        // the edge would fail either way, so the data has to keep clear of edges.
        float d = UiArt.IconDistance(kind, new Vector2(x, y));
        Assert.True(covered ? d < 0f : d > 0f, $"{kind} at ({x}, {y}): distance {d}");
    }

    [Fact]
    public void EveryIcon_StaysInsideItsBox_AndHasCrispEdgesAtEverySize()
    {
        // Takes the kinds from the enum, so a newly added icon is checked here without a change to
        // the test.
        foreach (UiIconKind kind in Enum.GetValues<UiIconKind>())
        {
            foreach (int size in new[] { 24, 61, 160 })
            {
                Picture icon = UiArt.Icon(kind, size);
                int covered = 0;
                int partial = 0;
                for (int y = 0; y < size; y++)
                {
                    for (int x = 0; x < size; x++)
                    {
                        float a = Alpha(icon, x, y);
                        covered += a >= 0.98f ? 1 : 0;
                        partial += a > 0.02f && a < 0.98f ? 1 : 0;
                        if (x == 0 || y == 0 || x == size - 1 || y == size - 1)
                        {
                            // Must be exactly zero: a shape that reached the outermost pixels
                            // would look cut off at the picture's border.
                            Assert.True(a == 0f, $"{kind} at {size} px touches its box's edge at ({x}, {y})");
                        }
                    }
                }

                // Each edge pixel is shaded once: partly covered pixels make a line one pixel wide around the
                // shape, so their count grows with the size and not with its square.
                Assert.True(covered > size * size / 40, $"{kind} at {size} px covers only {covered} pixels");
                // At 160 pixels this allows 2240 soft pixels out of 25600, while the line before
                // it asks for more than 640 full ones.
                Assert.True(partial < size * 14, $"{kind} at {size} px has {partial} soft pixels: its edges are blurred");
            }
        }
    }

    [Fact]
    public void CrossingAnIcon_AddsASlash_WithAClearGapAlongsideIt()
    {
        // The sound icon's outer wave meets the slash's gap near (0.42, −0.27); the slash covers the diagonal.
        Vector2 onSlash = new(0.3f, -0.3f);
        // Lies about 0.16 from the diagonal the slash runs along. It is covered while the icon is
        // plain and clear once crossed, so the gap is really cut out of the wave.
        Vector2 besideSlash = new(0.45f, -0.22f);
        Assert.True(UiArt.IconDistance(UiIconKind.Sound, besideSlash) < 0f);
        Assert.True(UiArt.IconDistance(UiIconKind.Sound, besideSlash, crossed: true) > 0f);
        Assert.True(UiArt.IconDistance(UiIconKind.Sound, onSlash, crossed: true) < 0f);
        Assert.True(UiArt.IconDistance(UiIconKind.Music, new Vector2(0.75f, -0.75f), crossed: true) < 0f);
    }

    public static TheoryData<float, Vector2, float> Radii => new()
    {
        { 10f, new Vector2(100, 40), 10f },
        { 50f, new Vector2(100, 40), 20f },
        { -3f, new Vector2(100, 40), 0f },
        { 1000f, new Vector2(60, 60), 30f },
    };

    [Theory]
    [MemberData(nameof(Radii))]
    public void AShapesRadius_IsClampedToHalfItsShorterSide(float radius, Vector2 size, float expected)
    {
        var shape = new UiShape { CornerRadius = radius };
        // Half the shorter side is the limit: 50 on a 100 by 40 shape becomes 20. A negative
        // radius becomes 0.
        Assert.Equal(expected, shape.RadiusFor(size));
    }

    [Fact]
    public void AGradient_RunsFromTheColourAtTheTopToTheBottomColour()
    {
        var shape = new UiShape { Color = new Color(1, 1, 1), GradientBottom = new Color(0, 0.5f, 0) };
        Assert.Equal(new Color(1, 1, 1), shape.FillAt(1f));
        Assert.Equal(new Color(0, 0.5f, 0), shape.FillAt(0f));
        // The height runs from 0 at the bottom to 1 at the top. Halfway, green is the mean of 1
        // and 0.5, hence 0.75.
        Assert.Equal(new Color(0.5f, 0.75f, 0.5f), shape.FillAt(0.5f));
        shape.GradientBottom = null;
        // Without a bottom colour the fill is plain, so even the lowest point has the main colour.
        Assert.Equal(new Color(1, 1, 1), shape.FillAt(0f));
    }
}
