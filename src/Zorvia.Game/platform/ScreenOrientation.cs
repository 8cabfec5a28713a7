namespace Zorvia.Game.Platforms;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,

    /// <summary>Landscape with the device's top to the left.</summary>
    LandscapeLeft,

    /// <summary>Landscape with the device's top to the right.</summary>
    LandscapeRight,
}
