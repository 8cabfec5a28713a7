using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The settings' "Sign out": it asks first, over the settings, and only a "Yes" signs out, which deletes everything
/// the game keeps and quits. "No" is the question's main button, so that Enter alone never wipes anything.
/// </summary>
internal sealed class SignOutButton : Behaviour
{
    public const string Title = "Sign out";

    public const string Question = "Sign out and delete all progress?";

    /// <summary>For the button: the question, over the dialog on top.</summary>
    public void Ask()
    {
        if (DialogController.instance is not { } dialogs)
        {
            return;
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
        World world = World;
        dialogs.ShowYesNoDialog(Title, Question, () => world.FindObjectOfType<PlayCloudDataManager>()?.signout(), null, DialogShow.STACK);
        if (dialogs.CurrentDialog is YesNoDialog question)
        {
            foreach (UiButton button in question.Object.GetComponentsInChildren<UiButton>(includeInactive: true))
            {
                button.DefaultSelected = button.Object.Name == "No";
            }
        }
    }
}
