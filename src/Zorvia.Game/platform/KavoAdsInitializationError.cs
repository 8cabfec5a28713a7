namespace Zorvia.Game.Platforms;

/// <summary>Why the second ad network could not start.</summary>
public enum KavoAdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
    AdBlockerDetected,
}
