namespace Zorvia.Engine.Storage;

/// <summary>
/// How the encrypted store enciphers the values it writes. Both are authenticated AES-256 constructions;
/// the numbers are the tags written in front of each value, so every mode ever written stays readable.
/// </summary>
public enum BlockCipherMode
{
    /// <summary>AES-GCM with a fresh 96-bit nonce per write (the default).</summary>
    Gcm = 1,

    /// <summary>AES-CBC with a fresh IV per write, sealed with HMAC-SHA-256 over the ciphertext (encrypt-then-MAC).</summary>
    CbcHmacSha256 = 2,
}
