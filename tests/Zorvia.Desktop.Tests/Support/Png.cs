using System.Buffers.Binary;
using StbImageSharp;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>Reads what the window tests need from a PNG file.</summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk, which a valid PNG has first.</summary>
    public static (int Width, int Height) ReadSize(byte[] file)
    {
        Assert.True(file.Length >= 24 && file.AsSpan(0, 8).SequenceEqual(Signature), "The file does not start with a PNG signature.");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(file, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
    }

    /// <summary>The picture as rows of RGB bytes.</summary>
    public static Picture Decode(byte[] file)
    {
        ImageResult image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }
}

/// <summary>A decoded picture, three bytes a pixel from the top left.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgb)
{
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = ((y * Width) + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    /// <summary>The smallest box around every pixel that passes <paramref name="match"/>, or null when none does.</summary>
    public (int Left, int Top, int Right, int Bottom)? BoundsOf(Func<(byte R, byte G, byte B), bool> match) =>
        BoundsOf(match, 0, 0, Width, Height);

    /// <summary>The bounds of the pixels that match, looking only at those from (x0, y0) up to but not including (x1, y1).</summary>
    public (int Left, int Top, int Right, int Bottom)? BoundsOf(Func<(byte R, byte G, byte B), bool> match, int x0, int y0, int x1, int y1)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(this[x, y]))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0 ? null : (left, top, right, bottom);
    }
}
