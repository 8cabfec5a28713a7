namespace Zorvia.Engine.Ui;

/// <summary>What a scroll view does at its content's edges.</summary>
public enum UiScrollMovement
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past an edge, giving way like rubber, and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
