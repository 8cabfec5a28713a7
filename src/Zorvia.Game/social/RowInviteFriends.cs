using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Social;

/// <summary>One friend's row in the invitation dialog: the name, the picture and the pick.</summary>
public sealed class RowInviteFriends : Behaviour
{
    /// <summary>The size of the row's picture.</summary>
    public const int PhotoSize = 100;

    public UiText? nameText;
    public UiRect? rectTransform;
    public Photo? photo;
    public UiToggle? toggleCheck;

    /// <summary>Shows the friend's name and starts loading their picture.</summary>
    public void Build(string name, string avatarUrl)
    {
        if (nameText != null)
        {
            nameText.Text = name;
        }

        if (photo != null)
        {
            photo.url = avatarUrl;
            photo.SetSize(PhotoSize, PhotoSize);
            photo.SetRealSize(PhotoSize, PhotoSize);
            photo.Load();
        }
    }

    /// <summary>For the pick: a click.</summary>
    public void OnToggleChanged() => Sound.instance?.PlayButton(Sound.Button.Default);
}
