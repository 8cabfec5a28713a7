using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The encrypted store's cryptography. From the install's secret, HKDF-SHA-256 derives one key per use
/// (names, GCM, CBC, CBC's MAC), so no key serves two purposes.
/// <para>
/// A stored name is "e." and the first 16 bytes of HMAC-SHA-256(name key, UTF-8 key name) in base64url:
/// the same on every run of an install, unrelated across installs, and no clue to the key name.
/// </para>
/// <para>
/// A sealed value is the mode tag, then for GCM a 12-byte nonce, the ciphertext and a 16-byte tag; for
/// CBC a 16-byte IV, the padded ciphertext and a 32-byte HMAC-SHA-256 over tag, stored name, IV and
/// ciphertext. Both authenticate the stored name too, so a value moved to another key does not open.
/// </para>
/// </summary>
internal sealed class PreferenceCipher
{
    public const string NamePrefix = "e.";

    private const int NameHashBytes = 16;
    private const int GcmNonceSize = 12;
    private const int GcmTagSize = 16;
    private const int CbcIvSize = 16;
    private const int CbcMacSize = HMACSHA256.HashSizeInBytes;

    private readonly byte[] cbcMacKey;

    // Made once: setting up a cipher or a keyed hash costs more than sealing a small value. None is safe
    // to share between threads, hence the gate.
    private readonly IncrementalHash names;
    private readonly AesGcm gcm;
    private readonly Aes cbc;
    private readonly Lock gate = new();

    public PreferenceCipher(byte[] secret)
    {
        byte[] nameKey = Derive(secret, "zorvia preferences: names");
        names = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, nameKey);
        CryptographicOperations.ZeroMemory(nameKey);
        cbcMacKey = Derive(secret, "zorvia preferences: aes-cbc mac");
        byte[] gcmKey = Derive(secret, "zorvia preferences: aes-gcm");
        byte[] cbcKey = Derive(secret, "zorvia preferences: aes-cbc");
        gcm = new AesGcm(gcmKey, GcmTagSize);
        cbc = Aes.Create();
        cbc.Key = cbcKey;
        CryptographicOperations.ZeroMemory(gcmKey);
        CryptographicOperations.ZeroMemory(cbcKey);
    }

    public string StoredName(string key)
    {
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        lock (gate)
        {
            names.AppendData(Encoding.UTF8.GetBytes(key));
            names.GetHashAndReset(hash);
        }

        return NamePrefix + Base64Url.EncodeToString(hash[..NameHashBytes]);
    }

    public byte[] Seal(BlockCipherMode mode, string storedName, ReadOnlySpan<byte> plaintext) => mode switch
    {
        BlockCipherMode.Gcm => SealGcm(storedName, plaintext),
        BlockCipherMode.CbcHmacSha256 => SealCbc(storedName, plaintext),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a block-cipher mode of the store."),
    };

    /// <summary>The plaintext, or null with the reason when the value is damaged, forged or from another install.</summary>
    public byte[]? Open(string storedName, ReadOnlySpan<byte> data, out string problem)
    {
        problem = string.Empty;
        if (data.IsEmpty)
        {
            problem = "it is empty";
            return null;
        }

        var mode = (BlockCipherMode)data[0];
        byte[]? plaintext = mode switch
        {
            BlockCipherMode.Gcm => OpenGcm(storedName, data),
            BlockCipherMode.CbcHmacSha256 => OpenCbc(storedName, data),
            _ => null,
        };
        if (plaintext == null)
        {
            problem = Enum.IsDefined(mode) ? "it failed to authenticate" : $"it has the unknown cipher tag {data[0]}";
        }

        return plaintext;
    }

    private static byte[] Derive(byte[] secret, string purpose) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, 32, salt: [], info: Encoding.ASCII.GetBytes(purpose));

    private static byte[] AssociatedData(BlockCipherMode mode, string storedName)
    {
        byte[] data = new byte[1 + Encoding.ASCII.GetByteCount(storedName)];
        data[0] = (byte)mode;
        Encoding.ASCII.GetBytes(storedName, data.AsSpan(1));
        return data;
    }

    private byte[] SealGcm(string storedName, ReadOnlySpan<byte> plaintext)
    {
        byte[] sealedValue = new byte[1 + GcmNonceSize + plaintext.Length + GcmTagSize];
        sealedValue[0] = (byte)BlockCipherMode.Gcm;
        Span<byte> nonce = sealedValue.AsSpan(1, GcmNonceSize);
        RandomNumberGenerator.Fill(nonce);
        lock (gate)
        {
            gcm.Encrypt(
                nonce,
                plaintext,
                sealedValue.AsSpan(1 + GcmNonceSize, plaintext.Length),
                sealedValue.AsSpan(1 + GcmNonceSize + plaintext.Length),
                AssociatedData(BlockCipherMode.Gcm, storedName));
        }

        return sealedValue;
    }

    private byte[]? OpenGcm(string storedName, ReadOnlySpan<byte> data)
    {
        int length = data.Length - 1 - GcmNonceSize - GcmTagSize;
        if (length < 0)
        {
            return null;
        }

        byte[] plaintext = new byte[length];
        try
        {
            lock (gate)
            {
                gcm.Decrypt(
                    data.Slice(1, GcmNonceSize),
                    data.Slice(1 + GcmNonceSize, length),
                    data[(1 + GcmNonceSize + length)..],
                    plaintext,
                    AssociatedData(BlockCipherMode.Gcm, storedName));
            }

            return plaintext;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private byte[] SealCbc(string storedName, ReadOnlySpan<byte> plaintext)
    {
        int cipherLength = cbc.GetCiphertextLengthCbc(plaintext.Length);
        byte[] sealedValue = new byte[1 + CbcIvSize + cipherLength + CbcMacSize];
        sealedValue[0] = (byte)BlockCipherMode.CbcHmacSha256;
        Span<byte> iv = sealedValue.AsSpan(1, CbcIvSize);
        RandomNumberGenerator.Fill(iv);
        lock (gate)
        {
            cbc.EncryptCbc(plaintext, iv, sealedValue.AsSpan(1 + CbcIvSize, cipherLength));
        }

        CbcMac(storedName, sealedValue.AsSpan(1, CbcIvSize + cipherLength), sealedValue.AsSpan(1 + CbcIvSize + cipherLength));
        return sealedValue;
    }

    private byte[]? OpenCbc(string storedName, ReadOnlySpan<byte> data)
    {
        int cipherLength = data.Length - 1 - CbcIvSize - CbcMacSize;
        if (cipherLength <= 0 || cipherLength % 16 != 0)
        {
            return null;
        }

        Span<byte> mac = stackalloc byte[CbcMacSize];
        CbcMac(storedName, data.Slice(1, CbcIvSize + cipherLength), mac);
        if (!CryptographicOperations.FixedTimeEquals(mac, data[(1 + CbcIvSize + cipherLength)..]))
        {
            return null;
        }

        try
        {
            lock (gate)
            {
                return cbc.DecryptCbc(data.Slice(1 + CbcIvSize, cipherLength), data.Slice(1, CbcIvSize));
            }
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    private void CbcMac(string storedName, ReadOnlySpan<byte> ivAndCiphertext, Span<byte> mac)
    {
        byte[] header = AssociatedData(BlockCipherMode.CbcHmacSha256, storedName);
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, cbcMacKey);
        hmac.AppendData([(byte)header.Length]);
        hmac.AppendData(header);
        hmac.AppendData(ivAndCiphertext);
        hmac.GetHashAndReset(mac);
    }
}
