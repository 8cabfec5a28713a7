using System.Diagnostics;
using System.Text;

namespace Zorvia.Engine.Tests.Storage;

/// <summary>The store writer run as a child process, with its output read line by line.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();

    private StoreWriterProcess(params string[] args)
    {
        // The writer runs on the same dotnet host as the tests when there is one, else through its own launcher.
        string dll = Path.Combine(AppContext.BaseDirectory, "Zorvia.StoreWriter.dll");
        string appHost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Zorvia.StoreWriter.exe" : "Zorvia.StoreWriter");
        string? host = Environment.ProcessPath;
        bool onDotnetHost = host != null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = onDotnetHost || !File.Exists(appHost)
            ? new ProcessStartInfo(onDotnetHost ? host! : "dotnet") { ArgumentList = { dll } }
            : new ProcessStartInfo(appHost);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.Start();
        process.BeginErrorReadLine();
    }

    public string StandardError
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public static StoreWriterProcess Start(params string[] args) => new(args);

    /// <summary>The next line of output, or null at its end; fails after <paramref name="timeout"/>.</summary>
    public string? ReadLine(TimeSpan timeout)
    {
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout))
        {
            process.Kill();
            throw new TimeoutException($"The store writer printed nothing for {timeout.TotalSeconds} s. {StandardError}");
        }

        return line.Result;
    }

    /// <summary>Kills the process at once (no clean-up in it runs) and returns what it printed before dying.</summary>
    public string[] KillAndDrain()
    {
        process.Kill();
        string rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Waits for the process to end by itself and returns its whole output and exit code.</summary>
    public (string Output, int ExitCode) Finish(TimeSpan timeout)
    {
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            throw new TimeoutException($"The store writer did not end within {timeout.TotalSeconds} s.");
        }

        process.WaitForExit();
        return (output.Result, process.ExitCode);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}
