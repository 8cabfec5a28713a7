namespace Zorvia.Game.Util;

/// <summary>The short messages at the foot of the screen, for the parts that have no screens of their own; the toast implements it.</summary>
public interface IToastMessages
{
    /// <summary>Queues <paramref name="msg"/> for <paramref name="time"/> seconds on screen.</summary>
    void ShowMessage(string msg, float time);
}
