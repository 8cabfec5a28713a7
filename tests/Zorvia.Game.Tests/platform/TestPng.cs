/*
 * Builds PNG bytes by hand, so the picture tests need no image files. Solid lays out raw RGBA rows
 * and compresses them, while Claiming passes on a short fixed stream whatever size it declares.
 * Both end in File, which writes the signature and three chunks, and Chunk adds the length and
 * checksum from CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zorvia.Game.Tests.PlatformTests;

/// <summary>Encodes small PNG files of one colour, and headers that claim a size, for the picture tests.</summary>
public static class TestPng
{
    private static readonly uint[] CrcTable = MakeTable();

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> PNG of one opaque colour.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter byte, here 0 for none. A 2 × 2 picture is thus 2
            // × (1 + 2 × 4) = 18 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
                raw.WriteByte(255);
            }
        }

        using var packed = new MemoryStream();
        // The stream must be closed before `packed` is read, because closing writes the last block
        // and the checksum; `leaveOpen` keeps `packed` usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        return File(width, height, packed.ToArray());
    }

    /// <summary>A PNG whose header declares <paramref name="width"/> × <paramref name="height"/> but holds no pixels worth the name.</summary>
    public static byte[] Claiming(int width, int height) => File(width, height, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);

    private static byte[] File(int width, int height, byte[] data)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The last three bytes stay 0:
        // standard compression, standard filtering, no interlace.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, but the checksum covers the type as well, so the empty
        // IEND has length 0 and a checksum over its four letters.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typeAndData);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in typeAndData)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc ^ 0xFFFFFFFF);
        png.Write(sum);
    }

    private static uint[] MakeTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One bit of the reflected CRC-32 per step. For n = 128, seven shifts leave 1 and
                // the eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
