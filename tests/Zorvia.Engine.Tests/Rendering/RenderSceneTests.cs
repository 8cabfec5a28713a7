/*
 * Checks what RenderScene.Gather collects from a world: which meshes, with which world matrices,
 * and in which order the UI elements. Each test builds a small object tree in its own TestHost,
 * gathers it, and reads the scene's lists. The same RenderScene is gathered again after the world
 * changes, so each gathering has to replace the previous result.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Rendering;

public class RenderSceneTests
{
    private static readonly Material Grey = new(new Color(0.5f, 0.5f, 0.5f));

    /// <summary>
    /// The position is local to the parent, and the returned renderer is what tests look up in the
    /// gathered list.
    /// </summary>
    private static MeshRenderer Box(TestHost t, string name, SceneObject? parent = null, Vector3 at = default)
    {
        SceneObject o = t.World.CreateObject(name, parent);
        o.Placement.LocalPosition = at;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = Grey;
        });
    }

    [Fact]
    public void SwitchedOffSections_AreNotWalked_AndHiddenRenderersAreNotDrawn()
    {
        using var t = new TestHost();
        SceneObject section = t.World.CreateObject("section");
        for (int i = 0; i < 1000; i++)
        {
            Box(t, "tile", section, new Vector3(0, 0, i));
        }

        MeshRenderer shown = Box(t, "shown");
        Box(t, "hidden").Visible = false;
        Box(t, "no mesh").Mesh = null;
        var scene = new RenderScene();

        scene.Gather(t.World);
        // The 1000 tiles and "shown" make 1001; the invisible renderer and the one without a mesh
        // are left out.
        Assert.Equal(1001, scene.Meshes.Count);

        section.SetActive(false);
        scene.Gather(t.World);
        Assert.Equal([shown], scene.Meshes.Select(m => m.Renderer));
        // The three visited are "shown", "hidden" and "no mesh". The switched-off section counts
        // neither itself nor its 1000 tiles, which proves the walk stops above them rather than
        // filtering them one by one.
        Assert.Equal(3, scene.VisitedObjects);
    }

    [Fact]
    public void DrawMatrices_FollowThePlacement_OrTheDrawPoseOfABodyAbove()
    {
        using var t = new TestHost();
        SceneObject ball = t.World.CreateObject("ball");
        ball.Placement.Position = new Vector3(0, 1, 10);
        MeshRenderer own = Box(t, "own", ball);
        MeshRenderer child = Box(t, "child", ball, at: new Vector3(0, 0, 1));
        child.Object.Placement.LocalScale = new Vector3(2);
        var scene = new RenderScene();

        scene.Gather(t.World);
        // With no pose source the placement decides: the ball's z of 10 plus the child's local 1
        // gives 11.
        Near(new Vector3(0, 1, 11), scene.Meshes.Single(m => m.Renderer == child).World.Translation);

        // Between fixed steps the body reports a pose of its own: half a unit further on, turned a quarter about y.
        var pose = new FixedPose(new Vector3(0, 1, 10.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        ball.AddComponent<PoseComponent>(p => p.Pose = pose);
        scene.Gather(t.World);

        Matrix4x4 ownWorld = scene.Meshes.Single(m => m.Renderer == own).World;
        Matrix4x4 childWorld = scene.Meshes.Single(m => m.Renderer == child).World;
        Near(new Vector3(0, 1, 10.5f), ownWorld.Translation);
        // The quarter turn about y carries the child's local offset (0, 0, 1) to (1, 0, 0), which
        // is added to the pose's (0, 1, 10.5).
        Near(new Vector3(1, 1, 10.5f), childWorld.Translation);
        // The same turn takes the x axis to −z, and the child's own scale of 2 doubles it, so
        // scale must survive when a pose replaces the placement above.
        Near(new Vector3(0, 0, -2), Vector3.TransformNormal(Vector3.UnitX, childWorld));
        // The pose is for drawing only; gathering must not write it back into the placement.
        Assert.Equal(new Vector3(0, 1, 10), ball.Placement.Position);
    }

    [Fact]
    public void Ui_IsOrderedByCanvasThenTree_LaterSiblingsOnTop()
    {
        using var t = new TestHost();
        SceneObject dialogs = t.World.CreateObject("dialogs");
        // This canvas is created first but has the higher sort order, so creation order alone
        // would put its dialog in the wrong place.
        dialogs.AddComponent<UiCanvas>(c => c.SortOrder = 10);
        UiRect dialog = Element(t, "dialog", dialogs);
        SceneObject main = t.World.CreateObject("main");
        main.AddComponent<UiCanvas>();
        UiRect back = Element(t, "back", main);
        UiRect front = Element(t, "front", main);
        UiRect inner = Element(t, "inner", back.Object);
        var scene = new RenderScene();

        scene.Gather(t.World, uiOnly: true);

        // The walk is depth first: "inner" is created after "front" but belongs to "back", so it
        // comes before "front".
        Assert.Equal([back, inner, front, dialog], scene.Ui.Select(u => u.Rect));
        Assert.Empty(scene.Meshes);
    }

    private static UiRect Element(TestHost t, string name, SceneObject parent)
    {
        SceneObject o = t.World.CreateObject(name, parent);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiRect>();
    }

    /// <summary>
    /// The tolerance is needed because the sine and cosine of a quarter turn are not exact in
    /// single precision.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed record FixedPose(Vector3 Position, Quaternion Rotation);

    private sealed class PoseComponent : Component, IDrawPoseSource
    {
        public FixedPose? Pose { get; set; }

        /// <summary>
        /// Pose has to be set before the scene is gathered; the "!" only silences the compiler and
        /// a null would still throw here.
        /// </summary>
        public (Vector3 Position, Quaternion Rotation) GetDrawPose() => (Pose!.Position, Pose.Rotation);
    }
}
