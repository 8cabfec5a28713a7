/*
 * Tests a level's picture from its layout to the screen. CourseSnapshot collects the pieces of a
 * layout and renders them, LevelPictureCache runs a drawing function outside the frame loop and
 * keeps the results, and LevelPicture asks the cache and fades the picture in. The cache and view
 * tests pass their own drawing function, often held back by a gate, so they decide when a drawing
 * ends. Since drawings finish on another thread, these tests poll with SpinUntil instead of
 * counting frames.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;
using Interlocked = System.Threading.Interlocked;
using ManualResetEventSlim = System.Threading.ManualResetEventSlim;
using SpinWait = System.Threading.SpinWait;
using Zorvia.Game.Tests.Content;

namespace Zorvia.Game.Tests.Ui;

public class LevelPictureTests
{
    private const int UiLayer = 5;
    /// <summary>
    /// Upper limit for each wait on a background drawing. SpinUntil returns as soon as its
    /// condition holds, so only a failing test takes this long, and a drawing stuck at a closed
    /// gate lets go after the same time.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // A floor with one of the given elements standing on it at z = 20, as a level file gives them.
    private static LevelData Course(World world, int level, string element) => LevelLibrary.Parse(world, level, "picture_test.json", $$"""
        { "levelLength": 60, "route": [[0, 0], [60, 0]],
          "layout": { "name": "Course", "children": [ { "name": "Section0", "children": [
            { "kind": "spawn", "position": [0, 0.5, 2] },
            { "kind": "floor", "position": [0, -0.5, 30], "scale": [5, 1, 60] },
            {{element}} ] } ] } }
        """);

    /// <summary>
    /// Four bytes a pixel, so 40 × 50 takes 8000. The tests that use it look at a picture's size
    /// and identity, not at its content.
    /// </summary>
    private static Picture Blank(int width, int height) => new(width, height, new byte[width * height * 4]);

    /// <summary>
    /// Straight-line distance over red, green and blue; alpha is left out. With channels from 0 to
    /// 1, black and white are about 1.73 apart, which gives the 0.25 limits below their scale.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));

    private static Color Hex(string hex) => Color.FromBytes(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));

    [Fact]
    public void Snapshot_OnlyReadsTheLayout_CopyingNothingAndWakingNothing()
    {
        using var g = new GameWorld();
        var lines = new List<string>();
        g.World.Log.Logged += e => lines.Add(e.Message);
        SceneObject layout = GameSetup.Configure(g.World).Levels.Layout(4)!;
        // ToList takes the values now. A lazy query would run only at the comparison and hold the
        // changed layout against itself.
        var before = Everything(layout).Select(o => (o.Placement.LocalPosition, o.Placement.LocalScale, o.ActiveSelf)).ToList();
        int roots = g.World.LoadedRoots().Count();

        CourseSnapshot snapshot = CourseSnapshot.Take(4, layout);
        // Gives anything the snapshot might have woken a few frames to move, add a root object or
        // write to the log.
        g.Host.RunFrames(3);

        Assert.Equal(before, Everything(layout).Select(o => (o.Placement.LocalPosition, o.Placement.LocalScale, o.ActiveSelf)).ToList());
        Assert.Equal(roots, g.World.LoadedRoots().Count());
        Assert.Empty(lines);
        Assert.True(snapshot.PieceCount > 100, $"only {snapshot.PieceCount} meshes");
        Assert.InRange(snapshot.End.Z - snapshot.Start.Z, 400f, 560f);

        // Walks the tree parent first and in a fixed order, so the lists from before and after
        // match entry by entry.
        static IEnumerable<SceneObject> Everything(SceneObject o) => o.Children.SelectMany(Everything).Prepend(o);
    }

    // Waiting, these stand sunk under the floor, far below it or high over it; the picture shows them as they look
    // once they have acted, on the course: the lowest part of each at the height it then has.
    [Theory]
    [InlineData("""{ "kind": "pillar", "position": [0, 0, 20] }""", 0.15f)]
    [InlineData("""{ "kind": "tree", "position": [0, 0, 20] }""", 0.8f)]
    [InlineData("""{ "kind": "bomb", "position": [0, 0, 20] }""", 0.6f)]
    [InlineData("""{ "kind": "weights", "position": [0, 0, 20] }""", 0.6f)]
    public void Snapshot_ShowsAHazardAsItStandsOnceItHasActed(string hazard, float lowest)
    {
        using var g = new GameWorld();
        LevelData data = Course(g.World, 1, hazard);

        CourseSnapshot snapshot = CourseSnapshot.Take(1, data.Layout, data.Route);

        // Picks the hazard's pieces by their z of 20, within 0.01; the floor is placed at z = 30
        // and drops out.
        float[] heights = [.. snapshot.Pieces.Where(p => MathF.Abs(p.World.Translation.Z - 20f) < 0.01f).Select(p => p.World.Translation.Y)];
        // Comes before Min, which throws on an empty array and would hide that the hazard gave no
        // piece at z = 20.
        Assert.NotEmpty(heights);
        Assert.Equal(lowest, heights.Min(), 0.01f);
    }

    [Fact]
    public void Snapshot_ShowsABridgeInOneLookOnly()
    {
        using var g = new GameWorld();
        // The floor is 60 long around z = 30 and so ends at z = 60. A piece beyond z = 70 can
        // therefore only belong to the platform.
        LevelData data = Course(g.World, 1, """{ "kind": "platform", "position": [0, 0, 70] }""");

        CourseSnapshot snapshot = CourseSnapshot.Take(1, data.Layout, data.Route);

        // The plain look and the lit one are the same box; both at once would fight over every pixel.
        var bridge = snapshot.Pieces.Where(p => p.World.Translation.Z > 70f).ToList();
        // Single fails on no piece as well as on two, so a bridge that is missing altogether is
        // caught too.
        Assert.Single(bridge);
        Assert.False(bridge[0].Surface.Unlit);
    }

    // The picture reads as its level, in its own palette: its floor in the lower part, its sea around it, some
    // hazards in the warning colour, the sky at the top.
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Picture_OfAShippedLevel_ShowsItsFloorItsSeaItsHazardsAndTheSky(int level)
    {
        using var g = new GameWorld();
        LevelData data = GameSetup.Level(g.World, level)!;
        CoursePalette palette = data.Layout.GetComponent<CourseColors>()!.Palette;
        Picture picture = CourseSnapshot.Take(level, data.Layout, data.Route).Render(220, 260);

        int floorLike = 0, waterLike = 0, all = 0;
        // Looks at the lowest third only: 260 * 2 / 3 is 173, so rows 173 to 259, 87 × 220 = 19140
        // pixels. Rows count from the top.
        for (int y = 260 * 2 / 3; y < 260; y++)
        {
            for (int x = 0; x < 220; x++)
            {
                Color c = picture.GetPixel(x, y);
                // Each pixel goes to the nearer of the two colours, whatever it really shows, and
                // a tie counts as water. The two counts therefore add up to all.
                bool nearerFloor = Distance(c, palette.Floor) < Distance(c, palette.Water);
                floorLike += nearerFloor ? 1 : 0;
                waterLike += nearerFloor ? 0 : 1;
                all++;
            }
        }

        // With 19140 pixels the floor must take between 765 and 9570 of them: clearly there, but
        // not filling the picture.
        Assert.InRange(floorLike, all / 25, all / 2);
        Assert.True(waterLike > all / 3, $"{waterLike} of {all} pixels are sea");
        // Runs over the whole picture with one index: i = 500 is x = 60, y = 2.
        int warning = Enumerable.Range(0, 220 * 260).Count(i => Distance(picture.GetPixel(i % 220, i / 220), CourseLook.Warning) < 0.25f);
        if (level > 1)
        {
            Assert.True(warning >= 6, $"{warning} pixels show a hazard");
        }

        // The middle of the top row. It may match either of the palette's sky colours, but must
        // lie nearer to that one than to floor or water, and within 0.25 of it.
        Color sky = picture.GetPixel(110, 0);
        float toSky = MathF.Min(Distance(sky, palette.SkyHorizon), Distance(sky, palette.SkyTop));
        Assert.True(toSky < Distance(sky, palette.Floor) && toSky < Distance(sky, palette.Water) && toSky < 0.25f, $"the top is not sky: {sky}");
    }

    [Fact]
    public void Request_DrawsInTheBackground_WhileTheFramesGoOn()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        using var gate = new ManualResetEventSlim();
        var cache = new LevelPictureCache((_, w, h, _) =>
        {
            // Were this called on the frame thread, Request would stall here until Patience ran
            // out and the picture would then be ready, failing the check made before the gate
            // opens.
            gate.Wait(Patience);
            return Blank(w, h);
        });

        cache.Request(g.World, 2, 40, 50, 0f);
        g.Host.RunFrames(10);
        Assert.False(cache.TryGet(2, out _));

        gate.Set();
        // No frame runs during this wait, so a finished drawing has to become visible through
        // TryGet alone.
        Assert.True(SpinWait.SpinUntil(() => cache.TryGet(2, out _), Patience));
        Assert.True(cache.TryGet(2, 40, 50, 0f, out Picture? picture));
        Assert.Equal((40, 50), (picture.Width, picture.Height));
    }

    [Fact]
    public void Request_DrawsEachLevelAndSizeOnce_AndTryGetGivesTheSizeLastAskedFor()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        int draws = 0;
        var cache = new LevelPictureCache((_, w, h, _) =>
        {
            // Drawings run outside the test's thread, so the count is raised atomically.
            Interlocked.Increment(ref draws);
            return Blank(w, h);
        });

        Assert.True(cache.Request(g.World, 3, 40, 50, 0f));
        Assert.True(SpinWait.SpinUntil(() => cache.TryGet(3, out _), Patience));
        cache.TryGet(3, out Picture? first);
        // Starts a new frame before more is asked, as a request can be refused once the frame has
        // gathered its course.
        g.Host.Frame();
        Assert.True(cache.Request(g.World, 3, 40, 50, 0f));
        cache.TryGet(3, out Picture? again);
        Assert.True(cache.Request(g.World, 3, 80, 100, 8f));
        // The width belongs to the condition: a 40 wide picture already exists, so success alone
        // would not tell which size was given.
        Assert.True(SpinWait.SpinUntil(() => cache.TryGet(3, out Picture? p) && p.Width == 80, Patience));

        Assert.Same(first, again);
        // Three requests, two drawings: one for each size, the repeated 40 × 50 being served from
        // the cache.
        Assert.Equal(2, draws);
        // Asking by exact size and radius still finds the smaller picture after the larger one has
        // become the level's latest.
        Assert.True(cache.TryGet(3, 40, 50, 0f, out Picture? small));
        Assert.Same(first, small);
    }

    [Fact]
    public void Request_GathersOneCourseAFrame_SoAScreenOfPicturesSpreadsItsWork()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        var cache = new LevelPictureCache((_, w, h, _) => Blank(w, h));

        // The array is filled on the spot, which puts all three requests in the same frame. Only
        // level 1 gets the frame's turn.
        bool[] first = [.. Enumerable.Range(1, 3).Select(level => cache.Request(g.World, level, 40, 50, 0f))];
        g.Host.Frame();
        bool[] second = [.. Enumerable.Range(1, 3).Select(level => cache.Request(g.World, level, 40, 50, 0f))];

        Assert.Equal([true, false, false], first);
        // Level 1 is already taken and costs nothing, so level 2 gets this frame's turn and level
        // 3 has to ask again.
        Assert.Equal([true, true, false], second);
    }

    [Fact]
    public void ALevelTheCatalogueCannotGive_HasNoPicture_AndOneWarning()
    {
        using var g = new GameWorld();
        // Puts in a catalogue that knows level 7 only by its error, in place of the shipped
        // levels.
        GameSession.Of(g.World).Levels = new BrokenLevels();
        var warnings = new List<string>();
        g.World.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                warnings.Add(e.Message);
            }
        };
        int draws = 0;
        var cache = new LevelPictureCache((_, w, h, _) =>
        {
            draws++;
            return Blank(w, h);
        });

        // The same size twice, then a new one: neither a repeat nor another size may bring a
        // second warning.
        foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(40, 50), (40, 50), (90, 90)])
        {
            // True means that the request needs no repeating, not that a picture will come; the
            // checks below find none.
            Assert.True(cache.Request(g.World, 7, w, h, 0f));
            g.Host.Frame();
        }

        Assert.False(cache.TryGet(7, out _));
        Assert.False(cache.TryGet(7, 40, 50, 0f, out _));
        Assert.Equal(0, draws);
        string warning = Assert.Single(warnings);
        Assert.Contains("Level 7", warning, StringComparison.Ordinal);
        Assert.Contains("its file is broken", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ADrawingThatFails_GivesNoPicture_AndOneWarningOnTheMainThread()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        var warnings = new List<(string Message, int Thread)>();
        g.World.Log.Logged += e => warnings.Add((e.Message, Environment.CurrentManagedThreadId));
        var cache = new LevelPictureCache((_, _, _, _) => throw new InvalidOperationException("out of ink"));

        cache.Request(g.World, 1, 40, 50, 0f);
        // The condition runs on this thread, and TryGet is called before the warnings are counted.
        // The failure can thus be reported from within TryGet, without a frame.
        Assert.True(SpinWait.SpinUntil(() => !cache.TryGet(1, out _) && warnings.Count > 0, Patience));
        // Asks once more after the report; this must give no picture and add no second warning.
        Assert.False(cache.TryGet(1, out _));

        (string message, int thread) = Assert.Single(warnings);
        Assert.Contains("out of ink", message, StringComparison.Ordinal);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void LevelPicture_ShimmersInTheCardsColourUntilThePictureComes_ThenFadesItIn()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        using var gate = new ManualResetEventSlim();
        var asked = new List<(int, int, float)>();
        var cache = new LevelPictureCache((_, w, h, r) =>
        {
            // The drawing function runs on another thread than the test, so the list is guarded
            // while it grows.
            lock (asked)
            {
                asked.Add((w, h, r));
            }

            gate.Wait(Patience);
            return Blank(w, h);
        });
        Color card = Color.FromBytes(90, 70, 200);
        UiCanvas canvas = UiCanvas.CreateWithCamera(g.World, UiLayer);
        LevelPicture view = LevelPicture.Create(canvas.Object, 2, Vector2.Zero, new Vector2(220, 260), card, cornerRadius: 24f);
        // Set before the first frame, so that the view's requests go to this cache and its gated
        // drawing.
        view.Pictures = cache;
        UiImage image = view.GetComponent<UiImage>()!;
        UiShape placeholder = view.GetComponent<UiShape>()!;

        try
        {
            var shades = new HashSet<Color>();
            for (int i = 0; i < 60; i++)
            {
                g.Host.Frame();
                // As long as the drawing waits at the gate the image stays fully transparent and
                // only the placeholder is seen.
                Assert.Equal(0f, image.DrawColor.A);
                // The shade may only go lighter than the card; the 0.002 leaves room for rounding.
                Assert.True(Distance(placeholder.Color, card) < 0.12f && placeholder.Color.R >= card.R - 0.002f, $"the placeholder stays the card's colour, lightened a little: {placeholder.Color}");
                shades.Add(placeholder.Color);
            }

            Assert.True(shades.Count > 10, "the placeholder's light moves");
        }
        finally
        {
            // Opened even when a check fails, or the drawing would stay blocked until Patience ran
            // out.
            gate.Set();
        }

        // The 540 × 960 screen shows the 960 design pixels of the canvas's height one to one.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // The view takes up its picture while frames run, so the wait has to run them itself.
            g.Host.Frame();
            return view.Picture != null;
        }, Patience));
        // One entry after 60 frames and more: the view's asking led to a single drawing, in its
        // own size and corner radius.
        Assert.Equal([(220, 260, 24f)], asked);
        Assert.Same(view.Picture, image.Picture);
        // The wait ends on the frame that brings the picture, so the fade has begun but not
        // finished. Half a second later it is complete.
        Assert.InRange(image.DrawColor.A, 0.01f, 0.99f);
        g.Host.RunSeconds(0.5);
        Assert.Equal(1f, image.DrawColor.A);
    }

    [Fact]
    public void LevelPicture_OnALargerScreen_KeepsItsPictureUntilOneOfTheNewSizeIsDrawn()
    {
        using var g = new GameWorld();
        GameSetup.Configure(g.World);
        // Open at first, so that the small picture can be drawn without hindrance.
        using var gate = new ManualResetEventSlim(initialState: true);
        var cache = new LevelPictureCache((_, w, h, _) =>
        {
            gate.Wait(Patience);
            return Blank(w, h);
        });
        UiCanvas canvas = UiCanvas.CreateWithCamera(g.World, UiLayer);
        LevelPicture view = LevelPicture.Create(canvas.Object, 3, Vector2.Zero, new Vector2(100, 120), Color.White);
        view.Pictures = cache;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            g.Host.Frame();
            return view.Picture != null;
        }, Patience));
        Picture small = view.Picture!;

        try
        {
            // Closed before the resize, so that the drawing of the new size cannot finish while
            // the old picture is being checked.
            gate.Reset();
            g.Host.Resize(1080, 1920);
            g.Host.RunFrames(5);
            Assert.Same(small, view.Picture);
        }
        finally
        {
            gate.Set();
        }

        Assert.True(SpinWait.SpinUntil(() =>
        {
            g.Host.Frame();
            return view.Picture != small;
        }, Patience));
        // 1080 × 1920 is twice the 540 × 960 screen, so the 100 × 120 view needs 200 × 240 pixels.
        Assert.Equal((200, 240), (view.Picture!.Width, view.Picture.Height));
    }

    /// <summary>
    /// Lists level 7 but gives no asset, layout or route for it, only the error text that the
    /// warning has to repeat.
    /// </summary>
    private sealed class BrokenLevels : ILevelCatalog
    {
        public IReadOnlyList<int> Numbers => [7];

        public MyLevel? Asset(int level) => null;

        public SceneObject? Layout(int level) => null;

        public Route? Route(int level) => null;

        public string? Error(int level) => level == 7 ? "its file is broken" : null;
    }
}
