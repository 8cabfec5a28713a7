namespace Zorvia.Game.Core;

/// <summary>A spring pad: the ball flies its own arc, the pad only moves and sounds.</summary>
public interface ISpringPad
{
    /// <summary>The pad's own spring.</summary>
    void Push();
}
