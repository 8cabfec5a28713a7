namespace Zorvia.Game.Ui.Dialogs;

/// <summary>A message with one button.</summary>
public class OkDialog : Dialog
{
    /// <summary>Raised when the button is pressed.</summary>
    public Action? onOkClick;

    /// <summary>For the button: the answer, a click, then the close. A dialog already closing takes no second answer.</summary>
    public virtual void OnOkClick()
    {
        if (IsClosing)
        {
            return;
        }

        onOkClick?.Invoke();
        PlayClick();
        Close();
    }
}
