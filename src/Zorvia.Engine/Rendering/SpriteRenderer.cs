using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>Draws a sprite on its object, tinted by a colour; sorting layers and orders put sprites over one another.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    [NotCopied]
    private Material? material;

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The sorting layer's name.</summary>
    public string SortingLayer { get; set; } = "Default";

    /// <summary>The order within the sorting layer: higher is drawn later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether it is drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The material it is drawn with, following the sprite's picture and the tint.</summary>
    internal Material? DrawMaterial()
    {
        if (Sprite == null)
        {
            return null;
        }

        material ??= new Material { Unlit = true };
        material.Picture = Sprite.Picture;
        material.Color = Color;
        return material;
    }
}
