/*
 * Checks a camera's conversions between screen, viewport and world, its matrices, and how the main
 * camera is chosen. MakeCamera places a camera in a test world, and the tests compare its results
 * with values worked out from the 540 × 960 screen or send points there and back. The matrix test
 * ties the projection to the viewport mapping, so drawing and pointer conversion can't drift
 * apart. The last test follows the camera list as depth, switches and removal change it.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class CameraTests
{
    // The test host's screen is 540 × 960.
    private const float Aspect = 540f / 960f;

    /// <summary>
    /// Without a tag the camera can't be found as the main one.
    /// </summary>
    private static Camera MakeCamera(TestHost t, Vector3 position, Vector3 euler, bool orthographic, string tag = SceneObject.Untagged)
    {
        SceneObject o = t.World.CreateObject("camera");
        o.Tag = tag;
        o.Placement.Position = position;
        o.Placement.EulerAngles = euler;
        return o.AddComponent<Camera>(c => c.Orthographic = orthographic);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(270f, 480f)]
    [InlineData(100f, 700f)]
    public void Orthographic_ScreenToWorld_MapsPixelsFromTheTopLeftOntoTheVisibleArea(float px, float py)
    {
        using var t = new TestHost();
        Camera camera = MakeCamera(t, new Vector3(3, 2, -10), Vector3.Zero, orthographic: true);
        // The size is half the visible height, so the view is 9.6 high and 9.6 × 0.5625 = 5.4
        // wide. Pixel (0, 0) then maps to x = 3 − 2.7 = 0.3 and y = 2 + 4.8 = 6.8.
        camera.OrthographicSize = 4.8f;

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(px, py, 0));

        // The pointer conversion the ball steers by: x grows to the right, y falls downward on screen.
        Near(new Vector3(
            3 + ((px / 540f) - 0.5f) * 2f * 4.8f * Aspect,
            2 - ((py / 960f) - 0.5f) * 2f * 4.8f,
            -10), world);
    }

    /// <summary>
    /// Both kinds of camera, level and turned. The last pose looks backwards with some roll, which
    /// would expose a mixed-up axis or sign.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { true, new Vector3(0, 0, -10), Vector3.Zero },
        { true, new Vector3(1, 5, 3), new Vector3(30, 20, 0) },
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(0, 6, -8), new Vector3(25, -15, 0) },
        { false, new Vector3(-4, 2, 50), new Vector3(10, 180, 5) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldPoints_RoundTrip(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var t = new TestHost();
        Camera camera = MakeCamera(t, position, euler, orthographic);
        // The third component is the distance in front of the camera. It is kept above zero,
        // because at zero a perspective camera sees all pixels at one point and the way back is
        // lost.
        Vector3[] screenPoints = [new(0, 0, 5), new(540, 960, 1), new(123, 456, 37), new(270, 480, 0.5f)];

        foreach (Vector3 s in screenPoints)
        {
            Vector3 world = camera.ScreenToWorldPoint(s);
            Near(s, camera.WorldToScreenPoint(world), 2e-3f);
            // The second trip starts from the world point, so an error that cancels out in screen
            // space still shows.
            Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 2e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ProjectionTimesView_AgreesWithTheViewportMapping(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var t = new TestHost();
        Camera camera = MakeCamera(t, position, euler, orthographic);
        camera.Near = 0.5f;
        camera.Far = 200f;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        Matrix4x4 viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // Viewport x and y run from 0 to 1, while z is a distance between the planes set above.
        foreach (Vector3 viewport in new Vector3[] { new(0.5f, 0.5f, 0.5f), new(0, 1, 10), new(0.8f, 0.1f, 200f), new(0.3f, 0.7f, 42f) })
        {
            Vector4 clip = Vector4.Transform(new Vector4(camera.ViewportToWorldPoint(viewport), 1), viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // The z value is compared with itself, so this checks x and y alone. Viewport 0 to 1
            // maps to −1 to 1, for example 0.8 to 0.6. Depth is checked by range on the next line.
            Near(new Vector3((viewport.X * 2) - 1, (viewport.Y * 2) - 1, ndc.Z), ndc, 1e-3f);
            Assert.InRange(ndc.Z, -1.0001f, 1.0001f);
        }

        // Depth runs from −1 at the near plane to 1 at the far plane, as OpenGL has it.
        Assert.Equal(-1f, DepthAt(camera, viewProjection, 0.5f), 1e-3f);
        Assert.Equal(1f, DepthAt(camera, viewProjection, 200f), 1e-3f);
    }

    [Fact]
    public void Perspective_TheFieldOfViewSpansTheScreenHeight()
    {
        using var t = new TestHost();
        Camera camera = MakeCamera(t, Vector3.Zero, Vector3.Zero, orthographic: false);
        // Half of a 60° vertical field of view, which the camera has without being told. At
        // distance 10 the upper edge is 10 × tan 30° ≈ 5.77 above the axis.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);

        Near(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0, top, 10)));
        // The horizontal reach is the vertical one times the aspect, about 3.25 here, and lands on
        // the right edge.
        Near(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(top * Aspect, 0, 10)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void PlusX_AppearsOnTheRight_AndUpAtTheTop(float yaw)
    {
        // Left-handed: looking along +z, +x is to the right; turned by a yaw, the camera's right turns with it.
        using var t = new TestHost();
        Camera camera = MakeCamera(t, new Vector3(2, 1, 3), new Vector3(0, yaw, 0), orthographic: false);
        Vector3 ahead = camera.Placement.Position + (camera.Placement.Forward * 10f);

        // 270 and 480 are the middle of the screen. Screen y grows downward, so a point above the
        // axis has a y below 480.
        Assert.True(camera.WorldToScreenPoint(ahead + camera.Placement.Right).X > 270f);
        Assert.True(camera.WorldToScreenPoint(ahead - camera.Placement.Right).X < 270f);
        Assert.True(camera.WorldToScreenPoint(ahead + Vector3.UnitY).Y < 480f);
        if (yaw == 0f)
        {
            // This is the camera's position plus 10 ahead and 1 to the right, written out in world
            // terms so the check doesn't lean on Placement.Right.
            Assert.True(camera.WorldToViewportPoint(new Vector3(3, 1, 13)).X > 0.5f);
        }
        else if (yaw == 90f)
        {
            // Looking along +x, the world's −z is to the right.
            Assert.True(camera.WorldToViewportPoint(new Vector3(12, 1, 2)).X > 0.5f);
        }
    }

    [Fact]
    public void FindMain_IsTheEnabledCameraTaggedMainCamera_FirstInDrawingOrder()
    {
        using var t = new TestHost();
        Camera other = MakeCamera(t, Vector3.Zero, Vector3.Zero, orthographic: true);
        Camera first = MakeCamera(t, Vector3.Zero, Vector3.Zero, orthographic: false, tag: Camera.MainCameraTag);
        Camera second = MakeCamera(t, Vector3.Zero, Vector3.Zero, orthographic: false, tag: Camera.MainCameraTag);
        // The untagged camera is given the lowest depth, so being drawn first is shown not to make
        // it the main one.
        other.Depth = -5;
        first.Depth = -1;
        second.Depth = 1;

        Assert.Same(first, Camera.FindMain(t.World));
        Assert.Same(first, Camera.Main);
        Assert.Equal([other, first, second], Camera.AllEnabled(t.World));

        // Order follows depth changes; equal depths keep the order the cameras were switched on in.
        second.Depth = -1;
        Assert.Equal([other, first, second], Camera.AllEnabled(t.World));
        // Now second is drawn before first and takes over as main, though it was switched on
        // later.
        second.Depth = -2;
        Assert.Same(second, Camera.FindMain(t.World));

        second.Enabled = false;
        Assert.Same(first, Camera.FindMain(t.World));
        first.Object.SetActive(false);
        // Camera other is still enabled, but an untagged camera is no fallback, so the result is
        // null.
        Assert.Null(Camera.FindMain(t.World));
        first.Object.SetActive(true);
        first.Object.Destroy();
        // A destroyed camera is out of the search at once, before a frame has run.
        Assert.Null(Camera.FindMain(t.World));
        Assert.Equal([other], Camera.AllEnabled(t.World));
        t.Frame();
        second.Enabled = true;
        // After being switched on again, second is back in its place by depth, −2 after −5.
        Assert.Equal([other, second], Camera.AllEnabled(t.World));
    }

    /// <summary>
    /// Takes a point on the view axis at the given distance through the matrix and returns its
    /// depth after the division by w.
    /// </summary>
    private static float DepthAt(Camera camera, Matrix4x4 viewProjection, float distance)
    {
        Vector3 world = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, distance));
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector once that exceeds 1. For the
    /// screen point (540, 960, 1), of length about 1101, a tolerance of 2e-3 allows about 2.2
    /// pixels.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
