using Zorvia.Engine.Ui;

namespace Zorvia.Game.Platforms;

/// <summary>
/// A desktop computer: its window is all safe area, it is landscape (the top to the left, as a desktop reports
/// it) when wider than tall, and the memory in use is the process's working set (the managed heap, the
/// graphics library's own memory and the pictures it holds).
/// </summary>
public sealed class DesktopDevice : IDeviceInfo
{
    /// <inheritdoc/>
    public DevicePlatform Platform => DevicePlatform.Desktop;

    /// <inheritdoc/>
    public long AllocatedBytes => Environment.WorkingSet;

    /// <inheritdoc/>
    public ScreenOrientation Orientation(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.Width > screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    /// <inheritdoc/>
    public Rect SafeArea(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return new Rect(0, 0, screen.Width, screen.Height);
    }
}
