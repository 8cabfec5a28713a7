using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// Fills its object's <see cref="UiRect"/> with a colour, or with a sprite or a picture tinted by it. A sprite
/// draws its own region of its picture; <see cref="SetNativeSize"/> sizes the rectangle to it.
/// </summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>A picture stretched over the rectangle; null for the colour alone. A <see cref="Sprite"/> takes precedence.</summary>
    public Picture? Picture { get; set; }

    /// <summary>The sprite drawn: its region of its picture; null draws <see cref="Picture"/> or the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True to fit the sprite or picture inside the rectangle with its own width-to-height ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The picture the image draws from: the sprite's, else <see cref="Picture"/>.</summary>
    public Picture? DrawnPicture => Sprite?.Picture ?? Picture;

    /// <summary>The region of <see cref="DrawnPicture"/> drawn, in pixels from its top left.</summary>
    public Rect SourceRegion => Sprite?.Region ?? (Picture is { } p ? new Rect(0, 0, p.Width, p.Height) : default);

    /// <summary>
    /// The size the sprite (or picture) has at its own pixels per unit, in the units of the element's
    /// rectangle: a sprite of 200 pixels at 100 a unit is 2 world units, 200 design pixels on a canvas of 100
    /// units a world unit. A plain picture counts 100 pixels a unit. Zero without either.
    /// </summary>
    public Vector2 NativeSize
    {
        get
        {
            Vector2 world = Sprite?.Size ?? (Picture is { } p ? new Vector2(p.Width, p.Height) / Rendering.Sprite.DefaultPixelsPerUnit : Vector2.Zero);
            return world * (GetComponentInParent<UiCanvas>() is { } canvas ? canvas.Units : 1f);
        }
    }

    /// <summary>Sizes the object's rectangle to <see cref="NativeSize"/>; nothing happens without a sprite or picture.</summary>
    public void SetNativeSize()
    {
        Vector2 size = NativeSize;
        if (size != Vector2.Zero && GetComponent<UiRect>() is { } rect)
        {
            rect.Size = size;
        }
    }

    /// <summary>Where the picture goes in <paramref name="box"/>: all of it, or with <see cref="PreserveAspect"/> the largest centred part of its shape.</summary>
    public Rect FitInside(Rect box)
    {
        Rect source = SourceRegion;
        if (!PreserveAspect || source.Width <= 0f || source.Height <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return box;
        }

        float scale = MathF.Min(box.Width / source.Width, box.Height / source.Height);
        var size = new Vector2(source.Width * scale, source.Height * scale);
        return new Rect(box.X + ((box.Width - size.X) * 0.5f), box.Y + ((box.Height - size.Y) * 0.5f), size.X, size.Y);
    }
}
