/*
 * Checks the CUtils helpers that work on scene objects, sprites, 2D shapes and cameras. Each test
 * builds the few objects it needs in its own GameWorld and calls a static helper. Several helpers,
 * GetSprite and GetGameController among them, are passed no world, so a GameWorld has to be
 * created before the call for them to find anything.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Util;

public class CUtilsObjectTests
{
    /// <summary>
    /// Four bytes a pixel, all zero, as only the identity of the sprites made from it matters.
    /// </summary>
    private static Picture Pixels(int w, int h) => new(w, h, new byte[w * h * 4]);

    [Fact]
    public void SpriteAndImageHelpers_WalkTheWholeTree_RootFirst()
    {
        using var g = new GameWorld();
        SceneObject root = g.World.CreateObject("root");
        SceneObject child = g.World.CreateObject("child", root);
        // Switched off to show that the recursive helpers reach inactive objects too.
        child.SetActive(false);
        SpriteRenderer a = root.AddComponent<SpriteRenderer>(s => s.SortingOrder = 1);
        SpriteRenderer b = child.AddComponent<SpriteRenderer>(s => s.SortingOrder = 5);
        UiImage image = child.AddComponent<UiImage>();

        // The layer name replaces the old one, but the number is added to each renderer's own
        // order: 1 becomes 11 and 5 becomes 15, so the drawing order within the tree is kept.
        CUtils.ChangeSortingLayerRecursively(root, "Front", 10);
        CUtils.ChangeRendererColorRecursively(root, Color.Black);
        // Run after the renderer helper, so the sprites still being black shows that this one
        // touches images only.
        CUtils.ChangeImageColorRecursively(root, new Color(1, 0, 0));

        Assert.Equal(("Front", 11, "Front", 15), (a.SortingLayer, a.SortingOrder, b.SortingLayer, b.SortingOrder));
        Assert.Equal((Color.Black, Color.Black), (a.Color, b.Color));
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }

    [Fact]
    public void GetSprite_FindsTheFirstOfThatNameInTheSheet_OrNothing()
    {
        using var g = new GameWorld();
        Picture picture = Pixels(4, 2);
        var first = new Sprite("coin", picture);
        // Two sprites share the name "coin", so the check by reference proves that the earlier one
        // wins. Any other sheet name resolves to null, which GetSprite has to pass on as null.
        g.World.Resources.Register(name => name == "items" ? new SpriteSheet("items", [new Sprite("gem", picture), first, new Sprite("coin", picture)]) : null);
        Assert.Same(first, CUtils.GetSprite("items", "coin"));
        Assert.Null(CUtils.GetSprite("items", "star"));
        Assert.Null(CUtils.GetSprite("nothing", "coin"));
    }

    [Fact]
    public void GetObjectInRange_ListsFlatShapesOverlappingTheCircle_OnTheLayersAsked()
    {
        using var g = new GameWorld();
        // The layer needs its name before LayerMask.FromNames can look it up below.
        Layers.Define(9, "Friends");
        SceneObject Make(string name, Vector3 at, int layer, bool box)
        {
            SceneObject o = g.World.CreateObject(name);
            o.Placement.Position = at;
            o.Layer = layer;
            if (box)
            {
                o.AddComponent<BoxShape2D>(s => s.Size = new Vector2(2, 2));
            }
            else
            {
                o.AddComponent<CircleShape2D>(s => s.Radius = 0.5f);
            }

            return o;
        }

        // With radius 0.5 this circle spans x from 0.9 to 1.9, wholly inside the range of 2.
        SceneObject near = Make("near", new Vector3(1.4f, 0, 0), 9, box: false);
        near.AddComponent<MonoUtils>();
        Make("edge", new Vector3(0, 3, 0), 9, box: true);          // the box's edge at y = 2 touches the circle
        Make("far", new Vector3(5, 0, 0), 9, box: false);
        Make("elsewhere", new Vector3(0.5f, 0, 0), 0, box: false);  // on another layer

        List<MonoUtils?> found = CUtils.GetObjectInRange<MonoUtils>(Vector3.Zero, 2f, LayerMask.FromNames("Friends"));
        // The list has one entry for each shape found, not for each component: "edge" carries no
        // MonoUtils and yields null, so callers must expect null entries.
        Assert.Equal(2, found.Count);
        Assert.Same(near.GetComponent<MonoUtils>(), found[0]);
        Assert.Null(found[1]);
    }

    [Fact]
    public void IsObjectSeenByCamera_NeedsTheObjectInFront_AndWithinTheWidenedView()
    {
        using var g = new GameWorld();
        Camera camera = g.World.CreateObject("cam").AddComponent<Camera>();
        SceneObject o = g.World.CreateObject("o");
        // The camera is left at its default placement and sees along +Z, so z = 10 is in front of
        // it and z = -10 behind.
        o.Placement.Position = new Vector3(0, 0, 10);
        Assert.True(CUtils.IsObjectSeenByCamera(camera, o, 0f));
        o.Placement.Position = new Vector3(0, 0, -10);
        // Widening the view does not bring in an object behind the camera.
        Assert.False(CUtils.IsObjectSeenByCamera(camera, o, 0.5f));
        o.Placement.Position = new Vector3(12, 0, 10);
        Assert.False(CUtils.IsObjectSeenByCamera(camera, o, 0f));
        // The last argument widens the view at its sides: the same spot fails with 0 and passes
        // with 2.
        Assert.True(CUtils.IsObjectSeenByCamera(camera, o, 2f));
    }

    [Fact]
    public void GetGameController_IsTheControllerOfTheObjectTaggedGameController()
    {
        using var g = new GameWorld();
        // Without a tagged object the result is null, not an exception.
        Assert.Null(CUtils.GetGameController<BaseController>());
        SceneObject o = g.World.CreateObject("Controller");
        o.Tag = "GameController";
        o.SetActive(false);
        BaseController controller = o.AddComponent<BaseController>();
        // Switched on again before the lookup, so the controller is found on an active object.
        o.SetActive(true);
        Assert.Same(controller, CUtils.GetGameController<BaseController>());
    }
}
