namespace Zorvia.Engine.Rendering;

/// <summary>
/// How a triangle of a <see cref="SoftwareRaster"/> picture looks: its colour (an alpha below 1 blends it over what
/// is behind), a glow added after the light, whether light and shade apply, and how much of the fog it takes (1 as
/// everything does, less for a beacon that shines through the haze).
/// </summary>
public readonly record struct RasterSurface(Color Color, Color Emissive = default, bool Unlit = false, float Haze = 1f)
{
    /// <summary>The look of a material.</summary>
    public static RasterSurface Of(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return new RasterSurface(material.Color, material.Emissive, material.Unlit);
    }

    /// <summary>True when the surface is blended over what is behind it.</summary>
    public bool IsTransparent => Color.A < 0.999f;
}
