namespace Zorvia.Game.Services;

/// <summary>A place for values kept with the game-services account; nothing reads or writes it yet.</summary>
public sealed class CloudVariables : Behaviour
{
    /// <summary>The best score as the account has it.</summary>
    public static int Highscore { get; set; }
}
