namespace Zorvia.Game.Services;

/// <summary>A holder of the player ball's object for scene data; it does nothing itself.</summary>
public sealed class KavoAds : Behaviour
{
    /// <summary>The player ball's object.</summary>
    public SceneObject? Ball;
}
