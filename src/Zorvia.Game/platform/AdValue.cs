namespace Zorvia.Game.Platforms;

/// <summary>What an ad earned, as its network reports it: millionths of a currency unit and the currency's code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
