namespace Zorvia.Game.Platforms;

/// <summary>What the game tells the first ad network about a load: nothing beyond the request itself.</summary>
public sealed class AdRequest
{
}
