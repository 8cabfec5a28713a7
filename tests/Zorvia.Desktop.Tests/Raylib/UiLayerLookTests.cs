using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using EngineColor = Zorvia.Engine.Rendering.Color;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;
using static Zorvia.Desktop.Tests.Support.UiTestTree;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// A UI that stays the same is laid over the screen from a picture of it, and the picture must look like the UI
/// drawn piece by piece: see-through pills with outlines and shadows, shadowed texts and an icon over the backdrop,
/// as the play screen's head-up display has them. A change shows in the very next frame.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class UiLayerLookTests(DisplayFixture display)
{
    private const int UiLayer = UiTestTree.Layer;

    [Fact]
    public void AnUnchangedUi_ComesFromItsPicture_LookingAsDrawnPieceByPiece_AndAChangeShowsAtOnce()
    {
        using SceneWindow window = SceneWindow.Open(display);
        UiText count = Hud(window.World);

        // The first frame draws the pieces; from the second on, the same list comes from the picture.
        Screenshot direct = window.Shoot(frames: 1);
        Assert.Equal(0, window.Renderer.LastUiLayersFromPicture);
        Screenshot kept = window.Shoot(frames: 2);
        Assert.Equal(1, window.Renderer.LastUiLayersFromPicture);
        AssertAlike(direct, kept, "the kept picture");

        // The count changes: the next frame draws it piece by piece, and the picture made after it shows the new count.
        count.Text = "18/20";
        Screenshot changed = window.Shoot(frames: 1);
        Assert.Equal(0, window.Renderer.LastUiLayersFromPicture);
        Assert.True(Differing(kept, changed) > 20, "The new count does not show in the frame after the change.");
        Screenshot keptAgain = window.Shoot(frames: 2);
        Assert.Equal(1, window.Renderer.LastUiLayersFromPicture);
        AssertAlike(changed, keptAgain, "the picture made after the change");
    }

    [Fact]
    public void AUiMovingEveryFrame_IsDrawnPieceByPiece()
    {
        using SceneWindow window = SceneWindow.Open(display);
        UiText count = Hud(window.World);
        UiRect moving = count.Object.GetComponent<UiRect>()!;
        for (int frame = 0; frame < 4; frame++)
        {
            moving.AnchoredPosition += new Vector2(3f, 0f);
            window.Frames();
            Assert.Equal(0, window.Renderer.LastUiLayersFromPicture);
        }
    }

    private static void AssertAlike(Screenshot expected, Screenshot actual, string what)
    {
        int worst = 0;
        (int X, int Y) at = (0, 0);
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                int d = Math.Max(Math.Abs(expected[x, y].R - actual[x, y].R), Math.Max(Math.Abs(expected[x, y].G - actual[x, y].G), Math.Abs(expected[x, y].B - actual[x, y].B)));
                if (d > worst)
                {
                    (worst, at) = (d, (x, y));
                }
            }
        }

        Assert.True(worst <= 2, $"{what} differs from the UI drawn piece by piece by up to {worst} at {at}.");
    }

    private static int Differing(Screenshot a, Screenshot b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                n += a[x, y] != b[x, y] ? 1 : 0;
            }
        }

        return n;
    }

    // Two dark see-through pills with light outlines and soft shadows at the top, a bar in one, shadowed texts and
    // a gem icon, over the backdrop; the count's text is returned. The pills stand apart, as the play screen's do, so
    // that the picture is laid over the screen in two pieces.
    private static UiText Hud(World world)
    {
        SceneObject canvas = UiTestTree.Canvas(world);
        var pill = new EngineColor(0.05f, 0.04f, 0.16f, 0.58f);
        SceneObject progress = Element(canvas, "progress", new Vector2(100f, 400f), new Vector2(300f, 64f));
        progress.AddComponent<UiShape>(s => Pill(s, pill));
        Element(progress, "track", new Vector2(-42f, 0f), new Vector2(180f, 20f)).AddComponent<UiShape>(s =>
        {
            s.Color = new EngineColor(1f, 1f, 1f, 0.2f);
            s.CornerRadius = 10f;
        });
        Element(progress, "fill", new Vector2(-80f, 0f), new Vector2(104f, 20f)).AddComponent<UiShape>(s =>
        {
            s.Color = EngineColor.FromBytes(255, 214, 90);
            s.GradientBottom = EngineColor.FromBytes(255, 140, 60);
            s.CornerRadius = 10f;
        });
        Label(progress, new Vector2(98f, 0f), "42%");

        SceneObject gems = Element(canvas, "gems", new Vector2(-170f, 400f), new Vector2(140f, 64f));
        gems.AddComponent<UiShape>(s => Pill(s, pill));
        Element(gems, "gem", new Vector2(-38f, 0f), new Vector2(34f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Diamond;
            i.Color = EngineColor.FromBytes(120, 240, 255);
        });
        return Label(gems, new Vector2(18f, 0f), "9/20");
    }

    private static void Pill(UiShape s, EngineColor color)
    {
        s.Color = color;
        s.CornerRadius = 32f;
        s.OutlineColor = new EngineColor(1f, 1f, 1f, 0.16f);
        s.OutlineWidth = 2f;
        s.ShadowColor = new EngineColor(0f, 0f, 0f, 0.5f);
        s.ShadowOffset = new Vector2(0f, -6f);
        s.ShadowBlur = 10f;
    }

    private static UiText Label(SceneObject parent, Vector2 position, string text) =>
        Element(parent, "label", position, new Vector2(90f, 44f)).AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 30f;
            t.Bold = true;
            t.Alignment = TextAlignment.MiddleCenter;
            t.ShadowColor = new EngineColor(0f, 0f, 0f, 0.6f);
            t.ShadowOffset = new Vector2(0f, -2f);
        });
}
