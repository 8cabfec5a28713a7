using System.Security.Cryptography;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The install's secret for the encrypted store: 32 random bytes behind the magic "ZPK" and a version byte,
/// in a file readable by its owner only. Made on first use; a damaged one is kept aside and replaced.
/// </summary>
internal static class PreferenceKeyFile
{
    public const int KeySize = 32;

    private const byte Version = 1;

    private static ReadOnlySpan<byte> Magic => "ZPK"u8;

    private static int FileSize => Magic.Length + 1 + KeySize;

    /// <summary>The key kept in <paramref name="path"/>, made there if there is none. Never throws for file trouble.</summary>
    public static byte[] LoadOrCreate(string path, Log log, TimeProvider clock)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            byte[]? existing = TryLoad(path, log, clock, out bool stuck);
            if (existing != null)
            {
                return existing;
            }

            if (stuck)
            {
                return RandomNumberGenerator.GetBytes(KeySize);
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
                    return key;
                }

                // Another process made the file first: use its key.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The preference key file {path} could not be written ({e.Message}); encrypted preferences saved in this run will not be readable after a restart.");
                return key;
            }
            finally
            {
                CryptographicOperations.ZeroMemory(content);
            }
        }

        log.Error($"The preference key file {path} kept changing while it was read; encrypted preferences use a key of this run only.");
        return RandomNumberGenerator.GetBytes(KeySize);
    }

    /// <summary>The key in the file, or null; <paramref name="stuck"/> when a bad file could not be moved out of the way.</summary>
    private static byte[]? TryLoad(string path, Log log, TimeProvider clock, out bool stuck)
    {
        stuck = false;
        byte[] data;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck = !SetAside(path, $"it could not be read ({e.Message})", log, clock);
            return null;
        }

        try
        {
            if (data.Length != FileSize || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic) || data[Magic.Length] != Version)
            {
                stuck = !SetAside(path, "it is not a valid key file", log, clock);
                return null;
            }

            TightenPermissions(path, log);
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

    private static bool SetAside(string path, string problem, Log log, TimeProvider clock)
    {
        string? kept = AtomicFile.MoveAside(path, clock.GetUtcNow());
        string outcome = kept == null
            ? "it could not be moved aside, so a key of this run only is used"
            : $"it was kept as {Path.GetFileName(kept)} and a new key is made";
        log.Error($"The preference key file {path} was not used because {problem}; {outcome}. Encrypted preferences written with the old key read as absent.");
        return kept != null;
    }
}
