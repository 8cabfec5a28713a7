namespace Zorvia.Game.Util;

/// <summary>
/// The open dialogs, as code outside the dialog framework sees them (scripted runs, the run summary). The dialog
/// controller registers itself as this in its world's <see cref="SceneSingletons"/>; with none registered, no dialog
/// is open.
/// </summary>
public interface IDialogStack
{
    /// <summary>The dialog type's name of the dialog on top, or null when none is open.</summary>
    string? CurrentType { get; }

    /// <summary>The dialog type's names of the open dialogs, bottom first.</summary>
    IReadOnlyList<string> StackTypes { get; }
}
