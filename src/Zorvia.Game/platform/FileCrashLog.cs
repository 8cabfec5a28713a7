using System.Globalization;
using System.Text;
using System.Threading;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's crash log: a text file (logs/crash.log under the data folder) of every warning and error with
/// its time and stack trace. It is kept under a size: when the next record would pass it, the file moves aside
/// as crash.prev.log, replacing the one before, and a new file begins. A file that cannot be written is given up
/// with one warning; the run goes on without a crash log.
/// </summary>
public sealed class FileCrashLog : ICrashLog
{
    /// <summary>The crash log's file name in the logs folder.</summary>
    public const string FileName = "crash.log";

    /// <summary>The size the file is kept under when none is given.</summary>
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly Lock gate = new();
    private readonly Log? log;
    private bool givenUp;

    public FileCrashLog(string path, long maxBytes = DefaultMaxBytes, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        this.log = log;
    }

    /// <summary>The file written.</summary>
    public string FilePath { get; }

    /// <summary>The file's kept size: it never grows past this.</summary>
    public long MaxBytes { get; }

    /// <summary>Where the file goes when it is full.</summary>
    public string PreviousPath => Path.ChangeExtension(FilePath, ".prev" + Path.GetExtension(FilePath));

    /// <inheritdoc/>
    public void Log(LogEntry entry, string stackTrace)
    {
        byte[] record = Record(entry, stackTrace);
        string? trouble;
        lock (gate)
        {
            if (givenUp)
            {
                return;
            }

            trouble = Append(record);
            givenUp = trouble != null;
        }

        // Said after giving up, so that the warning's own way here ends at once.
        if (trouble != null)
        {
            log?.Warning($"The crash log {FilePath} cannot be written ({trouble}), so this run keeps no crash log.");
        }
    }

    private string? Append(byte[] record)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var file = new FileInfo(FilePath);
            if (file.Exists && file.Length + record.Length > MaxBytes)
            {
                File.Move(FilePath, PreviousPath, overwrite: true);
            }

            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(record);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // One record: the time and level, the message, and the stack indented under it. A record never takes more than
    // a quarter of the file, so one long message cannot push out all the others.
    private byte[] Record(LogEntry entry, string stackTrace)
    {
        var text = new StringBuilder();
        text.Append(entry.Utc.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        text.Append(entry.Level == LogLevel.Error ? " error: " : " warning: ");
        text.Append(entry.Message.Replace("\r", string.Empty, StringComparison.Ordinal));
        text.Append('\n');
        foreach (string line in stackTrace.Split('\n'))
        {
            string trimmed = line.TrimEnd('\r').Trim();
            if (trimmed.Length > 0)
            {
                text.Append("    ").Append(trimmed).Append('\n');
            }
        }

        text.Append('\n');
        int limit = (int)Math.Min(int.MaxValue, MaxBytes / 4);
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        if (bytes.Length <= limit)
        {
            return bytes;
        }

        byte[] cut = Encoding.UTF8.GetBytes("\n    (cut short)\n\n");
        byte[] kept = new byte[limit];
        Array.Copy(bytes, kept, limit - cut.Length);
        Array.Copy(cut, 0, kept, limit - cut.Length, cut.Length);
        return kept;
    }
}
