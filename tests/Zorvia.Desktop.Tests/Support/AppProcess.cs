using System.Diagnostics;
using System.Text;

namespace Zorvia.Testing;

/// <summary>What a finished run of the app left: its exit code and everything it printed.</summary>
public sealed record AppRun(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed)
{
    public override string ToString() => $"exit code {ExitCode} after {Elapsed.TotalSeconds:0.0} s\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>Starts the built desktop app (Zorvia.dll beside this assembly) as a child process.</summary>
public static class AppProcess
{
    /// <summary>The app's main assembly, copied next to ours by the project reference.</summary>
    public static string AppDll
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Zorvia.dll");
            string config = Path.Combine(AppContext.BaseDirectory, "Zorvia.runtimeconfig.json");
            if (!File.Exists(dll) || !File.Exists(config))
            {
                throw new FileNotFoundException(
                    $"The desktop app was not found beside {AppContext.BaseDirectory} (Zorvia.dll with its Zorvia.runtimeconfig.json); " +
                    "the project must reference src/Zorvia.Desktop so that the build copies it.", dll);
            }

            return dll;
        }
    }

    /// <summary>The dotnet host that runs this process, so the child gets the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            {
                return fromSdk;
            }

            string? self = Environment.ProcessPath;
            return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    /// <summary>
    /// Runs the app with <paramref name="args"/>; <paramref name="environment"/> sets variables (a null value
    /// removes one). Kills it and throws when it runs past <paramref name="timeout"/>.
    /// </summary>
    public static AppRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout)
    {
        using RunningApp app = Start(args, environment);
        return app.WaitForExit(timeout);
    }

    /// <summary>Starts the app with <paramref name="args"/> and returns at once, for a test that acts on it while it runs.</summary>
    public static RunningApp Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        var info = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(AppDll);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return new RunningApp(info);
    }

    /// <summary>The app while it runs: what it prints is gathered until it ends.</summary>
    public sealed class RunningApp : IDisposable
    {
        private readonly StringBuilder stdout = new();
        private readonly StringBuilder stderr = new();
        private readonly Process process;
        private readonly Stopwatch clock = Stopwatch.StartNew();

        internal RunningApp(ProcessStartInfo info)
        {
            process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
            process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>True once the app has ended.</summary>
        public bool HasExited => process.HasExited;

        /// <summary>Waits for the app to end; kills it and throws when it runs past <paramref name="timeout"/>.</summary>
        public AppRun WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
                throw new TimeoutException($"The app did not end within {timeout.TotalSeconds:0} s.\n--- stdout\n{Text(stdout)}\n--- stderr\n{Text(stderr)}");
            }

            // The parameterless wait also waits for the end of the redirected output.
            process.WaitForExit();
            return new AppRun(process.ExitCode, Text(stdout), Text(stderr), clock.Elapsed);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }

            process.Dispose();
        }
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }
}
