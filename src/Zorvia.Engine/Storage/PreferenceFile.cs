using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The plain store's file, format 1. All numbers little-endian:
/// <code>
///  offset  size  field
///       0     4  magic "ZPRF"
///       4     1  format version (1)
///       5     3  zero
///       8     4  payload length n
///      12     n  payload: entry count (7-bit varint), then per entry: type (1 int, 2 float, 3 string),
///                key (varint byte count + UTF-8), value (int32 | float32 bits | varint byte count + UTF-8)
///  12 + n    32  SHA-256 of bytes 0 .. 12 + n
/// </code>
/// The stated length and the digest catch a truncated, extended or damaged file; the digest is not a seal
/// (the plain store holds nothing secret, and the encrypted entries carry their own authentication).
/// </summary>
internal static class PreferenceFile
{
    public const byte Version = 1;

    private const int HeaderSize = 12;
    private const int DigestSize = SHA256.HashSizeInBytes;

    private static ReadOnlySpan<byte> Magic => "ZPRF"u8;

    // Reads reject bytes that are not UTF-8; writes turn a lone surrogate into U+FFFD rather than fail a save.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] Encode(IReadOnlyCollection<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var stream = new MemoryStream(HeaderSize + DigestSize + (entries.Count * 32));
        stream.Write(Magic);
        stream.WriteByte(Version);
        stream.Write([0, 0, 0, 0, 0, 0, 0]);
        using (var writer = new BinaryWriter(stream, LenientUtf8, leaveOpen: true))
        {
            writer.Write7BitEncodedInt(entries.Count);
            foreach ((string key, PreferenceValue value) in entries)
            {
                writer.Write((byte)value.Kind);
                writer.Write(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.Write(value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.Write(value.FloatBits);
                        break;
                    default:
                        writer.Write(value.StringValue);
                        break;
                }
            }
        }

        int payloadLength = checked((int)stream.Length - HeaderSize);
        stream.Write(new byte[DigestSize]);
        byte[] data = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(8, 4), payloadLength);
        SHA256.HashData(data.AsSpan(0, HeaderSize + payloadLength), data.AsSpan(HeaderSize + payloadLength));
        return data;
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on failure says why and leaves it empty.</summary>
    public static bool TryDecode(byte[] data, Dictionary<string, PreferenceValue> into, out string problem)
    {
        into.Clear();
        problem = Check(data);
        if (problem.Length > 0)
        {
            return false;
        }

        int payloadLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8, 4));
        try
        {
            using var stream = new MemoryStream(data, HeaderSize, payloadLength, writable: false);
            using var reader = new BinaryReader(stream, StrictUtf8);
            int count = reader.Read7BitEncodedInt();
            if (count < 0 || count > payloadLength)
            {
                throw new FormatException("impossible entry count");
            }

            for (int i = 0; i < count; i++)
            {
                var kind = (PreferenceKind)reader.ReadByte();
                string key = reader.ReadString();
                into[key] = kind switch
                {
                    PreferenceKind.Int => PreferenceValue.Of(reader.ReadInt32()),
                    PreferenceKind.Float => PreferenceValue.OfFloatBits(reader.ReadInt32()),
                    PreferenceKind.String => PreferenceValue.Of(reader.ReadString()),
                    _ => throw new FormatException($"unknown value type {(byte)kind}"),
                };
            }

            if (stream.Position != stream.Length)
            {
                throw new FormatException("bytes after the last entry");
            }

            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException)
        {
            into.Clear();
            problem = $"its entries are malformed ({e.Message})";
            return false;
        }
    }

    private static string Check(byte[] data)
    {
        if (data.Length < HeaderSize + DigestSize)
        {
            return data.Length == 0 ? "it is empty" : $"it is truncated ({data.Length} bytes)";
        }

        if (!data.AsSpan(0, 4).SequenceEqual(Magic))
        {
            return "it is not a preference file";
        }

        if (data[4] != Version)
        {
            return $"it has format {data[4]}, which this version does not read";
        }

        long payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(8, 4));
        long expected = HeaderSize + payloadLength + DigestSize;
        if (data.Length != expected)
        {
            return data.Length < expected
                ? $"it is truncated ({data.Length} of {expected} bytes)"
                : $"it has {data.Length - expected} bytes too many";
        }

        Span<byte> digest = stackalloc byte[DigestSize];
        SHA256.HashData(data.AsSpan(0, HeaderSize + (int)payloadLength), digest);
        return digest.SequenceEqual(data.AsSpan(HeaderSize + (int)payloadLength)) ? string.Empty : "its checksum does not match";
    }
}
