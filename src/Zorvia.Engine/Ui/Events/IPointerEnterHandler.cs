namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer came over the object or one of its children. Every such component on the object is told.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
