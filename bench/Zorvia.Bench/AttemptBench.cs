/*
 * Plays one level over and over with the route-following bot and prints how many simulated seconds
 * pass per wall second. Each attempt gets its own temporary folder, deleted afterwards, so nothing
 * saved there carries into the next. The closing medians are printed beside the goal but do not
 * affect the exit code.
 */
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Bench;

/// <summary>Headless bot attempts of a level: simulated seconds per wall second of the frame loop.</summary>
internal static class AttemptBench
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 7;
        var ratios = new List<double>();
        var playing = new List<double>();
        // Runs one attempt more than asked: attempt 0 is printed as the cold one and kept out of
        // the medians.
        for (int i = 0; i <= rounds; i++)
        {
            string root = Path.Combine(Path.GetTempPath(), "zorvia-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                AttemptResult result = AttemptRunner.Run(root, level, BotMode.Route, prepare: w => w.Log.WriteToConsole = false);
                double ratio = result.SimSeconds / result.LoopSeconds;
                // With 60 simulated seconds in a 0.3 s loop, 0.1 s of it loading, ratio is 200 and
                // play is 300.
                double play = result.SimSeconds / (result.LoopSeconds - result.LoadSeconds);
                string label = i == 0 ? "first (cold)" : $"run {i}";
                Console.WriteLine($"  {label}: {result.Result} {result.Percent}% in {result.SimSeconds:F1} simulated s, {result.LoopSeconds * 1000:F0} ms with the scene's load ({result.LoadSeconds * 1000:F0} ms): {ratio:F0}x, {play:F0}x playing");
                if (i > 0)
                {
                    ratios.Add(ratio);
                    playing.Add(play);
                }
            }
            finally
            {
                // An attempt that threw early may have left no folder, and deleting a missing one
                // would throw over the first exception.
                if (Directory.Exists(root))
                {
                    Directory.Delete(root, recursive: true);
                }
            }
        }

        ratios.Sort();
        playing.Sort();
        Console.WriteLine($"level {level}: median {ratios[ratios.Count / 2]:F0}x real time with the scene's load, {playing[playing.Count / 2]:F0}x playing (goal >= 300x)");
        return 0;
    }
}
