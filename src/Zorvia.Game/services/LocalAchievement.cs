namespace Zorvia.Game.Services;

/// <summary>
/// An achievement of the local account: its id, title and description, and for an incremental one the steps it
/// takes (1 for one that unlocks at once).
/// </summary>
public sealed record LocalAchievement(string Id, string Title, string Description, int TotalSteps)
{
    /// <summary>True when it unlocks by steps.</summary>
    public bool Incremental => TotalSteps > 1;
}
