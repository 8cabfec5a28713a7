using StbImageSharp;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA pixels, 8 bits a channel, rows from the top. It never changes once made, so a
/// renderer uploads it once and keeps the texture by <see cref="Id"/>.
/// </summary>
public sealed class Picture
{
    private static int lastId;

    private readonly byte[] pixels;

    /// <summary>A picture from a copy of <paramref name="rgba"/>: four bytes a pixel, row after row from the top.</summary>
    public Picture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba.ToArray();
        Id = Interlocked.Increment(ref lastId);
    }

    private Picture(byte[] rgba, int width, int height)
    {
        Width = width;
        Height = height;
        pixels = rgba;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>A number no other picture of the process has.</summary>
    public int Id { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels: RGBA, rows from the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>
    /// A picture painted pixel by pixel: <paramref name="paint"/> gives the colour at each pixel's centre, from its
    /// place across and down in 0..1.
    /// </summary>
    public static Picture Paint(int width, int height, Func<float, float, Color> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = paint((x + 0.5f) / width, (y + 0.5f) / height);
                int i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
            }
        }

        return new Picture(rgba, width, height);
    }

    /// <summary>
    /// Decodes an encoded picture (PNG; JPEG, BMP, TGA and GIF also decode) with no window or GPU involved; the
    /// common PNG files take a quicker path.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture this decoder knows.</exception>
    public static Picture FromPng(byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (PngDecoder.TryDecode(encoded) is { } quick)
        {
            return quick;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException("The bytes are not a picture that can be decoded.", e);
        }

        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>A picture that takes over pixels made for it (RGBA, rows from the top), with no copy.</summary>
    internal static Picture Adopt(int width, int height, byte[] rgba) => new(rgba, width, height);

    /// <summary>
    /// The width and height an encoded picture declares, read from its header alone (no pixel is unpacked, so a
    /// picture too large to decode can be refused first); null when the bytes are not a picture this decoder knows.
    /// </summary>
    public static (int Width, int Height)? ReadSize(byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        try
        {
            using var stream = new MemoryStream(encoded, writable: false);
            return ImageInfo.FromStream(stream) is { Width: > 0, Height: > 0 } info ? (info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException)
        {
            return null;
        }
    }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> (from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
