namespace Zorvia.Engine.Ui;

/// <summary>
/// A component of a selectable control told of each move (arrow keys, d-pad, left stick, repeated while held) while
/// the control is the selection, before the selection moves. A handler that takes the move itself (a carousel
/// turning its page) calls <see cref="NavigationEventData.Use"/>, and the selection stays; otherwise it moves to the
/// nearest control that way. Every such component on the selected object is told.
/// </summary>
public interface IMoveHandler
{
    /// <summary>Called by the event system while the control is selected.</summary>
    void OnMove(MoveEventData eventData);
}
