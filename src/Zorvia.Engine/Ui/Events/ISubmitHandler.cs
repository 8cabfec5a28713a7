namespace Zorvia.Engine.Ui;

/// <summary>
/// A component of a selectable control told when the player presses it from the keyboard or the pad (Enter, Space,
/// the pad's A) while it is the selection. Every such component on the selected object is told.
/// </summary>
public interface ISubmitHandler
{
    /// <summary>Called by the event system while the control is selected.</summary>
    void OnSubmit(NavigationEventData eventData);
}
