using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A quick path for the PNG files most pictures are: 8 bits a channel, RGB or RGBA, not interlaced. The data is
/// inflated by the runtime's native zlib and unfiltered in place, several times faster than the general decoder;
/// anything else (palettes, grey, 16 bits, interlacing, a damaged file) is left to the general decoder.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture, or null when the file is not one this path takes.</summary>
    public static Picture? TryDecode(byte[] data)
    {
        if (data.Length < 8 + 25 + 12 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        int width = 0;
        int height = 0;
        int channels = 0;
        var parts = new List<(int Offset, int Length)>();
        int total = 0;
        for (int pos = 8; pos + 12 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (length < 0 || length > data.Length - pos - 12)
            {
                return null;
            }

            ReadOnlySpan<byte> type = data.AsSpan(pos + 4, 4);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13)
                {
                    return null;
                }

                ReadOnlySpan<byte> h = data.AsSpan(pos + 8, 13);
                width = BinaryPrimitives.ReadInt32BigEndian(h);
                height = BinaryPrimitives.ReadInt32BigEndian(h[4..]);
                bool plain = h[8] == 8 && h[10] == 0 && h[11] == 0 && h[12] == 0;
                channels = !plain ? 0 : h[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (channels == 0 || width <= 0 || height <= 0 || (long)width * height * 4 > Array.MaxLength)
                {
                    return null;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                parts.Add((pos + 8, length));
                total += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            pos += 12 + length;
        }

        if (channels == 0 || parts.Count == 0)
        {
            return null;
        }

        int stride = width * channels;
        if ((long)(stride + 1) * height > Array.MaxLength)
        {
            return null;
        }

        // The filtered rows are only needed while decoding: their buffer is borrowed.
        int rawLength = (stride + 1) * height;
        byte[] raw = ArrayPool<byte>.Shared.Rent(rawLength);
        try
        {
            return Decode(data, parts, total, raw, rawLength, width, height, channels);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
    }

    private static Picture? Decode(byte[] data, List<(int Offset, int Length)> parts, int total, byte[] raw, int rawLength, int width, int height, int channels)
    {
        int stride = width * channels;
        try
        {
            using var packed = parts.Count == 1 ? new MemoryStream(data, parts[0].Offset, parts[0].Length, writable: false) : Joined(data, parts, total);
            using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
            if (inflate.ReadAtLeast(raw.AsSpan(0, rawLength), rawLength, throwOnEndOfStream: false) < rawLength)
            {
                return null;
            }
        }
        catch (InvalidDataException)
        {
            return null;
        }

        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int start = (y * (stride + 1)) + 1;
            Span<byte> row = raw.AsSpan(start, stride);
            ReadOnlySpan<byte> above = y == 0 ? default : raw.AsSpan(start - stride - 1, stride);
            if (!Unfilter(raw[start - 1], row, above, channels))
            {
                return null;
            }

            Span<byte> target = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4)
            {
                row.CopyTo(target);
            }
            else
            {
                for (int x = 0, s = 0, t = 0; x < width; x++, s += 3, t += 4)
                {
                    target[t] = row[s];
                    target[t + 1] = row[s + 1];
                    target[t + 2] = row[s + 2];
                    target[t + 3] = 255;
                }
            }
        }

        return Picture.Adopt(width, height, rgba);
    }

    private static MemoryStream Joined(byte[] data, List<(int Offset, int Length)> parts, int total)
    {
        byte[] joined = new byte[total];
        int at = 0;
        foreach ((int offset, int length) in parts)
        {
            Buffer.BlockCopy(data, offset, joined, at, length);
            at += length;
        }

        return new MemoryStream(joined, writable: false);
    }

    // Undoes one row's filter in place; the row above is empty for the first row (all zeros). The first pixel of a
    // row has no left neighbour and is done apart, so the loops over the rest need no test for it.
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        if (above.IsEmpty)
        {
            // Above the first row is a row of zeros: Up is None, Average halves the left, Paeth takes the left.
            return filter switch
            {
                0 or 2 => true,
                1 or 4 => Sub(row, bpp),
                3 => AverageFirstRow(row, bpp),
                _ => false,
            };
        }

        switch (filter)
        {
            case 0:
                return true;
            case 1:
                return Sub(row, bpp);
            case 2:
                Up(row, above);
                return true;
            case 3:
                for (int i = 0; i < bpp; i++)
                {
                    row[i] += (byte)(above[i] >> 1);
                }

                for (int i = bpp; i < row.Length; i++)
                {
                    row[i] += (byte)((row[i - bpp] + above[i]) >> 1);
                }

                return true;
            case 4:
                for (int i = 0; i < bpp; i++)
                {
                    row[i] += above[i];
                }

                for (int i = bpp; i < row.Length; i++)
                {
                    int a = row[i - bpp];
                    int b = above[i];
                    int c = above[i - bpp];
                    int pa = b - c;
                    int pb = a - c;
                    int pc = pa + pb;
                    pa = pa < 0 ? -pa : pa;
                    pb = pb < 0 ? -pb : pb;
                    pc = pc < 0 ? -pc : pc;
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }

                return true;
            default:
                return false;
        }
    }

    private static bool Sub(Span<byte> row, int bpp)
    {
        for (int i = bpp; i < row.Length; i++)
        {
            row[i] += row[i - bpp];
        }

        return true;
    }

    private static bool AverageFirstRow(Span<byte> row, int bpp)
    {
        for (int i = bpp; i < row.Length; i++)
        {
            row[i] += (byte)(row[i - bpp] >> 1);
        }

        return true;
    }

    // Byte-wise addition, many bytes at a time.
    private static void Up(Span<byte> row, ReadOnlySpan<byte> above)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            {
                (new Vector<byte>(row[i..]) + new Vector<byte>(above[i..])).CopyTo(row[i..]);
            }
        }

        for (; i < row.Length; i++)
        {
            row[i] += above[i];
        }
    }
}
