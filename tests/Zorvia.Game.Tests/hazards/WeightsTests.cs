/*
 * Checks the landing of the falling weights, first by calling Shake directly and then by letting
 * an animation event call it. The second test builds a small clip and controller by hand and moves
 * the ball close, so the path from trigger to sound runs through the Animator.
 */
using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class WeightsTests
{
    [Theory]
    [InlineData(5f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0f, false)]
    [InlineData(-3f, false)]
    public void Shake_ShakesTheCameraOnlyInFrontOfIt_AndAlwaysThuds(float aheadOfCamera, bool shakes)
    {
        using var scene = new HazardScene();
        scene.Camera.Placement.Position = new Vector3(0f, 6f, 40f);
        // Only the distance along z decides: the weights also differ from the camera in x and y.
        // Level with the camera (0) already counts as not in front.
        Weights weights = scene.Add<Weights>(new Vector3(2f, 0f, 40f + aheadOfCamera));
        scene.Frames(1);

        weights.Shake();

        Assert.Equal(shakes, scene.Shake.shaking);
        if (shakes)
        {
            Assert.Equal((0.5f, 0.05f), (scene.Shake.shake_intensity_max, scene.Shake.shake_decay));
        }

        Assert.Equal(["HitGround"], scene.Played());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void DropAnimation_CallsShake_WhenTheWeightsLand()
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        SceneObject o = scene.World.CreateObject("weights");
        o.Placement.Position = new Vector3(0f, 0f, 30f);
        var drop = new AnimationClip("drop");
        drop.Add(string.Empty, AnimatedProperty.LocalPosition, (0f, new Vector3(0f, 0f, 30f)), (0.3f, new Vector3(0f, -1f, 30f)));
        // The event names the method as text; nameof keeps the clip in step if Shake is renamed.
        drop.AddEvent(0.3f, nameof(Weights.Shake));
        var controller = new AnimatorController("weights");
        controller.Layers.Add(new AnimatorLayer());
        controller.AddState("idle");
        controller.AddState("drop", drop);
        // The test never sets this trigger itself, so the drop can only begin when the weights
        // react to the ball.
        controller.AddTransition("idle", "drop", TransitionCondition.Trigger("move"));
        o.AddComponent<Animator>(a => a.Controller = controller);
        o.AddComponent<Weights>();

        scene.Frames(50);
        Assert.Empty(scene.Played());

        // Ten units before the weights, near enough to start the drop.
        ball.Placement.Position = new Vector3(0f, 0.5f, 20f);
        scene.Frames(20);
        // Silence at this point shows that the thud belongs to the landing at 0.3 s and not to the
        // start of the drop.
        Assert.Empty(scene.Played());
        scene.Frames(20);

        Assert.Equal(["HitGround"], scene.Played());
        Assert.True(scene.Shake.shaking);
        Assert.Empty(scene.Errors);
    }
}
