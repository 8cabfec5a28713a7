using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui;

/// <summary>
/// Relays the pointer to callbacks that scene data binds: a click (with the pointer's data), and a press and a
/// drag on the object's collision shape. Each is raised only when someone listens.
/// </summary>
public sealed class UIEvent : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Action<PointerEventData>? onPointerClick;
    public Action? onMouseDown;
    public Action? onMouseDrag;

    [NotCopied]
    private bool pressedOnShape;

    [NotCopied]
    private Vector2 lastPosition;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => onPointerClick?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!eventData.IsWorldPress)
        {
            return;
        }

        pressedOnShape = true;
        lastPosition = eventData.Position;
        onMouseDown?.Invoke();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => pressedOnShape = false;

    // The pointer reaches the relay through the world's event system, which a scene without interface has not made yet.
    protected override void Awake() => UiSystem.For(World);

    // Drags of the shape are followed here rather than through the drag handlers, which would take the drag
    // from a scroll view above a relay on an interface element.
    protected override void Update()
    {
        if (!pressedOnShape)
        {
            return;
        }

        if (!World.Input.PointerHeld)
        {
            pressedOnShape = false;
            return;
        }

        Vector2 position = World.Input.PointerPosition;
        if (position != lastPosition)
        {
            lastPosition = position;
            onMouseDrag?.Invoke();
        }
    }

    protected override void OnDisable() => pressedOnShape = false;
}
