/*
 * Exercises two services of the test world, each on a fresh TestHost: named resources made by a
 * registered loader, and the log with its listeners and its file. Loader calls are counted and log
 * entries gathered in a list, so the asserts cover side effects as well as return values.
 */
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Tests.Content;

public class ResourceAndLogTests
{
    private sealed record LevelAsset(string Name);

    [Fact]
    public void Resources_LoadThroughTheirTypedLoaderOnce_AndUnknownNamesReadNull()
    {
        using var t = new TestHost();
        int loads = 0;
        t.World.Resources.Register(name =>
        {
            loads++;
            return name.StartsWith("Level_", StringComparison.Ordinal) ? new LevelAsset(name) : null;
        });

        Assert.Equal(new LevelAsset("Level_1"), t.World.Resources.Load<LevelAsset>("Level_1"));
        // LevelAsset is a record and compares by value, so only reference equality shows that
        // repeated loads hand back one instance.
        Assert.Same(t.World.Resources.Load<LevelAsset>("Level_1"), t.World.Resources.Load<LevelAsset>("Level_1"));
        Assert.Null(t.World.Resources.Load<LevelAsset>("Nothing"));
        Assert.Null(t.World.Resources.Load<string>("Level_1"));
        // One call for Level_1 and one for Nothing: the later requests for Level_1 ran the loader
        // no more.
        Assert.Equal(2, loads);
    }

    [Fact]
    public void Log_ReachesListenersAndTheFileUnderTheDataRoot_AndSurvivesAFailingListener()
    {
        using var t = new TestHost();
        var seen = new List<LogEntry>();
        // Added ahead of the collecting listener, so an exception that cut the notification short
        // would leave the list empty.
        t.World.Log.Logged += _ => throw new InvalidOperationException("listener fault");
        t.World.Log.Logged += seen.Add;
        t.ExpectError("it broke");

        t.World.Log.Info("hello");
        t.World.Log.Error("it broke");

        Assert.Equal([LogLevel.Info, LogLevel.Error], seen.Select(e => e.Level));
        string file = t.World.Log.FilePath!;
        Assert.StartsWith(t.World.DataRoot, file, StringComparison.Ordinal);
        string text = File.ReadAllText(file);
        Assert.Contains("hello", text, StringComparison.Ordinal);
        Assert.Contains("error: it broke", text, StringComparison.Ordinal);
    }
}
