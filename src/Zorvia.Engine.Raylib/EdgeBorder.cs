using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// A picture's pixels with a border around them that repeats its edge pixels outward, so that a piece of a shared
/// texture filters at its edges as it would clamped in a texture of its own.
/// </summary>
internal static class EdgeBorder
{
    /// <summary>RGBA rows of (width + 2 border) × (height + 2 border) pixels, the picture in the middle.</summary>
    public static byte[] Around(Picture picture, int border)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegative(border);
        int w = picture.Width;
        int h = picture.Height;
        int outerWidth = w + (2 * border);
        int outerHeight = h + (2 * border);
        ReadOnlySpan<byte> pixels = picture.Pixels;
        byte[] result = new byte[outerWidth * outerHeight * 4];
        for (int y = 0; y < outerHeight; y++)
        {
            ReadOnlySpan<byte> row = pixels.Slice(Math.Clamp(y - border, 0, h - 1) * w * 4, w * 4);
            Span<byte> to = result.AsSpan(y * outerWidth * 4, outerWidth * 4);
            row.CopyTo(to[(border * 4)..]);
            for (int x = 0; x < border; x++)
            {
                row[..4].CopyTo(to[(x * 4)..]);
                row[^4..].CopyTo(to[((border + w + x) * 4)..]);
            }
        }

        return result;
    }
}
