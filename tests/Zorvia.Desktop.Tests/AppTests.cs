/*
 * Calls App.Run inside the test process with string writers in place of the console, and checks
 * the exit code and what went to each stream. The cases end before any play: 2 for a bad command
 * line, 0 for help, 1 for a data folder that cannot be made.
 */
using Zorvia.Desktop.Tests.Support;

namespace Zorvia.Desktop.Tests;

public sealed class AppTests
{
    [Theory]
    [InlineData("--size", "10x10")]
    [InlineData("--frames", "many")]
    [InlineData("--what")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void Run_ExitsWithUsageCode_AndSaysWhatIsWrongOnStderr(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = App.Run(args, stdout, stderr);

        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout.ToString());
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Zorvia: ", lines[0], StringComparison.Ordinal);
        // Picks the option the message must name, skipping --headless because it is valid by
        // itself: the fourth case expects --screenshot, the option refused in that pair.
        Assert.Contains(args.First(a => a.StartsWith("--", StringComparison.Ordinal) && a != "--headless"), lines[0], StringComparison.Ordinal);
        // Splitting on \n leaves a \r where the platform ends lines with \r\n, so it is trimmed
        // first.
        Assert.Equal(CommandLine.HelpHint, lines[1].TrimEnd('\r'));
    }

    [Fact]
    public void Run_PrintsUsageToStdout_ForHelp()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = App.Run(["--help"], stdout, stderr);

        Assert.Equal(0, code);
        Assert.StartsWith("Usage: Zorvia [options]", stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, stderr.ToString());
    }

    [Fact]
    public void Run_FailsWithOneSentence_WhenTheDataFolderCannotBeMade()
    {
        using var temp = new TempFolder();
        string file = temp["taken"];
        // A regular file already holds the path given as --data-dir, so no folder can be made
        // there.
        File.WriteAllText(file, "not a folder");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = App.Run(["--headless", "--frames", "1", "--data-dir", file], stdout, stderr);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, stdout.ToString());
        Assert.StartsWith($"Zorvia cannot keep its files in {file}: ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
