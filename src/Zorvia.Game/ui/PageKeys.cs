using Zorvia.Engine.Input;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Ui;

/// <summary>
/// Keys and pad for the level selector: Left or A (or the d-pad's left) shows the page before, Right or D the next
/// one; with <see cref="Home"/> set, Enter, Space or the pad's A play the page's level. Nothing reacts while a
/// dialog is open or while the home panel is hidden or slid away.
/// </summary>
public sealed class PageKeys : Behaviour
{
    /// <summary>The selector the keys turn; the one on the same object when not set.</summary>
    public SnapScrollRect? Pages { get; set; }

    /// <summary>The home scene's controller, for playing the page's level and knowing when its quit panel is in view.</summary>
    public HomeController? Home { get; set; }

    protected override void Awake() => Pages ??= GetComponent<SnapScrollRect>();

    protected override void Update()
    {
        if (Pages is not { IsActiveAndEnabled: true } pages || DialogOpen() || Home is { isQuitScreen: true })
        {
            return;
        }

        InputFrame input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetPadButtonDown(PadButton.DPadLeft))
        {
            pages.PreviousPage();
        }
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetPadButtonDown(PadButton.DPadRight))
        {
            pages.NextPage();
        }
        else if (Home != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.FaceDown))
            && HomeController.LevelOfPage(pages.index) is int level)
        {
            Home.OnClick(level);
            Enabled = false;
        }
    }

    private static bool DialogOpen() =>
        DialogController.instance is { } dialogs && (dialogs.IsDialogShowing() || dialogs.dialogs.Any(d => d.IsAlive));
}
