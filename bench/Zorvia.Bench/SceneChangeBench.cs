using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Bench;

/// <summary>
/// Scene changes behind the screen fader in a real window at 540x960, with real frame times: from the first scene
/// (the disclaimer already agreed to) a click on Play fades to the home scene, whose Back button fades back, and so
/// on (10 times each way unless given). Each change is timed with the stopwatch from the start of the click's frame to
/// the end of the first frame of the new scene fully drawn (the fader off, and on the home scene every card's picture
/// in at full strength), less the fader's own time (twice <see cref="ScreenFader.DURATION"/>: out, then in). The
/// first change to the home scene is reported apart: it compiles the scene's code and draws the pictures. Also the
/// frames of each change, the worst being the one that builds the new scene, split into the build itself, the
/// drawing and the rest of that frame. Needs a display (xvfb-run -a). Goal: 50 ms or less beyond the fade.
/// </summary>
internal static class SceneChangeBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const double GoalMs = 50;
    private const double FadeSeconds = 2 * ScreenFader.DURATION;
    private const double ChangeWaitSeconds = 30;

    // Frames the new scene runs before the next click, so that each change starts from a settled screen.
    private const int SettleFrames = 30;

    public static int Run(string[] args)
    {
        int changes = 10;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out changes) || changes < 2)))
        {
            Console.Error.WriteLine("Usage: scenechange [CHANGES_EACH_WAY (2 or more, default 10)]");
            return 2;
        }

        using MenuWindow window = MenuWindow.Open(Width, Height);
        World world = window.World;
        var timing = new TimedRenderer(world.Renderer!);
        world.Renderer = timing;
        long loaded = 0;
        world.Scenes.SceneLoaded += _ => loaded = Stopwatch.GetTimestamp();
        GameLaunch.Begin(world);
        if (!window.FramesUntil(() => Settled(world, GameScenes.Launch), ChangeWaitSeconds))
        {
            Console.Error.WriteLine("The first scene did not come up.");
            return 1;
        }

        // A second on the first screen, so that its own first frames' work is over before the first click.
        window.FramesUntil(() => false, 1.0);
        var toHome = new List<Change>();
        var toLaunch = new List<Change>();
        for (int i = 0; i < 2 * changes; i++)
        {
            bool home = i % 2 == 0;
            Change? change = Measure(window, timing, () => loaded, home ? "Play" : "Back", home ? GameScenes.Home : GameScenes.Launch);
            if (change == null)
            {
                return 1;
            }

            (home ? toHome : toLaunch).Add(change);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene changes at {Width}x{Height}, {changes} each way; times from the click's frame to the first frame of the new scene fully drawn, less the fade's own {FadeSeconds * 1000:0} ms"));
        Change first = toHome[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first Launch -> Home (compiles the scene's code, reads the levels, draws the pictures): the fader off {first.ClearBeyondMs:0.0} ms beyond the fade, the last picture in at full strength {first.PicturesBeyondMs:0.0} ms beyond (shown {first.ShownAfterBuildMs:0} ms after the scene was built, then faded in over {first.PicturesBeyondMs - first.ShownBeyondMs:0} ms); {first.Describe()}"));
        Summary("  Launch -> Home after it", toHome.Skip(1).ToList());
        Summary("  Home -> Launch", toLaunch);
        double worst = toHome.Skip(1).Concat(toLaunch).Max(c => c.BeyondMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  goal {GoalMs} ms beyond the fade: {Verdict(worst)} by the changes after the first (worst {worst:0.0} ms); by the first, {Verdict(first.ClearBeyondMs)} for the fader, {Verdict(first.BeyondMs)} for the whole screen with its pictures"));
        return 0;
    }

    private static string Verdict(double beyondMs) => beyondMs <= GoalMs ? "met" : "not met";

    private static void Summary(string what, List<Change> changes)
    {
        List<double> beyond = [.. changes.Select(c => c.BeyondMs)];
        List<double> frames = [.. changes.SelectMany(c => c.Frames)];
        Change slowest = changes.MaxBy(c => c.BuildFrameMs)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {changes.Count} changes, beyond the fade median {HomeBench.Percentile(beyond, 0.5):0.0} ms, worst {beyond.Max():0.0} ms; their frames median {HomeBench.Percentile(frames, 0.5):0.0} ms, 99th percentile {HomeBench.Percentile(frames, 0.99):0.0} ms; the build frame median {HomeBench.Percentile([.. changes.Select(c => c.BuildFrameMs)], 0.5):0.0} ms, worst {slowest.Build()}"));
    }

    private static Change? Measure(MenuWindow window, TimedRenderer timing, Func<long> loaded, string button, int target)
    {
        World world = window.World;
        UiImage fader = world.FindObjectOfType<ScreenFader>()!.GetComponent<UiImage>()!;
        if (ButtonCentre(world, button) is not { } at)
        {
            Console.Error.WriteLine($"There is no button '{button}' on the scene {world.Scenes.ActiveScene.Name}.");
            return null;
        }

        // Down in one frame, up in the next: the click, and the fade-out it starts, happen in the second.
        window.Host.Input.PointerPress(at);
        window.Frame();
        window.Host.Input.PointerRelease();
        window.Frame();
        if (!fader.Visible)
        {
            Console.Error.WriteLine($"A click on '{button}' did not start a scene change.");
            return null;
        }

        long clicked = window.LastFrame.Start;
        long builtAt = 0;
        var frames = new List<double> { window.LastFrameMilliseconds };
        long clearAt = 0;
        long picturesAt = 0;
        long shownAt = 0;
        (double Total, double Build, double Draw, double Compile) buildFrame = default;
        int from = world.Scenes.ActiveScene.BuildIndex;
        long limit = Stopwatch.GetTimestamp() + (long)(ChangeWaitSeconds * Stopwatch.Frequency);
        while (clearAt == 0 || picturesAt == 0)
        {
            if (Stopwatch.GetTimestamp() > limit)
            {
                Console.Error.WriteLine($"The change to scene {target} was not over within {ChangeWaitSeconds} s.");
                return null;
            }

            int before = world.Scenes.ActiveScene.BuildIndex;
            window.Frame();
            frames.Add(window.LastFrameMilliseconds);
            if (before == from && world.Scenes.ActiveScene.BuildIndex == target)
            {
                builtAt = loaded();
                buildFrame = (window.LastFrameMilliseconds, Ms(window.LastFrame.Start, loaded()), timing.LastMilliseconds, window.LastFrameCompileMilliseconds);
            }

            if (world.Scenes.ActiveScene.BuildIndex != target)
            {
                continue;
            }

            UiImage now = world.FindObjectOfType<ScreenFader>()!.GetComponent<UiImage>()!;
            if (clearAt == 0 && (!now.Visible || now.DrawColor.A <= 0f))
            {
                clearAt = window.LastFrame.End;
            }

            if (shownAt == 0 && (target != GameScenes.Home || PicturesIn(world, fadedIn: false)))
            {
                shownAt = window.LastFrame.End;
            }

            if (picturesAt == 0 && (target != GameScenes.Home || PicturesIn(world, fadedIn: true)))
            {
                picturesAt = window.LastFrame.End;
            }
        }

        for (int i = 0; i < SettleFrames; i++)
        {
            window.Frame();
        }

        double fade = FadeSeconds * 1000.0;
        return new Change(
            Ms(clicked, Math.Max(clearAt, picturesAt)) - fade,
            Ms(clicked, clearAt) - fade,
            Ms(clicked, picturesAt) - fade,
            Ms(builtAt, shownAt),
            Ms(clicked, shownAt) - fade,
            frames,
            buildFrame.Total,
            buildFrame.Build,
            buildFrame.Draw,
            buildFrame.Compile);
    }

    private static bool Settled(World world, int scene) =>
        world.Scenes.ActiveScene.BuildIndex == scene && world.FindObjectOfType<ScreenFader>() is { } fader && !fader.GetComponent<UiImage>()!.Visible;

    // Every card's picture shown, and with fadedIn at full strength.
    private static bool PicturesIn(World world, bool fadedIn)
    {
        List<LevelPicture> pictures = world.FindObjectsOfType<LevelPicture>();
        return pictures.Count == HomeController.PageCount
            && pictures.All(p => p.Picture != null && (!fadedIn || (p.GetComponent<UiImage>() is { } image && image.Color.A >= 1f)));
    }

    // The centre of the active button of that name, in window pixels from the top left.
    private static Vector2? ButtonCentre(World world, string name)
    {
        UiButton? button = world.FindObjectsOfType<UiButton>().FirstOrDefault(b => b.Object.Name == name && b.Object.ActiveInTree);
        if (button?.GetComponent<UiRect>() is not { } rect || button.GetComponentInParent<UiCanvas>()?.ResolveCamera() is not { } camera)
        {
            return null;
        }

        Engine.Ui.Rect w = rect.WorldRect;
        Vector3 centre = camera.WorldToScreenPoint(new Vector3(w.X + (w.Width / 2f), w.Y + (w.Height / 2f), 0f));
        return new Vector2(centre.X, centre.Y);
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private sealed record Change(double BeyondMs, double ClearBeyondMs, double PicturesBeyondMs, double ShownAfterBuildMs, double ShownBeyondMs, List<double> Frames, double BuildFrameMs, double BuildMs, double DrawMs, double CompileMs)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames.Count} frames, median {HomeBench.Percentile(Frames, 0.5):0.0} ms, the worst {string.Join(", ", Frames.OrderDescending().Take(5).Select(f => f.ToString("0.0", CultureInfo.InvariantCulture)))} ms; the build frame {Build()}");

        // The frame that built the new scene: the build itself (the old scene's removal, the new one's making and its
        // objects' creation steps), its first drawing, and the rest (first updates, the swap).
        public string Build() => string.Create(CultureInfo.InvariantCulture,
            $"{BuildFrameMs:0.0} ms (the scene built in {BuildMs:0.0}, drawn in {DrawMs:0.0}, the rest {BuildFrameMs - BuildMs - DrawMs:0.0}; {CompileMs:0.0} ms of the frame compiling code)");
    }
}
