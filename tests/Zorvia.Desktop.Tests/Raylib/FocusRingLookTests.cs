using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using EngineColor = Zorvia.Engine.Rendering.Color;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;
using static Zorvia.Desktop.Tests.Support.UiTestTree;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// The focus ring as the window shows it: a band of its colour a gap outside the selected control, following its
/// round ends and its scale, a glow fading out beyond it, and nothing once the pointer has moved. The canvas lays out
/// in design pixels, which are screen pixels here.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FocusRingLookTests(DisplayFixture display)
{
    private const int UiLayer = UiTestTree.Layer;

    [Fact]
    public void TheRing_GoesRoundTheSelectedControl_WhileTheKeysAreInUse_AndFollowsItsScale()
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject canvas = UiCanvas.CreateWithCamera(window.World, UiLayer).Object;
        SceneObject fill = Element(canvas, "fill", Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent<UiImage>(i => i.Color = EngineColor.White);

        // A 200 × 60 pill at the centre: pixels 170–370 across, 450–510 down.
        SceneObject button = Element(canvas, "button", Vector2.Zero, new Vector2(200, 60));
        button.AddComponent<UiShape>(s =>
        {
            s.Color = EngineColor.FromBytes(40, 90, 200);
            s.CornerRadius = 30f;
        });
        button.AddComponent<UiButton>();
        FocusRingLook look = UiSystem.For(window.World).FocusRing;
        float band = look.Gap + (look.Width / 2f);

        Screenshot before = window.Shoot();
        window.Host.Input.Tap(Key.Tab);
        Screenshot ring = window.Shoot();

        // Above the middle of the top edge and left of the left end: the ring's colour, the gap inside it clear.
        var top = (X: 270, Y: (int)(450 - band));
        var left = (X: (int)(170 - band), Y: 480);
        foreach ((int x, int y) in new[] { top, left })
        {
            AssertNear(look.Color, ring[x, y], $"the ring at ({x}, {y})");
            AssertNear(EngineColor.White, before[x, y], $"before the keys, ({x}, {y})");
        }

        AssertNear(EngineColor.White, ring[270, 447], "the gap between the control and its ring");

        // The glow fades out above the ring (past the ring's smoothed edge): strongest just outside it, white again
        // within twice its width.
        int ringTop = (int)(450 - look.Gap - look.Width);
        int[] blue = [.. Enumerable.Range(2, (int)(look.GlowWidth * 2)).Select(d => (int)ring[270, ringTop - d].B)];
        Assert.True(blue[0] < 140, $"No glow just outside the ring: blue {string.Join(", ", blue)}");
        Assert.True(blue.Zip(blue.Skip(1)).All(p => p.Second >= p.First - 2), $"The glow does not fade out steadily: {string.Join(", ", blue)}");
        Assert.True(blue[^1] > 245, $"The glow reaches too far: blue {string.Join(", ", blue)}");

        // Scaled up half again about its centre, the ring goes with it.
        button.Placement.LocalScale = new Vector3(1.5f);
        Screenshot grown = window.Shoot();
        int grownTop = (int)(480 - ((30f + band) * 1.5f));
        int grownLeft = (int)(270 - ((100f + band) * 1.5f));
        AssertNear(look.Color, grown[270, grownTop], $"the ring of the grown control at (270, {grownTop})");
        AssertNear(look.Color, grown[grownLeft, 480], $"the ring of the grown control at ({grownLeft}, 480)");

        // The mouse taken up again hides it.
        window.Host.Input.PointerMove(new Vector2(20, 20));
        Screenshot after = window.Shoot();
        AssertNear(EngineColor.White, after[270, grownTop], "the ring after the pointer moved");
    }

    private static void AssertNear(EngineColor expected, (byte R, byte G, byte B) actual, string what)
    {
        int worst = Math.Max(
            Math.Abs(EngineColor.ToByte(expected.R) - actual.R),
            Math.Max(Math.Abs(EngineColor.ToByte(expected.G) - actual.G), Math.Abs(EngineColor.ToByte(expected.B) - actual.B)));
        Assert.True(worst <= 24, $"{what}: expected about {expected}, found {actual}");
    }
}
