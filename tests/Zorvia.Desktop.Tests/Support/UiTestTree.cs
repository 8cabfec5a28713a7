using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>A UI canvas laid out in design pixels, which are screen pixels in a 540×960 window, and elements on it.</summary>
internal static class UiTestTree
{
    /// <summary>The layer the canvas, its camera and its elements are on.</summary>
    public const int Layer = 5;

    /// <summary>A canvas with a UI camera of its own.</summary>
    public static SceneObject Canvas(Engine.Hosting.World world) => UiCanvas.CreateWithCamera(world, Layer).Object;

    /// <summary>An element of <paramref name="size"/> at <paramref name="position"/> from its parent's centre.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = Layer;
        o.AddComponent<UiRect>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }
}
