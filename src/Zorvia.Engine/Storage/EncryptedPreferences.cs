using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The encrypted preference store: integers, doubles, booleans and strings, kept inside the plain store
/// under derived names (see <see cref="PreferenceCipher"/>) with sealed values, so its delete-all and save
/// are the plain store's. Entries are typed like the plain store's. The install's secret lives in a key
/// file readable by its owner only. <see cref="CipherMode"/> picks how later writes are enciphered (the
/// game sets it at each scene start); reads open every mode. A value that does not open — edited, damaged
/// or copied from another install — reads as absent, is reported once per run, and is left in place until
/// it is written again. When no stored value opens at all, the key is not theirs (the key file was lost or
/// comes from another install): that is said in one sentence, and a copy of the store's file is kept beside
/// it, so putting their key file back brings them back.
/// </summary>
public sealed class EncryptedPreferences
{
    /// <summary>The key file's name when its place is not given: beside the plain store's file.</summary>
    public const string DefaultKeyFileName = "preferences.key";

    /// <summary>The label of the copy of the store's file kept when its values do not open with the key: "preferences.bin.key-mismatch-&lt;time&gt;".</summary>
    public const string KeyMismatchLabel = "key-mismatch";

    private const byte IntTag = 1;
    private const byte DoubleTag = 2;
    private const byte BoolTag = 3;
    private const byte StringTag = 4;

    // As in the plain store's file: strict when reading, a lone surrogate written becomes U+FFFD.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly PlainPreferences plain;
    private readonly PreferenceCipher cipher;
    private readonly Log log;
    private readonly Lock gate = new();
    private readonly Dictionary<string, string> storedNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private BlockCipherMode cipherMode = BlockCipherMode.Gcm;

    /// <summary>Opens the encrypted store inside <paramref name="plain"/>, with the key file beside the plain store's file.</summary>
    public EncryptedPreferences(PlainPreferences plain)
        : this(plain, DefaultKeyFile(plain))
    {
    }

    /// <summary>Opens the encrypted store inside <paramref name="plain"/>, with the install's key kept in <paramref name="keyFile"/>.</summary>
    public EncryptedPreferences(PlainPreferences plain, string keyFile)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentException.ThrowIfNullOrEmpty(keyFile);
        this.plain = plain;
        log = plain.Log;
        KeyFilePath = Path.GetFullPath(keyFile);
        KeyFileResult key = PreferenceKeyFile.LoadOrCreate(KeyFilePath, log, plain.Clock);
        cipher = new PreferenceCipher(key.Key);
        CryptographicOperations.ZeroMemory(key.Key);
        ReportKey(key, CountLockedOut());
    }

    /// <summary>The file that holds the install's key.</summary>
    public string KeyFilePath { get; }

    /// <summary>How values written from now on are enciphered; values already stored keep theirs and stay readable.</summary>
    public BlockCipherMode CipherMode
    {
        get => cipherMode;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a block-cipher mode of the store.");
            }

            cipherMode = value;
        }
    }

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntTag) is { } v ? BinaryPrimitives.ReadInt32LittleEndian(v) : defaultValue;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        Write(key, IntTag, bytes);
    }

    /// <summary>The stored double, or <paramref name="defaultValue"/> when absent.</summary>
    public double GetDouble(string key, double defaultValue = 0) =>
        Read(key, DoubleTag) is { } v ? BinaryPrimitives.ReadDoubleLittleEndian(v) : defaultValue;

    /// <summary>Stores a double (exactly, every bit).</summary>
    public void SetDouble(string key, double value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(double)];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);
        Write(key, DoubleTag, bytes);
    }

    /// <summary>The stored boolean, or <paramref name="defaultValue"/> when absent.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, BoolTag) is { } v ? v[0] != 0 : defaultValue;

    /// <summary>Stores a boolean.</summary>
    public void SetBool(string key, bool value) => Write(key, BoolTag, [value ? (byte)1 : (byte)0]);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when absent.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, StringTag) is { } v ? StrictUtf8.GetString(v) : defaultValue;

    /// <summary>Stores a string of any length.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringTag, LenientUtf8.GetBytes(value));
    }

    /// <summary>Whether the key holds a readable value of any type.</summary>
    public bool HasKey(string key) => Open(key) != null;

    /// <summary>Removes the key's value, if any.</summary>
    public void DeleteKey(string key) => plain.DeleteKey(StoredName(key));

    /// <summary>Removes every entry of both stores.</summary>
    public void DeleteAll()
    {
        plain.DeleteAll();
        lock (gate)
        {
            reported.Clear();
        }
    }

    /// <summary>Writes both stores to the device (the plain store's save).</summary>
    public void Save() => plain.Save();

    /// <summary>The name the key's entry has inside the plain store.</summary>
    internal string StoredName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!storedNames.TryGetValue(key, out string? name))
            {
                name = cipher.StoredName(key);
                storedNames.Add(key, name);
            }

            return name;
        }
    }

    private void Write(string key, byte tag, ReadOnlySpan<byte> value)
    {
        string name = StoredName(key);
        byte[] plaintext = new byte[1 + value.Length];
        plaintext[0] = tag;
        value.CopyTo(plaintext.AsSpan(1));
        byte[] sealedValue = cipher.Seal(cipherMode, name, plaintext);
        plain.SetString(name, Convert.ToBase64String(sealedValue));
        lock (gate)
        {
            reported.Remove(name);
        }
    }

    /// <summary>The value's bytes when the key holds a value of this type.</summary>
    private byte[]? Read(string key, byte tag) => Open(key) is { } plaintext && plaintext[0] == tag ? plaintext[1..] : null;

    /// <summary>The type tag and value bytes of the key's entry, or null when absent or unreadable.</summary>
    private byte[]? Open(string key)
    {
        string name = StoredName(key);
        if (!plain.TryGetRaw(name, out PreferenceValue stored))
        {
            return null;
        }

        string problem;
        byte[]? plaintext = null;
        if (stored.Kind != PreferenceKind.String)
        {
            problem = "it is not an enciphered value";
        }
        else if (!TryFromBase64(stored.StringValue, out byte[] data))
        {
            problem = "it is not in the store's encoding";
        }
        else
        {
            plaintext = cipher.Open(name, data, out problem);
            if (plaintext != null && !WellFormed(plaintext))
            {
                plaintext = null;
                problem = "its content is malformed";
            }
        }

        if (plaintext == null)
        {
            Report(key, name, problem);
        }

        return plaintext;
    }

    private static bool TryFromBase64(string text, out byte[] data)
    {
        data = new byte[(text.Length * 3 / 4) + 3];
        if (Convert.TryFromBase64String(text, data, out int written))
        {
            data = data[..written];
            return true;
        }

        return false;
    }

    private static bool WellFormed(byte[] plaintext)
    {
        if (plaintext.Length == 0)
        {
            return false;
        }

        int length = plaintext.Length - 1;
        switch (plaintext[0])
        {
            case IntTag:
                return length == sizeof(int);
            case DoubleTag:
                return length == sizeof(double);
            case BoolTag:
                return length == 1;
            case StringTag:
                try
                {
                    _ = StrictUtf8.GetCharCount(plaintext, 1, length);
                    return true;
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }

            default:
                return false;
        }
    }

    private void Report(string key, string name, string problem)
    {
        lock (gate)
        {
            if (!reported.Add(name))
            {
                return;
            }
        }

        log.Error($"The encrypted preference \"{key}\" could not be read because {problem}; it reads as absent until it is written again.");
    }

    /// <summary>How many stored values look enciphered when not one of them opens with this key; 0 when any opens.</summary>
    private int CountLockedOut()
    {
        int count = 0;
        foreach (string name in plain.Keys)
        {
            if (!name.StartsWith(PreferenceCipher.NamePrefix, StringComparison.Ordinal) ||
                !plain.TryGetRaw(name, out PreferenceValue stored) || stored.Kind != PreferenceKind.String ||
                !TryFromBase64(stored.StringValue, out byte[] data))
            {
                continue;
            }

            if (cipher.Open(name, data, out _) != null)
            {
                return 0;
            }

            count++;
        }

        return count;
    }

    /// <summary>One sentence on what was wrong with the key file and what it costs, or nothing when all is well.</summary>
    private void ReportKey(KeyFileResult key, int lockedOut)
    {
        if (key.Trouble == null && lockedOut == 0)
        {
            return;
        }

        string subject = $"The preference key file {KeyFilePath}";
        string what = key.Trouble ?? (key.Found ? "holds another install's key" : "is missing");
        string next = !key.Durable
            ? "a key of this run only serves, so encrypted preferences saved now will not be readable after a restart"
            : key.Found ? "this key serves from now on" : "a new key serves from now on";
        if (lockedOut == 0)
        {
            log.Error($"{subject} {what}; {next}.");
            return;
        }

        string? copy = AtomicFile.KeepCopy(plain.FilePath, KeyMismatchLabel, plain.Clock.GetUtcNow(), out string failure);
        string kept = copy == null
            ? $"no copy of that file could be kept ({failure})"
            : $"a copy of that file was kept as {Path.GetFileName(copy)}";
        string whose = key.Found ? "their own key file" : "the old key file";
        string values = lockedOut == 1
            ? $"the one encrypted preference in {PlainPreferences.FileName} reads"
            : $"the {lockedOut} encrypted preferences in {PlainPreferences.FileName} read";
        log.Error($"{subject} {what}, so {values} as absent until {whose} is put back; {kept}, and {next}.");
    }

    private static string DefaultKeyFile(PlainPreferences plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        return Path.Combine(plain.Folder, DefaultKeyFileName);
    }
}
