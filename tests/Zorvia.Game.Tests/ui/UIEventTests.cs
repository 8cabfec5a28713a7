/*
 * Checks which pointer events a UIEvent passes on, depending on whether its object is a collision
 * shape in the world or an element of the interface. Each test attaches a Relay, which records
 * what the handlers receive, then plays a press, moves and a release through the scripted input.
 * Every step runs one frame, so the input is handled before the next step or assertion.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Ui;

public class UIEventTests
{
    // The middle of the 540 × 960 screen.
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Keeps presses and drags in one list, so that their order can be checked, and clicks in
    /// another together with their data.
    /// </summary>
    private sealed class Relay
    {
        public List<string> Seen { get; } = [];

        // The event data is the pointer's live state: what it said at the click is kept.
        public List<(bool WorldPress, Vector2 PressedAt, SceneObject? Pressed)> Clicks { get; } = [];

        public UIEvent On(SceneObject o) => o.AddComponent<UIEvent>(e =>
        {
            e.onPointerClick = d => Clicks.Add((d.IsWorldPress, d.PressPosition, d.PointerPress));
            e.onMouseDown = () => Seen.Add("down");
            e.onMouseDrag = () => Seen.Add("drag");
        });
    }

    private static void Press(WidgetScene ui, Vector2 at)
    {
        ui.Host.Input.PointerPress(at);
        ui.Frames(1);
    }

    private static void Move(WidgetScene ui, Vector2 to)
    {
        ui.Host.Input.PointerMove(to);
        ui.Frames(1);
    }

    private static void Release(WidgetScene ui)
    {
        ui.Host.Input.PointerRelease();
        ui.Frames(1);
    }

    /// <summary>
    /// The box is centred on the camera's axis, so the middle of the screen hits it. The camera's
    /// mask is bit 0 only, which leaves out the interface layer 5, and the tag marks it as the main
    /// camera.
    /// </summary>
    private static SceneObject BoxInFrontOfTheMainCamera(WidgetScene ui)
    {
        SceneObject main = ui.World.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Placement.Position = new Vector3(0f, 0f, -5f);
        main.AddComponent<Camera>(c => c.CullingMask = new LayerMask(1));
        SceneObject box = ui.World.CreateObject("Crate");
        box.Placement.Position = new Vector3(0f, 0f, 10f);
        box.AddComponent<BoxShape>(s => s.Size = new Vector3(4f, 4f, 1f));
        return box;
    }

    [Fact]
    public void APressOnTheCollisionShape_RaisesMouseDown_ThenEachMoveWhileHeldADrag_AndTheReleaseAClick()
    {
        using var ui = new WidgetScene();
        var relay = new Relay();
        relay.On(BoxInFrontOfTheMainCamera(ui));
        ui.Frames(1);

        Press(ui, Centre);
        Assert.Equal(["down"], relay.Seen);
        ui.Frames(3);                                   // held still: no drag
        Move(ui, Centre + new Vector2(30, 0));
        // The same position again is no movement, so the three moves give only two drags.
        Move(ui, Centre + new Vector2(30, 0));
        Move(ui, Centre + new Vector2(40, 10));
        Assert.Equal(["down", "drag", "drag"], relay.Seen);

        Release(ui);
        Move(ui, Centre);
        Assert.Equal(["down", "drag", "drag"], relay.Seen);
        // The pointer was released at (40, 10) from the centre, yet the click still reports where
        // the press began; Single also fails if the later move had raised another click.
        Assert.Equal((true, Centre), (relay.Clicks.Single().WorldPress, relay.Clicks.Single().PressedAt));
    }

    [Fact]
    public void APressBesideTheShape_RaisesNothing()
    {
        using var ui = new WidgetScene();
        var relay = new Relay();
        relay.On(BoxInFrontOfTheMainCamera(ui));
        ui.Frames(1);
        // This point near the corner misses the box, and a press that starts off the shape must
        // not turn into a drag or a click later.
        Press(ui, new Vector2(20, 40));
        Move(ui, new Vector2(60, 40));
        Release(ui);
        Assert.Empty(relay.Seen);
        Assert.Empty(relay.Clicks);
    }

    [Fact]
    public void OnAnInterfaceElement_AClickCarriesThePointersData_AndThereIsNoMousePress()
    {
        using var ui = new WidgetScene();
        var relay = new Relay();
        UiRect panel = ui.Element("Panel", new Vector2(300f, 300f));
        panel.Object.AddComponent<UiImage>();
        relay.On(panel.Object);
        ui.Frames(1);

        Press(ui, Centre);
        // The panel's 300 design pixels cover 300 × 540 / 640, about 253 screen pixels, so a move
        // of 5 stays well inside it and the release still counts as a click.
        Move(ui, Centre + new Vector2(5, 5));
        Release(ui);
        Assert.Empty(relay.Seen);
        Assert.Equal((false, Centre, panel.Object), Assert.Single(relay.Clicks));
    }
}
