namespace Zorvia.Game.Platforms;

/// <summary>
/// The game services of a run that has none (tests, tools, a build without an account): nobody can sign in, every
/// report fails, and the screens only say so on the log.
/// </summary>
public sealed class NoGameServices(Log log) : IGameServices, ISocialPlatform
{
    /// <inheritdoc/>
    public bool DebugLogEnabled { get; set; }

    /// <inheritdoc/>
    public SocialUser LocalUser => SocialUser.None;

    /// <inheritdoc/>
    public ISocialPlatform Activate() => this;

    /// <inheritdoc/>
    public void Authenticate(Action<bool>? callback) => callback?.Invoke(false);

    /// <inheritdoc/>
    public void ReportScore(long score, string board, Action<bool>? callback) => callback?.Invoke(false);

    /// <inheritdoc/>
    public void ReportProgress(string achievementId, double progress, Action<bool>? callback) => callback?.Invoke(false);

    /// <inheritdoc/>
    public void LoadScores(string board, Action<IReadOnlyList<LeaderboardScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback([]);
    }

    /// <inheritdoc/>
    public void IncrementAchievement(string achievementId, int steps, Action<bool>? callback) => callback?.Invoke(false);

    /// <inheritdoc/>
    public void ShowLeaderboardUI() => log.Info("This run has no game services: there is no leaderboard to show.");

    /// <inheritdoc/>
    public void ShowAchievementsUI() => log.Info("This run has no game services: there are no achievements to show.");
}
