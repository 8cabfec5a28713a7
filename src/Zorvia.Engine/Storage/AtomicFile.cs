using System.Globalization;

namespace Zorvia.Engine.Storage;

/// <summary>
/// File steps the stores share: replacing a file whole, keeping a bad file aside, and keeping a copy. Only
/// regular files are ever opened; what else stands in the way is the caller's to move aside.
/// </summary>
internal static class AtomicFile
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>How many files kept aside under one label are kept; older ones are removed.</summary>
    public const int KeptPerLabel = 3;

    /// <summary>The label of a bad file kept aside: "preferences.bin.corrupt-&lt;time&gt;".</summary>
    public const string CorruptLabel = "corrupt";

    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const int StampLength = 16;

    /// <summary>The file <paramref name="path"/> ends at once its symbolic links are followed; the path itself when it is no link.</summary>
    public static string FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
        }
        catch (IOException)
        {
            // A loop of links ends nowhere; the link itself is all there is to write over.
            return Path.GetFullPath(path);
        }
    }

    /// <summary>The file a replacement of <paramref name="path"/> is written to first: beside the link's target, so the rename keeps the link.</summary>
    public static string TempFor(string path) => FinalTarget(path) + ".tmp";

    /// <summary>
    /// Replaces the file <paramref name="path"/> leads to with <paramref name="content"/>, so that a crash at any
    /// instant leaves the old file or the new one: the content goes to a file beside it, reaches the disk, and is
    /// renamed over it. A symbolic link stays and keeps leading to the file. The temporary file is opened unshared,
    /// so two writers in one folder cannot interleave in it; one that is not a regular file is never opened.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        string target = FinalTarget(path);
        string temp = target + ".tmp";
        FileKind kind = FileProbe.Of(temp, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"{temp} is {FileProbe.Describe(kind)}, not a regular file");
        }

        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> with <paramref name="content"/>, readable by the owner only from its first
    /// byte, unless it exists already; false when another writer made it first.
    /// </summary>
    public static bool CreateOwnerOnly(string path, ReadOnlySpan<byte> content)
    {
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames what is at <paramref name="path"/> (a file, a directory, a FIFO, a link) to a name of its own
    /// beside it, never over another, and removes the oldest so kept beyond <see cref="KeptPerLabel"/>. Null,
    /// with the reason, if it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTimeOffset now, out string failure)
    {
        failure = string.Empty;
        bool directory = FileProbe.Of(path, followLinks: false) == FileKind.Directory;
        foreach (string target in StampedNames(path, CorruptLabel, now))
        {
            if (FileProbe.Of(target, followLinks: false) != FileKind.Missing)
            {
                continue;
            }

            try
            {
                if (directory)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }

                Prune(path, CorruptLabel);
                return target;
            }
            catch (IOException) when (FileProbe.Of(target, followLinks: false) != FileKind.Missing && FileProbe.Of(path, followLinks: false) != FileKind.Missing)
            {
                // Another process took this name in between; try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Reason(e);
                return null;
            }
        }

        failure = "every name for it is taken";
        return null;
    }

    /// <summary>
    /// Copies the regular file <paramref name="path"/> leads to beside <paramref name="path"/> as
    /// "&lt;name&gt;.&lt;label&gt;-&lt;time&gt;", keeping the newest <see cref="KeptPerLabel"/> such copies. Null, with the reason, if it could not.
    /// </summary>
    public static string? KeepCopy(string path, string label, DateTimeOffset now, out string failure)
    {
        failure = string.Empty;
        string source = FinalTarget(path);
        FileKind kind = FileProbe.Of(source, followLinks: false);
        if (kind != FileKind.Regular)
        {
            failure = $"it is {FileProbe.Describe(kind)}";
            return null;
        }

        foreach (string target in StampedNames(path, label, now))
        {
            try
            {
                File.Copy(source, target, overwrite: false);
                Prune(path, label);
                return target;
            }
            catch (IOException) when (FileProbe.Of(target, followLinks: false) != FileKind.Missing)
            {
                // Taken; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Reason(e);
                return null;
            }
        }

        failure = "every name for it is taken";
        return null;
    }

    /// <summary>An exception's message as a clause: without its closing full stop.</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd().TrimEnd('.');

    /// <summary>
    /// Names for a file kept at <paramref name="now"/>, numbered on from the highest one of that second already
    /// there: a name freed by pruning is not used again, or the newest file would pass for the oldest.
    /// </summary>
    private static IEnumerable<string> StampedNames(string path, string label, DateTimeOffset now)
    {
        string stamp = now.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);
        int first = 1 + Kept(path, label).Where(k => k.Stamp == stamp).Select(k => k.Number).DefaultIfEmpty(0).Max();
        for (int n = first; n <= 1000; n++)
        {
            yield return n == 1 ? $"{path}.{label}-{stamp}" : $"{path}.{label}-{stamp}-{n}";
        }
    }

    /// <summary>The files kept under <paramref name="label"/> beside <paramref name="path"/>, with their stamps; only names this class makes.</summary>
    private static List<(string Path, string Stamp, int Number)> Kept(string path, string label)
    {
        string full = Path.GetFullPath(path);
        string prefix = $"{Path.GetFileName(full)}.{label}-";
        var kept = new List<(string Path, string Stamp, int Number)>();
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(full)!))
            {
                string name = Path.GetFileName(entry);
                if (name.StartsWith(prefix, StringComparison.Ordinal) && TryParseStamp(name.AsSpan(prefix.Length), out string stamp, out int number))
                {
                    kept.Add((entry, stamp, number));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder shows no kept files; moving or copying into it fails and says why.
        }

        return kept;
    }

    /// <summary>
    /// Removes the oldest files kept under <paramref name="label"/> beyond the newest <see cref="KeptPerLabel"/>.
    /// Only names this class made are touched, and a directory only when it is empty: it may hold someone's files.
    /// </summary>
    private static void Prune(string path, string label)
    {
        foreach ((string old, _, _) in Kept(path, label).OrderByDescending(k => k.Stamp, StringComparer.Ordinal).ThenByDescending(k => k.Number).Skip(KeptPerLabel))
        {
            try
            {
                if (FileProbe.Of(old, followLinks: false) == FileKind.Directory)
                {
                    Directory.Delete(old, recursive: false);
                }
                else
                {
                    File.Delete(old);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left in place; it is tried again when the next file is kept aside.
            }
        }
    }

    private static bool TryParseStamp(ReadOnlySpan<char> suffix, out string stamp, out int number)
    {
        stamp = string.Empty;
        number = 1;
        if (suffix.Length < StampLength ||
            !DateTime.TryParseExact(suffix[..StampLength], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        ReadOnlySpan<char> rest = suffix[StampLength..];
        if (!rest.IsEmpty && (rest[0] != '-' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out number)))
        {
            return false;
        }

        stamp = suffix[..StampLength].ToString();
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
