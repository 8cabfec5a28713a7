/*
 * Checks three parts of the camera work: how the main camera follows the ball, how a shake runs
 * its course, and how UICamera fits a fixed design to a window. The first two play in a PlayWorld
 * and step it by hand, comparing the camera from step to step. The third needs no course, so it
 * builds a lone camera in a GameWorld after setting the window size.
 */
using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class CameraTests
{
    [Fact]
    public void FollowingCamera_EasesToEightBehindTheDrawnBall_WithoutPassingIt_AtHalfItsX()
    {
        using var p = new PlayWorld();
        // Starting 12 behind, further than the 8 it settles at, leaves a gap for the camera to
        // close.
        p.Camera.Placement.Position = new Vector3(0, 5.5f, p.Ball.Placement.Position.Z - 12f);
        p.Input.Press(Key.Up);
        p.Steps(3);
        p.Input.Release(Key.Up);
        float previous = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            p.Steps(1);
            float gap = Drawn(p).Z - p.Camera.Placement.Position.Z;
            // The gap may never grow from one step to the next nor drop below 8, give or take a
            // thousandth. The first step passes the upper limit because previous starts at
            // float.MaxValue.
            Assert.True(gap >= 8f - 1e-3f && gap <= previous + 1e-3f, $"gap {gap} after {previous}");
            previous = gap;
        }

        Assert.Equal(8f, previous, 1);
        p.Input.Press(Key.Right);
        p.Steps(5);
        Assert.Equal(0.5f * Drawn(p).X, p.Camera.Placement.Position.X, 3);
        Assert.Equal(5.5f, p.Camera.Placement.Position.Y, 3);
    }

    // The camera follows the ball where it is drawn, between its physics steps.
    private static Vector3 Drawn(PlayWorld p) => p.Ball.rb.GetDrawPose().Position;

    [Fact]
    public void Shake_TouchesTheCameraInTenFrames_AndASecondRequestMeanwhileChangesNothing()
    {
        using var p = new PlayWorld();
        CameraShake shake = p.Camera.GetComponent<CameraShake>()!;
        Quaternion rotation = p.Camera.Placement.Rotation;
        MonoUtils.instance.ShakeCamera(0.5f, 0.05f);
        int moved = 0;
        Vector3 last = p.Camera.Placement.Position;
        for (int i = 0; i < 20; i++)
        {
            if (i == 3)
            {
                // This comes while the first shake is running. Had it been taken up, the decay
                // read at the end would be 0.01 instead of 0.05.
                MonoUtils.instance.ShakeCamera(0.9f, 0.01f);
            }

            p.Host.Frame();
            // Compares with the frame before, not with the starting place, so it counts frames in
            // which the camera moved. Twenty frames are run so that a shake longer than ten would
            // show.
            if (p.Camera.Placement.Position != last)
            {
                moved++;
            }

            last = p.Camera.Placement.Position;
        }

        Assert.Equal(10, moved);
        Assert.False(shake.shaking);
        Assert.Equal(0.05f, shake.shake_decay);
        Assert.Equal(rotation, p.Camera.Placement.Rotation);
    }

    [Theory]
    [InlineData(1080, 1920, 5.689f, 640f, 1137.8f)]    // 9:16, past the tallest design: width fitted
    [InlineData(768, 1024, 4.8f, 720f, 960f)]          // 3:4, below the shortest: height fitted
    public void UiCamera_FitsThePortraitDesign_AsInTheWorkedExample(int width, int height, float size, float virtualWidth, float virtualHeight)
    {
        using var g = new GameWorld();
        g.Host.Resize(width, height);
        SceneObject o = g.World.CreateObject("UI Camera");
        Camera camera = o.AddComponent<Camera>(c => c.Orthographic = true);
        UICamera fit = o.AddComponent<UICamera>(u =>
        {
            u.minWidth = 640f;
            u.maxWidth = 640f;
            u.minHeight = 960f;
            u.maxHeight = 1136f;
        });
        Assert.Same(fit, UICamera.instance);
        Assert.True(fit.matchWidth);
        Assert.Equal((1.5f, 1.775f, 3.2f), (fit.minAspect, fit.maxAspect, fit.GetWidth()));
        // At 1080 by 1920 the aspect 1.778 exceeds 1136 / 640 = 1.775, so the width stays 640 and
        // the height becomes 640 * 1.778 = 1137.8. At 768 by 1024 the aspect 1.333 is under 1.5,
        // so the height stays 960 and the width becomes 720. The size is the virtual height over
        // 200.
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.Equal(virtualWidth, fit.virtualWidth, 0);
        Assert.Equal(virtualHeight, fit.virtualHeight, 0);
    }
}
