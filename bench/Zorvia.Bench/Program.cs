/*
 * Picks a benchmark by the first command-line argument and passes it the rest; what the benchmark
 * returns becomes the process exit code. A missing or unknown name prints the usage to standard
 * error and returns 2.
 */
namespace Zorvia.Bench;

internal static class Program
{
    // One entry a benchmark, each in its own file: the name is the first argument, the rest are its own.
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["achievements"] = AchievementsBench.Run,
        ["ads"] = AdsBench.Run,
        ["attempt"] = AttemptBench.Run,
        ["audio"] = AudioBench.Run,
        ["downloads"] = DownloadsBench.Run,
        ["engine"] = EngineBench.Run,
        ["frame"] = FrameBench.Run,
        ["home"] = HomeBench.Run,
        ["levels"] = LevelsBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["promotes"] = PromotesBench.Run,
        ["pictures"] = PicturesBench.Run,
        ["render"] = RenderBench.Run,
        ["scenechange"] = SceneChangeBench.Run,
        ["startup"] = StartupBench.Run,
        ["stores"] = StoresBench.Run,
        ["ui"] = UiBench.Run,
        ["window"] = WindowBench.Run,
    };

    private static int Main(string[] args)
    {
        // Names must match in case: "Levels" is not found. With a name alone, the benchmark gets
        // an empty array, not null.
        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out Func<string[], int>? run))
        {
            return run(args[1..]);
        }

        Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark." : $"There is no benchmark named '{args[0]}'.");
        // Sorted here because the table itself is not in alphabetical order.
        Console.Error.WriteLine($"Usage: Zorvia.Bench <{string.Join('|', Benchmarks.Keys.Order(StringComparer.Ordinal))}> [its options]");
        return 2;
    }
}
