namespace Zorvia.Game.Platforms;

/// <summary>One score of a leaderboard: whose it is, its value, the value as the board shows it, and its rank from 1.</summary>
public sealed record LeaderboardScore(string UserId, string UserName, long Value, string FormattedValue, int Rank);
