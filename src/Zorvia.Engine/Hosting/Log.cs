using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Hosting;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>A line of the developer log.</summary>
    Info,

    /// <summary>Something odd that the game went on from.</summary>
    Warning,

    /// <summary>A line of the error log.</summary>
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Utc);

/// <summary>
/// The developer log (info) and the error log (warnings and errors): to listeners, to the console and to a
/// file. A listener that throws is dropped from that line, never from the log; a file that cannot be written
/// is given up with one warning, and the log goes on without it.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly Lock gate = new();
    private StreamWriter? file;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Whether lines go to the console (info to standard output, the rest to standard error).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>The log file, once one has been opened.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> as the log file; an earlier file of that name is kept beside it as ".prev".
    /// When the file cannot be made (a directory or a FIFO in its place, a folder that cannot be written), one
    /// warning says so and the log goes on without a file; the result is then false.
    /// </summary>
    public bool OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string? trouble;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            trouble = TryOpen(full);
        }

        if (trouble != null)
        {
            Warning($"The log file {full} {trouble}, so this run keeps no log file.");
            return false;
        }

        return true;
    }

    /// <summary>A line of the developer log.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>A line of the error log.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception that a callback let out, with where it happened.</summary>
    public void Exception(Exception exception, Component? context)
    {
        string where = context == null ? string.Empty : $" in {context}";
        Write(LogLevel.Error, $"{exception.GetType().Name}{where}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A log line is stamped with the real time it was written at.")]
    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        string? lostFile;
        lock (gate)
        {
            if (WriteToConsole)
            {
                TextWriter console = level == LogLevel.Info ? Console.Out : Console.Error;
                console.WriteLine(Format(entry, withTime: false));
            }

            lostFile = WriteToFile(Format(entry, withTime: true));
        }

        Action<LogEntry>? listeners = Logged;
        if (listeners != null)
        {
            foreach (Action<LogEntry> listener in listeners.GetInvocationList().Cast<Action<LogEntry>>())
            {
                try
                {
                    listener(entry);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    lock (gate)
                    {
                        lostFile ??= WriteToFile($"A log listener failed: {e.Message}");
                    }
                }
            }
        }

        // Said once the file is given up, so that this line cannot fail the same way.
        if (lostFile != null)
        {
            Warning(lostFile);
        }
    }

    private string? TryOpen(string path)
    {
        // Only a regular file is opened or moved: opening a FIFO waits for a reader that never comes.
        FileKind kind = FileProbe.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            return $"is {FileProbe.Describe(kind)}, not a regular file";
        }

        string folder = Path.GetDirectoryName(path)!;
        FileKind folderKind = FileProbe.Of(folder);
        if (folderKind is not (FileKind.Missing or FileKind.Directory or FileKind.Unknown))
        {
            return $"cannot be made because {folder} is {FileProbe.Describe(folderKind)}, not a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
            if (kind != FileKind.Missing)
            {
                File.Move(path, Path.ChangeExtension(path, ".prev" + Path.GetExtension(path)), overwrite: true);
            }

            // A new file only: should something have appeared at the name since it was looked at, it is left alone.
            file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({AtomicFile.Reason(e)})";
        }
    }

    /// <summary>Writes a line to the file; when that fails the file is given up and the warning to give is returned.</summary>
    private string? WriteToFile(string line)
    {
        if (file == null)
        {
            return null;
        }

        try
        {
            file.WriteLine(line);
            return null;
        }
        catch (IOException e)
        {
            string path = FilePath ?? string.Empty;
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // What was still buffered is lost with the file.
            }

            file = null;
            FilePath = null;
            return $"The log file {path} could not be written any more ({AtomicFile.Reason(e)}), so the rest of this run keeps no log file.";
        }
    }

    private static string Format(LogEntry entry, bool withTime)
    {
        string level = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        return withTime ? $"{entry.Utc:yyyy-MM-dd HH:mm:ss.fff} {level}{entry.Message}" : level + entry.Message;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
