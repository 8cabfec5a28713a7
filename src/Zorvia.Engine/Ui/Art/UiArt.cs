using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The UI's art, drawn by code into masks at the exact pixel size they are shown at, so that they stay crisp
/// at any size: white pictures whose alpha is the shape's coverage of each pixel (edges smoothed over one pixel),
/// tinted when drawn. Rounded boxes come as nine-patch pictures: the middle row and column stretch, the corners
/// are drawn one to one.
/// </summary>
public static class UiArt
{
    /// <summary>The stroke of an icon when none is given, as a fraction of its box.</summary>
    public const float DefaultStroke = 0.15f;

    /// <summary>
    /// A rounded box as a nine-patch: a square picture of side 2 × <see cref="NinePatchCorner"/> + 1 in which the box
    /// runs from <see cref="NinePatchMargin"/> to side − margin on each axis, corners rounded by
    /// <paramref name="radius"/> pixels. With <paramref name="blur"/> (pixels, about two standard deviations)
    /// its edge fades like a shadow; with <paramref name="ring"/> only a band that wide inside the edge is
    /// covered (an outline).
    /// </summary>
    public static Picture RoundedBox(int radius, int blur = 0, int ring = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(blur);
        ArgumentOutOfRangeException.ThrowIfNegative(ring);
        int margin = NinePatchMargin(blur);
        int corner = NinePatchCorner(radius, blur, ring);
        int side = (2 * corner) + 1;
        var centre = new Vector2(side * 0.5f);
        var half = new Vector2((side * 0.5f) - margin);
        float sigma = blur * 0.5f;
        byte[] rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float d = Sdf.RoundedBox(new Vector2(x + 0.5f, y + 0.5f), centre, half, radius);
                float alpha = blur > 0 ? Gaussian(d, sigma) : Coverage(d);
                if (ring > 0 && blur == 0)
                {
                    alpha -= Coverage(d + ring);
                }

                Write(rgba, ((y * side) + x) * 4, alpha);
            }
        }

        return new Picture(side, side, rgba);
    }

    /// <summary>
    /// A glow around a rounded box, as a nine-patch laid out like <see cref="RoundedBox"/>'s: nothing inside the box,
    /// full strength at its edge, fading outwards over about <paramref name="blur"/> pixels (a halo, such as the
    /// focus ring's).
    /// </summary>
    public static Picture RoundedGlow(int radius, int blur)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blur);
        int margin = NinePatchMargin(blur);
        int corner = GlowCorner(radius, blur);
        int side = (2 * corner) + 1;
        var centre = new Vector2(side * 0.5f);
        var half = new Vector2((side * 0.5f) - margin);
        float sigma = blur * 0.5f;
        byte[] rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float d = Sdf.RoundedBox(new Vector2(x + 0.5f, y + 0.5f), centre, half, radius);
                float outside = MathF.Max(d, 0f) / sigma;
                float alpha = MathF.Exp(-0.5f * outside * outside) * (1f - Coverage(d + 0.5f));
                Write(rgba, ((y * side) + x) * 4, alpha);
            }
        }

        return new Picture(side, side, rgba);
    }

    /// <summary>
    /// The side of a corner patch of a <see cref="RoundedGlow"/> picture, margin included, in pixels: the glow has
    /// nothing inside the box, so the corner ends just past the rounding, and a small box squeezes it little.
    /// </summary>
    public static int GlowCorner(int radius, int blur) => NinePatchMargin(blur) + radius + 1;

    /// <summary>How far outside the box a <see cref="RoundedBox"/> picture reaches, in pixels.</summary>
    public static int NinePatchMargin(int blur) => blur > 0 ? (int)MathF.Ceiling(blur * 1.5f) + 1 : 1;

    /// <summary>The side of a corner patch of a <see cref="RoundedBox"/> picture, margin included, in pixels.</summary>
    public static int NinePatchCorner(int radius, int blur, int ring = 0) =>
        NinePatchMargin(blur) + Math.Max(radius, ring) + (blur > 0 ? (int)MathF.Ceiling(blur * 1.5f) : 0) + 1;

    /// <summary>
    /// Icon <paramref name="kind"/> in a square of <paramref name="pixels"/> pixels, its strokes
    /// <paramref name="stroke"/> of the square wide; <paramref name="crossed"/> strikes it through (a muted switch).
    /// </summary>
    public static Picture Icon(UiIconKind kind, int pixels, float stroke = DefaultStroke, bool crossed = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixels);
        byte[] rgba = new byte[pixels * pixels * 4];
        float unitsPerPixel = 2f / pixels;
        for (int y = 0; y < pixels; y++)
        {
            for (int x = 0; x < pixels; x++)
            {
                var p = new Vector2(((x + 0.5f) * unitsPerPixel) - 1f, 1f - ((y + 0.5f) * unitsPerPixel));
                Write(rgba, ((y * pixels) + x) * 4, Coverage(IconDistance(kind, p, stroke, crossed) / unitsPerPixel));
            }
        }

        return new Picture(pixels, pixels, rgba);
    }

    /// <summary>
    /// The signed distance from a point of the icon's box (−1 to 1 on each axis, y up) to the icon, in the box's
    /// units: negative inside.
    /// </summary>
    public static float IconDistance(UiIconKind kind, Vector2 point, float stroke = DefaultStroke, bool crossed = false)
    {
        // The stroke is a fraction of the 2-unit box; h is half of it.
        float h = Math.Clamp(stroke, 0.02f, 0.5f);
        float d = IconShapes.Distance(kind, point, h);
        return crossed ? IconShapes.Crossed(d, point, h) : d;
    }

    // The part of a pixel a shape covers, from its distance to the edge in pixels.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // A shadow's fall-off: the box convolved with a Gaussian across its edge.
    private static float Gaussian(float distance, float sigma) => 0.5f * Erfc(distance / (sigma * MathF.Sqrt(2f)));

    private static readonly double[] ErfcCoefficients = [-0.82215223, 1.48851587, -1.13520398, 0.27886807, -0.18628806, 0.09678418, 0.37409196, 1.00002368, -1.26551223];

    // The complementary error function, to 1e-7 (Numerical Recipes' Chebyshev fit).
    private static float Erfc(float x)
    {
        double z = Math.Abs(x);
        double t = 1.0 / (1.0 + (0.5 * z));
        double poly = 0.17087277;
        foreach (double c in ErfcCoefficients)
        {
            poly = c + (t * poly);
        }

        double r = t * Math.Exp(-(z * z) + poly);
        return (float)(x >= 0 ? r : 2.0 - r);
    }

    private static void Write(byte[] rgba, int i, float alpha)
    {
        rgba[i] = 255;
        rgba[i + 1] = 255;
        rgba[i + 2] = 255;
        rgba[i + 3] = Color.ToByte(alpha);
    }
}
