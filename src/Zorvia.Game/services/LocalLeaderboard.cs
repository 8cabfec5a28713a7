namespace Zorvia.Game.Services;

/// <summary>A leaderboard of the local account: its id, its title and the unit its scores count in.</summary>
public sealed record LocalLeaderboard(string Id, string Title, string Unit);
