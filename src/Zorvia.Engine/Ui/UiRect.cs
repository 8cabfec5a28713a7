using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// A UI element's rectangle, laid out against its parent's rectangle (or the canvas's area, or at a root the
/// UI camera's visible area): anchors as fractions of the parent, a pivot as a fraction of itself, an anchored
/// position of the pivot from the anchors' reference point, and a size delta added to the anchors' span.
/// The rectangle owns its object's local x and y: it writes them from the anchored position, and a change of
/// them by other code (a tween moving the object) is read back into the anchored position. As every object
/// between the canvas and an element needs a rectangle, a parent with neither a rectangle nor a canvas gives
/// an area of no size at its origin.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = Vector2.One;
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal;
    private Vector2 writtenReference;
    private bool written;

    /// <summary>The lower left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(() => anchorMin = value);
    }

    /// <summary>The upper right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(() => anchorMax = value);
    }

    /// <summary>The point the element is placed and scaled by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(() => pivot = value);
    }

    /// <summary>The size beyond the span between the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set => Change(() => anchoredPosition = value);
    }

    /// <summary>The rectangle's size; setting it changes <see cref="SizeDelta"/> to match the current parent.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            Rect area = ParentArea();
            sizeDelta = value - ((anchorMax - anchorMin) * area.Size);
        }
    }

    /// <summary>The rectangle in the object's own space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Rect area = Sync();
            Vector2 size = OwnCanvas() != null ? area.Size : ((anchorMax - anchorMin) * area.Size) + sizeDelta;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The four corners in the world: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Rect r = Rect;
        Matrix4x4 toWorld = Placement.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), toWorld);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), toWorld);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), toWorld);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), toWorld);
    }

    /// <summary>The smallest world-space rectangle (x and y) around the element.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Makes the element fill its parent's rectangle exactly.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Where the ray through a screen point (pixels from the top left) meets the element's plane, in the element's
    /// own space (the units of <see cref="Rect"/>); false when the plane faces away from or along the ray.
    /// </summary>
    public bool ScreenPointToLocal(Camera camera, Vector2 screenPoint, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (ScreenPointToWorld(camera, screenPoint, out Vector3 world))
        {
            Vector3 l = Placement.InverseTransformPoint(world);
            local = new Vector2(l.X, l.Y);
            return true;
        }

        local = default;
        return false;
    }

    /// <summary>Where the ray through a screen point meets the element's plane, in the world.</summary>
    public bool ScreenPointToWorld(Camera camera, Vector2 screenPoint, out Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(screenPoint);
        Vector3 normal = Placement.Forward;
        float along = Vector3.Dot(direction, normal);
        if (MathF.Abs(along) < 1e-8f)
        {
            world = default;
            return false;
        }

        float t = Vector3.Dot(Placement.Position - origin, normal) / along;
        world = origin + (direction * t);
        return true;
    }

    /// <summary>The element's rectangle on the screen of <paramref name="camera"/>, in pixels from the top left.</summary>
    internal Rect ScreenRect(Camera camera)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 corner in c)
        {
            Vector3 s = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private UiCanvas? OwnCanvas() => Object.GetComponent<UiCanvas>();

    // Every UI element's pointer events go through the world's event system.
    internal override void EngineCreated() => UiSystem.For(World);

    // Settings that move the pivot: take in any outside move first, so it is kept, then apply the change.
    private void Change(Action apply)
    {
        Sync();
        apply();
        Sync();
    }

    /// <summary>Lays the element out against its parent now and returns the parent's area.</summary>
    internal Rect Sync()
    {
        UiCanvas? canvas = OwnCanvas();
        if (canvas != null)
        {
            canvas.Place();
            return canvas.LocalArea;
        }

        Rect area = ParentArea();
        Vector2 reference = area.Min + ((anchorMin + ((anchorMax - anchorMin) * pivot)) * area.Size);
        Vector3 local = Placement.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (written && current != writtenLocal)
        {
            anchoredPosition = current - writtenReference;
        }

        Vector2 wanted = reference + anchoredPosition;
        if (wanted != current)
        {
            Placement.LocalPosition = new Vector3(wanted, local.Z);
        }

        writtenLocal = wanted;
        writtenReference = reference;
        written = true;
        return area;
    }

    private Rect ParentArea()
    {
        SceneObject? parent = Object.Parent;
        if (parent != null)
        {
            if (parent.GetComponent<UiRect>() is { } parentRect)
            {
                return parentRect.Rect;
            }

            if (parent.GetComponent<UiCanvas>() is { } parentCanvas)
            {
                parentCanvas.Place();
                return parentCanvas.LocalArea;
            }

            return default;
        }

        // A root element without a canvas lays out against the UI camera's view in world units.
        Camera? camera = Camera.ForLayer(World, Object.Layer);
        if (camera == null)
        {
            return new Rect(-5f * World.Screen.Aspect, -5f, 10f * World.Screen.Aspect, 10f);
        }

        Vector2 half = camera.HalfExtentsAt(0f);
        Vector3 centre = camera.Placement.Position;
        return new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);
    }
}
