using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Ui;

/// <summary>
/// A component told, before the updates of the first frame that sees it, that the drawing surface changed size,
/// so that it can fit its rectangles again. Components on active objects are told, behaviours only while enabled.
/// </summary>
public interface IScreenSizeChangedHandler
{
    /// <summary>Called with the screen at its new size.</summary>
    void OnScreenSizeChanged(ScreenInfo screen);
}
