/*
 * Launches the desktop app as a separate process over and over and prints the median start-up
 * times. Run checks the argument, settles on an X display (starting its own Xvfb when DISPLAY is
 * unset), then calls Measure once for warm-up and once per counted run. Measure gives the app a
 * fresh data folder, reads the first-frame time back from the log written there and deletes the
 * folder. A missed goal is only printed: the exit code is 2 for a bad argument, 1 without a
 * display and 0 otherwise, while a failed app run throws.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zorvia.Testing;

namespace Zorvia.Bench;

/// <summary>
/// Start-up: runs the built desktop app for one frame, several times, and reports the time from process start
/// to the first frame drawn (the app logs it) and the whole run's wall time. Goal: first frame within 0.6 s.
/// </summary>
internal static partial class StartupBench
{
    private const double GoalMs = 600;
    private const int DefaultRuns = 9;

    public static int Run(string[] args)
    {
        int runs = DefaultRuns;
        // NumberStyles.None takes digits only, so "-3", "+3" and " 3" fail to parse, as does a
        // number too large for an int; "0" parses but is caught by the second test.
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
        {
            Console.Error.WriteLine("Usage: Zorvia.Bench startup [runs, 1 or more; default 9]");
            return 2;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        XvfbServer? server = null;
        if (string.IsNullOrEmpty(display))
        {
            string? xvfb = XvfbServer.FindExecutable();
            if (xvfb == null)
            {
                Console.Error.WriteLine("The start-up benchmark opens a window: set DISPLAY, or install Xvfb (Debian package xvfb).");
                return 1;
            }

            server = XvfbServer.Start(xvfb, TimeSpan.FromSeconds(20));
            display = server.Display;
        }

        try
        {
            Console.WriteLine($"start-up of {AppProcess.AppDll} on display {display}, one frame, {runs} runs after a warm-up run");

            // The first run warms the disk cache and the GL driver's shader cache; it is not counted.
            _ = Measure(display);
            var firstFrame = new List<double>();
            var wall = new List<double>();
            for (int i = 1; i <= runs; i++)
            {
                (double first, double total) = Measure(display);
                firstFrame.Add(first);
                wall.Add(total);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {i}: first frame after {first:0} ms, whole run {total:0} ms"));
            }

            double median = Median(firstFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"process start to first frame: median {median:0} ms (min {firstFrame.Min():0}, max {firstFrame.Max():0}); whole run median {Median(wall):0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"goal: first frame within {GoalMs:0} ms: {(median <= GoalMs ? "met" : "not met")}"));
            return 0;
        }
        finally
        {
            // Null when DISPLAY was already set, so only a server started here is stopped, even if
            // a run throws.
            server?.Dispose();
        }
    }

    private static (double FirstFrameMs, double WallMs) Measure(string display)
    {
        // A new folder per run keeps an earlier run's log line from being matched; the name takes
        // the first 12 hex digits of a GUID.
        string data = Path.Combine(Path.GetTempPath(), "zorvia-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            AppRun run = AppProcess.Run(
                ["--frames", "1", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display },
                TimeSpan.FromSeconds(60));
            if (run.ExitCode != 0)
            {
                throw new InvalidOperationException($"The app failed: {run}");
            }

            string log = File.ReadAllText(Path.Combine(data, "logs", "zorvia.log"));
            Match match = FirstFrameLine().Match(log);
            if (!match.Success)
            {
                throw new InvalidOperationException("The app's log has no 'first frame drawn after' line.");
            }

            return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), run.Elapsed.TotalMilliseconds);
        }
        finally
        {
            // The app may fail before it makes the folder; deleting a missing folder would throw
            // and hide the first exception.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values.Order()];
        // Nine values give index 4, the middle one; four values give 2, so the items at 1 and 2
        // are averaged. The list must not be empty, which Run ensures with at least one run.
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    [GeneratedRegex(@"first frame drawn after (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
