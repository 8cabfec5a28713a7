using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui;

/// <summary>
/// Shows the picture of a level's course on its object's <see cref="UiImage"/>, drawn at the pixel size the element
/// is seen at. Until the picture is ready the element's <see cref="UiShape"/> (added when missing) shows the card's
/// colour with a soft light passing down over it; the picture then fades in over it. A new screen size asks for a
/// picture of the new size, and the one shown stays until that is ready.
/// </summary>
public sealed class LevelPicture : Behaviour
{
    // The placeholder's light: how much lighter it makes the card at its brightest, and how long one pass takes.
    private const float ShimmerStrength = 0.10f;
    private const float ShimmerSeconds = 1.6f;

    private UiImage? image;
    private UiShape? placeholder;
    private (int Width, int Height, float Radius) asked;
    private Picture? shown;
    private float fade;

    /// <summary>The level pictured.</summary>
    public int Level { get; set; } = 1;

    /// <summary>The card's colour, shown until the picture is ready.</summary>
    public Color CardColor { get; set; } = Color.FromBytes(226, 220, 242);

    /// <summary>The radius of the picture's rounded corners, in the element's units (design pixels).</summary>
    public float CornerRadius { get; set; }

    /// <summary>How many times the element's pixel size the picture is drawn at: above 1 where it is shown enlarged.</summary>
    public float Detail { get; set; } = 1f;

    /// <summary>How long the picture takes to fade in, in real seconds.</summary>
    public float FadeSeconds { get; set; } = 0.35f;

    /// <summary>The picture shown, or null while it is being drawn.</summary>
    public Picture? Picture => shown;

    /// <summary>Where the picture comes from; the run's shared pictures unless a test gives its own.</summary>
    internal LevelPictureCache Pictures { get; set; } = LevelPictures.Shared;

    /// <summary>
    /// A card picture of <paramref name="level"/> under <paramref name="parent"/>: an element of <paramref name="size"/>
    /// design pixels at <paramref name="position"/>, on the parent's layer, with rounded corners.
    /// </summary>
    public static LevelPicture Create(SceneObject parent, int level, Vector2 position, Vector2 size, Color cardColor, float cornerRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o = parent.World.CreateObject($"LevelPicture{level}", parent);
        o.Layer = parent.Layer;
        o.AddComponent<UiRect>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        o.AddComponent<UiShape>(s =>
        {
            s.Color = cardColor;
            s.CornerRadius = cornerRadius;
            s.RaycastTarget = false;
        });
        o.AddComponent<UiImage>(i => i.RaycastTarget = false);
        return o.AddComponent<LevelPicture>(p =>
        {
            p.Level = level;
            p.CardColor = cardColor;
            p.CornerRadius = cornerRadius;
        });
    }

    protected override void Awake()
    {
        image = GetComponent<UiImage>() ?? Object.AddComponent<UiImage>(i => i.RaycastTarget = false);
        placeholder = GetComponent<UiShape>() ?? Object.AddComponent<UiShape>(s =>
        {
            s.CornerRadius = CornerRadius;
            s.RaycastTarget = false;
        });
        image.Color = image.Color with { A = 0f };
    }

    protected override void Update()
    {
        if (image == null)
        {
            return;
        }

        (int width, int height, float radius) = PixelSize();
        if (width > 0 && height > 0 && (width, height, radius) != asked && Pictures.Request(World, Level, width, height, radius))
        {
            asked = (width, height, radius);
        }

        if (asked.Width > 0 && Pictures.TryGet(Level, asked.Width, asked.Height, asked.Radius, out Picture? picture) && picture != shown)
        {
            shown = picture;
            image.Picture = picture;
        }

        if (shown == null)
        {
            Shimmer();
            return;
        }

        if (fade < 1f)
        {
            fade = FadeSeconds > 0f ? MathF.Min(1f, fade + (World.Time.UnscaledDeltaTime / FadeSeconds)) : 1f;
            image.Color = image.Color with { A = fade };
            if (placeholder != null)
            {
                placeholder.Color = CardColor;
                placeholder.GradientBottom = null;
            }
        }
    }

    // A band of light running down the card again and again, as its top and bottom brighten one after the other.
    private void Shimmer()
    {
        if (placeholder == null)
        {
            return;
        }

        float phase = (float)(World.Time.UnscaledTime / ShimmerSeconds * 2.0 * Math.PI);
        placeholder.Color = Lighter(CardColor, ShimmerStrength * (0.5f + (0.5f * MathF.Sin(phase))));
        placeholder.GradientBottom = Lighter(CardColor, ShimmerStrength * (0.5f + (0.5f * MathF.Sin(phase - 1.3f))));
    }

    private static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };

    // The element's size on the screen in pixels (without the scale of its parents, which the pages animate), and the
    // corner radius in those pixels.
    private (int Width, int Height, float Radius) PixelSize()
    {
        if (GetComponent<UiRect>() is not { } rect || GetComponentInParent<UiCanvas>() is not { } canvas || canvas.ResolveCamera() is not { } camera)
        {
            return default;
        }

        float units = canvas.UnitsPerWorldUnit > 0f ? canvas.UnitsPerWorldUnit : 1f;
        float halfHeight = camera.HalfExtentsAt(canvas.PlaneDistance).Y;
        if (!(halfHeight > 0f))
        {
            return default;
        }

        float pixels = camera.PixelHeight / (2f * halfHeight * units) * MathF.Max(Detail, 0.1f);
        Vector2 size = rect.Size * pixels;
        return (Math.Clamp((int)MathF.Ceiling(size.X), 0, 2048), Math.Clamp((int)MathF.Ceiling(size.Y), 0, 2048), MathF.Round(MathF.Max(0f, CornerRadius) * pixels, 1));
    }
}
