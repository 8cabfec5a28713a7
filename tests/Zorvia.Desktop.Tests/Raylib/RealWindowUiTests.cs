using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Ui.Widgets;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The game's dialogs, toast, screen fader and screen fitting in a real window of this process, over two small
/// scenes of the game's parts: the world reads raylib's keyboard and mouse, and xdotool presses them through the
/// X server between frames, as a player would. Frames run at the fixed frame time, so the animations' timing is the
/// headless tests' own.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RealWindowUiTests(DisplayFixture display)
{
    private const int Width = 540;
    private const int Height = 960;

    // Longer than any dialog's show or hide animation.
    private const int SettleFrames = 40;

    [Fact]
    public void ARealClickOnNo_AndARealEscape_CloseTheDialog_ThenAToastShowsItsText_AndAFadedSceneChangeDarkensTheScreen()
    {
        using Live live = Live.Open(display);
        SceneWindow window = live.Window;
        window.Frames(3);
        Screenshot before = SceneWindow.Read();

        var answers = new List<string>();
        ShowQuestion(answers);
        window.Frames(SettleFrames);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.YesNo));

        // The pointer rests on "No" a few frames before it goes down, as a hand's would.
        VisibleControl no = Assert.IsType<VisibleControl>(UiSystem.For(window.World).ControlReading(window.World, "No"));
        Assert.NotNull(UiSystem.For(window.World).ControlReading(window.World, "Yes"));
        live.Xdo("mousemove", "--window", live.Id, Px(no.ScreenRect.Center.X), Px(no.ScreenRect.Center.Y));
        window.Frames(3);

        // xdotool's "click" lets go at once, and raylib keeps only the button's last state of a frame: the press and
        // the release are sent frames apart, as a real click's are.
        live.Xdo("mousedown", "1");
        window.Frames(3);
        live.Xdo("mouseup", "1");
        window.Frames(SettleFrames);
        Assert.Equal(["no"], answers);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Null(UiSystem.For(window.World).ControlReading(window.World, "No"));

        // Escape closes it without an answer.
        ShowQuestion(answers);
        window.Frames(SettleFrames);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.YesNo));
        XdoTool.Focus(live.Screen, live.Id);
        live.Xdo("key", "Escape");
        window.Frames(SettleFrames);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(["no"], answers);

        // The toast: its text is among the visible ones, and its dark pill with light letters is where that text is,
        // over the white that was there before.
        const string Message = "Progress saved";
        Toast.instance.ShowMessage(Message, 3f);
        window.Frames(30);
        VisibleText text = Assert.Single(UiSystem.For(window.World).VisibleTexts(window.World), t => t.Text == Message);
        Screenshot toast = SceneWindow.Read();
        (int dark, int light, int whiteBefore, int all) = (0, 0, 0, 0);
        for (int y = (int)text.ScreenRect.Y; y < (int)(text.ScreenRect.Y + text.ScreenRect.Height); y++)
        {
            for (int x = (int)text.ScreenRect.X; x < (int)(text.ScreenRect.X + text.ScreenRect.Width); x++)
            {
                all++;
                dark += toast[x, y].R < 80 && toast[x, y].B < 100 ? 1 : 0;
                light += toast[x, y].R > 200 ? 1 : 0;
                whiteBefore += before[x, y].R > 245 && before[x, y].G > 245 && before[x, y].B > 245 ? 1 : 0;
            }
        }

        Assert.True(all > 200, $"The toast's text covers only {all} pixels.");
        Assert.Equal(all, whiteBefore);
        Assert.True(dark > all / 3, $"Only {dark} of {all} pixels under the toast's text are its dark pill.");
        Assert.True(light > all / 30, $"Only {light} of {all} pixels under the toast's text are its light letters.");

        // The fader: half way into the darkening the middle of the white screen reads half dark, then the next
        // scene comes in and the screen is white again.
        ScreenFader.instance.GotoScene(1);
        UiImage shade = ScreenFader.instance.GetComponent<UiImage>()!;
        int frames = 0;
        while (shade.Color.A < 0.4f)
        {
            window.Frames(1);
            Assert.True(++frames < 60, $"The fader never darkened: its alpha is {shade.Color.A}.");
        }

        float alpha = shade.Color.A;
        Assert.InRange(alpha, 0.4f, 0.65f);
        Assert.Equal(0, window.World.Scenes.ActiveScene.BuildIndex);
        (byte r, byte g, byte b) middle = SceneWindow.Read()[Width / 2, Height / 2];
        float expected = 255f * (1f - alpha);
        Assert.True(new[] { middle.r, middle.g, middle.b }.All(v => MathF.Abs(v - expected) < 20f), $"The middle reads {middle} with the fader at {alpha}; {expected:0} was expected.");

        window.Frames(60);
        Assert.Equal(1, window.World.Scenes.ActiveScene.BuildIndex);
        Assert.False(shade.Visible);
        Assert.True(SceneWindow.Read()[Width / 2, Height / 2] is { R: > 245, G: > 245, B: > 245 }, "The screen stayed dark after the fade-in.");
    }

    [Fact]
    public void ARealResizeOfTheWindow_RefitsTheCamera_TheCanvases_AndTheCovers()
    {
        using Live live = Live.Open(display);
        SceneWindow window = live.Window;
        window.Frames(3);

        // Tall: the design is 640 wide and as tall as it may be, and the side bars are off.
        Assert.Equal(640f, UICamera.instance.virtualWidth, 1);
        Assert.False(live.Bar("Left").Object.ActiveSelf);
        Assert.False(live.Bar("Right").Object.ActiveSelf);
        Assert.True(SceneWindow.Read()[5, 480] is { R: > 245, G: > 245, B: > 245 }, "The left edge of a tall screen is not the design's white.");

        // 900 × 600 is wider than the design: 960 design pixels high, 1440 across, so a gap of 400 each side,
        // 250 screen pixels.
        live.Xdo("windowsize", live.Id, "900", "600");
        int frames = 0;
        while (window.World.Screen.Width != 900 || window.World.Screen.Height != 600)
        {
            window.Frames(1);
            Assert.True(++frames < 300, $"The window never took the new size: {window.World.Screen.Width} × {window.World.Screen.Height}.");
        }

        window.Frames(3);
        Assert.Equal(1440f, UICamera.instance.virtualWidth, 1);
        Assert.Equal(960f, UICamera.instance.virtualHeight, 1);
        Assert.Equal(new Vector2(1440f, 960f), Rounded(live.Element("Screen").Size));
        Assert.Equal(new Vector2(640f, 960f), Rounded(live.Element("Design").Size));
        foreach (string side in (string[])["Left", "Right"])
        {
            Assert.True(live.Bar(side).Object.ActiveSelf, $"The {side} bar is off on a wide screen.");

            // At least the gap: a bar already that wide falls back to its standard length, which is longer.
            Assert.True(live.Bar(side).Size.X >= 400f, $"The {side} bar is {live.Bar(side).Size.X} wide, short of the gap of 400.");
        }

        // On the screen: black bars over the 250 pixels at each side, the white design between them.
        Screenshot shot = SceneWindow.Read();
        Assert.Equal((900, 600), (shot.Width, shot.Height));
        foreach (int x in (int[])[3, 245, 655, 896])
        {
            Assert.True(shot[x, 300] is { R: < 10, G: < 10, B: < 10 }, $"Pixel {x} across is {shot[x, 300]}, not the cover's black.");
        }

        foreach (int x in (int[])[256, 450, 644])
        {
            Assert.True(shot[x, 300] is { R: > 245, G: > 245, B: > 245 }, $"Pixel {x} across is {shot[x, 300]}, not the design's white.");
        }
    }

    private static void ShowQuestion(List<string> answers) =>
        DialogController.instance.ShowYesNoDialog("Leave", "Leave the level?", () => answers.Add("yes"), () => answers.Add("no"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>The window over two scenes of the game's parts, its sound, and its X window id.</summary>
    private sealed class Live : IDisposable
    {
        private readonly AudioSystem audio;

        private Live(SceneWindow window, string screen, string id)
        {
            Window = window;
            Screen = screen;
            Id = id;
            audio = AudioSystem.Attach(window.World);
        }

        public SceneWindow Window { get; }

        public string Screen { get; }

        public string Id { get; }

        public static Live Open(DisplayFixture display)
        {
            string title = "Zorvia ui " + Guid.NewGuid().ToString("N");
            SceneWindow window = SceneWindow.OpenLive(display, new SceneTable().Add("First", Build).Add("Second", Build), title, Width, Height);
            try
            {
                string screen = display.Require();
                var live = new Live(window, screen, XdoTool.FocusWindow(screen, "^" + title + "$"));
                window.World.Scenes.Load(0);
                return live;
            }
            catch
            {
                window.Dispose();
                throw;
            }
        }

        public void Xdo(params string[] args) => XdoTool.Run(Screen, args);

        public UiRect Element(string name) => Window.World.Find(name)!.GetComponent<UiRect>()!;

        // The bars off the screen are inactive, out of the world's finding.
        public UiRect Bar(string name)
        {
            Cover cover = Window.World.FindObjectOfType<Cover>()!;
            return name switch
            {
                "Left" => cover.left!,
                "Right" => cover.right!,
                "Above" => cover.above!,
                _ => cover.below!,
            };
        }

        public void Dispose()
        {
            Window.Dispose();
            audio.Dispose();
        }

        // A UI camera of the game's portrait design, a white screen-sized backdrop, a design-sized area, black covers
        // outside the design, the dialogs, and the persistent object (toast, fader) made once.
        private static void Build(World world)
        {
            SceneObject cameraObject = world.CreateObject("UI Camera");
            cameraObject.Layer = UiFactory.UiLayer;
            cameraObject.Placement.Position = new Vector3(0f, 0f, -1000f);
            Camera camera = cameraObject.AddComponent<Camera>(c =>
            {
                c.Orthographic = true;
                c.CullingMask = new LayerMask(1 << UiFactory.UiLayer);
            });
            cameraObject.AddComponent<UICamera>(u => (u.minWidth, u.maxWidth, u.minHeight, u.maxHeight) = (640f, 640f, 960f, 1136f));
            SceneObject canvas = world.CreateObject("Canvas");
            canvas.Layer = UiFactory.UiLayer;
            canvas.AddComponent<UiCanvas>(c =>
            {
                c.Camera = camera;
                c.UnitsPerWorldUnit = 100f;
            });

            Part(canvas, "Screen", new Vector2(0.5f), new Vector2(0.5f)).Object.AddComponent<CanvasRefiner>(r => r.isFullScreen = true);
            canvas.World.Find("Screen")!.AddComponent<UiImage>(i => i.Color = Color.White);
            SceneObject design = Part(canvas, "Design", new Vector2(0.5f), new Vector2(0.5f)).Object;
            design.AddComponent<CanvasRefiner>();

            // Each bar stands on its own edge of the design and reaches outwards, so one at least as long as the gap covers it.
            UiRect left = Bar(design, "LeftBar", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), vertical: true);
            UiRect right = Bar(design, "RightBar", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), vertical: true);
            UiRect above = Bar(design, "AboveBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), vertical: false);
            UiRect below = Bar(design, "BelowBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), vertical: false);
            world.CreateObject("Cover").AddComponent<Cover>(c => (c.left, c.right, c.above, c.below) = (left, right, above, below));

            if (DonotDestroyOnLoad.instance == null)
            {
                world.Instantiate(PersistentTemplate.Create(world));
            }

            DialogTemplates.Controller(world);
            DialogTemplates.Overlay(canvas);
        }

        private static UiRect Part(SceneObject parent, string name, Vector2 anchor, Vector2 pivot)
        {
            SceneObject o = parent.World.CreateObject(name, parent);
            o.Layer = UiFactory.UiLayer;
            return o.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = anchor;
                r.AnchorMax = anchor;
                r.Pivot = pivot;
                r.SizeDelta = Vector2.One;
            });
        }

        private static UiRect Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, bool vertical)
        {
            UiRect bar = Part(parent, name, anchor, pivot);
            bar.SizeDelta = vertical ? new Vector2(10f, 4000f) : new Vector2(4000f, 10f);
            bar.Object.AddComponent<UiImage>(i => i.Color = Color.Black);
            return bar;
        }
    }
}
