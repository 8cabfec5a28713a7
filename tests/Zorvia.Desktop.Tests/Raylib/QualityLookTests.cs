using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The three quality levels as the window shows them: the same scene in the same place, with stair-stepped edges
/// at Medium, smoothed ones at High (supersampled) and soft ones at Low (drawn smaller and stretched), and at Low a
/// dim veil where the others blur.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QualityLookTests(DisplayFixture display)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    // Up and to the right of the middle, so that a picture drawn upside down or mirrored shows.
    private static readonly Vector3 BoxAt = new(0.3f, 1.2f, 8f);

    [Fact]
    public void EachLevel_DrawsTheSameScene_WithEdgesSteppedAtMedium_SmoothedAtHigh_SoftAtLow()
    {
        using SceneWindow window = SceneWindow.Open(display);
        TiltedBox(window.World);

        var shots = new Screenshot[3];
        var targets = new (int, int)?[3];
        foreach (int level in new[] { 1, 2, 0 })
        {
            // Each level's first frame already shows it.
            window.World.Quality.SetQualityLevel(level);
            shots[level] = window.Shoot(frames: 1);
            targets[level] = window.Renderer.ScaledTargetSize;
        }

        Assert.Equal(((int, int)?)(378, 672), targets[0]);
        Assert.Null(targets[1]);
        Assert.Equal(((int, int)?)(1080, 1920), targets[2]);

        (int Left, int Top, int Right, int Bottom) medium = shots[1].BoundsOf(IsRed) ?? throw new Xunit.Sdk.XunitException("The box is not drawn at Medium.");
        int[] blends = [.. shots.Select(Blends)];
        string seen = $"pixels between the box's red and the sky: Low {blends[0]}, Medium {blends[1]}, High {blends[2]}";
        Assert.True(blends[2] > 400, $"High leaves the edges stepped: {seen}.");
        Assert.True(blends[1] * 10 < blends[2], $"Medium's edges are not stepped: {seen}.");
        Assert.True(blends[0] > 400, $"Low's edges are not soft: {seen}.");
        foreach (int level in new[] { 0, 2 })
        {
            (int Left, int Top, int Right, int Bottom) bounds = shots[level].BoundsOf(IsRed) ?? throw new Xunit.Sdk.XunitException($"The box is not drawn at level {level}.");
            Assert.True(
                Math.Abs(bounds.Left - medium.Left) <= 3 && Math.Abs(bounds.Right - medium.Right) <= 3 && Math.Abs(bounds.Top - medium.Top) <= 3 && Math.Abs(bounds.Bottom - medium.Bottom) <= 3,
                $"At level {level} the box is drawn at {bounds}, at Medium at {medium}.");
        }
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
        string seen = $"steepest step {sharpEdge} sharp, {blurredEdge} with the blur on; the box's middle {before} sharp, {after} with the blur on";
        if (blurs)
        {
            Assert.True(blurredEdge < sharpEdge / 4, $"The edge is not blurred: {seen}.");
            Assert.True(after.R > before.R * 0.85, $"The blurred box is darkened: {seen}.");
        }
        else
        {
            // A veil of some 45 % scales every step by what it lets through; a blur flattens the edge far more.
            Assert.True(blurredEdge > sharpEdge * 0.4f, $"The edge is blurred: {seen}.");
            Assert.True(after.R < before.R * 0.7 && after.R > before.R * 0.3, $"The veil does not dim the box as it should: {seen}.");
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
