namespace Zorvia.Game.Platforms;

/// <summary>A push message as it arrives: who sent it and what it carries.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
