using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>On the end tile: once the ball is on it and heading for the portal, the tile lights up and pulses, with a spray of sparks. A look only.</summary>
public sealed class EndTileLight : Behaviour
{
    [Zorvia.Engine.Objects.NotCopied]
    private Material? look;

    [Zorvia.Engine.Objects.NotCopied]
    private Color glow;

    [Zorvia.Engine.Objects.NotCopied]
    private float lit = -1f;

    protected override void Start()
    {
        // The tile's own copy: the template's material stays as it is for the next attempt.
        if (GetComponent<MeshRenderer>() is { Material: { } material } renderer)
        {
            look = material.Copy();
            glow = look.Emissive;
            renderer.Material = look;
        }
    }

    protected override void Update()
    {
        if (lit < 0f)
        {
            if (Ball.Exists && Ball.instance!.goingtoPortal)
            {
                lit = 0f;
                Effects.Burst(World, "EndTileSparks", Ball.instance.Placement.Position, CourseLook.WarningHot.Scaled(1f), 26, 5f, p =>
                {
                    p.Size = 0.14f;
                    p.Lifetime = 1f;
                    p.Spread = 70f;
                    p.Gravity = 6f;
                    p.Glow = 0.8f;
                });
            }

            return;
        }

        lit += World.Time.DeltaTime;
        if (look != null)
        {
            float pulse = MathF.Min(1f, lit * 3f) * (0.55f + (0.25f * MathF.Sin(lit * 9f)));
            Color c = look.Color;
            look.Emissive = new Color(glow.R + (c.R * pulse), glow.G + (c.G * pulse), glow.B + (c.B * pulse));
        }
    }
}
