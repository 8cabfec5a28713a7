using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Tests.Physics;

namespace Zorvia.Engine.Tests.Rendering;

public class LookEffectTests
{
    // The round shadow lies on the nearest solid ground straight down, never on a trigger, and fades and narrows
    // with the height; with no ground within its reach there is none.
    [Fact]
    public void BlobShadow_FindsTheSolidGroundUnderItsObject_AndFadesAndNarrowsWithTheHeight()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        SceneObject mist = PhysicsFixtures.Box(t.World, "mist", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 1f, 10f));
        mist.GetComponent<BoxShape>()!.IsTrigger = true;
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(1f, 3f, 2f));
        BlobShadow shadow = ball.AddComponent<BlobShadow>(b =>
        {
            b.Radius = 0.5f;
            b.Opacity = 0.6f;
            b.Reach = 10f;
        });
        t.Frame();

        Assert.True(shadow.TryFindGround(new Vector3(1f, 3f, 2f), out Vector3 ground, out float height));
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), ground) < 1e-4f, $"the shadow lies at {ground}");
        Assert.Equal(3f, height, 1e-3f);
        Assert.Equal(0.6f * 0.7f, shadow.OpacityAt(height), 1e-4f);
        Assert.Equal(0.5f * 0.85f, shadow.RadiusAt(height), 1e-4f);
        Assert.Equal((0.6f, 0.5f), (shadow.OpacityAt(0f), shadow.RadiusAt(0f)));

        // Once moved, it looks again: off the floor's edge nothing is under it, and 12 above the floor is past the reach.
        Assert.False(shadow.TryFindGround(new Vector3(20f, 3f, 2f), out _, out _));
        Assert.False(shadow.TryFindGround(new Vector3(-2f, 12f, 2f), out _, out _));
    }

    [Fact]
    public void BlobShadow_IsFoundForAFootBelowTheObjectsPlace_AndNotPastItsReach()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        SceneObject gem = t.World.CreateObject("gem");
        BlobShadow shadow = gem.AddComponent<BlobShadow>(b =>
        {
            b.FootHeight = -0.75f;
            b.Reach = 4f;
        });
        t.Frame();

        Assert.True(shadow.TryFindGround(new Vector3(0f, 0.8f, 0f), out _, out float height));
        Assert.Equal(0.05f, height, 1e-3f);
        Assert.False(shadow.TryFindGround(new Vector3(0f, 6f, 0f), out _, out _));
    }

    // The blur grows in over its fade in real time once enabled, smoothly, from nothing to its whole strength, even
    // while the game stands still; switched off and on again it starts over.
    [Fact]
    public void BlurEffect_GrowsInOverItsFade_InRealTime_FromEachTimeItIsEnabled()
    {
        using var t = new TestHost();
        BlurEffect blur = t.World.CreateObject("camera").AddComponent<BlurEffect>(b =>
        {
            b.Enabled = false;
            b.Strength = 2f;
            b.FadeIn = 0.4f;
        });
        Assert.Equal(0f, blur.Amount);

        blur.Enabled = true;
        t.World.Time.TimeScale = 0f;
        var amounts = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            t.Frame();
            amounts.Add(blur.Amount);
        }

        Assert.True(amounts[0] < 0.1f, $"the blur starts near nothing: {amounts[0]}");
        Assert.Equal(amounts.Order(), amounts);
        Assert.Equal(0.5f, amounts[11], 0.1f);
        Assert.Equal(1f, amounts[^1]);
        Assert.Equal(2f, blur.CurrentStrength);

        blur.Enabled = false;
        Assert.Equal(0f, blur.Amount);
        blur.Enabled = true;
        t.Frame();
        Assert.True(blur.Amount < 0.1f, "enabled again, it grows in again");
    }

    [Fact]
    public void BlurEffect_WithoutAFade_IsWholeAtOnce()
    {
        using var t = new TestHost();
        BlurEffect blur = t.World.CreateObject("camera").AddComponent<BlurEffect>();

        Assert.Equal(1f, blur.Amount);
        Assert.Equal(blur.Strength, blur.CurrentStrength);
    }

    // A flash grows and fades in its own copy of the material, in game time, and then removes its object.
    [Fact]
    public void Flash_GrowsAndFadesInItsOwnMaterial_ThenRemovesItsObject()
    {
        using var t = new TestHost();
        var shared = new Material(new Color(1f, 1f, 1f, 0.8f)) { Unlit = true };
        SceneObject o = t.World.CreateObject("flash");
        o.Placement.LocalScale = new Vector3(2f);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = shared;
        });
        o.AddComponent<Flash>(f =>
        {
            f.Duration = 0.5f;
            f.StartScale = 0.5f;
            f.EndScale = 1f;
        });

        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(new Vector3(1f), o.Placement.LocalScale);
        t.Frames(15);
        Assert.InRange(o.Placement.LocalScale.X, 1.5f, 2f);
        Assert.InRange(renderer.Material!.Color.A, 0.01f, 0.3f);
        Assert.Equal(0.8f, shared.Color.A);

        t.World.Time.TimeScale = 0f;
        t.Frames(60);
        Assert.True(o.IsAlive, "a flash stands still with the game");
        t.World.Time.TimeScale = 1f;
        t.Frames(16);
        Assert.False(o.IsAlive);
    }

    // The fog closes in gently from its start to its end: no line at either.
    [Fact]
    public void FogAmount_RisesSmoothlyFromItsStartToItsEnd()
    {
        var lighting = new SceneLighting { FogStart = 40f, FogEnd = 100f };

        Assert.Equal(0f, lighting.FogAmount(10f));
        Assert.Equal(0f, lighting.FogAmount(40f));
        Assert.Equal(0.5f, lighting.FogAmount(70f), 1e-5f);
        Assert.Equal(1f, lighting.FogAmount(100f));
        Assert.Equal(1f, lighting.FogAmount(500f));
        float[] steps = [.. Enumerable.Range(0, 61).Select(i => lighting.FogAmount(40f + i))];
        Assert.Equal(steps.Order(), steps);
        Assert.True(steps[1] - steps[0] < 0.002f && steps[^1] - steps[^2] < 0.002f, "the fog starts and ends without a step");
        Assert.Equal(0f, new SceneLighting { Fog = false }.FogAmount(500f));
    }
}
