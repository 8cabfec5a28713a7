namespace Zorvia.Engine.Ui;

/// <summary>A component told when the pointer left the object and its children. Every such component on the object is told.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called by the event system; <paramref name="eventData"/> is the pointer's state.</summary>
    void OnPointerExit(PointerEventData eventData);
}
