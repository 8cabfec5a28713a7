using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class RisingHazardTests
{
    // Each hazard stands at (0, 0, 100) turned a quarter turn about z, so its own up is the world's −x and its own
    // forward stays the world's +z; turned about y instead, its forward would be +x. Offsets are from that spot.
    public static TheoryData<string, Func<SceneObject, ActionObject>, Vector3, Vector3, Vector3, float> Risers => new()
    {
        { "box rises along its forward", o => o.AddComponent<Box>(b => b.deltaY = 1), new Vector3(0f, 90f, 0f), new Vector3(0f, -2f, 0f), new Vector3(2f, -2f, 0f), 0.2f },
        { "deeper box", o => o.AddComponent<Box>(b => b.deltaY = 2), new Vector3(0f, 90f, 0f), new Vector3(0f, -4f, 0f), new Vector3(4f, -4f, 0f), 0.4f },
        { "box-shooter rises along its up", o => o.AddComponent<BoxShooter>(b => b.deltaY = 1), new Vector3(0f, 0f, 90f), new Vector3(0f, -2f, 0f), new Vector3(-2f, -2f, 0f), 0.2f },
        { "bomb jumps along its up", o => o.AddComponent<Bomb>(), new Vector3(0f, 0f, 90f), Vector3.Zero, new Vector3(-4f, 0f, 0f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Risers))]
    public void Riser_StartsLowered_ThenMovesInItsOwnAxes_AtItsPace(string name, Func<SceneObject, ActionObject> add, Vector3 turn, Vector3 waiting, Vector3 risen, float seconds)
    {
        using var scene = new HazardScene();
        var home = new Vector3(0f, 0f, 100f);
        Ball ball = scene.AddBall(0f);
        SceneObject o = scene.World.CreateObject(name);
        o.Placement.Position = home;
        o.Placement.LocalEulerAngles = turn;
        ActionObject hazard = add(o);

        scene.Frames(3);
        AssertNear(home + waiting, o.Placement.Position);

        ball.Placement.Position = new Vector3(0f, 0.5f, 90f);
        scene.Frames(1);
        Assert.True(hazard.doingAction);
        TweenRunner tween = Assert.Single(o.GetComponents<TweenRunner>());
        Assert.Equal(seconds, tween.Duration, 4);

        // Halfway it is on its way; a frame past its time it is there, and it stays.
        double acted = scene.World.Time.Time;
        scene.RunUntil(acted + (seconds / 2));
        Vector3 part = o.Placement.Position - (home + waiting);
        Vector3 whole = risen - waiting;
        Assert.InRange(Vector3.Dot(part, Vector3.Normalize(whole)), 0.05f * whole.Length(), 0.95f * whole.Length());
        scene.RunUntil(acted + seconds + 0.02);
        AssertNear(home + risen, o.Placement.Position);
        scene.Frames(30);
        AssertNear(home + risen, o.Placement.Position);
        Assert.Empty(scene.Errors);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
