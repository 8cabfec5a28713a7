/*
 * Runs the app headless as a separate process, driven by a script of clicks, key presses and
 * waits, and judges it by its exit code, output and log. Each test has its own temporary data
 * folder, which holds the script, the log and any settings file, so settings must be written
 * before Run starts the app.
 */
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>The app's reach outside the game: its settings file, the links of the about card, F3's diagnostics.</summary>
public sealed class OutsideTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static AppRun Run(TempFolder data, string script)
    {
        string file = data["run.script"];
        File.WriteAllText(file, script);
        return AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", file], environment: null, Timeout);
    }

    [Fact]
    public void ABadSettingsFile_IsNamedOnStderr_TheGoodKeysCount_AndAHeadlessRunOpensNoBrowser()
    {
        using var data = new TempFolder();
        // One good key and one bad: the https address is taken, while the file: address is refused
        // and the shipped one stays. The log lines checked at the end show which address each
        // click tried to open.
        File.WriteAllText(data["settings.json"], """{ "privacyPolicy": "https://privacy.test/zorvia", "drovikPage": "file:///etc/passwd" }""");
        AppRun run = Run(data, """
            click "I agree"
            press S
            await dialog Settings 60
            wait 20
            click "About"
            await dialog About 60
            wait 20
            expect text containing "Game Developer: Quellan Games"
            click "Privacy"
            click "Drovik"
            wait 2
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single fails on a second line too, so the good key must bring no warning. Without
        // RemoveEmptyEntries the piece after the last newline would count as a line.
        string warning = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data["settings.json"], warning, StringComparison.Ordinal);
        Assert.Contains("\"drovikPage\" \"file:///etc/passwd\", which is not an http or https address; the shipped value stands", warning, StringComparison.Ordinal);

        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("not opening \"https://privacy.test/zorvia\": this run opens no browser", log, StringComparison.Ordinal);
        Assert.Contains("not opening \"https://store.quellangames.example/apps/drovik\"", log, StringComparison.Ordinal);
    }

    [Fact]
    public void F3_ShowsAndHidesTheFrameRateAndTheWatermark()
    {
        using var data = new TempFolder();
        // The script itself checks the texts while they show; what the second F3 hides is checked
        // afterwards from the summary on stdout.
        AppRun run = Run(data, """
            click "I agree"
            press F3
            wait 2
            expect text containing "| Quellan Games | Zorvia @"
            expect text containing " fps)"
            press F3
            wait 2
            """);

        Assert.True(run.ExitCode == 0, run.ToString());

        // The summary lists the texts on the screen at the end: the corner is hidden again.
        using var summary = System.Text.Json.JsonDocument.Parse(run.Stdout.Trim());
        string[] texts = [.. summary.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetString()!)];
        // Finding "Play" first proves that the list was filled, since an empty one would pass the
        // next check.
        Assert.Contains("Play", texts);
        Assert.DoesNotContain(texts, t => t.Contains("fps", StringComparison.Ordinal));
    }
}
