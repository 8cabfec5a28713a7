namespace Zorvia.Game.Platforms;

/// <summary>Why a load of the first ad network failed; the network's codes for it are the constants here.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    /// <summary>The network failed inside itself.</summary>
    public const int InternalError = 0;

    /// <summary>The network was reached but had no ad to give.</summary>
    public const int NoFill = 3;
}
