using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Content;

/// <summary>The course's one-off effects, made where they happen: bursts of pieces and flashes of light. Looks only: nothing the game reads.</summary>
public static class Effects
{
    private static readonly Mesh Confetti = Mesh.Box(new Vector3(1f, 0.14f, 0.7f));

    /// <summary>A burst of <paramref name="count"/> pieces at <paramref name="at"/>, set up by <paramref name="configure"/> before it flies.</summary>
    public static SceneObject Burst(World world, string name, Vector3 at, Color color, int count, float speed, Action<ParticleBurst>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject o = world.CreateObject(name);
        o.Placement.Position = at;
        o.AddComponent<ParticleBurst>(p =>
        {
            p.Count = count;
            p.Color = color;
            p.Speed = speed;
            p.Seed = (int)(world.Time.FrameCount % int.MaxValue) ^ name.Length;
            configure?.Invoke(p);
        });
        return o;
    }

    /// <summary>Flat pieces of several colours that flutter down, as thrown over a win.</summary>
    public static void ConfettiAt(World world, Vector3 at, Vector3 direction, float spread, IReadOnlyList<Color> colors, int perColor)
    {
        ArgumentNullException.ThrowIfNull(colors);
        for (int i = 0; i < colors.Count; i++)
        {
            Burst(world, "Confetti", at, colors[i], perColor, 9f, p =>
            {
                p.Shape = Confetti;
                p.Size = 0.22f;
                p.Direction = direction;
                p.Spread = spread;
                p.Gravity = 4f;
                p.Drag = 1.6f;
                p.Lifetime = 2.2f;
                p.SpinSpeed = 540f;
                p.Glow = 0.5f;
                p.DrawOverBlur = true;
                p.Seed += i * 7919;
            });
        }
    }

    /// <summary>A ball of light at <paramref name="at"/> that swells and fades within <paramref name="seconds"/>.</summary>
    public static SceneObject FlashAt(World world, Vector3 at, Color color, float size, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject o = world.CreateObject("Flash");
        o.Placement.Position = at;
        o.Placement.LocalScale = new Vector3(size);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = new Material(color with { A = 0.85f }) { Unlit = true, Emissive = color.Scaled(0.3f), CastsShadow = false };
        });
        o.AddComponent<Flash>(f =>
        {
            f.Duration = seconds;
            f.StartScale = 0.35f;
            f.EndScale = 1f;
        });
        return o;
    }
}
