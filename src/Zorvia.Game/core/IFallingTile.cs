namespace Zorvia.Game.Core;

/// <summary>A floor tile that gives way when the ball touches it.</summary>
public interface IFallingTile
{
    /// <summary>Lets the tile fall.</summary>
    void Fall();
}
