using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The pointer as the event system sees it while one press lasts (and between presses, for hovering): where it
/// is, where it went down, what it is over, what took the press and the drag. Handlers receive the same
/// instance for every notification of one press.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in screen pixels from the top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels from the top left.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer that catches it, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object whose drag handler the press would move, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object that would take the click when the pointer comes up over it, or null.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>True from the begin-drag notification to the end-drag one.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release over <see cref="PointerClick"/> would click; a drag of another object ends it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The camera through which the pointer met <see cref="PointerEnter"/> or the pressed object.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The point that was hit: on the element's plane for UI, on the collision shape for objects in the world.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The surface normal at <see cref="WorldPosition"/> (the element's facing for UI).</summary>
    public Vector3 WorldNormal { get; internal set; }

    /// <summary>True when the press went to an object in the world (a collision shape) rather than to UI.</summary>
    public bool IsWorldPress { get; internal set; }

    /// <summary>True once a handler has marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as dealt with, for handlers further on that care.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
