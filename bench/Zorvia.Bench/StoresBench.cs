/*
 * Fills a plain and an encrypted preference store in a temporary folder, then times saving them
 * and opening them again. Run passes each operation to Measure, which does the warm-up and returns
 * sorted times, and Report turns those into a median, a 90th percentile and a verdict. The order
 * matters: the load rounds open the files that the save rounds before them left. Errors the stores
 * log are counted and make the exit code 1, whereas a missed goal is only printed.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;

namespace Zorvia.Bench;

/// <summary>
/// Save and load times of the preference stores holding 500 entries, plain and encrypted, on the real file
/// system (saves include the flush to disk). Goal: 5 ms or less each. Usage: <c>stores [--rounds N]</c>.
/// </summary>
public static class StoresBench
{
    private const int Entries = 500;
    private const double GoalMs = 5.0;

    public static int Run(string[] args)
    {
        int rounds = 200;
        // With "--rounds" absent, or last with no number after it, the 200 rounds stand; a value
        // that isn't a whole number throws.
        int at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        string root = Path.Combine(Path.GetTempPath(), "zorvia-bench-stores-" + Guid.NewGuid().ToString("N"));
        using var log = new Log { WriteToConsole = false };
        int errors = 0;
        // Stores report trouble through the log, so counting its errors keeps a run with failed
        // saves or loads from passing as a good one.
        log.Logged += e => errors += e.Level == LogLevel.Error ? 1 : 0;
        try
        {
            string plainFolder = Path.Combine(root, "plain");
            var plain = new PlainPreferences(plainFolder, log);
            for (int i = 0; i < Entries; i++)
            {
                switch (i % 3)
                {
                    case 0:
                        plain.SetInt($"progress_level_{i}", i * 7);
                        break;
                    case 1:
                        plain.SetFloat($"playtime_{i}", i * 0.25f);
                        break;
                    default:
                        plain.SetString($"name_{i}", $"a value of some length for entry {i}");
                        break;
                }
            }

            // The entry is set outside Time, so only the save is measured. Each round gets a
            // number different from the one before, so the store has a changed value to write.
            Report("plain save", Measure(rounds, r =>
            {
                plain.SetInt("progress_level_0", r);
                return Time(plain.Save);
            }));
            Report("plain load", Measure(rounds, round => Time(() => _ = new PlainPreferences(plainFolder, log))));

            string secureFolder = Path.Combine(root, "encrypted");
            var securePlain = new PlainPreferences(secureFolder, log);
            var secure = new EncryptedPreferences(securePlain);
            for (int i = 0; i < Entries; i++)
            {
                // The four kinds get 125 entries each. Key names and remainders must match the
                // reading loop below, which asks for i, i + 1, i + 2 and i + 3 in steps of four.
                switch (i % 4)
                {
                    case 0:
                        secure.SetInt($"progress_level_{i}", i);
                        break;
                    case 1:
                        secure.SetDouble($"action_{i}_time", i * 1000.5);
                        break;
                    case 2:
                        secure.SetBool($"like_page_{i}", true);
                        break;
                    default:
                        // Doubled braces stand for single ones, so entry 3 holds
                        // {"id":"a3","steps":3,"done":false}.
                        secure.SetString($"achievement_{i}", $"{{\"id\":\"a{i}\",\"steps\":{i},\"done\":false}}");
                        break;
                }
            }

            Report("encrypted save", Measure(rounds, r =>
            {
                secure.SetInt("progress_level_0", r);
                return Time(secure.Save);
            }));
            Report("encrypted load (open)", Measure(rounds, round => Time(() => _ = new EncryptedPreferences(new PlainPreferences(secureFolder, log)))));
            // Opening is timed above on its own; here the typed reads are added, so the difference
            // between the two is the cost of getting the values.
            Report("encrypted load (open and read all)", Measure(rounds, round => Time(() =>
            {
                var store = new EncryptedPreferences(new PlainPreferences(secureFolder, log));
                for (int i = 0; i < Entries; i += 4)
                {
                    _ = store.GetInt($"progress_level_{i}");
                    _ = store.GetDouble($"action_{i + 1}_time");
                    _ = store.GetBool($"like_page_{i + 2}");
                    _ = store.GetString($"achievement_{i + 3}");
                }
            })));

            // The sizes have to be read here, before the finally block deletes the folder.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store file of {Entries} entries: plain {new FileInfo(plain.FilePath).Length} bytes, encrypted {new FileInfo(securePlain.FilePath).Length} bytes"));
            if (errors > 0)
            {
                Console.Error.WriteLine($"the stores logged {errors} errors");
                return 1;
            }

            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs a tenth of the rounds to warm up, then the rounds; returns their times sorted.</summary>
    private static double[] Measure(int rounds, Func<int, double> round)
    {
        // 200 rounds warm up with 20 and 5 rounds with 1. These get 0, -1, -2 and so on, and the
        // counted ones start at 1, so no number comes twice.
        for (int r = 0; r < Math.Max(1, rounds / 10); r++)
        {
            round(-r);
        }

        double[] times = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            times[r] = round(r + 1);
        }

        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Expects times in ascending order and at least one of them, since it picks by position.
    /// </summary>
    private static void Report(string what, double[] sorted)
    {
        // For 200 times this is index 100, the upper of the two middle ones, and the percentile
        // below is index 180; a single time serves as both.
        double median = sorted[sorted.Length / 2];
        double p90 = sorted[(int)(sorted.Length * 0.9)];
        string verdict = median <= GoalMs ? "within" : "OVER";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stores {what}, {Entries} entries: median {median:F3} ms, p90 {p90:F3} ms, max {sorted[^1]:F3} ms ({verdict} the {GoalMs} ms goal)"));
    }
}
