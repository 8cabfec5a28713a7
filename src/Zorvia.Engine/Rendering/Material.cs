namespace Zorvia.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional picture multiplied by it, a glow that ignores the light, and
/// whether light and shade apply at all. Renderers that share a material are drawn together.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color)
    {
        Color = color;
    }

    /// <summary>The base colour; its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture over the surface, tinted by <see cref="Color"/>; null for the colour alone.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>True to show the colour as it is, without light and shade (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>True when the surface is drawn blended over what is behind it.</summary>
    public bool IsTransparent => Color.A < 0.999f;
}
