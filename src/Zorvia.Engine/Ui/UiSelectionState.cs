namespace Zorvia.Engine.Ui;

/// <summary>The look a button or toggle shows.</summary>
public enum UiSelectionState
{
    /// <summary>Interactable, the pointer elsewhere.</summary>
    Normal,

    /// <summary>The pointer is over it (hover).</summary>
    Highlighted,

    /// <summary>The pointer went down on it and is still over it.</summary>
    Pressed,

    /// <summary>Not interactable: it shows so and ignores the pointer.</summary>
    Disabled,
}
