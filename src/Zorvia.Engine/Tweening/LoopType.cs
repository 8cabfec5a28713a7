namespace Zorvia.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops and calls its completion.</summary>
    None = 0,

    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop = 1,

    /// <summary>Runs back to the beginning and forth again, for ever.</summary>
    PingPong = 2,
}
