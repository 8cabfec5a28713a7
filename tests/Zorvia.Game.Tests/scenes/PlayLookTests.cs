using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;
using Zorvia.Game.Tests.Content;

namespace Zorvia.Game.Tests.Scenes;

// The play scene's feedback, as scene data: what each moment of an attempt shows. Looks only: the attempt's own
// course is the same as without them (the shipped levels' tests play it).
public class PlayLookTests
{
    private static PlayWorld PlayUntil(int level, BotMode bot, Func<PlayWorld, bool> until, int frames = 20000)
    {
        var p = new PlayWorld(level, AttemptRunner.Wrap(bot));
        for (int i = 0; i < frames && !until(p); i++)
        {
            p.Host.Frame();
        }

        Assert.True(until(p), "the moment never came");
        return p;
    }

    private static List<ParticleBurst> Bursts(PlayWorld p, string name) =>
        [.. p.World.FindObjectsOfType<ParticleBurst>().Where(b => b.IsAlive && b.Object.Name.StartsWith(name, StringComparison.Ordinal))];

    // A hit bursts the ball into pieces of its colours that fly on over the fail screen's blur, which grows in over
    // the screen's slide rather than at once.
    [Fact]
    public void AHit_BurstsTheBallIntoPieces_ThatFlyOverTheBlur_AsItGrowsInOverTheSlide()
    {
        using PlayWorld p = PlayUntil(3, BotMode.Straight, p => p.Controller.status == MainController.Status.Complete);
        Assert.False(Ball.Exists);
        BlurEffect blur = p.Controller.mainCamera!.GetComponent<BlurEffect>()!;
        Assert.True(blur.IsActiveAndEnabled);
        Assert.True(blur.Amount < 0.2f, $"the blur is at {blur.Amount} as the screen starts to slide in");

        List<ParticleBurst> pieces = [.. p.World.FindObjectsOfType<ParticleBurst>().Where(b => b.IsAlive && b.DrawOverBlur)];
        Assert.Contains(pieces, b => b.Color == Zorvia.Game.Content.CourseLook.Ball);
        Assert.Contains(pieces, b => b.Color == Zorvia.Game.Content.CourseLook.BallStripe);

        p.Host.RunSeconds(MainController.moveTime);
        Assert.Equal(1f, blur.Amount);
        Assert.Contains(p.World.FindObjectsOfType<ParticleBurst>(), b => b.IsAlive && b.DrawOverBlur && b.AliveCount > 0);
    }

    // A diamond picked up pops: sparkles and a flash of light where it was.
    [Fact]
    public void ADiamondPickedUp_PopsWithAFlashAndSparkles()
    {
        using PlayWorld p = PlayUntil(1, BotMode.Route, p => p.Controller.numDiamond > 0);

        Assert.Single(p.World.FindObjectsOfType<Flash>(), f => f.IsAlive);
        Assert.Contains(p.World.FindObjectsOfType<ParticleBurst>(), b => b.IsAlive && b.Object.Name.StartsWith("DiamondEffect", StringComparison.Ordinal));
    }

    // The spring pad's throw shows as a ring of light and sparks, the landing as a puff of dust.
    [Fact]
    public void TheSpringPad_ShowsTheLaunch_AndTheLanding()
    {
        using PlayWorld p = PlayUntil(2, BotMode.Route, p => Ball.Exists && p.Ball.isFlying);
        Assert.NotEmpty(Bursts(p, "LaunchSparks"));
        Assert.Empty(Bursts(p, "LandingDust"));

        for (int i = 0; i < 600 && p.Ball.isFlying; i++)
        {
            p.Host.Frame();
        }

        Assert.False(p.Ball.isFlying);
        p.Host.Frame();
        Assert.NotEmpty(Bursts(p, "LandingDust"));
    }

    // Reaching the end tile lights it with sparks; going through the portal throws confetti over the screen's blur.
    [Fact]
    public void TheEndTileAndThePortal_CelebrateTheWin()
    {
        using PlayWorld p = PlayUntil(1, BotMode.Route, p => Ball.Exists && p.Ball.goingtoPortal);
        p.Host.RunFrames(5);
        Assert.NotEmpty(Bursts(p, "EndTileSparks"));
        Assert.Empty(Bursts(p, "Confetti"));

        for (int i = 0; i < 600 && p.Controller.status == MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        p.Host.Frame();
        List<ParticleBurst> confetti = Bursts(p, "Confetti");
        Assert.True(confetti.Count >= 5, $"{confetti.Count} bursts of confetti");
        Assert.All(confetti, c => Assert.True(c.DrawOverBlur));
        Assert.True(confetti.Select(c => c.Color).Distinct().Count() >= 3, "the confetti is of several colours");
    }

    // The ball's look turns as a ball rolling over the ground would: a turn about the sideways axis of the distance
    // rolled over its radius.
    [Fact]
    public void TheBallsLook_TurnsAsItRolls()
    {
        using var p = new PlayWorld(1);
        p.Input.Press(Key.Up);
        p.Steps(2);
        p.Input.Release(Key.Up);
        SceneObject look = p.Ball.Object.Children.Single(c => c.Name == "Look");
        p.Host.Frame();
        float from = p.Ball.Placement.Position.Z;
        Quaternion before = look.Placement.Rotation;

        p.Steps(8);
        float rolled = p.Ball.Placement.Position.Z - from;
        Quaternion turn = look.Placement.Rotation * Quaternion.Inverse(before);

        Assert.InRange(rolled, 1f, 3f);
        // A quaternion's angle comes back between 0 and a half turn.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        float expected = rolled / 0.5f % MathF.Tau;
        Assert.Equal(MathF.Min(expected, MathF.Tau - expected), angle, 0.15f);
        Assert.True(MathF.Abs(turn.X) > 0.95f * MathF.Sin(angle / 2f), $"the turn {turn} is not about the sideways axis");
    }

    // Once the camera trails the rolling ball, the next 60 units of the course read clearly (fogged by a tenth at most)
    // and only the distance fades: the far end of what is drawn is all fog, in the sky's horizon colour, on every level.
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void TheFog_LeavesTheNextSixtyUnitsClear_AndHidesOnlyTheDistance(int level)
    {
        using PlayWorld p = PlayUntil(level, BotMode.Route, p => Ball.Exists && p.Ball.Placement.Position.Z > 40f);
        SceneLighting air = p.World.FindObjectsOfType<SceneLighting>().Single();
        Vector3 eye = p.Camera.Placement.Position;
        Vector3 forward = Vector3.Normalize(p.Camera.Placement.Forward with { Y = 0f });

        // Distances of the fog run along the view, from the camera.
        float ahead = Vector3.Dot(p.Ball.Placement.Position + new Vector3(0f, 0f, 60f) - eye, p.Camera.Placement.Forward);

        Assert.True(air.FogAmount(ahead) <= 0.1f, $"60 units past the ball, {ahead:F1} along the view, are {air.FogAmount(ahead):P0} fog");
        Assert.True(air.FogAmount(ahead + 80f) >= 0.9f, $"80 units further are only {air.FogAmount(ahead + 80f):P0} fog");
        Assert.Equal(air.SkyHorizon, air.FogColor);
        Assert.True(forward.Z > 0.9f);
    }
}
