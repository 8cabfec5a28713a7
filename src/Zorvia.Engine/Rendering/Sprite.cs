using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Rendering;

/// <summary>A named region of a picture, drawn as a flat quad facing −z at 100 pixels to a unit.</summary>
public sealed class Sprite
{
    private Mesh? quad;

    public Sprite(string name, Picture picture, Rect? region = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Picture = picture;
        Region = region ?? new Rect(0, 0, picture.Width, picture.Height);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The sprite's name within its sheet.</summary>
    public string Name { get; }

    /// <summary>The picture it is cut from.</summary>
    public Picture Picture { get; }

    /// <summary>Its region of the picture, in pixels from the top left.</summary>
    public Rect Region { get; }

    /// <summary>Pixels to one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Its size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The quad it is drawn with, centred on the object; made once.</summary>
    public Mesh Quad => quad ??= MakeQuad();

    private Mesh MakeQuad()
    {
        float x = Size.X * 0.5f;
        float y = Size.Y * 0.5f;
        float u0 = Region.X / Picture.Width;
        float u1 = (Region.X + Region.Width) / Picture.Width;
        float v0 = Region.Y / Picture.Height;
        float v1 = (Region.Y + Region.Height) / Picture.Height;
        Vector3 normal = -Vector3.UnitZ;
        return new Mesh(
            "Sprite " + Name,
            [new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0)],
            [normal, normal, normal, normal],
            [new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1)],
            [0, 1, 2, 0, 2, 3]);
    }
}
