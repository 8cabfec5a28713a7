namespace Zorvia.Game.Platforms;

/// <summary>Why a placement of the second ad network could not be loaded.</summary>
public enum KavoAdsLoadError
{
    Unknown,
    Initialize,
    InternalError,
    InvalidArgument,
    NoFill,
    Timeout,
}
