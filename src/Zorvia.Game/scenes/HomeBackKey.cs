using Zorvia.Game.Core;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The home scene's back key: it closes the quit screen or the rate screen when one is in view, and otherwise goes
/// back to the first scene.
/// </summary>
internal sealed class HomeBackKey : GotoScene
{
    /// <summary>The home scene's controller.</summary>
    public HomeController? home;

    /// <inheritdoc/>
    public override void LoadScene()
    {
        if (home is { isQuitScreen: true })
        {
            home.OnQuitCancel();
        }
        else if (home?.rateScreen is { ActiveSelf: true })
        {
            home.OnRateNo();
        }
        else
        {
            base.LoadScene();
        }
    }
}
