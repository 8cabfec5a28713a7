using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>
/// The house ads in the app's runs. With the seed below, nothing is shown at launch and the straight bot's fall off
/// level 1 draws an interstitial; with seed 1 neither draws an ad.
/// </summary>
public sealed class AdRunTests
{
    internal const string AdAfterTheFall = "16";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static readonly string[] ShownLines =
    [
        "launch draw 0: no ad",
        "Interstitial ad loaded with response : { ResponseId: house-1, AdSource: Zorvia house ads }",
        "Showing interstitial ad.",
        "house ad \"pellasun\" on the screen",
        "Interstitial ad full screen content opened.",
        "Interstitial ad recorded an impression.",
        "AdsManager.ShowVideoAd",
    ];

    private static readonly string[] ClosedLines =
    [
        "house ad \"pellasun\" closed",
        "Interstitial ad full screen content closed.",
        "?",
        "Interstitial ad paid 0 USD.",
    ];

    /// <summary>The log's messages that <paramref name="wanted"/> names, in the order they came.</summary>
    internal static string[] Lines(TempFolder data, IEnumerable<string> wanted)
    {
        var set = wanted.ToHashSet(StringComparer.Ordinal);
        return [.. File.ReadAllLines(data["logs/zorvia.log"]).Select(l => l.Length > 24 ? l[24..] : l).Where(set.Contains)];
    }

    [Theory]
    [InlineData(AdAfterTheFall, true)]
    [InlineData("1", false)]
    public void AHeadlessAttempt_EndsAsEver_AndItsLogHoldsTheInterstitialsLines_WhenTheSeedDrawsOne(string seed, bool shown)
    {
        using var data = new TempFolder();

        AppRun run = AppProcess.Run(["--headless", "--level", "1", "--bot", "straight", "--seed", seed, "--data-dir", data.Path], environment: null, Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Contains("\"result\":\"fail\"", run.Stdout, StringComparison.Ordinal);
        string[] expected = shown ? ShownLines : ["launch draw 0: no ad", ShownLines[1]];
        Assert.Equal(expected, Lines(data, ShownLines));
    }

    // A script runs on past the ad: the fail screen waits under it, frozen before it slides in, the ad closes itself
    // after its count-down, and the fail screen then comes and replays.
    [Fact]
    public void AHeadlessScriptedRun_HasTheAdCloseItself_AndGoesOnOnTheFailScreen()
    {
        using var data = new TempFolder();
        string script = data["ad.script"];
        File.WriteAllText(script, """
            await text containing "You can close the ad in" 3000
            expect no text "Replay"
            await no text "AD" 400
            await text "Replay" 60
            wait 30
            press Enter
            wait 60
            """);

        AppRun run = AppProcess.Run(["--headless", "--level", "1", "--bot", "straight", "--seed", AdAfterTheFall, "--data-dir", data.Path, "--script", script], environment: null, Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Equal([.. ShownLines, .. ClosedLines], Lines(data, [.. ShownLines, .. ClosedLines]));
        Assert.Contains("level 1: attempt 2 begins", File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }
}

/// <summary>The house ad in a real window: it waits for the player, who closes it by its button or by Escape.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AdWindowTests(DisplayFixture display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData("click \"Close ad\"")]
    [InlineData("press Escape")]
    public void TheAdOverTheFailScreen_WaitsForItsCountDown_ThenClosesByItsButtonOrEscape_AndTheScreenReplays(string close)
    {
        using var data = new TempFolder();
        string script = data["ad.script"];
        File.WriteAllText(script, $"""
            await text containing "You can close the ad in" 3000
            wait 200
            expect text containing "You can close the ad in"
            await text "Esc or the close button closes the ad" 400
            wait 60
            expect text "AD"
            {close}
            expect no text "AD"
            wait 30
            press Enter
            wait 60
            """);

        AppRun run = AppProcess.Run(
            ["--level", "1", "--bot", "straight", "--seed", AdRunTests.AdAfterTheFall, "--data-dir", data.Path, "--script", script, "--frames", "2400"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Require(), ["ALSA_CONFIG_PATH"] = AlsaConfig.NullDevicePath },
            Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("Interstitial ad full screen content closed.", log, StringComparison.Ordinal);
        Assert.Contains("level 1: attempt 2 begins", log, StringComparison.Ordinal);
    }
}
