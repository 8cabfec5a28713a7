using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The root of a UI tree: it places its object in front of the UI camera, facing it, and gives the
/// <see cref="UiRect"/>s below it the camera's whole visible area to lay out in. Sizes below it are in canvas
/// units: world units of the UI camera, times <see cref="UnitsPerWorldUnit"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    // The design screen is 960 pixels high: an orthographic size of 4.8 units at 100 pixels a unit.
    private const float DesignHeight = 960f;

    /// <summary>
    /// A UI camera that shows only <paramref name="layer"/> over what is drawn before it, and a canvas on that layer
    /// laid out in design pixels (100 to a unit of the camera): the usual start of a screen's interface.
    /// </summary>
    public static UiCanvas CreateWithCamera(World world, int layer, int cameraDepth = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject cameraObject = world.CreateObject("UI Camera");
        cameraObject.Placement.Position = new Vector3(0, 0, -100);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = DesignHeight / 200f;
            c.Depth = cameraDepth;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = new LayerMask(1 << layer);
        });
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.Layer = layer;
        return canvas.AddComponent<UiCanvas>(c => c.UnitsPerWorldUnit = 100f);
    }

    /// <summary>The camera the tree is laid out for; null for the world's UI camera of the canvas's layer.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Canvas units in one world unit of the UI camera; 100 lays out in design pixels.</summary>
    public float UnitsPerWorldUnit { get; set; } = 1f;

    /// <summary>Canvases of higher order are drawn over those of lower order.</summary>
    public int SortOrder { get; set; }

    /// <summary>How far in front of the camera the canvas stands.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>The camera in use: <see cref="Camera"/>, else the world's camera for the canvas's layer.</summary>
    public Camera? ResolveCamera() => Camera is { IsAlive: true } own ? own : Rendering.Camera.ForLayer(World, Object.Layer);

    /// <summary>The visible area in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Camera? camera = ResolveCamera();
            Vector2 half = camera?.HalfExtentsAt(PlaneDistance) ?? new Vector2(FallbackHalfHeight * World.Screen.Aspect, FallbackHalfHeight);
            return half * 2f * Units;
        }
    }

    // Without any camera the canvas still lays out, as for a default orthographic camera.
    private const float FallbackHalfHeight = 5f;

    internal override void EngineCreated() => UiSystem.For(World);

    /// <summary>Canvas units a world unit, never zero or below.</summary>
    internal float Units => UnitsPerWorldUnit > 0f ? UnitsPerWorldUnit : 1f;

    /// <summary>The area in the canvas object's own space, centred on its origin.</summary>
    internal Rect LocalArea
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>Puts the canvas object in front of its camera, facing it, scaled to canvas units.</summary>
    internal void Place()
    {
        Camera? camera = ResolveCamera();
        if (camera == null)
        {
            return;
        }

        Placement placement = Object.Placement;
        Quaternion rotation = camera.Placement.Rotation;
        Vector3 position = camera.Placement.Position + Vector3.Transform(new Vector3(0, 0, PlaneDistance), rotation);
        var scale = new Vector3(1f / Units);
        if (Vector3.DistanceSquared(placement.Position, position) > 1e-10f)
        {
            placement.Position = position;
        }

        if (MathF.Abs(Quaternion.Dot(placement.Rotation, rotation)) < 0.999999f)
        {
            placement.Rotation = rotation;
        }

        if (placement.LocalScale != scale)
        {
            placement.LocalScale = scale;
        }
    }
}
