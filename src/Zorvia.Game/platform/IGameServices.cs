namespace Zorvia.Game.Platforms;

/// <summary>
/// The game-services SDK: it becomes the game's social platform when activated, and adds what that interface lacks,
/// the step increments of incremental achievements.
/// </summary>
public interface IGameServices
{
    /// <summary>Whether the SDK writes its own diagnostics to the log.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>Readies the SDK and gives the social platform it serves.</summary>
    ISocialPlatform Activate();

    /// <summary>Adds <paramref name="steps"/> to an incremental achievement; the callback says whether it was recorded.</summary>
    void IncrementAchievement(string achievementId, int steps, Action<bool>? callback);
}
