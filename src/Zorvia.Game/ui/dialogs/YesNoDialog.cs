namespace Zorvia.Game.Ui.Dialogs;

/// <summary>A question with a yes and a no button.</summary>
public class YesNoDialog : Dialog
{
    /// <summary>Raised when "yes" is pressed.</summary>
    public Action? onYesClick;

    /// <summary>Raised when "no" is pressed.</summary>
    public Action? onNoClick;

    /// <summary>For the yes button: the answer, a click, then the close. A dialog already closing takes no second answer.</summary>
    public virtual void OnYesClick()
    {
        if (IsClosing)
        {
            return;
        }

        onYesClick?.Invoke();
        PlayClick();
        Close();
    }

    /// <summary>For the no button, as <see cref="OnYesClick"/>.</summary>
    public virtual void OnNoClick()
    {
        if (IsClosing)
        {
            return;
        }

        onNoClick?.Invoke();
        PlayClick();
        Close();
    }
}
