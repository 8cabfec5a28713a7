namespace Zorvia.Game.Ui.Dialogs;

/// <summary>How a new dialog is placed relative to the one on top.</summary>
public enum DialogShow
{
    /// <summary>Shown only when no other dialog is; otherwise the new copy is removed at once.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,

    /// <summary>The one on top closes and the new one takes its place.</summary>
    REPLACE_CURRENT = 1,

    /// <summary>The one on top hides and comes back when the new one closes.</summary>
    STACK = 2,

    /// <summary>A dialog already on the stack is shown again as the one on top.</summary>
    SHOW_PREVIOUS = 3,

    /// <summary>The new one shows over the one on top, which stays visible and active.</summary>
    OVER_CURRENT = 4,
}
