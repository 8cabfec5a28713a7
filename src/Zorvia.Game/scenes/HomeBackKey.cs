using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The home scene's back key: it closes the quit screen or the rate screen when one is in view, and otherwise goes
/// back to the first scene.
/// </summary>
internal sealed class HomeBackKey : GotoScene
{
    /// <summary>The home scene's controller.</summary>
    public HomeController? Home { get; set; }

    /// <inheritdoc/>
    public override void LoadScene()
    {
        if (Home is { isQuitScreen: true })
        {
            Home.OnQuitCancel();
        }
        else if (Home?.rateScreen is { ActiveSelf: true })
        {
            Home.OnRateNo();
        }
        else
        {
            base.LoadScene();
        }
    }
}
