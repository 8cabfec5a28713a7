/*
 * Checks pictures made from PNG bytes, from raw RGBA bytes and from a paint function, along with
 * the input they must refuse. The PNG files are built in memory: Png filters and compresses the
 * rows, Chunk frames each section, and Crc32 supplies its checksum. This way the expected pixels
 * are known exactly and no image file is needed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void FromPng_DecodesRgbaRowsFromTheTop()
    {
        // Red, green / blue, half-transparent white.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];
        Picture picture = Picture.FromPng(Png(2, 2, rgba));

        Assert.Equal(2, picture.Width);
        Assert.Equal(2, picture.Height);
        Assert.Equal(rgba, picture.Pixels.ToArray());
        // Pixel (0, 1) is the third in the array, so y counts down from the top row.
        Assert.Equal(Color.FromBytes(0, 0, 255), picture.GetPixel(0, 1));
        Assert.Equal(128 / 255f, picture.GetPixel(1, 1).A, 1e-6f);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void FromPng_RejectsBytesThatAreNoPicture(string kind)
    {
        // A valid file to begin with, so the truncated case fails only for its missing second
        // half.
        byte[] png = Png(8, 8, new byte[8 * 8 * 4]);
        byte[] bytes = kind switch
        {
            "text" => Encoding.ASCII.GetBytes("not a picture at all"),
            "truncated" => png[..(png.Length / 2)],
            _ => [],
        };

        Assert.Throws<InvalidDataException>(() => Picture.FromPng(bytes));
    }

    [Fact]
    public void Constructor_NeedsFourBytesAPixelAndKeepsItsOwnCopy()
    {
        byte[] pixels = new byte[3 * 2 * 4];
        var picture = new Picture(3, 2, pixels);
        // Changing the caller's array after construction must not show in the picture.
        pixels[0] = 99;

        Assert.Equal(0, picture.Pixels[0]);
        Assert.NotEqual(picture.Id, new Picture(3, 2, pixels).Id);
        // 3 by 3 pixels need 36 bytes, but the array has 24.
        Assert.Throws<ArgumentException>(() => new Picture(3, 3, pixels));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(3, 0));
    }

    // A minimal PNG writer: one IDAT, filter 0 on every row.
    private static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every PNG row starts with its filter byte; 0 means the bytes follow unchanged.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }

        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes out its last
        // bytes; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, then colour type 6, which is RGBA; the remaining header bytes stay
        // 0 for standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        byte[] body = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(body);
        byte[] crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses, lowest bit first, starting from all ones and inverted at
    /// the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    // Each pixel is painted at its centre, rows from the top, alpha kept.
    [Fact]
    public void Paint_AsksForTheColourAtEachPixelsCentre()
    {
        var asked = new List<(float U, float V)>();
        Picture p = Picture.Paint(2, 2, (u, v) =>
        {
            asked.Add((u, v));
            return new Color(u, v, 0f, u < 0.5f ? 1f : 0f);
        });

        Assert.Equal([(0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)], asked);
        // 0.25 * 255 = 63.75 rounds to 64 and 0.75 * 255 = 191.25 to 191; the transparent pixels
        // keep their colour.
        Assert.Equal(new byte[] { 64, 64, 0, 255, 191, 64, 0, 0, 64, 191, 0, 255, 191, 191, 0, 0 }, p.Pixels.ToArray());
    }
}
