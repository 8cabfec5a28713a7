using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Tweening;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Ui;

public class SnapScrollRectTests
{
    private static HomeWorld OpenHome(int storedPage = 0, float elasticity = 0.1f)
    {
        var h = new HomeWorld(elasticity);
        Utils.SetCurrentPage(storedPage);
        h.Open(GameScenes.Home);
        return h;
    }

    private static IEnumerable<SceneObject> PagesOf(HomeWorld h) => h.Scroll.Content!.Object.Children;

    [Fact]
    public void FivePages_LieEvenlyFromZeroToOne()
    {
        using HomeWorld h = OpenHome();
        Assert.Equal(5, h.Snap.screens);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], h.Snap.points);
        Assert.Equal(0.25f, h.Snap.stepSize);
    }

    // The stored page is clamped into range; the view jumps there without gliding, with the indicators, the label and
    // the page scales in step at once.
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void TheStoredPage_OpensTheSelector_ClampedIntoRange(int stored, int page)
    {
        using HomeWorld h = OpenHome(stored);
        SnapScrollRect snap = h.Snap;
        Assert.Equal(page, snap.index);
        Assert.False(snap.lerp);
        Assert.Equal(snap.points[page], h.Scroll.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal(-page * HomeWorld.PageWidth, h.Scroll.Content!.AnchoredPosition.X, 0.01f);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == page), snap.indicators.Select(d => d!.ActiveSelf));
        Assert.Equal("Page " + (page + 1), snap.tabName!.Text);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == page ? 1.2f : 1f), PagesOf(h).Select(p => p.Placement.LocalScale.X));
    }

    [Theory]
    [InlineData(0.6f, 2)]
    [InlineData(0.625f, 2)]
    [InlineData(0.62501f, 3)]
    [InlineData(0.124f, 0)]
    [InlineData(0.125f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.4f, 4)]
    public void FindNearest_TakesTheNearestPoint_AndTheLowerIndexOnATie(float position, int nearest) =>
        Assert.Equal(nearest, SnapScrollRect.FindNearest(position, [0f, 0.25f, 0.5f, 0.75f, 1f]));

    // A slow drag ends on the nearest page; a quick one turns the page the way the finger went, however short.
    [Theory]
    [InlineData(2, -1.5f, 144, 30, 2)] // 216 px left, to about 0.6: back to page 2
    [InlineData(2, -2f, 144, 30, 3)] // 288 px left, to about 0.63: on to page 3
    [InlineData(0, -12f, 6, 0, 1)] // a flick left from the first page
    [InlineData(1, 12f, 6, 0, 0)] // a flick right
    [InlineData(0, 12f, 6, 0, 0)] // a flick right from the first page stays there
    public void ARealDrag_EndsOnThePageItsReleaseAsksFor(int from, float pixelsPerFrame, int frames, int holdFrames, int page)
    {
        using HomeWorld h = OpenHome(from);
        h.Drag(pixelsPerFrame, frames, holdFrames);
        Assert.Equal(page, h.Snap.index);
        Assert.True(h.Snap.lerp);
        Assert.Equal(h.Snap.points[page], h.Snap.target);
    }

    [Theory]
    [InlineData(0, 250f, 0)]
    [InlineData(0, -250f, 1)]
    [InlineData(2, 250f, 1)]
    [InlineData(4, -250f, 4)]
    [InlineData(2, 199f, 2)]
    [InlineData(2, -200f, 2)]
    public void TheHorizontalSpeedAtRelease_DecidesAFlick(int from, float velocity, int page)
    {
        using HomeWorld h = OpenHome(from);
        h.Scroll.Velocity = new Vector2(velocity, 0f);
        h.Snap.OnEndDrag(new PointerEventData());
        Assert.Equal(page, h.Snap.index);
        Assert.True(h.Snap.lerp);
    }

    // Snapping glides in real time, also while the game is paused, and ends exactly on the page with gliding off.
    [Theory]
    [InlineData(3, 0, 0.1f)]
    [InlineData(0, 4, 0.1f)]
    [InlineData(1, 2, 1f)]
    public void Snapping_Converges_AndStops(int from, int to, float elasticity)
    {
        using HomeWorld h = OpenHome(from, elasticity);
        h.World.Time.TimeScale = 0f;
        h.Scroll.Velocity = new Vector2(from < to ? -300f : 300f, 0f);
        for (int i = from; i != to; i += from < to ? 1 : -1)
        {
            h.Snap.OnEndDrag(new PointerEventData());
            h.Scroll.Velocity = new Vector2(from < to ? -300f : 300f, 0f);
        }

        Assert.Equal(to, h.Snap.index);
        float start = h.Scroll.HorizontalNormalizedPosition;
        h.Host.RunFrames(30);
        float after = h.Scroll.HorizontalNormalizedPosition;
        Assert.True(MathF.Abs(after - h.Snap.target) < MathF.Abs(start - h.Snap.target) * 0.8f, $"from {start} to {after}");

        Assert.True(h.Host.RunUntil(() => !h.Snap.lerp, 60 * 30), "still gliding after 30 s");
        Assert.Equal(h.Snap.points[to], h.Scroll.HorizontalNormalizedPosition, 1e-5f);
        Assert.Equal(-to * HomeWorld.PageWidth, h.Scroll.Content!.AnchoredPosition.X, 0.02f);
        h.Host.RunFrames(10);
        Assert.Equal(-to * HomeWorld.PageWidth, h.Scroll.Content!.AnchoredPosition.X, 0.02f);
    }

    [Fact]
    public void ADragTakesTheViewFromTheSnap()
    {
        using HomeWorld h = OpenHome(0);
        h.Snap.NextPage();
        Assert.True(h.Snap.lerp);
        h.Snap.OnDrag(new PointerEventData());
        Assert.False(h.Snap.lerp);
        float held = h.Scroll.HorizontalNormalizedPosition;
        h.Host.RunFrames(20);
        Assert.Equal(held, h.Scroll.HorizontalNormalizedPosition);
    }

    // The arrows click and glide a page on; the animated scale reaches the new page within 0.3 s.
    [Fact]
    public void NextAndPrevious_Click_ClampAtTheEnds_AndScaleThePageInView()
    {
        using HomeWorld h = OpenHome(3);
        int clicks = h.Clicks;
        h.Snap.NextPage();
        Assert.Equal(4, h.Snap.index);
        h.Snap.NextPage();
        Assert.Equal(4, h.Snap.index);
        Assert.Equal(clicks + 2, h.Clicks);
        Assert.Equal([false, false, false, false, true], h.Snap.indicators.Select(d => d!.ActiveSelf));
        Assert.Equal("Page 5", h.Snap.tabName!.Text);

        h.Host.RunSeconds(0.35);
        Assert.Equal([1f, 1f, 1f, 1f, 1.2f], PagesOf(h).Select(p => MathF.Round(p.Placement.LocalScale.X, 4)));

        // Turning back before a scale has ended: the later scale wins on every page.
        h.Snap.PreviousPage();
        h.Host.RunSeconds(0.1);
        h.Snap.PreviousPage();
        h.Host.RunSeconds(0.35);
        Assert.Equal(2, h.Snap.index);
        Assert.Equal([1f, 1f, 1.2f, 1f, 1f], PagesOf(h).Select(p => MathF.Round(p.Placement.LocalScale.X, 4)));
        Assert.All(PagesOf(h), p => Assert.Equal(0, Tween.Count(p)));
    }
}
