using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The play control: opens the scene of <see cref="gotoIndex"/>, the home scene unless set otherwise.</summary>
public sealed class ButtonPlay : Behaviour
{
    public int gotoIndex = 1;
    public bool useScreenFader;

    public void OnClick()
    {
        // The fade around a change belongs to the scene-change helper; until the game has one, the scene opens at once.
        World.Scenes.Load(gotoIndex);
        Sound.instance.PlayButton(Sound.Button.Default);
    }
}
