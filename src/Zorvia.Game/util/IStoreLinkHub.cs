namespace Zorvia.Game.Util;

/// <summary>What the store helpers tell before the game's store page opens; the scene's notification hub implements it.</summary>
public interface IStoreLinkHub
{
    /// <summary>Tells the listeners that the store page is about to open; false when none listen.</summary>
    bool RaiseLink2Store();
}
