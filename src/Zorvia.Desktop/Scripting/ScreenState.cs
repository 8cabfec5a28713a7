using Zorvia.Engine.Hosting;
using Zorvia.Engine.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Desktop.Scripting;

/// <summary>
/// What a world shows after its last frame, as a script checks it and the run summary reports it: the active scene,
/// the open dialogs and the visible texts. The texts are gathered once, on first use.
/// </summary>
internal sealed class ScreenState(World world)
{
    private IReadOnlyList<string>? texts;

    /// <summary>The active scene's name.</summary>
    public string Scene => world.Scenes.ActiveScene.Name;

    /// <summary>The type of the dialog on top, or null when none is open.</summary>
    public string? Dialog => Stack?.CurrentType;

    /// <summary>The types of the open dialogs, bottom first.</summary>
    public IReadOnlyList<string> Dialogs => Stack?.StackTypes ?? [];

    /// <summary>The selected control, active and enabled, as its label and name read; null when there is none.</summary>
    public FocusedControl? Focus => UiSystem.For(world).Selected is { IsActiveAndEnabled: true } control
        ? new FocusedControl(Label(control), control.Object.Name)
        : null;

    /// <summary>The visible texts, in drawing order.</summary>
    public IReadOnlyList<string> Texts => texts ??= [.. UiSystem.For(world).VisibleTexts(world).Select(t => t.Text)];

    // The first shown text on the control or below it, as a control's label is read for clicks.
    private static string Label(UiSelectable control) =>
        control.Object.GetComponentsInChildren<UiText>().FirstOrDefault(t => t.Visible && !string.IsNullOrEmpty(t.Text))?.Text ?? string.Empty;

    // The dialog framework registers its controller here; until it does, no dialog is ever open.
    private IDialogStack? Stack => SceneSingletons.Of(world).Get<IDialogStack>();
}

/// <summary>The selected control as a script reads it: the text of its label (empty for an icon-only control) and its object's name.</summary>
internal readonly record struct FocusedControl(string Label, string Name)
{
    /// <summary>True when the label or the name is exactly <paramref name="text"/>.</summary>
    public bool Reads(string text) => Label == text || Name == text;
}
