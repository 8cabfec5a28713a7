using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The quality levels as the window shows them: the same scene in the same place, with smoothed edges at High
/// (supersampled) and stepped ones at Low and Medium, soft ones when the view is drawn smaller and stretched, and at
/// Low a dim veil where the others blur.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QualityLookTests(DisplayFixture display)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    // Up and to the right of the middle, so that a picture drawn upside down or mirrored shows.
    private static readonly Vector3 BoxAt = new(0.3f, 1.2f, 8f);

    // Against Medium's picture of the same scene: the same place, and edges smoothed where the view is drawn larger
    // and filtered down, softened where it is drawn smaller and stretched; at the window's size they stay stepped.
    [Theory]
    [InlineData(0, null, false)]
    [InlineData(2, null, true)]
    [InlineData(1, 0.7f, true)]
    public void AStep_DrawsTheScene_WhereMediumDoes_WithItsOwnEdges(int level, float? renderScale, bool blended)
    {
        using SceneWindow window = SceneWindow.Open(display);
        TiltedBox(window.World);
        Screenshot medium = window.Shoot();
        Assert.Null(window.Renderer.ScaledTargetSize);

        window.World.Quality.SetQualityLevel(level);
        if (renderScale is float scale)
        {
            window.World.Quality.RenderPipeline = new RenderPipelineSettings { RenderScale = scale };
        }

        // The step's first frame already shows it.
        Screenshot shot = window.Shoot(frames: 1);

        float expected = window.World.Quality.RenderPipeline.RenderScale;
        (int, int)? target = expected == 1f ? null : ((int)MathF.Round(540 * expected), (int)MathF.Round(960 * expected));
        Assert.Equal(target, window.Renderer.ScaledTargetSize);
        string seen = $"pixels between the box's red and the sky: {Blends(shot)}, at Medium {Blends(medium)}";
        Assert.True(Blends(medium) < 50, $"Medium's edges are not stepped: {seen}.");
        Assert.True(blended ? Blends(shot) > 400 : Blends(shot) < 50, blended ? $"The edges are stepped: {seen}." : $"The edges are not stepped: {seen}.");
        (int Left, int Top, int Right, int Bottom) reference = medium.BoundsOf(IsRed) ?? throw new Xunit.Sdk.XunitException("The box is not drawn at Medium.");
        (int Left, int Top, int Right, int Bottom) bounds = shot.BoundsOf(IsRed) ?? throw new Xunit.Sdk.XunitException("The box is not drawn.");
        Assert.True(
            Math.Abs(bounds.Left - reference.Left) <= 3 && Math.Abs(bounds.Right - reference.Right) <= 3 && Math.Abs(bounds.Top - reference.Top) <= 3 && Math.Abs(bounds.Bottom - reference.Bottom) <= 3,
            $"The box is drawn at {bounds}, at Medium at {reference}.");
    }

    // Low leaves the blur out: the picture stays sharp under a veil that darkens it; the other levels blur it.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void WhileTheBlurIsOn_LowDimsTheSharpPicture_AndTheOtherLevelsBlurIt(int level, bool blurs)
    {
        using SceneWindow window = SceneWindow.Open(display);
        window.World.Quality.SetQualityLevel(level);
        Camera camera = TiltedBox(window.World, tilt: 0f);
        BlurEffect blur = camera.Object.AddComponent<BlurEffect>(b => b.Enabled = false);
        Vector3 box = camera.WorldToScreenPoint(BoxAt);

        Screenshot sharp = window.Shoot();
        blur.Enabled = true;
        Screenshot blurred = window.Shoot(frames: 1);

        int y = (int)box.Y;
        float sharpEdge = SteepestStep(sharp, y, (int)box.X - 250, (int)box.X);
        float blurredEdge = SteepestStep(blurred, y, (int)box.X - 250, (int)box.X);
        (byte R, byte G, byte B) before = sharp[(int)box.X, y];
        (byte R, byte G, byte B) after = blurred[(int)box.X, y];

        // High's sharp edge is already smoothed over two pixels: the blur is measured against the whole change from sky to box.
        int contrast = Math.Abs(sharp[(int)box.X - 250, y].G - before.G);
        string seen = $"steepest step {sharpEdge} sharp, {blurredEdge} with the blur on, of a change of {contrast}; the box's middle {before} sharp, {after} with the blur on";
        if (blurs)
        {
            Assert.True(blurredEdge < contrast / 5f, $"The edge is not blurred: {seen}.");
            Assert.True(after.R > before.R * 0.85, $"The blurred box is darkened: {seen}.");
        }
        else
        {
            // A veil of some 45 % scales every step by what it lets through; a blur flattens the edge far more.
            Assert.True(blurredEdge > sharpEdge * 0.4f, $"The edge is blurred: {seen}.");
            Assert.True(after.R < before.R * 0.7 && after.R > before.R * 0.3, $"The veil does not dim the box as it should: {seen}.");
        }
    }

    // Low works the sky out at a grid of points: the same gradient, the right way up, within a shade, all but the sun's
    // small disc. The sun stands in view, so that Medium shades its sky at every pixel. Low keeps its grid while the view
    // does not turn, and works it out again when it does.
    [Fact]
    public void LowsSky_MatchesTheSkyShadedAtEveryPixel_AlsoAfterTheViewTurns()
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject c = window.World.CreateObject("Main Camera");
        c.Tag = Camera.MainCameraTag;
        Camera camera = c.AddComponent<Camera>();

        // Tipped up a little, so that the view runs from below the horizon to high in the sky; the sun 25° up and a
        // little to the right.
        c.Placement.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        SceneObject sun = window.World.CreateObject("Sun");
        sun.Placement.LocalEulerAngles = new Vector3(25f, 195f, 0f);
        Vector3 toSun = -sun.AddComponent<DirectionalLight>().Direction;
        Screenshot detailed = window.Shoot();
        window.World.Quality.SetQualityLevel(0);
        Assert.False(window.World.Quality.RenderPipeline.DetailedSky);
        Screenshot points = window.Shoot(frames: 1);

        // The disc shows at every pixel only.
        Vector3 disc = camera.WorldToScreenPoint(camera.Placement.Position + (toSun * 100f));
        Assert.True(detailed[(int)disc.X, (int)disc.Y].R > points[(int)disc.X, (int)disc.Y].R + 20, $"no sun's disc at {disc}: {detailed[(int)disc.X, (int)disc.Y]}");
        Assert.True(detailed[5, 5].B > detailed[5, 5].R + 40, $"The top of the sky is {detailed[5, 5]}, not blue.");
        AssertSkiesAlike(detailed, points, "");

        // Tipped down and turned a little, the horizon moves up the screen: Low's sky must follow at once.
        c.Placement.LocalEulerAngles = new Vector3(-4f, 6f, 0f);
        Screenshot turnedPoints = window.Shoot(frames: 1);
        window.World.Quality.SetQualityLevel(1);
        Screenshot turnedDetailed = window.Shoot(frames: 1);
        AssertSkiesAlike(turnedDetailed, turnedPoints, " after the view turned");

        void AssertSkiesAlike(Screenshot everyPixel, Screenshot atPoints, string when)
        {
            int worst = 0;
            string where = string.Empty;
            for (int y = 5; y < everyPixel.Height; y += 50)
            {
                for (int x = 5; x < everyPixel.Width; x += 75)
                {
                    if (Vector3.Dot(camera.ScreenPointToRay(new Vector2(x, y)).Direction, toSun) > MathF.Cos(10f * MathF.PI / 180f))
                    {
                        continue;
                    }

                    (byte R, byte G, byte B) a = everyPixel[x, y], b = atPoints[x, y];
                    int difference = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (difference > worst)
                    {
                        (worst, where) = (difference, $"at ({x}, {y}): {a} shaded at every pixel, {b} at points");
                    }
                }
            }

            Assert.True(worst <= 10, $"The skies differ by {worst}{when} {where}.");
        }
    }

    [Fact]
    public void TheScaledView_FollowsTheWindowsSize()
    {
        using SceneWindow window = SceneWindow.Open(display);
        TiltedBox(window.World);
        window.World.Quality.SetQualityLevel(2);
        window.Frames(2);
        Assert.Equal(((int, int)?)(1080, 1920), window.Renderer.ScaledTargetSize);

        RL.SetWindowSize(400, 700);
        Assert.True(RunUntil(window, () => RL.GetScreenWidth() == 400 && RL.GetScreenHeight() == 700), $"The window is {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, not 400x700.");
        window.Frames(1);
        Assert.Equal(((int, int)?)(800, 1400), window.Renderer.ScaledTargetSize);
        (int Left, int Top, int Right, int Bottom)? bounds = SceneWindow.Read().BoundsOf(IsRed);
        Assert.NotNull(bounds);

        window.World.Quality.SetQualityLevel(1);
        window.Frames(1);
        Assert.Null(window.Renderer.ScaledTargetSize);
    }

    private static bool RunUntil(SceneWindow window, Func<bool> condition)
    {
        for (int i = 0; i < 60 && !condition(); i++)
        {
            window.Frames(1);
        }

        return condition();
    }

    // A flat red square facing the camera, turned about the view axis so that its edges run slanted.
    private static Camera TiltedBox(World world, float tilt = 20f)
    {
        SceneObject c = world.CreateObject("Main Camera");
        c.Tag = Camera.MainCameraTag;
        Camera camera = c.AddComponent<Camera>();
        SceneObject o = world.CreateObject("box");
        o.Placement.Position = BoxAt;
        o.Placement.LocalScale = new Vector3(3f, 3f, 0.2f);
        o.Placement.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = new Material(Red) { Unlit = true };
        });
        return camera;
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 60 && c.B < 60;

    // The pale sky around the box, from its top to below the horizon.
    private static bool IsSky((byte R, byte G, byte B) c) => c.B > 180 && c.B > c.R + 15;

    // Pixels that are neither the box's red nor the sky: what anti-aliasing or stretching leaves along the edges.
    private static int Blends(Screenshot shot)
    {
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                (byte R, byte G, byte B) c = shot[x, y];
                count += !IsRed(c) && !IsSky(c) ? 1 : 0;
            }
        }

        return count;
    }

    // The largest change in green between neighbouring pixels along a row: the box has next to none, the sky plenty.
    private static float SteepestStep(Screenshot shot, int y, int from, int to)
    {
        float steepest = 0f;
        for (int x = Math.Max(1, from); x < Math.Min(shot.Width, to); x++)
        {
            steepest = MathF.Max(steepest, Math.Abs(shot[x, y].G - shot[x - 1, y].G));
        }

        return steepest;
    }
}
