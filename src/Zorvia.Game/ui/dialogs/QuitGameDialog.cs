namespace Zorvia.Game.Ui.Dialogs;

/// <summary>The quit confirmation: "yes" quits the application, "no" only closes.</summary>
public sealed class QuitGameDialog : YesNoDialog
{
    protected override void Start()
    {
        base.Start();
        onYesClick = World.Quit;
    }
}
