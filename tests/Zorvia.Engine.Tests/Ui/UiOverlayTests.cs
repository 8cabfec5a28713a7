/*
 * Exercises the fading overlay in a headless UI scene: its trigger names, how far the fade has got
 * after a number of frames, and its behaviour when game time stands still. Make builds a scene
 * with an overlay and a black image on one object, and the tests then alternate SetTrigger with
 * counted frames. The caller disposes the returned scene, so each test wraps it in a using block.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiOverlayTests
{
    private static (UiScene Ui, UiOverlay Overlay, UiImage Image) Make(Action<UiOverlay>? configure = null)
    {
        var ui = new UiScene();
        // The rectangle starts as 1 × 1 in the middle; the first test finds it at the canvas's
        // full 5.4 × 9.6, so its size here does not matter.
        UiRect rect = ui.Rect("overlay", new(0.5f), new(0.5f), new(0.5f), new(1, 1), Vector2.Zero);
        UiImage image = rect.Object.AddComponent<UiImage>(i => i.Color = Color.Black);
        UiOverlay overlay = rect.Object.AddComponent<UiOverlay>(configure);
        return (ui, overlay, image);
    }

    [Fact]
    public void TriggerOn_FadesTheAlphaFromZeroToTheTargetOverTheFadeTime()
    {
        (UiScene ui, UiOverlay overlay, UiImage image) = Make();
        using (ui)
        {
            // It covers its parent, and stays clear until triggered.
            Assert.Equal(new Rect(-2.7f, -4.8f, 5.4f, 9.6f), overlay.GetComponent<UiRect>()!.WorldRect);
            ui.Host.Frames(30);
            Assert.Equal(0f, image.Color.A);
            Assert.False(image.Visible);

            overlay.SetTrigger("on");
            ui.Host.Frames(9);
            // Halfway through an 18-frame fade: 0.6 × 9 / 18 = 0.3.
            Assert.Equal(0.6f * 9 / 18, overlay.Alpha, 1e-3f);
            Assert.Equal(overlay.Alpha, image.Color.A);
            Assert.True(image.Visible && image.RaycastTarget);

            ui.Host.Frames(9);
            Assert.Equal(0.6f, overlay.Alpha, 1e-4f);
            ui.Host.Frames(60);
            Assert.Equal(0.6f, image.Color.A, 1e-4f);
            Assert.Equal(0f, image.Color.R);
        }
    }

    [Fact]
    public void UnknownTriggers_DoNothing_AndOffFadesBackOut()
    {
        (UiScene ui, UiOverlay overlay, UiImage image) = Make();
        using (ui)
        {
            overlay.SetTrigger("open");
            // 30 frames outlast the 18-frame fade, so a fade started by mistake would show.
            ui.Host.Frames(30);
            Assert.Equal(0f, overlay.Alpha);

            overlay.SetTrigger("on");
            ui.Host.Frames(30);
            overlay.SetTrigger("off");
            ui.Host.Frames(30);
            Assert.Equal(0f, overlay.Alpha);
            Assert.False(image.RaycastTarget);
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.6f)]
    public void AtTimeScaleZero_OnlyAnUnscaledOverlayFades(bool unscaled, float alphaAfter)
    {
        (UiScene ui, UiOverlay overlay, _) = Make(o => o.UnscaledTime = unscaled);
        using (ui)
        {
            ui.World.Time.TimeScale = 0f;
            overlay.SetTrigger("on");
            ui.Host.Frames(30);
            Assert.Equal(alphaAfter, overlay.Alpha, 1e-4f);
        }
    }
}
