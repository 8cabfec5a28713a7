using System.Numerics;
using Raylib_cs;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;
using static Zorvia.Desktop.Tests.Support.UiTestTree;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The UI art as the window shows it, read back: a rounded panel's corners, gradient and shadow where the
/// geometry puts them, an icon drawn pixel for pixel at its own size, and text as sharp as raylib draws it
/// from an atlas of exactly its size. The canvas lays out in design pixels, which are screen pixels here.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class UiArtLookTests(DisplayFixture display)
{
    private const int UiLayer = UiTestTree.Layer;

    [Fact]
    public void ARoundedPanel_HasSmoothCornersOfItsRadius_ItsGradient_AndASoftShadowBelow()
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject canvas = Canvas(window.World);
        Fill(canvas, Zorvia.Engine.Rendering.Color.White);

        // 300 × 160 at the centre: screen pixels 120–420 across, 400–560 down.
        var top = Zorvia.Engine.Rendering.Color.FromBytes(230, 40, 40);
        var bottom = Zorvia.Engine.Rendering.Color.FromBytes(110, 20, 60);
        const float Radius = 40f;
        Element(canvas, "panel", Vector2.Zero, new Vector2(300, 160)).AddComponent<UiShape>(s =>
        {
            s.Color = top;
            s.GradientBottom = bottom;
            s.CornerRadius = Radius;
            s.ShadowColor = new Zorvia.Engine.Rendering.Color(0, 0, 0, 0.6f);
            s.ShadowOffset = new Vector2(0, -40);
            s.ShadowBlur = 8;
        });

        Screenshot shot = window.Shoot();

        // The top left corner, above where the shadow reaches: each pixel is the fill over white by how much of
        // it the rounded box covers.
        int worst = 0;
        int smooth = 0;
        for (int y = 400; y < 425; y++)
        {
            for (int x = 120; x < 165; x++)
            {
                float d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(270, 480), new Vector2(150, 80), Radius);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                float fillRed = top.R + ((bottom.R - top.R) * ((y + 0.5f - 400f) / 160f));
                float expected = (255f * (1f - cover)) + (255f * fillRed * cover);
                worst = Math.Max(worst, (int)MathF.Abs(shot[x, y].R - expected));
                smooth += cover is > 0.1f and < 0.9f && shot[x, y].G is > 60 and < 220 ? 1 : 0;
            }
        }

        Assert.True(worst <= 16, $"The corner differs from a box of radius {Radius} by up to {worst} in red.");
        Assert.True(smooth >= 10, $"Only {smooth} shaded pixels along the corner's arc: its edge is jagged.");

        // The gradient runs from the top colour to the bottom one down the middle.
        Assert.InRange(shot[270, 402].R, 215, 235);
        Assert.InRange(shot[270, 557].R, 105, 130);
        Assert.InRange(shot[270, 557].B, 50, 70);

        // Under the panel the shadow is dark, and it fades out downwards over about its blur.
        int[] below = [.. Enumerable.Range(562, 60).Select(y => (int)shot[270, y].R)];
        Assert.InRange(below[0], 80, 125);
        Assert.True(below.Zip(below.Skip(1)).All(p => p.Second >= p.First - 1), $"The shadow does not fade steadily: {string.Join(", ", below)}");
        Assert.True(below[^1] > 250, $"The shadow reaches too far down: {below[^1]} at its end.");
        Assert.True(below.Count(v => v > 130 && v < 240) >= 4, $"The shadow's edge is hard: {string.Join(", ", below)}");
    }

    [Fact]
    public void AnIcon_IsDrawnPixelForPixelAtTheSizeItIsShown_PointingTheWayItShould()
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject canvas = Canvas(window.World);
        Fill(canvas, Zorvia.Engine.Rendering.Color.Black);

        // 90 × 90 with its top left at screen pixel (125, 235).
        Element(canvas, "icon", new Vector2(-100, 200), new Vector2(90, 90)).AddComponent<UiIcon>(i => i.Kind = UiIconKind.Play);

        Screenshot shot = window.Shoot();

        Engine.Rendering.Picture mask = UiArt.Icon(UiIconKind.Play, 90);
        int worst = 0;
        for (int y = 0; y < 90; y++)
        {
            for (int x = 0; x < 90; x++)
            {
                worst = Math.Max(worst, Math.Abs(shot[125 + x, 235 + y].G - Engine.Rendering.Color.ToByte(mask.GetPixel(x, y).A)));
            }
        }

        Assert.True(worst <= 3, $"The icon differs from its 90-pixel mask by up to {worst}: it is scaled or misplaced.");

        // The triangle's point is on the right: bright at the right middle, dark at the right corners.
        Assert.True(shot[125 + 75, 235 + 45].G > 200);
        Assert.True(shot[125 + 75, 235 + 10].G < 20 && shot[125 + 75, 235 + 80].G < 20);
    }

    [Fact]
    public void Text_IsDrawnFromAnAtlasOfItsOwnPixelSize_AsSharpAsRaylibDrawsItThere()
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject canvas = Canvas(window.World);
        Fill(canvas, Zorvia.Engine.Rendering.Color.Black);

        // A size between the old atlas steps, top left at screen pixel (70, 380).
        const int Size = 37;
        const string Words = "Sharp Zorvia 1234";
        Element(canvas, "label", new Vector2(0, 60), new Vector2(400, 80)).AddComponent<UiText>(t =>
        {
            t.Text = Words;
            t.FontSize = Size;
            t.Bold = true;
            t.Alignment = TextAlignment.UpperLeft;
        });

        Screenshot drawn = window.Shoot(frames: 4);

        string path = Path.Combine("/usr/share/fonts/truetype/dejavu", "DejaVuSans-Bold.ttf");
        Assert.True(File.Exists(path), "The window tests need DejaVu Sans Bold (Debian fonts-dejavu-core).");
        Font font = RL.LoadFontEx(path, Size, null, 0);
        Screenshot reference;
        try
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            reference = window.ShootDirect(() =>
            {
                RL.ClearBackground(Raylib_cs.Color.Black);
                RL.DrawTextEx(font, Words, new Vector2(70, 380), Size, 0f, Raylib_cs.Color.White);
            });
        }
        finally
        {
            RL.UnloadFont(font);
        }

        long total = 0;
        int lit = 0;
        for (int y = 370; y < 440; y++)
        {
            for (int x = 60; x < 480; x++)
            {
                total += Math.Abs(drawn[x, y].G - reference[x, y].G);
                lit += reference[x, y].G > 128 ? 1 : 0;
            }
        }

        Assert.True(lit > 1500, $"Only {lit} lit pixels in the reference: the text is not where it should be.");
        double mean = total / (70.0 * 420.0);
        Assert.True(mean < 1.0, $"The text differs from raylib's own drawing at {Size} px by {mean:F2} a pixel on average: it is scaled from another size or misplaced.");
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static void Fill(SceneObject canvas, Zorvia.Engine.Rendering.Color color)
    {
        SceneObject o = canvas.World.CreateObject("fill", canvas);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r => r.Stretch());
        o.AddComponent<UiImage>(i => i.Color = color);
    }
}
