namespace Zorvia.Engine.Ui;

/// <summary>A component told when the held pointer moved past the drag threshold: a drag of the object begins. Every such component on the object is told.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
