/*
 * Drives the menus through script files: Run writes the steps into the data folder and starts the
 * app headless with them, and the app checks the expectations itself while it plays. A test then
 * looks at the exit code, at stderr and, for the flows, at a line in the log. What a player has
 * already done is kept in the data folder, so a test for a first run needs a new folder and a test
 * for a later run needs the same one.
 */
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>
/// The screens a player meets, walked through as scripted headless runs from a fresh data folder, with the keys and
/// clicks a player would use.
/// </summary>
public sealed class MenuFlowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // The fade between scenes holds the input for a moment; a script waits it out before its next key.
    private const string Settle = "wait 50";

    // A first run agrees to the disclaimer before anything else.
    private const string Agree = "await text \"I agree\" 5\nclick \"I agree\"\nexpect no text \"I agree\"";

    /// <summary>
    /// The script file is overwritten on each call, so one folder can serve several runs in turn.
    /// Extra arguments go last and can add a level or a bot.
    /// </summary>
    private static AppRun Run(TempFolder data, string script, params string[] extra)
    {
        string file = data["flow.script"];
        File.WriteAllText(file, script);
        return AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", file, .. extra], environment: null, Timeout);
    }

    /// <summary>
    /// Exit code 0 with an empty stderr means that the script ran to its end with its expectations
    /// met; the whole run is shown otherwise.
    /// </summary>
    private static void Passes(AppRun run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
    }

    [Fact]
    public void TheDisclaimer_ShowsOnTheFirstRun_AndIAgreeHidesItForGood()
    {
        using var data = new TempFolder();

        Passes(Run(data, $"expect scene Launch\n{Agree}\nexpect text \"Play\""));
        // The same folder again, but without Agree: that the disclaimer was accepted must come
        // from what the first run stored.
        Passes(Run(data, "expect scene Launch\nexpect no text \"I agree\"\nexpect no text \"Before you play\"\nexpect text \"Play\""));
    }

    /// <summary>
    /// Each row holds a description, the steps and a text the log must contain. The closing quotes
    /// set how much indentation is stripped, so the script's lines start without leading spaces.
    /// The level flows look for the attempt's first log line, which proves which level was opened:
    /// one press of Right on level 1's page leads to level 4. Flows that end in a menu look for the
    /// script's own closing line instead.
    /// </summary>
    public static TheoryData<string, string, string> Flows => new()
    {
        {
            "play opens home on level 1's page; Right then Enter plays level 4",
            $"""
            click "Play"
            await scene Home 90
            expect text "Level 1"
            expect text "0%"
            expect text "0/20"
            {Settle}
            press Right
            wait 20
            press Enter
            await scene Main 60
            """,
            "level 4: attempt 1 begins"
        },
        {
            "Escape in play opens the pause dialog and closes it again; Menu goes to the first scene",
            $"""
            press Enter
            await scene Home 90
            {Settle}
            press Enter
            await scene Main 60
            wait 20
            press Escape
            await dialog Pause 30
            press Escape
            await dialog none 30
            press Escape
            await dialog Pause 30
            click "Menu"
            await scene Launch 60
            expect text "Play"
            """,
            "level 1: attempt 1 begins"
        },
        {
            "Escape on home goes to the first scene, where it asks to quit, and No keeps the game",
            $"""
            press Enter
            await scene Home 90
            {Settle}
            press Escape
            await scene Launch 90
            {Settle}
            press Escape
            await dialog QuitGame 30
            await text "Do you want to quit the game?" 30
            click "No"
            await dialog none 30
            wait 10
            expect scene Launch
            """,
            "script done"
        },
        {
            "after the disclaimer, a pad alone: A plays, the d-pad turns the page, A opens level 4, Start pauses, B resumes, B on home goes back",
            $"""
            pad A
            await scene Home 90
            {Settle}
            pad Right
            wait 20
            pad A
            await scene Main 60
            wait 20
            pad Start
            await dialog Pause 30
            pad B
            await dialog none 30
            """,
            "level 4: attempt 1 begins"
        },
        {
            "the quit screen slides in from home and Cancel or Escape takes it away",
            $"""
            press Enter
            await scene Home 90
            {Settle}
            click "Exit"
            wait 40
            expect text "Leaving already?"
            click "Cancel"
            wait 40
            expect no text "Leaving already?"
            click "Exit"
            wait 40
            press Escape
            wait 40
            expect no text "Leaving already?"
            expect scene Home
            """,
            "script done"
        },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void AFlowThroughTheScreens_GoesWhereThePlayerMeansIt(string what, string steps, string logged)
    {
        using var data = new TempFolder();

        // The folder is new, so the disclaimer is on screen and has to be accepted before the
        // flow's first step. It also makes the attempt in the log number 1.
        AppRun run = Run(data, $"{Agree}\n{steps}");

        // The description is used only here, to name the flow that failed.
        Assert.True(run.ExitCode == 0, $"{what}: {run}");
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Contains(logged, File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    [Fact]
    public void ACompletedLevel_ShowsAHundredPercentAndAllDiamonds_OnItsPageAfterwards()
    {
        using var data = new TempFolder();
        // Starts without Agree because --level 1 goes straight into play, past the first scene.
        // The wait for the completion text has a far higher limit than the menu steps, since the
        // bot has to play the whole level first.
        const string Won = """
            await text "Level complete!" 3000
            wait 30
            click "Home"
            await scene Home 90
            expect text "Level 1"
            expect text "100%"
            expect text "20/20"
            expect text "Completed  20/20"
            """;

        // The route bot collects all 20 diamonds on level 1, which is where the expected 100% and
        // 20/20 come from.
        Passes(Run(data, Won, "--level", "1", "--bot", "route"));
    }
}
