using System.Security.Cryptography;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The install's secret for the encrypted store: 32 random bytes behind the magic "ZPK" and a version byte,
/// in a file readable by its owner only. Made on first use; a damaged one, or anything there that is not a
/// regular file, is kept aside and replaced.
/// </summary>
internal static class PreferenceKeyFile
{
    public const int KeySize = 32;

    private const byte Version = 1;

    private static ReadOnlySpan<byte> Magic => "ZPK"u8;

    private static int FileSize => Magic.Length + 1 + KeySize;

    /// <summary>
    /// The key kept in <paramref name="path"/>, made there if there is none, with what went wrong on the way for
    /// the store to report. Never throws for file trouble.
    /// </summary>
    public static KeyFileResult LoadOrCreate(string path, Log log, TimeProvider clock)
    {
        string? trouble = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            byte[]? existing = TryLoad(path, log, clock, ref trouble, out bool stuck);
            if (existing != null)
            {
                return new KeyFileResult(existing, Found: true, Durable: true, trouble);
            }

            if (stuck)
            {
                return new KeyFileResult(RandomNumberGenerator.GetBytes(KeySize), Found: false, Durable: false, trouble);
            }

            byte[] key = RandomNumberGenerator.GetBytes(KeySize);
            byte[] content = new byte[FileSize];
            Magic.CopyTo(content);
            content[Magic.Length] = Version;
            key.CopyTo(content, Magic.Length + 1);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (AtomicFile.CreateOwnerOnly(path, content))
                {
                    return new KeyFileResult(key, Found: false, Durable: true, trouble);
                }

                // Another process made the file first: use its key.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string failed = $"could not be written ({AtomicFile.Reason(e)})";
                return new KeyFileResult(key, Found: false, Durable: false, trouble == null ? failed : $"{trouble}, and a new one {failed}");
            }
            finally
            {
                CryptographicOperations.ZeroMemory(content);
            }
        }

        const string Changing = "kept changing while it was read";
        return new KeyFileResult(RandomNumberGenerator.GetBytes(KeySize), Found: false, Durable: false, trouble == null ? Changing : $"{trouble}, and it {Changing}");
    }

    /// <summary>The key in the file, or null; <paramref name="stuck"/> when a bad file could not be moved out of the way.</summary>
    private static byte[]? TryLoad(string path, Log log, TimeProvider clock, ref string? trouble, out bool stuck)
    {
        stuck = false;
        FileKind kind = FileProbe.Of(path);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            // Never opened: reading a FIFO would wait for ever.
            stuck = !SetAside(path, $"it is {FileProbe.Describe(kind)}, not a regular file", clock, ref trouble);
            return null;
        }

        string file = AtomicFile.FinalTarget(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck = !SetAside(file, $"it could not be read ({AtomicFile.Reason(e)})", clock, ref trouble);
            return null;
        }

        try
        {
            if (data.Length != FileSize || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic) || data[Magic.Length] != Version)
            {
                stuck = !SetAside(file, "it is not a valid key file", clock, ref trouble);
                return null;
            }

            TightenPermissions(file, log);
            return data[(Magic.Length + 1)..];
        }
        finally
        {
            CryptographicOperations.ZeroMemory(data);
        }
    }

    private static void TightenPermissions(string path, Log log)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if ((File.GetUnixFileMode(path) & ~AtomicFile.OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, AtomicFile.OwnerOnly);
                log.Warning($"The preference key file {path} was readable by others; it is now readable by its owner only.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The permissions of the preference key file {path} could not be checked: {e.Message}");
        }
    }

    private static bool SetAside(string path, string problem, TimeProvider clock, ref string? trouble)
    {
        string? kept = AtomicFile.MoveAside(path, clock.GetUtcNow(), out string failure);
        trouble = kept == null
            ? $"was not used because {problem}, and it could not be moved aside ({failure})"
            : $"was not used because {problem}, and it was kept as {Path.GetFileName(kept)}";
        return kept != null;
    }
}
