/*
 * Steps a small simulated world through fixed 0.05 s frames and checks how projectiles are fired,
 * fly and end. Two pathed tests aim shots at a target object. The shooter tests share Region,
 * which builds a world with a UI camera, a parent area, a gun and a bullet, and runs one frame
 * before the test calls Shoot. Flight times and positions are worked out by hand from speed and
 * elapsed time, so changing the frame time, the speeds or the camera size means recomputing the
 * expected numbers.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Hazards;

public class ShooterProjectileTests
{
    /// <summary>A world whose UI camera sees 3 units either side and 5 up and down.</summary>
    private static GameWorld WithScreen()
    {
        var g = new GameWorld(frameTime: 0.05);
        UICamera camera = g.World.CreateObject("UI Camera").AddComponent<UICamera>();
        camera.width = 3f;
        camera.height = 5f;
        return g;
    }

    /// <summary>
    /// Compares by distance because positions are summed over many float steps and seldom land
    /// exactly on the expected value.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(3.5f, 0f, false)]
    [InlineData(-3.5f, 0f, false)]
    [InlineData(0f, 5.5f, false)]
    [InlineData(0f, -5.5f, false)]
    [InlineData(3.5f, -5.5f, false)]
    [InlineData(3.51f, 0f, true)]
    [InlineData(-3.51f, 0f, true)]
    [InlineData(0f, 5.51f, true)]
    [InlineData(0f, -5.51f, true)]
    public void IsOutOfScreen_CountsTheEdgeOfThePaddedAreaAsOnScreen(float x, float y, bool expected)
    {
        using GameWorld g = WithScreen();
        // The limits are half-extent plus padding: 3 + 0.5 = 3.5 across and 5 + 0.5 = 5.5 up and
        // down. The comparison is strict, so 3.5 is still on screen and 3.51 is out. The z of 99
        // must play no part.
        Assert.Equal(expected, CUtils.IsOutOfScreen(new Vector3(x, y, 99f), 0.5f));
    }

    [Fact]
    public void PathedSpawner_FiresEveryFireRate_FromItsPlace_AndEachShotIsGoneOnArrival()
    {
        using var g = new GameWorld(frameTime: 0.05);
        SceneObject target = g.World.CreateObject("Target");
        target.Placement.Position = new Vector3(0f, 0f, 10f);
        SceneObject template = g.World.CreateTemplate("Bolt");
        PathedProjectile bolt = template.AddComponent<PathedProjectile>();
        SceneObject at = g.World.CreateObject("Spawner");
        at.AddComponent<PathedProjectileSpawner>(s =>
        {
            s.destination = target;
            s.Projectile = bolt;
            s.speed = 4f;
            s.fireRate = 0.5f;
        });

        // The countdown starts with the scene: its first frame already counts.
        double start = g.World.Time.Time;
        // Stops on the frame in which the first shot appears, so the time read next is the firing
        // time; 100 frames (5 s) is the limit of the wait.
        g.Host.RunUntil(() => g.World.FindObjectsOfType<PathedProjectile>().Count > 0, 100);
        Assert.Equal(0.5, g.World.Time.Time - start, 3);
        PathedProjectile first = Assert.Single(g.World.FindObjectsOfType<PathedProjectile>());
        Assert.Equal((target, 4f), (first.destination, first.speed));

        // 10 units at 4 per second: 2.5 s of flight, never past the target.
        g.Host.RunSeconds(1);
        // The shot left z = 0 one second ago at 4 units per second, hence z = 4.
        AssertNear(new Vector3(0f, 0f, 4f), first.Placement.Position);
        g.Host.RunSeconds(1.45);
        // After 2.45 s of flight the shot is at about 9.8, the last frame before arrival. Two more
        // frames take it to 2.55 s, past the 2.5 s it needs.
        Assert.True(first.IsAlive && first.Placement.Position.Z <= 10f);
        g.Host.RunFrames(2);
        Assert.False(first.IsAlive);
        // By now 3.05 s have passed since the start, so shots were fired at 0.5, 1.0, 1.5, 2.0,
        // 2.5 and 3.0 s. That is six, less the first, which has arrived.
        Assert.Equal(5, g.World.FindObjectsOfType<PathedProjectile>().Count);
    }

    [Fact]
    public void PathedProjectile_ChasesADestinationThatMoves_AndRemovesItselfWhenTheDestinationIsGone()
    {
        using var g = new GameWorld(frameTime: 0.05);
        SceneObject target = g.World.CreateObject("Target");
        target.Placement.Position = new Vector3(10f, 0f, 0f);
        PathedProjectile shot = g.World.CreateObject("Shot").AddComponent<PathedProjectile>();
        shot.Initalize(target, 2f);
        g.Host.RunSeconds(1);
        AssertNear(new Vector3(2f, 0f, 0f), shot.Placement.Position);

        // Moved to straight above the shot, so a shot that re-aims gains 2 in y and keeps x = 2,
        // while one holding its old course would reach x = 4.
        target.Placement.Position = new Vector3(2f, 10f, 0f);
        g.Host.RunSeconds(1);
        AssertNear(new Vector3(2f, 2f, 0f), shot.Placement.Position);

        target.Destroy();
        g.Host.RunFrames(1);
        Assert.False(shot.IsAlive);
    }

    private sealed class Region : IDisposable
    {
        public Region(bool autoMove)
        {
            Area = World.World.CreateObject("Region");
            Area.Placement.LocalScale = new Vector3(2f);
            SceneObject gun = World.World.CreateObject("Gun");
            gun.Placement.Position = new Vector3(1f, 2f, 0f);
            gun.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            Shooter = gun.AddComponent<Shooter>(s =>
            {
                s.parentRegion = Area;
                s.defaultSpeed = 4f;
                s.direction = Vector3.UnitX;
                s.autoMoveProjectile = autoMove;
            });
            SceneObject bullet = World.World.CreateObject("Bullet");
            // The odd scales, 5 here and 2 on the region, are there to show that Shoot resets the
            // bullet's local scale to one.
            bullet.Placement.LocalScale = new Vector3(5f);
            Projectile = bullet.AddComponent<Projectile>();
            // One frame lets the components start; after it the shooter's speed holds
            // defaultSpeed, which the first Shoot test checks before firing.
            World.Host.RunFrames(1);
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the world and its camera
        /// already exist when the constructor adds objects to them.
        /// </summary>
        public GameWorld World { get; } = WithScreen();

        public SceneObject Area { get; }

        public Shooter Shooter { get; }

        public Projectile Projectile { get; }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Shoot_PutsTheProjectileAtTheShooter_InTheRegion_AndSendsItOffAtTheDefaultSpeed()
    {
        using var r = new Region(autoMove: true);
        Assert.Equal(4f, r.Shooter.speed);
        r.Shooter.Shoot(r.Projectile);
        Placement p = r.Projectile.Placement;
        Assert.Equal(r.Area, r.Projectile.Object.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), p.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(r.Shooter.Placement.Rotation, p.Rotation) > 0.9999f);
        Assert.Equal(Vector3.One, p.LocalScale);
        Assert.Equal((4f, Vector3.UnitX, Projectile.MOVE), (r.Projectile.speed, r.Projectile.direction, r.Projectile.state));

        r.World.Host.RunSeconds(0.5);
        // From x = 1, half a second at 4 per second gives 3. Y stays at 2 although the gun is
        // turned by 0.3 radians, so the direction is not rotated with the gun.
        Assert.Equal(3f, p.Position.X, 3);
        Assert.Equal(2f, p.Position.Y, 3);
    }

    [Fact]
    public void Shoot_WithoutAutoMove_LeavesTheProjectileStandingUntilMoveIsCalled()
    {
        using var r = new Region(autoMove: false);
        r.Shooter.Shoot(r.Projectile);
        r.World.Host.RunSeconds(1);
        Assert.Equal(Projectile.STAND, r.Projectile.state);
        Assert.Equal(1f, r.Projectile.Placement.Position.X, 4);

        r.Projectile.Move();
        r.World.Host.RunSeconds(0.25);
        // The clock for the flight starts at Move, not at Shoot: 1 + 4 × 0.25 = 2.
        Assert.Equal(2f, r.Projectile.Placement.Position.X, 3);
    }

    [Fact]
    public void Projectile_LeavingTheScreen_IsHandedToItsOwner_WhoCanPoolIt()
    {
        using var r = new Region(autoMove: true);
        Pooler pool = r.World.World.CreateObject("Pool").AddComponent<Pooler>();
        var handed = new List<(Projectile Shot, double X)>();
        // The position is noted before the push, so the record shows where the shot was when it
        // was handed over, whatever pooling does to it.
        r.Projectile.onDestroy = p =>
        {
            handed.Add((p, p.Placement.Position.X));
            pool.Push(p.Object);
        };
        r.Shooter.Shoot(r.Projectile);

        // From x = 1 at 4 per second, past 3.5 after 0.625 s.
        r.World.Host.RunSeconds(0.6);
        Assert.Empty(handed);
        r.World.Host.RunSeconds(2);
        (Projectile shot, double x) = Assert.Single(handed);
        Assert.Same(r.Projectile, shot);
        // Each frame covers 0.2 units, so x is 3.4 after 0.6 s and about 3.6 on the next frame,
        // the first beyond the edge. The single entry also shows that a pooled shot is not handed
        // over again during the remaining time.
        Assert.InRange(x, 3.5, 3.8);
        Assert.False(shot.Object.ActiveSelf);
        Assert.Same(shot.Object, pool.GetPooledObject());
    }

    [Fact]
    public void Projectile_WithoutAnOwner_RemovesItselfOnceOffTheScreen()
    {
        using var r = new Region(autoMove: true);
        r.Shooter.Shoot(r.Projectile);
        r.World.Host.RunSeconds(0.6);
        Assert.True(r.Projectile.IsAlive);
        // Two frames are enough: x passes 3.5 on the first of them, and with no onDestroy set the
        // projectile destroys itself.
        r.World.Host.RunSeconds(0.1);
        Assert.False(r.Projectile.IsAlive);
    }
}
