using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Zorvia.Testing;

/// <summary>
/// A private X server (Xvfb) on a display number nobody uses, for running the real window where there is no
/// display. Waits until the server's socket exists; stops the server when disposed.
/// </summary>
public sealed partial class XvfbServer : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int FirstDisplay = 90;
    private const int LastDisplay = 250;
    private const int Sigterm = 15;

    private readonly Process process;
    private readonly StringBuilder output;

    private XvfbServer(Process process, int number, StringBuilder output)
    {
        this.process = process;
        this.output = output;
        Number = number;
    }

    /// <summary>The display number.</summary>
    public int Number { get; }

    /// <summary>The value of DISPLAY that reaches this server.</summary>
    public string Display => ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The full path of Xvfb on PATH, or null when it is not installed.</summary>
    public static string? FindExecutable(string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts Xvfb on the first free display number; throws with Xvfb's own words when none starts.</summary>
    public static XvfbServer Start(string executable, TimeSpan timeout)
    {
        string lastOutput = string.Empty;
        for (int number = FirstDisplay; number <= LastDisplay; number++)
        {
            string socket = Path.Combine(SocketFolder, "X" + number.ToString(CultureInfo.InvariantCulture));
            string lockFile = $"/tmp/.X{number.ToString(CultureInfo.InvariantCulture)}-lock";
            if (File.Exists(socket) || File.Exists(lockFile))
            {
                continue;
            }

            var output = new StringBuilder();
            var info = new ProcessStartInfo(executable)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string arg in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) => Append(output, e.Data);
            process.ErrorDataReceived += (_, e) => Append(output, e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout && !process.HasExited && !File.Exists(socket))
            {
                Thread.Sleep(20);
            }

            if (!process.HasExited && File.Exists(socket))
            {
                return new XvfbServer(process, number, output);
            }

            // Taken meanwhile by someone else, or it failed: try the next number.
            lastOutput = Snapshot(output);
            Stop(process);
            process.Dispose();
        }

        throw new InvalidOperationException($"Xvfb did not start on any display from :{FirstDisplay} to :{LastDisplay}. Its last words: {lastOutput}");
    }

    /// <summary>What the server has printed so far.</summary>
    public string Output => Snapshot(output);

    private static void Append(StringBuilder output, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Snapshot(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    // A terminated server removes its socket and lock file; a killed one leaves them behind.
    private static void Stop(Process process)
    {
        if (process.HasExited)
        {
            return;
        }

        if (!OperatingSystem.IsWindows())
        {
            _ = Kill(process.Id, Sigterm);
            if (process.WaitForExit(5000))
            {
                return;
            }
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <inheritdoc/>
    public void Dispose()
    {
        Stop(process);
        process.Dispose();
    }
}
