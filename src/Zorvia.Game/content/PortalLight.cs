using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>
/// On the portal: its light breathes while it waits, and flares with confetti from both posts when the ball goes
/// through to complete the level. A look only.
/// </summary>
public sealed class PortalLight : Behaviour
{
    private static readonly Color[] ConfettiColors = [CourseLook.WarningHot, CourseLook.Diamond, CourseLook.PortalFrame, Color.FromBytes(255, 96, 160), Color.FromBytes(120, 236, 120)];

    [Zorvia.Engine.Objects.NotCopied]
    private Material? look;

    [Zorvia.Engine.Objects.NotCopied]
    private float celebrated = -1f;

    /// <summary>The sheet of light between the posts.</summary>
    public SceneObject? Light { get; set; }

    protected override void Start()
    {
        if (Light?.GetComponent<MeshRenderer>() is { Material: { } material } renderer)
        {
            look = material.Copy();
            renderer.Material = look;
        }
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        if (celebrated < 0f && MainController.instance is { IsAlive: true } controller && controller.status == MainController.Status.Complete && controller.percent == 100)
        {
            celebrated = 0f;
            Vector3 at = Placement.Position;
            Effects.ConfettiAt(World, at + new Vector3(-2.3f, 3.4f, 0f), new Vector3(0.4f, 1f, -0.5f), 40f, ConfettiColors, 10);
            Effects.ConfettiAt(World, at + new Vector3(2.3f, 3.4f, 0f), new Vector3(-0.4f, 1f, -0.5f), 40f, ConfettiColors, 10);
            Effects.FlashAt(World, at + new Vector3(0f, 1.6f, 0f), CourseLook.PortalHeart, 5f, 0.45f);
        }

        if (celebrated >= 0f)
        {
            celebrated += World.Time.DeltaTime;
        }

        if (look != null)
        {
            // A slow breath while waiting; a flare that dies down after the win.
            float flare = celebrated >= 0f ? 0.7f * MathF.Exp(-celebrated * 2.5f) : 0f;
            float breath = 0.06f + (0.06f * MathF.Sin(t * 2.6f));
            float e = breath + flare;
            look.Emissive = new Color(e, e * 0.9f, e);
        }
    }
}
