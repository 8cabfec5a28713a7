namespace Zorvia.Game.Core;

/// <summary>Marks the ball's spawn point.</summary>
public sealed class respawn : Behaviour;
