using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Objects;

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
/// file. A listener that throws is dropped from that line, never from the log.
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

    /// <summary>Opens <paramref name="path"/> as the log file; an earlier file of that name is kept beside it as ".prev".</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, Path.ChangeExtension(path, ".prev" + Path.GetExtension(path)), overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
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
        lock (gate)
        {
            if (WriteToConsole)
            {
                TextWriter console = level == LogLevel.Info ? Console.Out : Console.Error;
                console.WriteLine(Format(entry, withTime: false));
            }

            file?.WriteLine(Format(entry, withTime: true));
        }

        Action<LogEntry>? listeners = Logged;
        if (listeners == null)
        {
            return;
        }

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
                    file?.WriteLine($"A log listener failed: {e.Message}");
                }
            }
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
