namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer went down over the object (or a child without a handler of its own). Every such component on the object is told.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnPointerDown(PointerEventData eventData);
}
