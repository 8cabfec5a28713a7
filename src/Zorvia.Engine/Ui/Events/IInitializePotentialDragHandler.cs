namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer went down over the object that a drag would move, before any drag begins. Every such component on the object is told.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
