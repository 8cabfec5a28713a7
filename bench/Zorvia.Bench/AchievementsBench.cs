using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vintrel;
using Zorvia.Engine.Hosting;
using Zorvia.Game.Services;

namespace Zorvia.Bench;

/// <summary>
/// The local achievements: parsing a definition document of 1 000 achievements, and saving one achievement (its
/// record written and the store flushed to disk) into a store of the game's size and into one that holds all
/// thousand records. Goals: 10 ms to parse, 2 ms to save. Usage: <c>achievements [--rounds N]</c>.
/// </summary>
public static class AchievementsBench
{
    private const int Count = 1000;
    private const double ParseGoalMs = 10.0;
    private const double SaveGoalMs = 2.0;

    public static int Run(string[] args)
    {
        int rounds = 200;
        int at = Array.IndexOf(args, "--rounds");
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        string json = Document(Count);
        using HeadlessHost host = HeadlessHost.CreateTemporary();
        var store = new Achievements();
        Report("parse 1 000 achievements", Measure(rounds, _ => Time(() => store.Load(json))), ParseGoalMs);
        if (store.achievements.Count != Count)
        {
            Console.Error.WriteLine($"the document gave {store.achievements.Count} achievements, not {Count}");
            return 1;
        }

        // First into a store of the size the game keeps (its settings and progress, a hundred entries), then into
        // one that also holds every one of the thousand achievements' records.
        for (int i = 0; i < 100; i++)
        {
            Game.Platforms.SecurePrefs.SetInt("progress_level_" + i.ToString(CultureInfo.InvariantCulture), i);
        }

        Achievement one = store.achievements[Count / 2];
        Report("save one achievement into a store of 100 entries", Measure(rounds, r => Time(() =>
        {
            one.currentStep = r % one.totalStep;
            store.SaveAchievement(one);
        })), SaveGoalMs);
        store.SaveAllAchievements();
        Report("save one achievement into a store of 1 100 entries", Measure(rounds, r => Time(() =>
        {
            one.currentStep = r % one.totalStep;
            store.SaveAchievement(one);
        })), SaveGoalMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"document {json.Length} characters; store file {new FileInfo(host.World.Preferences.FilePath).Length} bytes"));
        return 0;
    }

    private static string Document(int count)
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {{\"id\":\"ach_{i}\",\"description\":\"Collect {i} diamonds in one run\",\"icon\":\"icon_{i % 12}\",")
                .Append(CultureInfo.InvariantCulture, $"\"type\":\"diamond\",\"totalStep\":{10 + (i % 90)},\"currentStep\":\"0\",\"isUnlocked\":false,")
                .Append(CultureInfo.InvariantCulture, $"\"reward_type\":\"coin\",\"reward_number\":\"{i * 5}\",\"isRewardReceived\":false}}")
                .Append(i + 1 < count ? ",\n" : "\n");
        }

        return text.Append(']').ToString();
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

    private static void Report(string what, double[] sorted, double goal)
    {
        double median = sorted[sorted.Length / 2];
        double p90 = sorted[(int)(sorted.Length * 0.9)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {median:F3} ms, 90th percentile {p90:F3} ms (goal {goal} ms: {(median <= goal ? "met" : "missed")})"));
    }
}
