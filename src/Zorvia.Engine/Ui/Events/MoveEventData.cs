namespace Zorvia.Engine.Ui;

/// <summary>A move of the selection (an arrow key, the d-pad, the left stick) as the selected control's <see cref="IMoveHandler"/> sees it.</summary>
public sealed class MoveEventData : NavigationEventData
{
    /// <summary>Which way the player pushed.</summary>
    public MoveDirection Direction { get; internal set; }

    /// <summary>True when the push repeats one held down, rather than a fresh press.</summary>
    public bool Repeated { get; internal set; }
}
