/*
 * Checks how an image takes its size and shape from its sprite: native size in canvas units, the
 * aspect-preserving fit inside a box, and the pivot's effect on the sprite's quad. The sprites are
 * regions of one shared blank sheet, since only sizes matter here.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiImageTests
{
    /// <summary>
    /// Four bytes a pixel, 256 × 128 pixels; sprite regions must lie inside these bounds.
    /// </summary>
    private static readonly Picture Sheet = new(256, 128, new byte[256 * 128 * 4]);

    public static TheoryData<float, float, Vector2> NativeSizes => new()
    {
        // Canvas units a world unit, the sprite's pixels a unit → the rectangle's size.
        { 1f, 100f, new Vector2(0.8f, 0.4f) },
        { 100f, 100f, new Vector2(80, 40) },
        { 100f, 200f, new Vector2(40, 20) },
        { 1f, 40f, new Vector2(2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(NativeSizes))]
    public void SetNativeSize_GivesTheRectangleTheSpritesSizeInCanvasUnits(float canvasUnits, float pixelsPerUnit, Vector2 expected)
    {
        using var ui = new UiScene(canvasUnits);
        var sprite = new Sprite("badge", Sheet, new Rect(16, 8, 80, 40), pixelsPerUnit);
        // The anchors are apart, so the rectangle has a size from its parent even with a zero
        // delta. The native size must come out right in spite of that stretch.
        UiRect rect = ui.Rect("image", new(0.2f), new(0.6f), new(0.5f), Vector2.Zero, Vector2.Zero);
        UiImage image = rect.Object.AddComponent<UiImage>(i => i.Sprite = sprite);

        image.SetNativeSize();

        // Pixels over pixels per unit, times canvas units: 80 / 200 × 100 = 40 in the third row.
        Assert.Equal(expected.X, rect.Size.X, 1e-3f);
        Assert.Equal(expected.Y, rect.Size.Y, 1e-3f);
        Assert.Same(Sheet, image.DrawnPicture);
        Assert.Equal(new Rect(16, 8, 80, 40), image.SourceRegion);
    }

    [Fact]
    public void WithoutASpriteOrPicture_NativeSizeLeavesTheRectangleAlone()
    {
        using var ui = new UiScene();
        UiRect rect = ui.Rect("image", new(0.5f), new(0.5f), new(0.5f), new(3, 2), Vector2.Zero);
        rect.Object.AddComponent<UiImage>().SetNativeSize();

        Assert.Equal(new Vector2(3, 2), rect.Size);
    }

    public static TheoryData<Rect, Rect> Fits => new()
    {
        // A 2:1 sprite in a tall box sits across its middle; in a wide box it stands in the middle.
        { new Rect(0, 0, 100, 300), new Rect(0, 125, 100, 50) },
        { new Rect(10, 10, 400, 100), new Rect(110, 10, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void PreserveAspect_FitsTheSpriteCentredInItsBox(Rect box, Rect expected)
    {
        using var ui = new UiScene();
        UiImage image = ui.Rect("image", new(0.5f), new(0.5f), new(0.5f), new(1, 1), Vector2.Zero).Object.AddComponent<UiImage>(i =>
            i.Sprite = new Sprite("wide", Sheet, new Rect(0, 0, 80, 40)));

        Assert.Equal(box, image.FitInside(box));
        image.PreserveAspect = true;
        // In the 100 × 300 box the width is the limit: the height becomes 50, and (300 - 50) / 2
        // puts it at y = 125.
        Assert.Equal(expected, image.FitInside(box));
    }

    [Fact]
    public void ASpritesPivot_PlacesItsQuadOnTheObject()
    {
        var sprite = new Sprite("foot", Sheet, new Rect(0, 0, 100, 50), 100f, new Vector2(0.5f, 0f));
        float bottom = sprite.Quad.Positions.ToArray().Min(p => p.Y);
        float top = sprite.Quad.Positions.ToArray().Max(p => p.Y);

        // With the pivot at the bottom edge, the quad rises from 0 to 50 / 100 = 0.5.
        Assert.Equal(0f, bottom, 1e-5f);
        Assert.Equal(0.5f, top, 1e-5f);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
    }
}
