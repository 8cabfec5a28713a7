namespace Zorvia.Game.Platforms;

/// <summary>Why a placement of the second ad network could not be shown.</summary>
public enum KavoAdsShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
}
