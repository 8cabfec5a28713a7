using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// The scene's light and air, one per scene: the ambient light, the sky's vertical gradient, and the fog that
/// fades distant surfaces into the horizon. A scene without one gets these defaults. Distances of the fog run along
/// the camera's view, so that on flat ground the fog's lines lie level across the screen at any window shape.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The default sky at the top of the view.</summary>
    public static readonly Color DefaultSkyTop = new(0.27f, 0.52f, 0.90f);

    /// <summary>The default sky at the horizon, also the default fog.</summary>
    public static readonly Color DefaultSkyHorizon = new(0.80f, 0.89f, 0.98f);

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color Ambient { get; set; } = new(0.40f, 0.43f, 0.50f);

    /// <summary>The sky straight up.</summary>
    public Color SkyTop { get; set; } = DefaultSkyTop;

    /// <summary>The sky at the horizon.</summary>
    public Color SkyHorizon { get; set; } = DefaultSkyHorizon;

    /// <summary>
    /// The sky below the horizon, reached some 24° down from it and most of the way there within a few degrees (null:
    /// a shade darker than <see cref="SkyHorizon"/>): where the view looks under the horizon with nothing drawn there.
    /// </summary>
    public Color? SkyBelow { get; set; }

    /// <summary>The colour the sky takes well below the horizon.</summary>
    public Color SkyBelowOrDefault => SkyBelow ?? SkyHorizon.Scaled(0.93f);

    /// <summary>False to switch the fog off.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The colour distant surfaces fade to.</summary>
    public Color FogColor { get; set; } = DefaultSkyHorizon;

    /// <summary>Distance ahead of the camera at which the fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance ahead of the camera beyond which surfaces are all fog.</summary>
    public float FogEnd { get; set; } = 65f;

    /// <summary>
    /// How far along the fog is at <paramref name="distance"/> ahead of the camera: 0 clear, 1 all fog. It sets in
    /// gently after <see cref="FogStart"/> and closes gently before <see cref="FogEnd"/> (a smooth step), so that neither
    /// end draws a line.
    /// </summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        if (FogEnd <= FogStart)
        {
            return distance >= FogStart ? 1f : 0f;
        }

        float t = Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
