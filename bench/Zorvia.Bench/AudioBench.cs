/*
 * Builds the whole sound bank repeatedly and prints the cold time, the median of the warm builds
 * against the goal, and the size of the result. The cold build has to come first, since any
 * earlier one would already have compiled the code. A missed goal is only printed; the exit code
 * is 2 for options out of range and otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvia.Engine.Audio;
using Zorvia.Game.Audio;

namespace Zorvia.Bench;

/// <summary>
/// Times the synthesis of every clip at start-up: the first build in the process (with its JIT and
/// first-touch memory), then the median of several builds after a warm-up. Goal: 50 ms for the lot.
/// Options: --runs N (default 15), --warmup N (default 3).
/// </summary>
internal static class AudioBench
{
    private const double GoalMs = 50;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int runs = Option(args, "--runs", 15);
        int warmup = Option(args, "--warmup", 3);
        // At least one timed run is needed, as the report reads the first and last of the sorted
        // times.
        if (runs < 1 || warmup < 0)
        {
            Console.Error.WriteLine("audio: --runs must be 1 or more and --warmup 0 or more");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Build();
        double cold = clock.Elapsed.TotalMilliseconds;

        for (int i = 0; i < warmup; i++)
        {
            SoundBank.Build();
        }

        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            clock.Restart();
            SoundBank.Build();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        // An even count averages the two middle times: for 4 runs, those at indices 1 and 2.
        double median = runs % 2 == 1 ? times[runs / 2] : (times[(runs / 2) - 1] + times[runs / 2]) / 2;
        AudioClip[] clips = [.. bank.All];
        double seconds = clips.Sum(c => c.Length);
        // Counts 4 bytes a sample for each channel, so 48,000 stereo frames come to 384,000 bytes,
        // about 0.37 MB.
        double megabytes = clips.Sum(c => c.FrameCount * c.Channels * 4.0) / (1024 * 1024);

        Console.WriteLine(Invariant($"audio: first build {cold:0.0} ms (cold: JIT and fresh memory)"));
        Console.WriteLine(Invariant($"audio: median {median:0.0} ms over {runs} builds after {warmup} warm-up (min {times[0]:0.0}, max {times[^1]:0.0}); goal {GoalMs:0} ms: {(median <= GoalMs ? "met" : "missed")}"));
        Console.WriteLine(Invariant($"audio: {clips.Length} clips, {seconds:0.0} s of sound, {megabytes:0.0} MB of samples, {Environment.ProcessorCount} cores"));
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        // A missing option, a missing value and one that is not an integer all quietly give the
        // fallback.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : fallback;
    }

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until here, so the machine's
    /// culture cannot change the decimal point.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
