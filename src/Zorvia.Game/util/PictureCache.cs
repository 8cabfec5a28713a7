using System.Text;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

/// <summary>
/// The picture cache's files: a flat folder (the persistent data folder) of pictures named after the last segment of
/// the address they came from. A name from outside is taken only when it is a plain file name the file system
/// allows everywhere, of bounded length; anything else is refused, so no address can name a file outside the
/// folder or one the game does not own. Files are written whole (a temporary file moved into place) and one
/// at a time.
/// </summary>
public static class PictureCache
{
    /// <summary>The longest cache file name, in UTF-8 bytes; file systems allow 255, and a temporary suffix needs room.</summary>
    public const int MaxNameBytes = 200;

    private static readonly char[] Forbidden = ['/', '\\', '\0', '<', '>', ':', '"', '|', '?', '*'];

    private static readonly string[] DeviceNames =
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    private static readonly System.Threading.Lock WriteGate = new();

    /// <summary>
    /// The cache file name of <paramref name="url"/>: the last segment of its path, without the query, unescaped;
    /// null with <paramref name="problem"/> when the address is not http or https or the name is not safe to use.
    /// </summary>
    public static string? NameOf(string? url, out string? problem)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            problem = "it is not an http or https address";
            return null;
        }

        string path = uri.AbsolutePath;
        string segment = path[(path.LastIndexOf('/') + 1)..];
        string name;
        try
        {
            name = Uri.UnescapeDataString(segment);
        }
        catch (UriFormatException)
        {
            problem = "its file name cannot be read";
            return null;
        }

        problem = Problem(name);
        return problem == null ? name : null;
    }

    /// <summary>Why <paramref name="name"/> may not be a cache file name, or null when it may.</summary>
    public static string? Problem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return "its path names no file";
        }

        if (name is "." or "..")
        {
            return "its file name is a folder's";
        }

        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
        {
            return $"its file name is longer than {MaxNameBytes} bytes";
        }

        if (name.IndexOfAny(Forbidden) >= 0 || name.Any(char.IsControl))
        {
            return "its file name has a character that file names may not have";
        }

        if (name.EndsWith('.') || name.EndsWith(' ') || name.StartsWith(' '))
        {
            return "its file name starts or ends with a character that file names may not";
        }

        string stem = name.Split('.')[0];
        if (DeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase))
        {
            return "its file name is reserved for a device";
        }

        return null;
    }

    /// <summary>The path in <paramref name="folder"/> of the cache file <paramref name="name"/>, checked to lie in that folder.</summary>
    public static string PathIn(string folder, string name)
    {
        string full = Path.GetFullPath(Path.Combine(folder, name));
        if (!string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            throw new ArgumentException($"The cache file {name} would lie outside {folder}.", nameof(name));
        }

        return full;
    }

    /// <summary>True when <paramref name="path"/> is a regular file of the cache: links are never followed.</summary>
    public static bool Exists(string path)
    {
        var file = new FileInfo(path);
        return file.Exists && file.LinkTarget == null;
    }

    /// <summary>The bytes of the cache file, or null when it is missing, a link, larger than <paramref name="maxBytes"/> or unreadable.</summary>
    public static byte[]? Read(string path, long maxBytes)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.LinkTarget != null || file.Length > maxBytes)
            {
                return null;
            }

            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as the cache file <paramref name="path"/>, whole or not at all; false when it could not.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string temporary = path + ".part";
        lock (WriteGate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(temporary, bytes);

                // A move over the name replaces whatever is there (a link too), never what a link points at.
                File.Move(temporary, path, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
                {
                    // Left for the next clearing of the cache.
                }

                return false;
            }
        }
    }

    /// <summary>
    /// Decodes a picture, refusing one wider or taller than <paramref name="maxSide"/> before any pixel is unpacked;
    /// null with <paramref name="problem"/> when the bytes are not a picture that may be decoded.
    /// </summary>
    public static Picture? Decode(byte[] bytes, int maxSide, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (Picture.ReadSize(bytes) is not { } header)
        {
            problem = "it is not a picture";
            return null;
        }

        if (header.Width > maxSide || header.Height > maxSide)
        {
            problem = $"the picture of {header.Width}×{header.Height} is larger than {maxSide} a side";
            return null;
        }

        try
        {
            problem = null;
            return Picture.FromPng(bytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
