using Zorvia.Game.Audio;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The play control: opens the scene of <see cref="gotoIndex"/>, the home scene unless set otherwise.</summary>
public sealed class ButtonPlay : Behaviour
{
    public int gotoIndex = 1;
    public bool useScreenFader;

    public void OnClick()
    {
        CUtils.LoadScene(gotoIndex, useScreenFader);
        Sound.instance.PlayButton(Sound.Button.Default);
    }
}
