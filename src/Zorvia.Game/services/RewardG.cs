namespace Zorvia.Game.Services;

/// <summary>The reward of an achievement: its kind, its amount, and whether the player has collected it.</summary>
public sealed class RewardG
{
    public string? type;
    public int number;
    public bool received;
}
