using Zorvia.Engine.Ui;

namespace Zorvia.Game.Platforms;

/// <summary>What the game asks of the device: its kind, the screen's orientation and safe area, the memory in use.</summary>
public interface IDeviceInfo
{
    /// <summary>The kind of device.</summary>
    DevicePlatform Platform { get; }

    /// <summary>Bytes of memory the game has allocated and holds now.</summary>
    long AllocatedBytes { get; }

    /// <summary>Which way up the screen is.</summary>
    ScreenOrientation Orientation(ScreenInfo screen);

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the bottom left.</summary>
    Rect SafeArea(ScreenInfo screen);
}
