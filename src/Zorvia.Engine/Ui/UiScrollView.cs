using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>
/// Scrolls a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> (its own rectangle unless set) by
/// dragging, along either axis or both. Released content keeps its <see cref="Velocity"/> (content units a second)
/// and slows by <see cref="DecelerationRate"/>; content pulled past its edges gives way like rubber and springs
/// back within about <see cref="Elasticity"/> seconds (or is held at the edge, or left where it is, by
/// <see cref="Movement"/>). <see cref="NormalizedPosition"/> reads and sets the position on each axis, 0 to 1:
/// 0 shows the left or bottom end, 1 the right or top end. It runs in real time, so it scrolls while the game is
/// paused. Put a <see cref="UiMask"/> on the viewport to hide the content outside it.
/// </summary>
public sealed class UiScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotCopied]
    private Vector2 velocity;

    [NotCopied]
    private bool dragging;

    [NotCopied]
    private Vector2 pointerStart;

    [NotCopied]
    private Vector2 contentStart;

    [NotCopied]
    private Vector2 previousPosition;

    [NotCopied]
    private Bounds2 previousView;

    [NotCopied]
    private Bounds2 previousContent;

    [NotCopied]
    private bool hasPrevious;

    /// <summary>The rectangle that scrolls; usually a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The window the content is seen through; null for the scroll view's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>True to scroll sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>True to scroll up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content's edges.</summary>
    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Elastic;

    /// <summary>About how many seconds content pulled past an edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>True to let released content glide on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed gliding content keeps after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the content moved or changed size.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The content's speed in content units a second (those of its anchored position).</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>The viewport in use.</summary>
    public UiRect? ResolveViewport() => Viewport is { IsAlive: true } own ? own : GetComponent<UiRect>();

    /// <summary>The position on both axes, each 0 to 1; see <see cref="HorizontalNormalizedPosition"/> and <see cref="VerticalNormalizedPosition"/>.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left end in view, 1 with its right end; content no wider than the view reads 0.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 with the content's bottom end in view, 1 with its top end; content no taller than the view reads 0.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A finger on gliding content holds it.
        velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content == null || ResolveViewport() is not { } view || eventData.Camera is not { } camera
            || !view.ScreenPointToLocal(camera, eventData.Position, out pointerStart))
        {
            return;
        }

        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging || Content is not { } content || ResolveViewport() is not { } view || eventData.Camera is not { } camera
            || !view.ScreenPointToLocal(camera, eventData.Position, out Vector2 local))
        {
            return;
        }

        Vector2 position = contentStart + (local - pointerStart);
        (Bounds2 viewBounds, Bounds2 contentBounds) = MeasureBounds(view, content);
        Vector2 offset = Offset(viewBounds, contentBounds, position - content.AnchoredPosition);
        position += offset;
        if (Movement == UiScrollMovement.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Size.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Size.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc/>
    protected internal override void Awake() => UiSystem.For(World);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (Content is not { } content || ResolveViewport() is not { } view)
        {
            return;
        }

        float dt = World.Time.UnscaledDeltaTime;
        (Bounds2 viewBounds, Bounds2 contentBounds) = MeasureBounds(view, content);
        Vector2 offset = Offset(viewBounds, contentBounds, Vector2.Zero);
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                Glide(content, viewBounds, contentBounds, offset, dt);
            }

            if (dragging && Inertia)
            {
                Vector2 measured = (content.AnchoredPosition - previousPosition) / dt;
                velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }

        (viewBounds, contentBounds) = MeasureBounds(view, content);
        if (!hasPrevious || viewBounds != previousView || contentBounds != previousContent || content.AnchoredPosition != previousPosition)
        {
            bool first = !hasPrevious;
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = content.AnchoredPosition;
            hasPrevious = true;
            if (!first)
            {
                ValueChanged?.Invoke(NormalizedPosition);
            }
        }
    }

    private void Glide(UiRect content, Bounds2 viewBounds, Bounds2 contentBounds, Vector2 offset, float dt)
    {
        Vector2 position = content.AnchoredPosition;
        float stop = MathF.Max(viewBounds.Size.X, viewBounds.Size.Y) * 1e-3f;
        for (int axis = 0; axis < 2; axis++)
        {
            float v = Axis(velocity, axis);
            float p = Axis(position, axis);
            if (Movement == UiScrollMovement.Elastic && Axis(offset, axis) != 0f)
            {
                p = SmoothDamp(p, p + Axis(offset, axis), ref v, Elasticity, dt);
                if (MathF.Abs(v) < stop)
                {
                    v = 0f;
                }
            }
            else if (Inertia)
            {
                v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(v) < stop)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            velocity = WithAxis(velocity, axis, v);
            position = WithAxis(position, axis, p);
        }

        if (Movement == UiScrollMovement.Clamped)
        {
            position += Offset(viewBounds, contentBounds, position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    // Moves the content on the axes that scroll only.
    private void SetContentPosition(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        Vector2 now = content.AnchoredPosition;
        var wanted = new Vector2(Horizontal ? position.X : now.X, Vertical ? position.Y : now.Y);
        if (wanted != now)
        {
            content.AnchoredPosition = wanted;
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content is not { } content || ResolveViewport() is not { } view)
        {
            return 0f;
        }

        (Bounds2 viewBounds, Bounds2 contentBounds) = MeasureBounds(view, content);
        float hidden = Axis(contentBounds.Size, axis) - Axis(viewBounds.Size, axis);
        float fromMin = Axis(viewBounds.Min, axis) - Axis(contentBounds.Min, axis);
        if (hidden <= 1e-4f * MathF.Max(1f, Axis(viewBounds.Size, axis)))
        {
            return fromMin > 0f ? 1f : 0f;
        }

        return fromMin / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { } content || ResolveViewport() is not { } view)
        {
            return;
        }

        (Bounds2 viewBounds, Bounds2 contentBounds) = MeasureBounds(view, content);
        float hidden = Axis(contentBounds.Size, axis) - Axis(viewBounds.Size, axis);
        float wantedMin = Axis(viewBounds.Min, axis) - (value * hidden);
        Vector2 position = content.AnchoredPosition;
        float moved = Axis(position, axis) + wantedMin - Axis(contentBounds.Min, axis);
        if (MathF.Abs(moved - Axis(position, axis)) > 1e-6f)
        {
            content.AnchoredPosition = WithAxis(position, axis, moved);
            velocity = WithAxis(velocity, axis, 0f);
        }
    }

    // The view and the content in the viewport's own space. Content smaller than the view counts as the view's
    // size, placed by its pivot, so it rests against the edge its pivot names.
    private static (Bounds2 View, Bounds2 Content) MeasureBounds(UiRect view, UiRect content)
    {
        Rect v = view.Rect;
        var viewBounds = new Bounds2(v.Min, v.Max);
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Matrix4x4 toView = view.Placement.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector3 local = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        Vector2 size = max - min;
        Vector2 centre = (min + max) * 0.5f;
        Vector2 excess = viewBounds.Size - size;
        Vector2 pivot = content.Pivot;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Size.X;
        }

        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Size.Y;
        }

        return (viewBounds, new Bounds2(centre - (size * 0.5f), centre + (size * 0.5f)));
    }

    // How far the content, moved by delta, must go back to sit inside its edges.
    private Vector2 Offset(Bounds2 view, Bounds2 content, Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (Movement == UiScrollMovement.Unrestricted)
        {
            return offset;
        }

        const float Slack = 1e-3f;
        if (Horizontal)
        {
            float minOffset = view.Min.X - (content.Min.X + delta.X);
            float maxOffset = view.Max.X - (content.Max.X + delta.X);
            offset.X = minOffset < -Slack ? minOffset : maxOffset > Slack ? maxOffset : 0f;
        }

        if (Vertical)
        {
            float minOffset = view.Min.Y - (content.Min.Y + delta.Y);
            float maxOffset = view.Max.Y - (content.Max.Y + delta.Y);
            offset.Y = maxOffset > Slack ? maxOffset : minOffset < -Slack ? minOffset : 0f;
        }

        return offset;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    // A critically damped spring towards the target.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }

        return result;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
