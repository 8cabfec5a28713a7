/*
 * Times Promotes.Parse on a feed built in memory, so no file or network access is in the figures.
 * Run builds the text once, has Measure parse it repeatedly, and checks the number of promotions
 * read before it reports any time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zorvia.Game.Services;

namespace Zorvia.Bench;

/// <summary>
/// The cross-promotion feed: reading a feed of 500 promotions, every member given, as the game reads the feed it
/// gets and the one it kept. Goal: 10 ms. Usage: <c>promotes [--rounds N]</c>.
/// </summary>
public static class PromotesBench
{
    private const int Count = 500;
    private const double ParseGoalMs = 10.0;

    public static int Run(string[] args)
    {
        int rounds = 200;
        int at = Array.IndexOf(args, "--rounds");
        // A trailing --rounds with no value leaves the default of 200; a value that is not a
        // number throws in int.Parse.
        if (at >= 0 && at + 1 < args.Length)
        {
            rounds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        string feed = Feed(Count);
        int read = 0;
        // Each round overwrites read, so the check below sees the last round's result; a null feed
        // gives -1, which can never equal Count.
        double[] times = Measure(rounds, () => read = Promotes.Parse(feed, out _)?.promotes.Count ?? -1);
        if (read != Count)
        {
            Console.Error.WriteLine($"the feed gave {read} promotions, not {Count}");
            return 1;
        }

        double median = times[times.Length / 2];
        // The times come back sorted, so 200 rounds take index 180, the 181st fastest.
        double p90 = times[(int)(times.Length * 0.9)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"parse a feed of 500 promotions ({feed.Length} characters): median {median:F3} ms, 90th percentile {p90:F3} ms (goal {ParseGoalMs} ms: {(median <= ParseGoalMs ? "met" : "missed")})"));
        return 0;
    }

    private static string Feed(int count)
    {
        var text = new StringBuilder("{\"promotes\": [\n");
        for (int i = 0; i < count; i++)
        {
            // Values vary with i: entry 7 has type 1, rewardType 1 and rewardValue 70. Doubled
            // braces print as single ones.
            text.Append(CultureInfo.InvariantCulture, $"  {{\"type\": {i % 2}, \"package\": \"com.quellan.app{i}\", \"featureUrl\": \"https://cdn.quellangames.example/promo/app{i}_feature.png\", ")
                .Append(CultureInfo.InvariantCulture, $"\"featureWidth\": 960, \"featureHeight\": 540, \"message\": \"Play App {i} and get {i * 10} coins!\", ")
                .Append(CultureInfo.InvariantCulture, $"\"rewardType\": {i % 3}, \"rewardValue\": {i * 10}}}")
                .Append(i + 1 < count ? ",\n" : "\n");
        }

        return text.Append("]}").ToString();
    }

    /// <summary>Runs a tenth of the rounds to warm up, then the rounds; returns their times sorted.</summary>
    private static double[] Measure(int rounds, Action round)
    {
        // 200 rounds get 20 untimed ones first; fewer than 10 still get one.
        for (int r = 0; r < Math.Max(1, rounds / 10); r++)
        {
            round();
        }

        double[] times = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            round();
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times;
    }
}
