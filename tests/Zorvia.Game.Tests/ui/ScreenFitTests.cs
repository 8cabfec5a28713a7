/*
 * Checks how full-screen parts of the interface fit screens of different shapes: the bars that
 * hide the space beside or beyond the design, and the canvases sized to the design or to the whole
 * screen. Most tests build a WidgetScene of a chosen size, run a frame, read sizes in design
 * pixels, then resize the host and read again after another frame. The last test uses a plain
 * GameWorld with two scenes instead, because it follows one kept object from one scene's UI camera
 * to the next.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui;

public class ScreenFitTests
{
    /// <summary>
    /// The order of the bars matters to the callers: the first two are the side bars and the last
    /// two the end bars, which the tests take apart with [..2] and [2..].
    /// </summary>
    private static Cover Bars(WidgetScene ui, out UiRect[] bars)
    {
        // Spreading into an array creates the four elements once; a bare Select would create new
        // ones each time it was enumerated.
        bars = [.. new[] { "Left", "Right", "Above", "Below" }.Select(n => ui.Element(n, new Vector2(10f, 10f)))];
        // A lambda cannot capture an out parameter, so the initialiser below reads the array
        // through this local.
        UiRect[] b = bars;
        return ui.Element("Cover", Vector2.One).Object.AddComponent<Cover>(c => (c.left, c.right, c.above, c.below) = (b[0], b[1], b[2], b[3]));
    }

    [Fact]
    public void Cover_ShowsSideBarsOnAWideScreen_AndEndBarsOnATallOne_AndFollowsAResize()
    {
        using var ui = new WidgetScene(768, 1024);
        Bars(ui, out UiRect[] bars);
        ui.Frames(1);

        // 3:4 is wider than the design: 720 pixels across for a design of 640, a gap of 40 each side.
        Assert.Equal([true, true, false, false], bars.Select(b => b.Object.ActiveSelf));
        Assert.Equal([40f, 40f], bars[..2].Select(b => b.Size.X));
        Assert.Equal([400f, 400f], bars[2..].Select(b => b.Size.Y));    // no gap: the portrait length

        // At 1080 × 1920 the 640 wide design is 1137.78 pixels tall, 1.78 more than its limit of
        // 1136, which leaves about 0.9 at each end and nothing at the sides.
        ui.Host.Resize(1080, 1920);
        ui.Frames(1);
        Assert.Equal([false, false, true, true], bars.Select(b => b.Object.ActiveSelf));
        Assert.Equal([800f, 800f], bars[..2].Select(b => b.Size.X));    // 800 is more than the gap of 0
        Assert.Equal([400f, 400f], bars[2..].Select(b => b.Size.Y));    // a gap of 0.9 is less than 400
    }

    [Fact]
    public void Cover_BarsGrowToAGapLargerThanThemselves_AndAnotherRefreshKeepsItCovered()
    {
        using var ui = new WidgetScene(3000, 1000);
        Cover cover = Bars(ui, out UiRect[] bars);
        ui.Frames(1);
        // The virtual width is 960 × 3000 / 1000 = 2880, so the gap is (2880 − 640) / 2 = 1120,
        // more than the 800 of a side bar without a gap.
        float gap = (ui.UiCamera.virtualWidth - 640f) * 0.5f;
        Assert.Equal(1120f, gap, 1);
        Assert.Equal([gap, gap], bars[..2].Select(b => b.Size.X));

        // The bars are now as long as the gap itself, so a second pass must not take them for long
        // enough and fall back to a shorter length.
        cover.Refresh();
        Assert.Equal([gap, gap], bars[..2].Select(b => b.Size.X));
    }

    [Fact]
    public void CanvasRefiner_And_RefineCanvas_FitToTheDesignOrTheScreen_AndFollowAResize()
    {
        using var ui = new WidgetScene(768, 1024);
        UiRect design = ui.Element("Design", Vector2.One);
        UiRect screen = ui.Element("Screen", Vector2.One);
        design.Object.AddComponent<CanvasRefiner>();
        screen.Object.AddComponent<CanvasRefiner>(c => c.isFullScreen = true);
        UiRect[] group = [.. Enumerable.Range(0, 3).Select(i => ui.Element("Group" + i, Vector2.One))];
        // The two lists of RefineCanvas match the two modes of CanvasRefiner: canvases take the
        // design size, screensizeCanvases the size of the screen.
        ui.World.CreateObject("Refine").AddComponent<RefineCanvas>(r =>
        {
            r.canvases = [group[0], group[1]];
            r.screensizeCanvases = [group[2]];
        });
        ui.Frames(1);
        Assert.Equal([(640, 960), (720, 960)], new[] { design, screen }.Select(Rounded));
        Assert.Equal([(640, 960), (640, 960), (720, 960)], group.Select(Rounded));

        ui.Host.Resize(1080, 1920);
        ui.Frames(1);
        // The design height stops at the camera's maximum of 1136, while the full-screen
        // rectangles take all of 640 × 1920 / 1080 = 1137.78.
        Assert.Equal(640f, design.Size.X, 2);
        Assert.Equal(1136f, design.Size.Y, 2);
        Assert.Equal(1137.78f, screen.Size.Y, 1);
        Assert.Equal(1137.78f, group[2].Size.Y, 1);
    }

    /// <summary>
    /// Whole numbers let a width and height be compared as one exact pair in spite of float error.
    /// </summary>
    private static (int, int) Rounded(UiRect r) => ((int)MathF.Round(r.Size.X), (int)MathF.Round(r.Size.Y));

    // Scenes 0 and 1 each with a UI camera of their own design width (640, then 720).
    private static SceneTable TwoDesigns() => new SceneTable()
        .Add("First", w => Camera(w, 640f))
        .Add("Second", w => Camera(w, 720f));

    /// <summary>
    /// Equal minimum and maximum widths pin the design width, so the width of a fitted canvas tells
    /// which scene's camera it was fitted to.
    /// </summary>
    private static void Camera(World world, float width)
    {
        SceneObject o = world.CreateObject("UI Camera");
        o.AddComponent<Camera>(c => c.Orthographic = true);
        o.AddComponent<UICamera>(u => (u.minWidth, u.maxWidth, u.minHeight, u.maxHeight) = (width, width, 960f, 1136f));
    }

    [Fact]
    public void CanvasRefiner_OnThePersistentObject_MovesOnToEachNewScenesCamera()
    {
        using var g = new GameWorld(TwoDesigns());
        g.Host.Resize(768, 1024);
        g.World.Scenes.Load(0);
        g.Host.RunFrames(1);
        SceneObject persistent = g.World.CreateObject("Persistent");
        persistent.KeepAcrossLoads();
        persistent.AddComponent<UiRect>();
        CanvasRefiner refiner = persistent.AddComponent<CanvasRefiner>();
        g.Host.RunFrames(1);
        UICamera first = UICamera.instance;
        Assert.Equal(640f, refiner.tr!.Size.X, 2);

        // Loading replaces the first camera, so the kept refiner has to find the new one by
        // itself; 720 instead of 640 shows that it did.
        g.World.Scenes.Load(1);
        g.Host.RunFrames(1);
        Assert.NotSame(first, UICamera.instance);
        Assert.Equal(720f, refiner.tr.Size.X, 2);

        g.Host.Resize(1080, 1920);
        g.Host.RunFrames(1);
        // The expected height is read from the new camera, so this resize proves that the refiner
        // listens to that camera and not only measured it once.
        Assert.Equal(UICamera.instance.height * 200f, refiner.tr.Size.Y, 2);

        // Gone with its object, it no longer listens.
        persistent.Destroy();
        g.Host.RunFrames(1);
        Assert.Null(UICamera.instance.onScreenSizeChanged);
        // A further load shows that the destroyed refiner does not attach itself to the next
        // scene's camera either.
        g.World.Scenes.Load(0);
        g.Host.RunFrames(1);
        Assert.Null(UICamera.instance.onScreenSizeChanged);
    }
}
