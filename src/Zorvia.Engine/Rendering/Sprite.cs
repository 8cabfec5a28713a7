using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A named region of a picture with a pivot and a number of pixels to a world unit, drawn as a flat quad facing
/// −z (100 pixels to a unit unless told otherwise) placed on its object by the pivot.
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels to a world unit when none are given.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private Mesh? quad;

    public Sprite(string name, Picture picture, Rect? region = null, float pixelsPerUnit = DefaultPixelsPerUnit)
        : this(name, picture, region, pixelsPerUnit, new Vector2(0.5f))
    {
    }

    /// <summary>A sprite whose <paramref name="pivot"/>, a fraction of its region from the bottom left, sits on its object.</summary>
    public Sprite(string name, Picture picture, Rect? region, float pixelsPerUnit, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Picture = picture;
        Region = region ?? new Rect(0, 0, picture.Width, picture.Height);
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
    }

    /// <summary>The sprite's name within its sheet.</summary>
    public string Name { get; }

    /// <summary>The picture it is cut from.</summary>
    public Picture Picture { get; }

    /// <summary>Its region of the picture, in pixels from the top left.</summary>
    public Rect Region { get; }

    /// <summary>Pixels to one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point of the region that sits on the object, as a fraction of the region from its bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Its size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The quad it is drawn with, its pivot on the object; made once.</summary>
    public Mesh Quad => quad ??= MakeQuad();

    private Mesh MakeQuad()
    {
        float left = -Size.X * Pivot.X;
        float right = Size.X * (1f - Pivot.X);
        float bottom = -Size.Y * Pivot.Y;
        float top = Size.Y * (1f - Pivot.Y);
        float u0 = Region.X / Picture.Width;
        float u1 = (Region.X + Region.Width) / Picture.Width;
        float v0 = Region.Y / Picture.Height;
        float v1 = (Region.Y + Region.Height) / Picture.Height;
        Vector3 normal = -Vector3.UnitZ;
        return new Mesh(
            "Sprite " + Name,
            [new Vector3(left, bottom, 0), new Vector3(left, top, 0), new Vector3(right, top, 0), new Vector3(right, bottom, 0)],
            [normal, normal, normal, normal],
            [new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1)],
            [0, 1, 2, 0, 2, 3]);
    }
}
