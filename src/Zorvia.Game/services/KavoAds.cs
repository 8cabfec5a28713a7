using Zorvia.Game.Core;

namespace Zorvia.Game.Services;

/// <summary>A holder of the player ball for scene data; it does nothing itself.</summary>
public sealed class KavoAds : Behaviour
{
    /// <summary>The player ball.</summary>
    public Ball? Ball;
}
