namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer came up after a drag of the object. Every such component on the object is told.</summary>
public interface IEndDragHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnEndDrag(PointerEventData eventData);
}
