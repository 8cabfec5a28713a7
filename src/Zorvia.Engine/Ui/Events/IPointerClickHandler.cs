namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer went down and came up over the object, with no other object dragged in between. Every such component on the object is told.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnPointerClick(PointerEventData eventData);
}
