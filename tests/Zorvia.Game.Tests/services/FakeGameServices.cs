/*
 * Stands in for the sign-in, score and achievement services: it is both the service and the social
 * platform that Activate returns. Calls are written to lists and counters, and the settable flags
 * decide the answers. Callbacks run before the method returns, so a test needs no waiting.
 */
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.Services;

/// <summary>Game services that record every call and answer as told.</summary>
public sealed class FakeGameServices : IGameServices, ISocialPlatform
{
    public bool DebugLogEnabled { get; set; } = true;

    public int Activations { get; private set; }

    public int Authentications { get; private set; }

    /// <summary>Whether the next sign-ins work.</summary>
    public bool SignInWorks { get; set; } = true;

    /// <summary>Whether reports are recorded.</summary>
    public bool ReportsWork { get; set; } = true;

    public string Id { get; set; } = "player-7";

    public string Name { get; set; } = "Ada";

    public bool SignedIn { get; set; }

    /// <summary>
    /// Built afresh on each read, so changes to Id, Name or SignedIn show at once.
    /// </summary>
    public SocialUser LocalUser => SignedIn ? new SocialUser(Id, Name, true) : SocialUser.None;

    /// <summary>Every report, in order: "score board value", "progress id percent", "increment id steps".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>What <see cref="LoadScores"/> gives, by board.</summary>
    public Dictionary<string, List<LeaderboardScore>> Scores { get; } = [];

    public List<string> ScoreBoardsAsked { get; } = [];

    public int LeaderboardScreens { get; private set; }

    public int AchievementScreens { get; private set; }

    public ISocialPlatform Activate()
    {
        Activations++;
        return this;
    }

    public void Authenticate(Action<bool>? callback)
    {
        Authentications++;
        // The state is set before the callback, so a callback that reads LocalUser already sees
        // the result. A failed attempt also ends an earlier sign-in.
        SignedIn = SignInWorks;
        callback?.Invoke(SignInWorks);
    }

    public void ReportScore(long score, string board, Action<bool>? callback)
    {
        // The report is listed whatever ReportsWork says; that flag only decides what the callback
        // is told.
        Calls.Add($"score {board} {score}");
        callback?.Invoke(ReportsWork);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        Calls.Add($"progress {achievementId} {progress}");
        callback?.Invoke(ReportsWork);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? callback)
    {
        // RankerSteps reads this text back and parses what follows the last space, so a line
        // ending in " 5" yields 5. The steps must stay last.
        Calls.Add($"increment {achievementId} {steps}");
        callback?.Invoke(ReportsWork);
    }

    public void LoadScores(string board, Action<IReadOnlyList<LeaderboardScore>> callback)
    {
        ScoreBoardsAsked.Add(board);
        // A board without an entry gives an empty list rather than null.
        callback(Scores.GetValueOrDefault(board) ?? []);
    }

    public void ShowLeaderboardUI() => LeaderboardScreens++;

    public void ShowAchievementsUI() => AchievementScreens++;

    /// <summary>The steps the incremental achievement was advanced by, in order.</summary>
    public IEnumerable<int> RankerSteps() =>
        Calls.Where(c => c.StartsWith("increment " + Zorvia.Game.Services.GPGSIds.achievement_ranker, StringComparison.Ordinal))
            .Select(c => int.Parse(c[(c.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
}
