using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui;

/// <summary>A <see cref="GotoScene"/> on a button: the change, then the button's click (where the scene has a sound player).</summary>
public sealed class ButtonGotoScene : GotoScene
{
    /// <inheritdoc/>
    public override void LoadScene()
    {
        base.LoadScene();
        Sound.instance?.PlayButton(Sound.Button.Default);
    }
}
