/*
 * Checks the log file a World opens under its data root: what happens when something else occupies
 * its place, and how the previous run's file is kept. The first test puts an obstacle in the way,
 * builds a world and listens to its entries, expecting one exact warning and a log that still
 * works. The second runs two worlds in turn over one folder and reads both files afterwards.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Tests.Storage;

namespace Zorvia.Engine.Tests.Content;

public sealed class LogFileTests
{
    /// <summary>
    /// These texts are both the case names and the keys of the switch in the test. The last is
    /// handled by the default branch, so a new obstacle needs its own case or it will run as that
    /// one.
    /// </summary>
    public static TheoryData<string> Obstacles => ["a directory named like the file", "a FIFO named like the file", "a file where the logs folder goes"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void LogFileThatCannotBeHad_IsSaidInOneWarning_AndTheWorldRunsOnWithoutIt(string obstacle)
    {
        using var folder = new StoreFolder();
        string logs = Path.Combine(folder.Root, "logs");
        string file = Path.Combine(logs, "app.log");
        string expected;
        switch (obstacle)
        {
            case "a directory named like the file":
                Directory.CreateDirectory(file);
                expected = $"The log file {file} is a directory, not a regular file, so this run keeps no log file.";
                break;
            case "a FIFO named like the file":
                Directory.CreateDirectory(logs);
                // On Unix, opening a FIFO for writing normally blocks until a reader appears, so a
                // plain open could hang the world's construction instead of failing.
                NonRegularFiles.MakeFifo(file);
                expected = $"The log file {file} is a FIFO (named pipe), not a regular file, so this run keeps no log file.";
                break;
            default:
                File.WriteAllText(logs, "in the way");
                expected = $"The log file {file} cannot be made because {logs} is a regular file, not a folder, so this run keeps no log file.";
                break;
        }

        var heard = new List<LogEntry>();
        var options = new WorldOptions { DataRoot = folder.Root, LogToConsole = false, LogFileName = "app.log", LogListener = heard.Add };
        using World world = NonRegularFiles.Within(() => new World(options));
        world.Log.Info("still logging");
        world.Log.Error("and reporting");

        LogEntry warning = Assert.Single(heard, e => e.Level == LogLevel.Warning);
        Assert.Equal(expected, warning.Message);
        // The listener must hear both later entries in order, and nothing else besides the
        // warning.
        Assert.Equal(["still logging", "and reporting"], heard.Where(e => e != warning).Select(e => e.Message));
        Assert.Null(world.Log.FilePath);
        // A FIFO moved aside as though it were an earlier run's log would show up here.
        Assert.False(File.Exists(Path.Combine(logs, "app.prev.log")));
    }

    [Fact]
    public void LogFile_HasTheHostsName_AndKeepsThePreviousRunsBesideIt()
    {
        using var folder = new StoreFolder();
        var options = new WorldOptions { DataRoot = folder.Root, LogToConsole = false, LogFileName = "app.log" };
        foreach (string run in new[] { "first run", "second run" })
        {
            // Disposed at the end of each pass, so the first world is finished before the second
            // takes over the file name.
            using var world = new World(options);
            world.Log.Info(run);
        }

        string logs = Path.Combine(folder.Root, "logs");
        // Exactly two files may exist. Ordinal order puts "app.log" first, because 'l' sorts
        // before 'p'.
        Assert.Equal([Path.Combine(logs, "app.log"), Path.Combine(logs, "app.prev.log")], Directory.GetFiles(logs).Order(StringComparer.Ordinal));
        // Only the end is compared, which leaves room for text before the message but demands that
        // it is the last thing written.
        Assert.EndsWith("second run" + Environment.NewLine, File.ReadAllText(Path.Combine(logs, "app.log")), StringComparison.Ordinal);
        Assert.EndsWith("first run" + Environment.NewLine, File.ReadAllText(Path.Combine(logs, "app.prev.log")), StringComparison.Ordinal);
    }
}
