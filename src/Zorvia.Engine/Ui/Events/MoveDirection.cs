namespace Zorvia.Engine.Ui;

/// <summary>A way the keyboard's arrows, the pad's d-pad or its left stick move the selection.</summary>
public enum MoveDirection
{
    /// <summary>Towards the left of the screen.</summary>
    Left,

    /// <summary>Towards the top of the screen.</summary>
    Up,

    /// <summary>Towards the right of the screen.</summary>
    Right,

    /// <summary>Towards the bottom of the screen.</summary>
    Down,
}
