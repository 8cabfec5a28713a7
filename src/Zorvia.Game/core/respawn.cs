namespace Zorvia.Game.Core;

/// <summary>Marks the ball's spawn point.</summary>
#pragma warning disable CS8981 // The game's own lower-case name.
public sealed class respawn : Behaviour;
#pragma warning restore CS8981
