using Zorvia.Game.Services;

namespace Vintrel;

/// <summary>One locally defined achievement: its texts, the event type it counts, its steps and its reward.</summary>
public sealed class Achievement
{
    /// <summary>Unique within the definitions; the stored record's key is made from it.</summary>
    public string? id;

    /// <summary>What the player reads.</summary>
    public string? description;

    /// <summary>The icon's name.</summary>
    public string? icon;

    /// <summary>True once the steps have reached the total.</summary>
    public bool isUnlocked;

    /// <summary>The type key that game events are matched against.</summary>
    public string? type;

    /// <summary>Steps needed to unlock.</summary>
    public int totalStep;

    /// <summary>Steps done, kept within 0 and <see cref="totalStep"/> by <see cref="Achievements.Increasement"/>.</summary>
    public int currentStep;

    /// <summary>The reward; always present once parsed.</summary>
    public RewardG reward = new();
}
