using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiLayoutTests
{
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → world rect (x, y, width, height) on the
    // 5.4 × 9.6 visible area centred on the origin.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // Centred, 2 × 1.
        { new(0.5f), new(0.5f), new(0.5f), new(2, 1), Vector2.Zero, new Rect(-1, -0.5f, 2, 1) },
        // Top-left corner, pivot top-left, half a unit in from both edges.
        { new(0, 1), new(0, 1), new(0, 1), new(2, 1), new(0.5f, -0.5f), new Rect(-2.2f, 3.3f, 2, 1) },
        // Bottom-right corner, pivot centred, placed 1 up.
        { new(1, 0), new(1, 0), new(0.5f), new(1, 1), new(0, 1), new Rect(2.2f, -4.3f, 1, 1) },
        // Stretched over everything with a margin of 0.5 all round.
        { Vector2.Zero, Vector2.One, new(0.5f), new(-1, -1), Vector2.Zero, new Rect(-2.2f, -4.3f, 4.4f, 8.6f) },
        // A bar across the top, 1 high, stretched in x only.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 1), Vector2.Zero, new Rect(-2.7f, 3.8f, 5.4f, 1) },
        // The right half, pivot off-centre, moved left by 1.
        { new(0.5f, 0), new(1, 1), new(0, 0), Vector2.Zero, new(-1, 0), new Rect(-1, -4.8f, 2.7f, 9.6f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_IsLaidOutByAnchorsPivotSizeAndPosition_InUiCameraUnits(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect expected)
    {
        using var ui = new UiScene();
        UiRect rect = ui.Rect("element", anchorMin, anchorMax, pivot, sizeDelta, anchored);

        Same(expected, rect.WorldRect);
    }

    [Fact]
    public void NestedRects_LayOutInsideTheirParent()
    {
        using var ui = new UiScene();
        UiRect panel = ui.Rect("panel", new(0.5f), new(0.5f), new(0.5f), new(4, 4), new(0.5f, 1));
        UiRect rightHalf = ui.Rect("right", new(0.5f, 0), new(1, 1), new(0.5f), Vector2.Zero, Vector2.Zero, panel.Object);
        UiRect corner = ui.Rect("corner", new(1, 1), new(1, 1), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, rightHalf.Object);

        Same(new Rect(-1.5f, -1, 4, 4), panel.WorldRect);
        Same(new Rect(0.5f, -1, 2, 4), rightHalf.WorldRect);
        Same(new Rect(2, 2.5f, 0.5f, 0.5f), corner.WorldRect);
        Assert.Equal(new Vector2(2, 4), rightHalf.Size);

        // Setting the size keeps the anchors and changes the delta.
        rightHalf.Size = new Vector2(1, 4);
        Assert.Equal(new Vector2(-1, 0), rightHalf.SizeDelta);
        Same(new Rect(1, -1, 1, 4), rightHalf.WorldRect);
    }

    [Fact]
    public void CanvasUnits_ScaleTheLayoutIntoTheCameraView()
    {
        // At 100 canvas units a world unit the canvas is the 540 × 960 design area.
        using var ui = new UiScene(unitsPerWorldUnit: 100f);
        UiRect full = ui.Rect("full", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        UiRect button = ui.Rect("button", new(0.5f), new(0.5f), new(0.5f), new(200, 100), new(100, -300));

        Assert.Equal(new Vector2(540, 960), ui.Canvas.Size, new Vector2Comparer(1e-3f));
        Same(new Rect(-2.7f, -4.8f, 5.4f, 9.6f), full.WorldRect);
        Same(new Rect(0, -3.5f, 2, 1), button.WorldRect);
        Same(new Rect(270, 730, 200, 100), button.ScreenRect(ui.Camera));
    }

    [Fact]
    public void MovingTheObject_IsReadBackIntoTheAnchoredPosition_WhichSurvivesAResize()
    {
        using var ui = new UiScene();
        UiRect topBar = ui.Rect("bar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 1), Vector2.Zero);
        UiRect label = ui.Rect("label", new(0, 1), new(0, 1), new(0, 1), new(1, 0.5f), new(0.25f, 0));

        // A tween moves the label's local x, as the screens slide in.
        Vector3 local = label.Placement.LocalPosition;
        label.Placement.LocalPosition = local with { X = local.X + 1f };
        Assert.Equal(new Vector2(1.25f, 0), label.AnchoredPosition);

        // The camera is refitted to a larger view: the bar follows the top edge, the label keeps its offset.
        ui.Camera.OrthographicSize = 6f;
        Same(new Rect(-3.375f, 5, 6.75f, 1), topBar.WorldRect);
        Same(new Rect(-3.375f + 1.25f, 5.5f, 1, 0.5f), label.WorldRect);
        Assert.Equal(new Vector2(1.25f, 0), label.AnchoredPosition);
    }

    [Fact]
    public void PreferredWidth_MeasuresTheWidestLineWithTheWorldsFontMetrics()
    {
        using var ui = new UiScene();
        UiText text = ui.Rect("text", new(0.5f), new(0.5f), new(0.5f), new(4, 1), Vector2.Zero).Object.AddComponent<UiText>(t =>
        {
            t.Text = "WWW";
            t.FontSize = 0.5f;
        });

        float estimated = text.PreferredWidth;
        text.Text = "iii";
        Assert.True(estimated > text.PreferredWidth, "wide letters measure wider than narrow ones");
        text.FontSize = 1f;
        text.Text = "WWW";
        Assert.Equal(estimated * 2f, text.PreferredWidth, 1e-4f);

        UiSystem.For(ui.World).FontMetrics = new CharacterCount();
        text.Text = "ab\nabcd\nabc";
        Assert.Equal(4f, text.PreferredWidth);
        Assert.Equal(1f + (2 * 1.15f), text.PreferredHeight, 1e-4f);
    }

    private static void Same(Rect expected, Rect actual)
    {
        const float tolerance = 1e-3f;
        bool same = MathF.Abs(expected.X - actual.X) < tolerance * MathF.Max(1, MathF.Abs(expected.X))
            && MathF.Abs(expected.Y - actual.Y) < tolerance * MathF.Max(1, MathF.Abs(expected.Y))
            && MathF.Abs(expected.Width - actual.Width) < tolerance * MathF.Max(1, expected.Width)
            && MathF.Abs(expected.Height - actual.Height) < tolerance * MathF.Max(1, expected.Height);
        Assert.True(same, $"expected {expected}, got {actual}");
    }

    private sealed class CharacterCount : IFontMetrics
    {
        public float MeasureWidth(string line, float fontSize, bool bold) => line.Length * fontSize;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
