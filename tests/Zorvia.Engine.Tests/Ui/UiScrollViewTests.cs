using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiScrollViewTests
{
    // The viewport is 4 × 4 units at the centre; 100 screen pixels a unit.
    private static readonly Vector2 Centre = new(270, 480);

    private sealed class Fixture : IDisposable
    {
        public Fixture(UiScrollMovement movement = UiScrollMovement.Elastic, bool horizontal = false)
        {
            UiRect view = Ui.Rect("view", new(0.5f), new(0.5f), new(0.5f), new(4, 4), Vector2.Zero);
            view.Object.AddComponent<UiImage>();
            view.Object.AddComponent<UiMask>();

            // Vertical: 4 wide and 12 tall, hanging from the view's top. Horizontal: 12 wide, from its left.
            Content = horizontal
                ? Ui.Rect("content", new(0, 0), new(0, 1), new(0, 0.5f), new(12, 0), Vector2.Zero, view.Object)
                : Ui.Rect("content", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 12), Vector2.Zero, view.Object);
            Scroll = view.Object.AddComponent<UiScrollView>(s =>
            {
                s.Content = Content;
                s.Horizontal = horizontal;
                s.Vertical = !horizontal;
                s.Movement = movement;
            });
            Scroll.ValueChanged += v => Changes.Add(v);
            Ui.Host.Frame();
        }

        public UiScene Ui { get; } = new();

        public UiRect Content { get; }

        public UiScrollView Scroll { get; }

        public List<Vector2> Changes { get; } = [];

        /// <summary>Drags from the centre by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames, then lets go.</summary>
        public void Fling(Vector2 step, int frames)
        {
            Vector2 at = Centre;
            Ui.Host.Host.Input.PointerPress(at);
            Ui.Host.Frame();
            for (int i = 0; i < frames; i++)
            {
                at += step;
                Ui.Host.Host.Input.PointerMove(at);
                Ui.Host.Frame();
            }

            Ui.Host.Host.Input.PointerRelease();
            Ui.Host.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<float, float> Positions => new()
    {
        // Normalized vertical position → the content's anchored y (8 of its 12 units are hidden).
        { 1f, 0f },
        { 0f, 8f },
        { 0.25f, 6f },
        { 0.5f, 4f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheNormalizedPosition_PlacesTheContent_AndReadsBackWhatItSet(float normalized, float contentY)
    {
        using var f = new Fixture();
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 1e-4f);

        f.Scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, f.Content.AnchoredPosition.Y, 1e-3f);
        Assert.Equal(normalized, f.Scroll.VerticalNormalizedPosition, 1e-4f);
        f.Ui.Host.Frames(30);
        Assert.Equal(contentY, f.Content.AnchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void HorizontalContent_ScrollsSideways_ZeroShowingItsLeftEnd()
    {
        using var f = new Fixture(horizontal: true);
        Assert.Equal(0f, f.Scroll.HorizontalNormalizedPosition, 1e-4f);

        f.Scroll.NormalizedPosition = new Vector2(1f, 0.3f);
        Assert.Equal(-8f, f.Content.AnchoredPosition.X, 1e-3f);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 1e-3f);

        // A drag to the left moves the content left and leaves y alone.
        f.Scroll.HorizontalNormalizedPosition = 0f;
        f.Fling(new Vector2(-20, 15), 10);
        Assert.True(f.Content.AnchoredPosition.X < -1f, $"content at {f.Content.AnchoredPosition}");
        Assert.Equal(0f, f.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ReleasedContent_GlidesOn_AndSlowsByTheDecelerationRateEachSecond()
    {
        using var f = new Fixture();

        // Upward at 20 pixels a frame: 0.2 units a frame, 12 units a second at 60 frames a second.
        f.Fling(new Vector2(0, -20), 12);
        float released = f.Content.AnchoredPosition.Y;
        float v0 = f.Scroll.Velocity.Y;
        Assert.InRange(v0, 6f, 12.5f);

        f.Ui.Host.Frames(60);
        float v1 = f.Scroll.Velocity.Y;
        Assert.Equal(f.Scroll.DecelerationRate, v1 / v0, 0.02f);

        // It went on the way it was thrown, about as far as the integral of the speed over that second.
        float expectedGlide = (v0 - v1) / -MathF.Log(f.Scroll.DecelerationRate);
        Assert.Equal(expectedGlide, f.Content.AnchoredPosition.Y - released, expectedGlide * 0.05f);
        Assert.Equal(0f, f.Scroll.Velocity.X);

        f.Ui.Host.Frames(600);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        Assert.InRange(f.Content.AnchoredPosition.Y, released, 8.001f);
        Assert.NotEmpty(f.Changes);
        Assert.Equal(f.Scroll.NormalizedPosition, f.Changes[^1]);
    }

    [Fact]
    public void ContentPulledPastItsEdge_GivesWay_ThenSpringsBackWithinTheElasticity()
    {
        using var f = new Fixture();

        // Down by 2 units from the top end, past the edge: the content follows less than the pointer.
        f.Fling(new Vector2(0, 20), 11);
        Assert.InRange(-f.Content.AnchoredPosition.Y, 0.05f, 1.5f);

        // Springing back takes a few multiples of the elasticity, and it does not overshoot.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 30; i++)
        {
            f.Ui.Host.Frame();
            lowest = MathF.Min(lowest, -f.Content.AnchoredPosition.Y);
        }

        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 1e-3f);
        Assert.True(lowest >= -1e-3f, "the content overshot the edge");
        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void ClampedContent_StopsAtItsEdges_WhileDraggedAndWhileGliding()
    {
        using var f = new Fixture(UiScrollMovement.Clamped);

        f.Fling(new Vector2(0, 20), 10);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 1e-4f);

        f.Fling(new Vector2(0, -60), 20);
        f.Ui.Host.Frames(120);
        Assert.Equal(8f, f.Content.AnchoredPosition.Y, 1e-3f);
        Assert.Equal(0f, f.Scroll.VerticalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void DragNotifications_ReachTheOtherComponentsOnTheScrollViewsObject()
    {
        using var f = new Fixture();
        var seen = new List<string>();
        f.Scroll.Object.AddComponent<DragOnly>(d => d.Seen = seen);

        f.Fling(new Vector2(0, -20), 3);

        Assert.Equal(["list:begin", "list:drag", "list:drag", "list:drag", "list:end"], seen);
        Assert.True(f.Content.AnchoredPosition.Y > 0.3f, $"content at {f.Content.AnchoredPosition}");
    }
}
