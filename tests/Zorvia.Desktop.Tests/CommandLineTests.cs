/*
 * Checks how CommandLine.Parse turns arguments into launch options, a request for help or an error
 * message, and what CommandLine.Usage prints. Tests of accepted input go through ParseRun, which
 * first insists that there is no error and no help request. Tests of help, refusals and the
 * missing data folder call Parse directly, because there the options may be null. No app is
 * started, and the default data folder is passed in, so it does not depend on the machine.
 */
namespace Zorvia.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Given to Parse as the fallback data folder and expected back unchanged when --data-dir is
    /// absent.
    /// </summary>
    private const string DefaultRoot = "/home/someone/.local/share/Zorvia";

    /// <summary>
    /// Each row holds the arguments, then width, height, headless and frames. The rows cover the
    /// default 540 by 960, both ends of the 64 to 8192 range, a capital X as separator, and values
    /// given after a space or an equals sign. Frames stays null when not given, which differs from
    /// any number.
    /// </summary>
    public static TheoryData<string[], int, int, bool, int?> GoodRuns => new()
    {
        { [], 540, 960, false, null },
        { ["--size", "320x480"], 320, 480, false, null },
        { ["--size=64X8192"], 64, 8192, false, null },
        { ["--size", "8192x64", "--frames", "1"], 8192, 64, false, 1 },
        { ["--headless", "--frames", "30"], 540, 960, true, 30 },
        { ["--frames=2147483647", "--headless"], 540, 960, true, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(GoodRuns))]
    public void Parse_ReadsSizeModeAndFrames(string[] args, int width, int height, bool headless, int? frames)
    {
        LaunchOptions options = ParseRun(args);

        Assert.Equal((width, height), (options.Width, options.Height));
        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        // No row asks for a screenshot or a data folder, so these two must keep their defaults.
        Assert.Null(options.ScreenshotPath);
        Assert.Equal(DefaultRoot, options.DataRoot);
    }

    [Theory]
    [InlineData(new string[] { }, null, Game.Core.BotMode.None)]
    [InlineData(new[] { "--level", "1" }, 1, Game.Core.BotMode.None)]
    [InlineData(new[] { "--level=1", "--bot", "route" }, 1, Game.Core.BotMode.Route)]
    [InlineData(new[] { "--bot=straight" }, null, Game.Core.BotMode.Straight)]
    [InlineData(new[] { "--bot", "none" }, null, Game.Core.BotMode.None)]
    public void Parse_ReadsTheLevelAndTheBot(string[] args, int? level, Game.Core.BotMode bot)
    {
        LaunchOptions options = ParseRun(args);
        Assert.Equal((level, bot), (options.Level, options.Bot));
    }

    /// <summary>
    /// The option is typed in lower case but kept in the capitalised form: med becomes Med. Null
    /// means the option was absent.
    /// </summary>
    [Theory]
    [InlineData(new string[] { }, null)]
    [InlineData(new[] { "--quality", "low" }, "Low")]
    [InlineData(new[] { "--quality=med" }, "Med")]
    [InlineData(new[] { "--headless", "--quality", "high" }, "High")]
    public void Parse_ReadsTheGraphicsStep_AsTheGameStoresIt(string[] args, string? stored) =>
        Assert.Equal(stored, ParseRun(args).Quality);

    /// <summary>
    /// Zero is a valid seed and must stay distinct from null, which means that no seed was given.
    /// </summary>
    [Theory]
    [InlineData(new string[] { }, null)]
    [InlineData(new[] { "--seed", "0" }, 0)]
    [InlineData(new[] { "--seed=42", "--headless" }, 42)]
    [InlineData(new[] { "--seed", "2147483647" }, int.MaxValue)]
    public void Parse_ReadsTheSeed(string[] args, int? seed) => Assert.Equal(seed, ParseRun(args).Seed);

    /// <summary>
    /// Both ends of a range are included: 2-4 gives 2, 3, 4, and 5-5 gives just 5. The word all
    /// expands to levels 1 to 5.
    /// </summary>
    [Theory]
    [InlineData("3", new[] { 3 })]
    [InlineData("2-4", new[] { 2, 3, 4 })]
    [InlineData("5-5", new[] { 5 })]
    [InlineData("all", new[] { 1, 2, 3, 4, 5 })]
    public void Parse_ReadsOneLevelARangeOrAll(string value, int[] levels)
    {
        // --headless is given for each row because a range of levels is refused without it.
        LaunchOptions options = ParseRun(["--headless", "--level", value]);
        Assert.Equal(levels, options.Levels);
        // Level mirrors the first entry of Levels, so 2-4 gives 2.
        Assert.Equal(levels[0], options.Level);
    }

    [Fact]
    public void Parse_MakesDataFolderScreenshotAndScriptPathsFull()
    {
        // Relative paths are resolved against the current directory. The upper-case PNG extension
        // also shows that the extension check ignores case.
        LaunchOptions options = ParseRun(["--data-dir", "some/data", "--screenshot=shots/First.PNG", "--script", "checks/menu.script"]);

        Assert.Equal(Path.GetFullPath("some/data"), options.DataRoot);
        Assert.Equal(Path.GetFullPath("shots/First.PNG"), options.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("checks/menu.script"), options.ScriptPath);
        Assert.False(options.Headless);
        Assert.Null(ParseRun([]).ScriptPath);
    }

    /// <summary>
    /// Scripts combine with a single level, a bot and a screenshot; the rows cover one headless and
    /// one windowed combination.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--level", "2", "--bot", "route", "--script=a.script")]
    [InlineData("--script", "a.script", "--level", "1", "--screenshot", "end.png")]
    public void Parse_TakesAScriptWithOneLevelABotAndAScreenshot(params string[] args)
    {
        Assert.Equal(Path.GetFullPath("a.script"), ParseRun(args).ScriptPath);
    }

    /// <summary>
    /// Help wins over other valid options: with --frames 3 before it, the result still carries no
    /// launch options.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void Parse_AsksForUsage_WhenHelpIsGiven(params string[] args)
    {
        ParsedCommandLine parsed = CommandLine.Parse(args, DefaultRoot);

        Assert.True(parsed.ShowHelp);
        Assert.Null(parsed.Error);
        Assert.Null(parsed.Options);
    }

    /// <summary>
    /// Each row pairs bad arguments with a piece of the message, matched as a substring, so some
    /// rows leave out the end of the text. After --size, --headless is read as the next option and
    /// the value counts as missing, whereas -540x960 is taken as a value and refused for its form.
    /// In 2- the part after the dash is empty, hence got ''. In 3-9 the message names 9, the end
    /// that does not exist.
    /// </summary>
    public static TheoryData<string[], string> BadRuns => new()
    {
        { ["--size"], "--size needs a value" },
        { ["--size", "--headless"], "--size needs a value" },
        { ["--size", "540"], "--size: expected WIDTHxHEIGHT" },
        { ["--size", "540x960x2"], "--size: expected WIDTHxHEIGHT" },
        { ["--size", "-540x960"], "--size: expected WIDTHxHEIGHT" },
        { ["--size", " 540x960"], "--size: expected WIDTHxHEIGHT" },
        { ["--size", "63x960"], "--size: each side must be 64 to 8192" },
        { ["--size", "540x8193"], "--size: each side must be 64 to 8192" },
        { ["--frames", "0"], "--frames: expected a whole number of frames, 1 or more, got '0'" },
        { ["--frames", "1.5"], "--frames: expected a whole number" },
        { ["--frames", "-3"], "--frames: expected a whole number" },
        { ["--frames", "ten"], "--frames: expected a whole number" },
        { ["--frames", "99999999999"], "--frames: expected a whole number" },
        { ["--frames"], "--frames needs a value" },
        { ["--data-dir", ""], "--data-dir: expected a path" },
        { ["--data-dir="], "--data-dir: expected a path" },
        { ["--screenshot", "shot.jpg"], "--screenshot: the screenshot is written as a PNG" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot cannot be used with --headless" },
        { ["--headless=yes"], "--headless takes no value" },
        { ["--frames", "5", "--frames", "6"], "--frames is given more than once" },
        { ["--fullscreen"], "unknown option '--fullscreen'" },
        { ["--size=320x480", "-x"], "unknown option '-x'" },
        { ["play"], "unexpected argument 'play'" },
        { ["--level", "0"], "--level: expected a level number, 1 or more" },
        { ["--level", "999"], "--level: there is no level 999; the game has levels 1" },
        { ["--level"], "--level needs a value" },
        { ["--headless", "--level", "4-2"], "--level: expected a range from a lower level to a higher one, got '4-2'" },
        { ["--headless", "--level", "3-9"], "--level: there is no level 9" },
        { ["--headless", "--level", "2-"], "--level: expected a level number, 1 or more, A-B or all, got ''" },
        { ["--headless", "--level", "All"], "--level: expected a level number" },
        { ["--level", "1-3"], "--level: a range of levels needs --headless" },
        { ["--bot", "smart"], "--bot: expected route, straight or none, got 'smart'" },
        { ["--seed", "-1"], "--seed: expected a whole number, 0 or more, got '-1'" },
        { ["--seed", "1e3"], "--seed: expected a whole number" },
        { ["--seed"], "--seed needs a value (a whole number)" },
        { ["--script"], "--script needs a value (a script file)" },
        { ["--script="], "--script: expected a path" },
        { ["--script", "a", "--script", "b"], "--script is given more than once" },
        { ["--quality", "medium"], "--quality: expected low, med or high, got 'medium'" },
        { ["--quality", "High"], "--quality: expected low, med or high, got 'High'" },
        { ["--quality"], "--quality needs a value (low, med or high)" },
        { ["--headless", "--level", "all", "--script", "a.script"], "--script: a script plays one level, so --level takes one level with it" },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void Parse_RefusesWithAMessageNamingTheProblem(string[] args, string fragment)
    {
        ParsedCommandLine parsed = CommandLine.Parse(args, DefaultRoot);

        // Exactly one outcome may be set: a refusal carries a message, no options and no help
        // request.
        Assert.Null(parsed.Options);
        Assert.False(parsed.ShowHelp);
        Assert.NotNull(parsed.Error);
        Assert.Contains(fragment, parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_NeedsDataDir_WhenTheUserHasNoDataFolder()
    {
        // A null default stands for a user without a data folder, so only an explicit --data-dir
        // can supply the root.
        ParsedCommandLine without = CommandLine.Parse(["--headless"], defaultDataRoot: null);
        ParsedCommandLine with = CommandLine.Parse(["--headless", "--data-dir", "here"], defaultDataRoot: null);

        Assert.Contains("--data-dir is needed", without.Error, StringComparison.Ordinal);
        // If parsing failed, Options would be null and the comparison would fail rather than
        // throw.
        Assert.Equal(Path.GetFullPath("here"), with.Options?.DataRoot);
    }

    [Fact]
    public void Usage_NamesEveryOptionAndTheDefaultDataFolder()
    {
        string usage = CommandLine.Usage(DefaultRoot);

        // The names are listed by hand, so a new option needs an entry here before its usage text
        // is checked.
        foreach (string option in new[] { "--size WxH", "--data-dir DIR", "--headless", "--frames N", "--screenshot PATH", "--level N", "--bot MODE", "--quality STEP", "--script FILE", "--help" })
        {
            Assert.Contains(option, usage, StringComparison.Ordinal);
        }

        Assert.Contains(DefaultRoot, usage, StringComparison.Ordinal);
        // The cap is taken from the constant, so changing it needs no edit here, and formatted
        // invariantly so the test's culture does not matter.
        Assert.Contains(CommandLine.HeadlessFrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture), usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses with DefaultRoot and returns options that are known not to be null. The error is
    /// checked first, so an unexpected refusal shows its message in the test output.
    /// </summary>
    private static LaunchOptions ParseRun(string[] args)
    {
        ParsedCommandLine parsed = CommandLine.Parse(args, DefaultRoot);
        Assert.Null(parsed.Error);
        Assert.False(parsed.ShowHelp);
        return Assert.IsType<LaunchOptions>(parsed.Options);
    }
}
