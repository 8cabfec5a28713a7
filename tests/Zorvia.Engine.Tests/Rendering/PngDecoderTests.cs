/*
 * Encodes pixels as PNG files in memory and checks that Picture decodes them to the same bytes as
 * StbImageSharp, in RGB and RGBA and with the data in one or several chunks. A second test damages
 * a file at many places and accepts only a usable picture or an InvalidDataException. Encode does
 * the filtering and compression, with Paeth as its fourth predictor and Chunk framing each
 * section.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using StbImageSharp;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

/// <summary>The quick PNG path against the general decoder, on files that use every row filter.</summary>
public class PngDecoderTests
{
    [Theory]
    [InlineData(6, 1)]
    [InlineData(2, 1)]
    [InlineData(6, 3)]
    [InlineData(2, 4)]
    public void EveryFilter_DecodesAsTheGeneralDecoderDoes(int colorType, int idatParts)
    {
        int channels = colorType == 6 ? 4 : 3;
        // The fixed seed gives the same pixels on each run, so a failure can be repeated.
        var random = new Random(11);
        const int Width = 37;
        const int Height = 23;
        byte[] pixels = new byte[Width * Height * channels];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Smooth with noise, so that each filter has something to do.
            pixels[i] = (byte)((i * 7 % 251) + random.Next(0, 5));
        }

        byte[] png = Encode(Width, Height, colorType, pixels, idatParts);
        Picture quick = Picture.FromPng(png);
        // Asking for RGBA makes the general decoder add an alpha channel to RGB files, matching
        // the four bytes a pixel that Picture holds.
        ImageResult general = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((general.Width, general.Height), (quick.Width, quick.Height));
        Assert.Equal(general.Data, quick.Pixels.ToArray());
    }

    [Fact]
    public void ADamagedFile_NeverCrashes_ItIsAPictureOrRefused()
    {
        byte[] png = Encode(16, 16, 6, new byte[16 * 16 * 4], 1);
        // Starts just past the eight signature bytes, so the damage falls on chunk lengths, types,
        // data and checksums.
        for (int at = 8; at < png.Length; at += 3)
        {
            byte[] bad = (byte[])png.Clone();
            // XOR with a nonzero value is certain to change the byte.
            bad[at] ^= 0x5A;
            // Any other exception escapes the catch and fails the test.
            try
            {
                Picture picture = Picture.FromPng(bad);
                Assert.True(picture.Width > 0 && picture.Height > 0);
            }
            catch (InvalidDataException)
            {
                // Refused, as it should be.
            }
        }
    }

    // Rows take the filters 0 to 4 in turn; the data is split over several IDAT chunks when asked.
    private static byte[] Encode(int width, int height, int colorType, byte[] pixels, int idatParts)
    {
        int bpp = colorType == 6 ? 4 : 3;
        int stride = width * bpp;
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the unfiltered bytes: a is the same channel one pixel to the
                // left, b is above and c is above left. Outside the picture they count as 0.
                int x = pixels[(y * stride) + i];
                int a = i >= bpp ? pixels[(y * stride) + i - bpp] : 0;
                int b = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int c = y > 0 && i >= bpp ? pixels[((y - 1) * stride) + i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the difference modulo 256, and a decoder undoes it by adding with
                // the same wrap: 3 - 10 is stored as 249, and 249 + 10 wraps back to 3.
                raw.WriteByte((byte)(x - predicted));
            }
        }

        using var packed = new MemoryStream();
        // Disposing the compressor completes the data before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        byte[] data = packed.ToArray();
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        // Rounds up so that no bytes are left over: 10 bytes in 4 parts go out as 3, 3, 3 and 1.
        int part = (data.Length + idatParts - 1) / idatParts;
        for (int at = 0; at < data.Length; at += part)
        {
            Chunk(png, "IDAT", data[at..Math.Min(data.Length, at + part)]);
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // Type and data are joined because the checksum runs over both, but not over the length.
        byte[] body = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte x in body)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        byte[] sum = new byte[4];
        // XOR with all ones is the final inversion that CRC-32 calls for.
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc ^ 0xFFFFFFFF);
        png.Write(sum);
    }
}
