namespace Zorvia.Game.Core;

/// <summary>The marker base of the course's floor pieces; the ball goes by tags, not by this type.</summary>
public class Tile : Behaviour;
