using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// raylib's own lines go to the world's log as developer lines rather than to standard output: the console
/// stays quiet, and the lines are in the log file for whoever looks. What raylib says before a world exists
/// (while the window opens) is held and handed to the first log attached.
/// </summary>
internal static unsafe class RaylibLog
{
    // Enough for the window's start; a flood of lines with no log to take them is not worth keeping.
    private const int EarlyLimit = 256;

    private static readonly Lock Gate = new();
    private static readonly List<string> Early = [];
    private static Log? target;
    private static bool installed;

    /// <summary>Routes raylib's lines here from now on; once per process is enough.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed)
            {
                return;
            }

            installed = true;
        }

        Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Makes <paramref name="log"/> the one raylib's lines go to, with those held so far.</summary>
    public static void Attach(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string[] held;
        lock (Gate)
        {
            target = log;
            held = [.. Early];
            Early.Clear();
        }

        foreach (string line in held)
        {
            log.Info(line);
        }
    }

    /// <summary>Stops sending lines to <paramref name="log"/>, if it is the one they go to.</summary>
    public static void Detach(Log log)
    {
        lock (Gate)
        {
            if (target == log)
            {
                target = null;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        // Nothing may leave a callback that native code made: it would end the process.
        try
        {
            string line = $"raylib {LevelName(level)}: {Logging.GetLogMessage((nint)format, (nint)args)}";
            Log? log;
            lock (Gate)
            {
                log = target;
                if (log == null)
                {
                    if (Early.Count < EarlyLimit)
                    {
                        Early.Add(line);
                    }

                    return;
                }
            }

            // raylib ends the process after a fatal line, so that one is an error for the console to show.
            if (level >= (int)TraceLogLevel.Fatal)
            {
                log.Error(line);
            }
            else
            {
                log.Info(line);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A line that cannot be read or written is dropped.
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "trace",
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "line",
    };
}
