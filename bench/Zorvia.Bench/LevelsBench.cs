/*
 * Times whole runs of the built app, so start-up and exit count as well as play. Run checks the
 * run count, makes one unreported warm-up run, then calls Measure once per counted run and sets
 * the median against the goal. Measure gives each run a data folder of its own and throws on a
 * non-zero exit code, which ends the benchmark before the summary.
 */
using System.Globalization;
using System.Text.Json;
using Zorvia.Testing;

namespace Zorvia.Bench;

/// <summary>
/// Every level in one run: starts the built app with `--headless --level all --bot route` several times and
/// reports the wall time from process start to exit, and how each level ended. Goal: all five levels in 1.5 s.
/// </summary>
internal static class LevelsBench
{
    private const double GoalSeconds = 1.5;
    private const int DefaultRuns = 7;

    public static int Run(string[] args)
    {
        int runs = DefaultRuns;
        // NumberStyles.None takes digits only, so "-3" and " 3" fail to parse; "0" parses and is
        // caught by the runs < 1 test.
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
        {
            Console.Error.WriteLine("Usage: Zorvia.Bench levels [runs, 1 or more; default 7]");
            return 2;
        }

        Console.WriteLine($"{AppProcess.AppDll} --headless --level all --bot route, {runs} runs after a warm-up run");
        _ = Measure(print: false);
        var times = new List<double>();
        for (int i = 1; i <= runs; i++)
        {
            double seconds = Measure(print: i == 1);
            times.Add(seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {i}: {seconds:0.000} s"));
        }

        times.Sort();
        // With an even count this is the upper of the two middle times: 4 runs give index 2, the
        // third fastest.
        double median = times[times.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to exit: median {median:0.000} s (min {times[0]:0.000}, max {times[^1]:0.000})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goal: every level within {GoalSeconds} s: {(median <= GoalSeconds ? "met" : "not met")}"));
        return 0;
    }

    private static double Measure(bool print)
    {
        string data = Path.Combine(Path.GetTempPath(), "zorvia-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            AppRun run = AppProcess.Run(["--headless", "--level", "all", "--bot", "route", "--data-dir", data], environment: null, TimeSpan.FromSeconds(120));
            if (run.ExitCode != 0)
            {
                throw new InvalidOperationException($"The app failed: {run}");
            }

            if (print)
            {
                // Each non-empty output line must be a JSON object with the properties read below;
                // anything else throws.
                foreach (string line in run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    JsonElement a = JsonDocument.Parse(line).RootElement;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  level {a.GetProperty("level").GetInt32()}: {a.GetProperty("result").GetString()}, {a.GetProperty("diamonds").GetInt32()}/{a.GetProperty("totalDiamond").GetInt32()} diamonds, {a.GetProperty("simSeconds").GetDouble():0.0} s of play in {a.GetProperty("wallSeconds").GetDouble():0.000} s"));
                }
            }

            return run.Elapsed.TotalSeconds;
        }
        finally
        {
            // Also reached when the run throws, perhaps before the folder exists, and
            // Directory.Delete throws on a missing folder.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
