namespace Zorvia.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional picture multiplied by it, a glow that ignores the light, and
/// whether light and shade apply at all; for lit surfaces also a highlight, darker upright faces, a light line along
/// a block's top edges, and whether it casts a shadow. Renderers that share a material are drawn together.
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

    /// <summary>
    /// The light that faces standing upright get, as a share of what a face turned up gets, from 0 to 1: below 1 the
    /// sides of a block stand apart from its top, so a step or a gap reads at a glance.
    /// </summary>
    public float SideShade { get; set; } = 1f;

    /// <summary>
    /// Width in world units of a light line along the edges of a block's top face and along the top of its sides, as a
    /// bevel catching the light; 0 for none. It follows the unit cube scaled by its object: the box's own faces.
    /// </summary>
    public float EdgeWidth { get; set; }

    /// <summary>How far the edge line is lightened towards white, from 0 to 1.</summary>
    public float EdgeLight { get; set; } = 0.5f;

    /// <summary>Strength of the sun's highlight on the surface, from 0 (matte) up.</summary>
    public float Specular { get; set; }

    /// <summary>How tight the highlight is: larger is smaller and sharper.</summary>
    public float Shininess { get; set; } = 32f;

    /// <summary>False to keep the surface out of the sun's shadow map: it casts no shadow. See-through, unlit and water surfaces never cast one.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// True to draw the surface as open water: small waves that run with game time, the sky mirrored in them towards
    /// the horizon and the sun glinting on them. <see cref="Color"/> is the water's own colour, seen straight down.
    /// </summary>
    public bool Water { get; set; }

    /// <summary>A new material with every setting of this one: one to change on its own.</summary>
    public Material Copy() => (Material)MemberwiseClone();

    /// <summary>True when the surface is drawn blended over what is behind it.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>True when the surface goes into the sun's shadow map.</summary>
    public bool InShadowMap => CastsShadow && !Unlit && !Water && !IsTransparent;
}
