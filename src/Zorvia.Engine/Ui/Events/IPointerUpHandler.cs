namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer that went down on the object came up, wherever it is now. Every such component on the object is told.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnPointerUp(PointerEventData eventData);
}
