/*
 * Pins down when and to whom a change of screen size is announced. A recording behaviour is placed
 * on an active object, disabled, and on an inactive object, beside a listener on the UI system's
 * event. The test then resizes the host between runs of frames and compares what was recorded.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiScreenSizeTests
{
    private sealed class Refitter : Behaviour, IScreenSizeChangedHandler
    {
        public List<(int Width, int Height, int Frame)> Seen { get; } = [];

        public int Updates { get; private set; }

        /// <summary>
        /// Storing the update count at the time of the call shows whether the notice came before or
        /// after that frame's Update.
        /// </summary>
        public void OnScreenSizeChanged(ScreenInfo screen) => Seen.Add((screen.Width, screen.Height, Updates));

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void AResize_IsToldOnce_BeforeTheUpdatesOfTheNextFrame_ToTheEventAndToActiveHandlers()
    {
        using var ui = new UiScene();
        Refitter active = ui.Element("active", null).AddComponent<Refitter>();
        Refitter disabled = ui.Element("disabled", null).AddComponent<Refitter>(r => r.Enabled = false);
        SceneObject hidden = ui.Element("hidden", null);
        Refitter inactive = hidden.AddComponent<Refitter>();
        hidden.SetActive(false);
        var events = new List<(int, int)>();
        UiSystem.For(ui.World).ScreenSizeChanged += s => events.Add((s.Width, s.Height));
        ui.Host.Frames(3);
        Assert.Empty(events);

        // Two sizes set between frames give one notice, carrying the last size.
        ui.Host.Host.Resize(960, 540);
        ui.Host.Host.Resize(1080, 1920);
        ui.Host.Frames(3);
        // Setting the size it already has must add no further notice.
        ui.Host.Host.Resize(1080, 1920);
        ui.Host.Frames(2);

        // One notice for the frame that saw the new size, before that frame's update (3 updates had run).
        Assert.Equal([(1080, 1920)], events);
        Assert.Equal([(1080, 1920, 3)], active.Seen);
        Assert.Empty(disabled.Seen);
        Assert.Empty(inactive.Seen);

        // Canvases lay out for the new size at once.
        Assert.Equal(1080f / 1920f, ui.Canvas.Size.X / ui.Canvas.Size.Y, 1e-4f);
    }
}
