namespace Zorvia.Engine.Ui;

/// <summary>A component told when the mouse wheel turned with the pointer over the object. Every such component on the object is told.</summary>
public interface IScrollHandler
{
    /// <summary>Called by the event system; <see cref="PointerEventData.ScrollDelta"/> says how far the wheel turned.</summary>
    void OnScroll(PointerEventData eventData);
}
