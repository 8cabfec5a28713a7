namespace Zorvia.Game.Platforms;

/// <summary>Where the second ad network places its banner on the screen.</summary>
public enum KavoBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}
