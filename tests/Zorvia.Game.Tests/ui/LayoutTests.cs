/*
 * Checks three layout helpers against hand-worked numbers: a rectangle sized from the screen's
 * aspect ratio, a list that places its items and sizes its container, and an object held at a
 * distance from the camera's edge. LimitRectSize and MarginObject are configured in the
 * AddComponent callback and read after a frame has run. ListView is a plain object set up by a
 * chain of calls that ends in Build, and it needs a host behaviour and a root rectangle.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// With match 0 the width starts at its minimum and the height follows the screen: 800 × 1080 /
    /// 1920 = 450. With match 1 the height starts at its minimum. In landscape the aspect may run
    /// from 800/720 = 1.111 to 1280/480 = 2.667, and beyond that the matched side shrinks. A 3000 ×
    /// 1000 screen has aspect 3, so the width is 800 × 2.667 / 3 = 711.11 and the height 711.11 /
    /// 2.667 = 266.67.
    /// </summary>
    public static TheoryData<bool, int, int, int, float, float> Limits => new()
    {
        // landscape, matchWidthHeight, screen width, screen height, width, height
        { true, 0, 1920, 1080, 800f, 450f },        // the worked example
        { true, 0, 3000, 1000, 711.11f, 266.67f },  // wider than the widest design: the width gives way
        { true, 1, 1920, 1080, 853.33f, 480f },
        { true, 1, 1000, 1000, 480f, 432f },        // narrower than the narrowest: the height gives way
        { false, 0, 1080, 1920, 480f, 853.33f },
        { false, 1, 1080, 1920, 450f, 800f },
    };

    // Minimum 800 × 480, maximum 1280 × 720 (turned round in portrait: 480 × 800 to 720 × 1280).
    [Theory]
    [MemberData(nameof(Limits))]
    public void LimitRectSize_KeepsTheRectangleWithinTheDesign(bool landscape, int match, int screenWidth, int screenHeight, float width, float height)
    {
        using var ui = new WidgetScene(screenWidth, screenHeight);
        UiRect rect = ui.Element("Panel", new Vector2(10f, 10f));
        LimitRectSize limit = rect.Object.AddComponent<LimitRectSize>(l =>
        {
            l.landscape = landscape;
            l.matchWidthHeight = match;
            (l.minWidth, l.minHeight, l.maxWidth, l.maxHeight) = landscape ? (800f, 480f, 1280f, 720f) : (480f, 800f, 720f, 1280f);
        });
        ui.Frames(1);
        Assert.Equal(width, limit.width, 1);
        Assert.Equal(height, limit.height, 1);
        Assert.Equal(width, rect.Size.X, 1);
        Assert.Equal(height, rect.Size.Y, 1);
    }

    [Fact]
    public void LimitRectSize_WorkedExample_AspectRange()
    {
        using var ui = new WidgetScene(1920, 1080);
        LimitRectSize limit = ui.Element("Panel", Vector2.One).Object.AddComponent<LimitRectSize>(l =>
        {
            l.landscape = true;
            (l.minWidth, l.minHeight, l.maxWidth, l.maxHeight) = (800f, 480f, 1280f, 720f);
        });
        ui.Frames(1);
        Assert.Equal(1.111f, limit.minAspect, 3);
        Assert.Equal(2.667f, limit.maxAspect, 3);
        Assert.True(limit.matchWidth);

        ui.Host.Resize(1000, 1000);
        ui.Frames(1);
        // Aspect 1 is below the minimum of 1.111, so the height stops at 800 / 1.111 = 720 instead
        // of reaching 800.
        Assert.Equal(720f, limit.height, 1);
    }

    private static (UiRect Root, UiRect[] Items) List(WidgetScene ui, int count, Vector2 itemSize)
    {
        // The pivot is the top left corner, so item positions are measured from there: x grows to
        // the right and y falls below 0.
        UiRect root = ui.Element("Content", new Vector2(500f, 500f), pivot: new Vector2(0f, 1f));
        UiRect[] items = [.. Enumerable.Range(0, count).Select(i => ui.Element("Row" + i, itemSize, root.Object))];
        return (root, items);
    }

    [Fact]
    public void ListView_Vertical_WorkedExample()
    {
        using var ui = new WidgetScene();
        (UiRect root, UiRect[] items) = List(ui, 3, new Vector2(300f, 80f));
        // The toggler is never called; it only serves as the behaviour that ListView requires as
        // its host.
        Behaviour host = root.Object.AddComponent<ActiveStateToggler>();
        ListView list = new ListView(host).SetType(ListView.Type.Verticle).SetItemSize(100f).SetSnapScroll(true).SetRoot(root).Build();

        // Three slots of 100 make 300, and snap scrolling adds one more slot, half of it before
        // the first row. Row 0 is therefore centred at −(50 + 80 / 2) = −90, and each further row
        // is 100 lower.
        Assert.Equal(400f, root.Size.Y);
        Assert.Equal(500f, root.Size.X);
        ui.Frames(2);
        Assert.Equal([-90f, -190f, -290f], items.Select(i => i.Placement.LocalPosition.Y));
        Assert.Equal(3, list.GetActiveItemsCount());
    }

    [Fact]
    public void ListView_Horizontal_LeavesSwitchedOffItemsOut_AndCloses()
    {
        using var ui = new WidgetScene();
        (UiRect root, UiRect[] items) = List(ui, 4, new Vector2(60f, 60f));
        items[1].Object.SetActive(false);
        Behaviour host = root.Object.AddComponent<ActiveStateToggler>();
        ListView list = new ListView(host).SetType(ListView.Type.Horizontal).SetItemSize(80f).SetRoot(root).Build();
        // The switched-off item stays in the list but takes no slot: the width is 3 × 80 = 240.
        // The first centre is half an item in, 60 / 2 = 30, and the rest follow in steps of 80.
        Assert.Equal(4, list.items.Count);
        Assert.Equal((240f, 500f), (root.Size.X, root.Size.Y));
        Assert.Equal([30f, 110f, 190f], new[] { 0, 2, 3 }.Select(i => items[i].Placement.LocalPosition.X));

        list.DisappearItems(0);
        // No frame is run in between, so hiding an item has to close the gap and shrink the root
        // within the call.
        Assert.Equal(160f, root.Size.X);
        Assert.Equal([30f, 110f], new[] { 2, 3 }.Select(i => items[i].Placement.LocalPosition.X));
        Assert.Equal(2, list.GetActiveItemsCount());
    }

    [Fact]
    public void ListView_DisappearItemsAfterTime_WaitsGameSeconds()
    {
        using var ui = new WidgetScene();
        (UiRect root, UiRect[] items) = List(ui, 3, new Vector2(300f, 80f));
        Behaviour host = root.Object.AddComponent<ActiveStateToggler>();
        ui.Frames(1);
        ListView list = new ListView(host).SetItemSize(100f).SetRoot(root).Build();
        Assert.Equal(300f, root.Size.Y);

        // The arguments after the delay are item indices. At 0.9 s nothing has gone; at 1.1 s only
        // item 1 is left, moved up to the first slot at −80 / 2 = −40, with the root down to one
        // slot of 100.
        list.DisappearItemsAfterTime(1f, 2, 0);
        ui.Seconds(0.9);
        Assert.Equal(3, list.GetActiveItemsCount());
        ui.Seconds(0.2);
        Assert.Equal((1, 100f), (list.GetActiveItemsCount(), root.Size.Y));
        Assert.Equal(-40f, items[1].Placement.LocalPosition.Y);
    }

    /// <summary>
    /// Each value is the half-extent less the margin: 5.68 − 1 = 4.68 and 3.2 − 1 = 2.2. The other
    /// axis keeps its starting 0.
    /// </summary>
    public static TheoryData<string, float, float> Margins => new()
    {
        // only this margin (1 world unit), then x and y; the UI camera's half-extents are 3.2 × 5.68 on 9:16
        { "top", 0f, 4.68f },
        { "bottom", 0f, -4.68f },
        { "left", -2.2f, 0f },
        { "right", 2.2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void MarginObject_PutsTheObjectAtItsMarginFromTheEdge(string edge, float x, float y)
    {
        using var ui = new WidgetScene(1080, 1920);
        SceneObject o = ui.World.CreateObject("Badge");
        o.Placement.Position = new Vector3(0f, 0f, 3f);
        // All four distances are set but only one switch is on, so a distance without its switch
        // must have no effect.
        o.AddComponent<MarginObject>(m =>
        {
            (m.isMarginTop, m.isMarginBottom, m.isMarginLeft, m.isMarginRight) = (edge == "top", edge == "bottom", edge == "left", edge == "right");
            (m.marginTop, m.marginBottom, m.marginLeft, m.marginRight) = (1f, 1f, 1f, 1f);
        });
        ui.Frames(1);
        Assert.Equal(new Vector3(x, y, 3f), o.Placement.Position, new Vector3Near(1e-3f));
    }

    [Fact]
    public void MarginObject_TopMarginOne_OnACameraOfHalfHeightFive_IsAtFour()
    {
        using var ui = new WidgetScene();
        // The height counts from the centre to the edge in world units, so the object lands at 5 −
        // 1 = 4. That is exact in floating point, and the check below needs no tolerance.
        ui.UiCamera.height = 5f;
        SceneObject o = ui.World.CreateObject("Title");
        o.Placement.Position = new Vector3(0.5f, -2f, 0f);
        o.AddComponent<MarginObject>(m =>
        {
            m.isMarginTop = true;
            m.marginTop = 1f;
        });
        ui.Frames(1);
        Assert.Equal(new Vector3(0.5f, 4f, 0f), o.Placement.Position);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and under a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
