using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

/// <summary>
/// A headless world with a UI camera fitted to the 540 × 960 screen (orthographic size 4.8, so the visible
/// area is 5.4 × 9.6 units, 100 pixels a unit) and a canvas on the UI layer.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const int UiLayer = 5;

    public UiScene(float unitsPerWorldUnit = 1f)
    {
        SceneObject cameraObject = World.CreateObject("UICamera");
        cameraObject.Placement.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 4.8f;
            c.CullingMask = new LayerMask(1 << UiLayer);
            c.ClearFlags = CameraClearFlags.DepthOnly;
        });
        Canvas = Element("Canvas", parent: null).AddComponent<UiCanvas>(c => c.UnitsPerWorldUnit = unitsPerWorldUnit);
    }

    public TestHost Host { get; } = new();

    public Hosting.World World => Host.World;

    public Camera Camera { get; }

    public UiCanvas Canvas { get; }

    /// <summary>An object on the UI layer under <paramref name="parent"/> (the canvas when not given).</summary>
    public SceneObject Element(string name, SceneObject? parent)
    {
        SceneObject o = World.CreateObject(name, parent);
        o.Layer = UiLayer;
        return o;
    }

    public UiRect Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, SceneObject? parent = null) =>
        Element(name, parent ?? Canvas.Object).AddComponent<UiRect>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = sizeDelta;
            r.AnchoredPosition = anchored;
        });

    /// <summary>The screen pixel (from the top left) of a world point.</summary>
    public Vector2 Pixel(Vector2 world)
    {
        Vector3 s = Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => Host.Dispose();
}
