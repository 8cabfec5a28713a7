using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// The light and air of a <see cref="SoftwareRaster"/> picture: a sun, light from all around, the sky's gradient
/// behind everything and a linear fog into the horizon's colour. The defaults are those of the scene renderer.
/// </summary>
public sealed record RasterLighting
{
    /// <summary>The direction the sunlight travels in (it need not be of unit length).</summary>
    public Vector3 SunDirection { get; init; } = new(-0.32f, -0.77f, 0.56f);

    /// <summary>The sun's colour times its intensity.</summary>
    public Color Sun { get; init; } = new(0.9f, 0.873f, 0.828f);

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color Ambient { get; init; } = new(0.40f, 0.43f, 0.50f);

    /// <summary>The sky straight up.</summary>
    public Color SkyTop { get; init; } = SceneLighting.DefaultSkyTop;

    /// <summary>The sky at the horizon, and the colour the fog fades to.</summary>
    public Color SkyHorizon { get; init; } = SceneLighting.DefaultSkyHorizon;

    /// <summary>Distance from the eye at which the fog begins.</summary>
    public float FogStart { get; init; } = 20f;

    /// <summary>Distance from the eye beyond which a surface is all sky.</summary>
    public float FogEnd { get; init; } = 65f;

    /// <summary>How far along the fog is at <paramref name="distance"/>: 0 clear, 1 all sky.</summary>
    public float FogAmount(float distance) =>
        FogEnd <= FogStart ? (distance >= FogStart ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
}
