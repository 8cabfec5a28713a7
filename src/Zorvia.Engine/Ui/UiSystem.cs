using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The UI's part of the frame, before the updates: the one pointer event system of the world. It finds the
/// topmost element under the pointer (by camera, then canvas order, then tree order) and routes press,
/// release, click, hover, drag and wheel notifications to the handler interfaces of components (<see cref="IPointerDownHandler"/>
/// and its kin), each to the nearest object up the tree that handles it and to every such component there.
/// A press that no UI catches goes down a ray from the main camera to the collision shape it meets (3D or flat),
/// whose object's components get the same notifications. It also tells of screen size changes
/// (<see cref="ScreenSizeChanged"/>, <see cref="IScreenSizeChangedHandler"/>) and holds the font metrics texts are
/// measured with. It also keeps the keyboard's and the pad's selection (<see cref="Selected"/>): Tab and the arrows
/// move it, Enter, Space or the pad's A press it (<see cref="ISubmitHandler"/>, <see cref="IMoveHandler"/>). Added to
/// a world by the first control or text that needs it.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly RenderScene scene = new();
    private readonly PointerEventData pointer = new();
    private readonly List<SceneObject> hovered = [];
    private readonly List<SceneObject> chain = [];
    private readonly List<Component> receivers = [];
    private Vector2 lastPosition;
    private bool seenPointer;
    private int screenWidth;
    private int screenHeight;

    private UiSystem(World world)
    {
        screenWidth = world.Screen.Width;
        screenHeight = world.Screen.Height;
    }

    /// <summary>Measures text; the window's renderer puts its font's metrics here.</summary>
    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>How far, in screen pixels, the held pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True to send presses that no UI catches down a ray from the main camera to collision shapes.</summary>
    public bool WorldPointerEvents { get; set; } = true;

    /// <summary>The pointer's state as the handlers see it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The button the held pointer went down on, or null.</summary>
    public UiButton? PressedButton => pointer.PointerPress is { IsAlive: true } pressed ? pressed.GetComponent<UiButton>() : null;

    /// <summary>Raised, before the updates of the first frame that sees it, when the drawing surface changed size.</summary>
    public event Action<ScreenInfo>? ScreenSizeChanged;

    /// <summary>The world's UI system, added if it has none yet.</summary>
    public static UiSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiSystem? system = world.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(world);
            world.AddSystem(system);
        }

        return system;
    }

    /// <summary>The topmost element under a screen point (pixels from the top left) that catches the pointer, or null.</summary>
    public UiRect? ElementAt(World world, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        scene.Gather(world, uiOnly: true);
        return HitTest(world, screenPoint).Rect;
    }

    /// <summary>
    /// Lays out every active UI element of the world now, from the canvases down: each rectangle takes its place
    /// in its parent. The event system and the renderer do this themselves when they need it; call it to read
    /// rectangles that code changed this frame.
    /// </summary>
    public void LayOut(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        scene.Gather(world, uiOnly: true);
    }

    /// <summary>The active, enabled button that a pointer at <paramref name="screenPoint"/> would press, or null.</summary>
    public UiButton? ButtonAt(World world, Vector2 screenPoint)
    {
        UiRect? hit = ElementAt(world, screenPoint);
        for (SceneObject? o = hit?.Object; o != null; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up the tree with a live component that implements <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? HandlerObject<T>(SceneObject? start)
        where T : class
    {
        for (SceneObject? o = start; o != null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void BeforeUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        NoticeScreenSize(world);
        ForgetRemoved();

        InputFrame input = world.Input;
        Vector2 position = input.PointerPosition;
        bool moved = !seenPointer || position != lastPosition;

        // The mouse taken up again hides the focus ring; the selection stays.
        if ((seenPointer && moved) || input.PointerDown)
        {
            FocusVisible = false;
        }

        pointer.Delta = seenPointer ? position - lastPosition : Vector2.Zero;
        pointer.Position = position;
        lastPosition = position;
        seenPointer = true;

        bool uiPressed = pointer.PointerPress != null && !pointer.IsWorldPress;

        // Gathering walks the tree: only when the pointer could have met something new. A held pointer that
        // pressed no UI (steering over the scene) is not followed.
        bool scrolled = input.ScrollDelta != Vector2.Zero;
        bool look = input.PointerDown || input.PointerUp || scrolled || (moved && (!input.PointerHeld || uiPressed));
        (UiRect? Rect, Camera? Camera) hit = default;
        if (look)
        {
            scene.Gather(world, uiOnly: true);
            hit = HitTest(world, position);
            Hover(world, hit.Rect?.Object, hit.Camera);
        }

        if (scrolled)
        {
            pointer.ScrollDelta = input.ScrollDelta;
            Send<IScrollHandler>(world, hit.Rect?.Object, static (h, e) => h.OnScroll(e));
            pointer.ScrollDelta = Vector2.Zero;
        }

        if (input.PointerDown)
        {
            Press(world, hit);
        }

        if (input.PointerHeld || input.PointerUp)
        {
            DragStep(world);
        }

        if (input.PointerUp)
        {
            Release(world, hit);
        }

        Navigate(world, input);
    }

    /// <inheritdoc/>
    public void SceneUnloaded(World world, Scene scene) => ForgetRemoved();

    private void Press(World world, (UiRect? Rect, Camera? Camera) hit)
    {
        pointer.Reset();
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.IsWorldPress = false;
        pointer.Camera = hit.Camera;
        SceneObject? target = hit.Rect?.Object;
        if (hit.Rect is { } rect && hit.Camera is { } camera)
        {
            pointer.WorldNormal = -rect.Placement.Forward;
            pointer.WorldPosition = rect.ScreenPointToWorld(camera, pointer.Position, out Vector3 at) ? at : rect.Placement.Position;
        }
        else if (WorldPointerEvents && WorldHit(world, pointer.Position) is { } worldHit)
        {
            target = worldHit.Object;
            pointer.IsWorldPress = true;
            pointer.Camera = worldHit.Camera;
            pointer.WorldPosition = worldHit.Point;
            pointer.WorldNormal = worldHit.Normal;
        }

        if (!pointer.IsWorldPress)
        {
            SelectPressed(target);
        }

        SceneObject? press = Send<IPointerDownHandler>(world, target, static (h, e) => h.OnPointerDown(e)) ?? HandlerObject<IPointerClickHandler>(target);
        pointer.PointerPress = press;
        pointer.PointerClick = HandlerObject<IPointerClickHandler>(target);
        pointer.PointerDrag = HandlerObject<IDragHandler>(target);
        if (pointer.PointerDrag != null)
        {
            Execute<IInitializePotentialDragHandler>(world, pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
        }
    }

    private void DragStep(World world)
    {
        if (pointer.PointerDrag is not { } drag)
        {
            return;
        }

        if (!pointer.Dragging && Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) >= DragThreshold * DragThreshold)
        {
            pointer.Dragging = true;
            Execute<IBeginDragHandler>(world, drag, static (h, e) => h.OnBeginDrag(e));
        }

        if (!pointer.Dragging)
        {
            return;
        }

        // A drag of something other than what took the press (a list under its buttons) cancels the press.
        if (pointer.PointerPress is { } press && !ReferenceEquals(press, drag))
        {
            Execute<IPointerUpHandler>(world, press, static (h, e) => h.OnPointerUp(e));
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
        }

        if (pointer.Delta != Vector2.Zero && pointer.PointerDrag is { IsAlive: true })
        {
            Execute<IDragHandler>(world, drag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(World world, (UiRect? Rect, Camera? Camera) hit)
    {
        if (pointer.PointerPress is { } press)
        {
            Execute<IPointerUpHandler>(world, press, static (h, e) => h.OnPointerUp(e));
        }

        SceneObject? over = hit.Rect?.Object;
        if (over == null && pointer.IsWorldPress && WorldHit(world, pointer.Position) is { } worldHit)
        {
            over = worldHit.Object;
        }

        if (pointer.EligibleForClick && pointer.PointerClick is { } click && ReferenceEquals(HandlerObject<IPointerClickHandler>(over), click))
        {
            Execute<IPointerClickHandler>(world, click, static (h, e) => h.OnPointerClick(e));
        }

        if (pointer.Dragging && pointer.PointerDrag is { } drag)
        {
            Execute<IEndDragHandler>(world, drag, static (h, e) => h.OnEndDrag(e));
        }

        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.IsWorldPress = false;
    }

    // Enter and exit along the tree: the objects above the new element that were not above the old one are
    // entered, those above the old one only are left.
    private void Hover(World world, SceneObject? over, Camera? camera)
    {
        pointer.PointerEnter = over;
        if (over != null)
        {
            pointer.Camera ??= camera;
        }

        chain.Clear();
        for (SceneObject? o = over; o != null; o = o.Parent)
        {
            chain.Add(o);
        }

        if (chain.Count == hovered.Count && (chain.Count == 0 || ReferenceEquals(chain[0], hovered[0])))
        {
            return;
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            SceneObject left = hovered[i];
            if (!chain.Contains(left) && left.IsAlive)
            {
                Execute<IPointerExitHandler>(world, left, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (int i = chain.Count - 1; i >= 0; i--)
        {
            SceneObject entered = chain[i];
            if (!hovered.Contains(entered))
            {
                Execute<IPointerEnterHandler>(world, entered, static (h, e) => h.OnPointerEnter(e));
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
    }

    // The topmost element under the point: the last camera draws on top, and within it the last element.
    private (UiRect? Rect, Camera? Camera) HitTest(World world, Vector2 point)
    {
        IReadOnlyList<Camera> cameras = Camera.AllEnabled(world);
        List<RenderScene.UiDraw> ui = scene.Ui;
        for (int c = cameras.Count - 1; c >= 0; c--)
        {
            Camera camera = cameras[c];
            LayerMask mask = camera.CullingMask;
            var projection = new ScreenProjection(camera);
            for (int i = ui.Count - 1; i >= 0; i--)
            {
                RenderScene.UiDraw e = ui[i];
                if (e.Catches && mask.Contains(e.Layer) && e.ScreenBox(projection).Contains(point) && scene.ClipContains(e.Clip, projection, point))
                {
                    return (e.Rect, camera);
                }
            }
        }

        return default;
    }

    private readonly record struct WorldPointerHit(SceneObject Object, Camera Camera, Vector3 Point, Vector3 Normal);

    // The nearest collision shape, 3D or flat, down the main camera's ray through the point.
    private static WorldPointerHit? WorldHit(World world, Vector2 point)
    {
        PhysicsWorld? physics = world.GetSystem<PhysicsWorld>();
        PhysicsWorld2D? flat = world.GetSystem<PhysicsWorld2D>();
        if ((physics == null && flat == null) || Camera.FindMain(world) is not { } camera)
        {
            return null;
        }

        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(point);
        WorldPointerHit? best = null;
        float nearest = float.PositiveInfinity;
        if (physics != null && physics.Raycast(origin, direction, camera.Far, camera.CullingMask, out RaycastHit hit, includeTriggers: true) && hit.Shape is { } shape)
        {
            best = new WorldPointerHit(shape.Object, camera, hit.Point, hit.Normal);
            nearest = hit.Distance;
        }

        // Flat shapes lie in the plane z = 0.
        if (flat != null && MathF.Abs(direction.Z) > 1e-6f)
        {
            float t = -origin.Z / direction.Z;
            if (t >= 0f && t < nearest)
            {
                Vector3 at = origin + (direction * t);
                List<Shape2D> shapes = Physics2D.Physics2D.OverlapCircleAll(world, new Vector2(at.X, at.Y), 0f, camera.CullingMask);
                if (shapes.Count > 0)
                {
                    best = new WorldPointerHit(shapes[^1].Object, camera, at, -Vector3.UnitZ);
                }
            }
        }

        return best;
    }

    // Sends to the nearest handler up the tree; returns the object that took it.
    private SceneObject? Send<T>(World world, SceneObject? start, Action<T, PointerEventData> call)
        where T : class
    {
        SceneObject? target = HandlerObject<T>(start);
        if (target != null)
        {
            Execute(world, target, call);
        }

        return target;
    }

    // Every live handler on the object gets the call; one that throws is logged and the others still get it.
    private void Execute<T>(World world, SceneObject target, Action<T, PointerEventData> call)
        where T : class
    {
        if (!target.IsAlive)
        {
            return;
        }

        receivers.Clear();
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                receivers.Add(components[i]);
            }
        }

        Component[] now = [.. receivers];
        foreach (Component component in now)
        {
            if (!IsLive(component))
            {
                continue;
            }

            try
            {
                call((T)(object)component, pointer);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                world.Log.Exception(e, component);
            }
        }
    }

    private static bool HasHandler<T>(SceneObject o)
        where T : class
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component c) => c.IsAlive && c.Object.ActiveInTree && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void ForgetRemoved()
    {
        if (pointer.PointerPress is { IsAlive: false })
        {
            pointer.PointerPress = null;
        }

        if (pointer.PointerClick is { IsAlive: false })
        {
            pointer.PointerClick = null;
        }

        if (pointer.PointerDrag is { IsAlive: false })
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
        }

        if (pointer.PointerEnter is { IsAlive: false })
        {
            pointer.PointerEnter = null;
        }

        hovered.RemoveAll(static o => !o.IsAlive);
        if (selected is { IsAlive: false })
        {
            selected = null;
        }
    }

    private void NoticeScreenSize(World world)
    {
        ScreenInfo screen = world.Screen;
        if (screen.Width == screenWidth && screen.Height == screenHeight)
        {
            return;
        }

        screenWidth = screen.Width;
        screenHeight = screen.Height;
        try
        {
            ScreenSizeChanged?.Invoke(screen);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            world.Log.Exception(e, context: null);
        }

        var handlers = new List<Component>();
        foreach (SceneObject root in world.LoadedRoots())
        {
            foreach (IScreenSizeChangedHandler handler in root.GetComponentsInChildren<IScreenSizeChangedHandler>())
            {
                handlers.Add((Component)handler);
            }
        }

        foreach (Component c in handlers)
        {
            if (!IsLive(c))
            {
                continue;
            }

            try
            {
                ((IScreenSizeChangedHandler)c).OnScreenSizeChanged(screen);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                world.Log.Exception(e, c);
            }
        }
    }
}
