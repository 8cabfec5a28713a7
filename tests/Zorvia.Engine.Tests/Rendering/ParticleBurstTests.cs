/*
 * Checks the life of a particle burst: emission, flight, ageing and removal, and how seed, spread
 * and drag shape it. Each test builds its bursts through one helper in a fresh host, then steps
 * the world by whole frames of 1/60 s and compares the particles with values worked out by hand or
 * with an earlier snapshot. The fixed seed lets two bursts be compared particle by particle.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    /// <summary>
    /// The configure callback runs last, so a test can override the count, lifetime or seed set
    /// here.
    /// </summary>
    private static ParticleBurst Burst(TestHost t, int seed = 7, Action<ParticleBurst>? configure = null)
    {
        SceneObject o = t.World.CreateObject("burst");
        o.Placement.Position = new Vector3(1, 2, 3);
        return o.AddComponent<ParticleBurst>(b =>
        {
            b.Count = 12;
            b.Lifetime = 0.5f;
            b.Seed = seed;
            configure?.Invoke(b);
        });
    }

    [Fact]
    public void Burst_EmitsOnCreation_FliesUnderGravity_ThenRemovesItsObject()
    {
        using var t = new TestHost();
        ParticleBurst burst = Burst(t);

        // No frame has run yet, so the particles must exist as soon as the component is added.
        Assert.Equal(12, burst.AliveCount);
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));
        float[] startVy = [.. burst.Particles.ToArray().Select(p => p.Velocity.Y)];

        // 12 frames are 0.2 s, less than the shortest lifetime of 0.375 s, so all twelve must
        // still fly.
        t.Frames(12);
        Particle[] flying = burst.Particles.ToArray();
        Assert.Equal(12, burst.AliveCount);
        for (int i = 0; i < flying.Length; i++)
        {
            // Gravity takes 9.81 * 0.2 = 1.962 from the upward speed.
            Assert.Equal(startVy[i] - (9.81f * 12 / 60f), flying[i].Velocity.Y, 1e-3f);
            Assert.True(flying[i].CurrentSize < flying[i].Size, "particles shrink as they age");
            Assert.NotEqual(new Vector3(1, 2, 3), flying[i].Position);
        }

        // Lifetimes are between three quarters and all of 0.5 s: by 0.5 s every one is gone.
        t.Frames(18);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.Object.IsAlive);
        Assert.Empty(t.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Burst_StandsStillAtTimeScaleZero()
    {
        using var t = new TestHost();
        ParticleBurst burst = Burst(t);
        t.Frames(3);
        Particle[] before = burst.Particles.ToArray();

        // 120 frames would be 2 s of game time, far past the 0.5 s lifetime, so any leak of real
        // time would show.
        t.World.Time.TimeScale = 0f;
        t.Frames(120);

        Assert.Equal(before, burst.Particles.ToArray());
        Assert.True(burst.Object.IsAlive);
    }

    [Fact]
    public void Burst_IsTheSameForTheSameSeed()
    {
        using var t = new TestHost();
        ParticleBurst a = Burst(t, seed: 3);
        ParticleBurst b = Burst(t, seed: 3);
        ParticleBurst c = Burst(t, seed: 4);
        t.Frames(10);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.Position), c.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void Spread_KeepsParticlesInTheConeAroundTheDirection()
    {
        using var t = new TestHost();
        // With no spread, every velocity must lie exactly along the direction, so the dot product
        // of the unit vectors is 1.
        ParticleBurst straight = Burst(t, configure: b =>
        {
            b.Spread = 0f;
            b.Direction = Vector3.UnitX;
        });
        ParticleBurst cone = Burst(t, configure: b => b.Spread = 30f);

        Assert.All(straight.Particles.ToArray(), p => Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), 1e-4f));
        // This burst keeps its default direction, expected to be up; within 30 degrees of it the
        // dot product is at least cos 30°, about 0.866.
        Assert.All(cone.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(MathF.PI / 6f) - 1e-4f));
    }

    // Drag takes its share of the speed each second, so that confetti drifts where shards fly on.
    [Fact]
    public void Drag_SlowsThePieces_AndWithoutGravityKeepsTheirWay()
    {
        using var t = new TestHost();
        ParticleBurst free = Burst(t, configure: b =>
        {
            b.Gravity = 0f;
            // A long life keeps all the particles through the 30 frames, so that index i means the
            // same particle before and after.
            b.Lifetime = 5f;
        });
        ParticleBurst dragged = Burst(t, configure: b =>
        {
            b.Gravity = 0f;
            b.Lifetime = 5f;
            b.Drag = 1.5f;
        });
        Vector3[] start = [.. dragged.Particles.ToArray().Select(p => p.Velocity)];

        t.Frames(30);

        Particle[] slowed = dragged.Particles.ToArray();
        for (int i = 0; i < slowed.Length; i++)
        {
            // Both bursts share the helper's seed, so the dragged burst's start velocities also
            // serve for the free one.
            Assert.Equal(start[i], free.Particles[i].Velocity);
            // Each frame keeps 1 - 1.5 / 60 = 0.975 of the speed; after 30 frames about 0.468 is
            // left.
            Assert.Equal(MathF.Pow(1f - (1.5f / 60f), 30), slowed[i].Velocity.Length() / start[i].Length(), 1e-3f);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(slowed[i].Velocity), Vector3.Normalize(start[i])), 1e-4f);
        }
    }
}
