namespace Zorvia.Game.Core;

/// <summary>A platform that slides when the ball rolls onto its narrow piece, unless it moves by itself.</summary>
public interface ISlidingPlatform
{
    /// <summary>True when the platform moves by itself and the ball does not set it off.</summary>
    bool MovesByItself { get; }

    /// <summary>Starts the slide.</summary>
    void Move();
}
