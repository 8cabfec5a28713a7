using Zorvia.Game.Audio;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// A button of the settings and about cards that reaches the scene's services object: a link, rate-us, cache
/// clearing, or the about card. It sits on the card's template, so every copy's button reaches the live services.
/// </summary>
internal sealed class LinkButton : Behaviour
{
    /// <summary>What a link button does.</summary>
    public enum Link
    {
        About,
        RateUs,
        Policy,
        Drovik,
        Pellasun,
        Studio,
        Brand,
        ClearDownloads,
    }

    /// <summary>What this button does.</summary>
    public Link Which { get; set; }

    /// <summary>For the button: does it, with a click.</summary>
    public void Press()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (Which == Link.About)
        {
            DialogController.instance?.ShowDialog(DialogType.About, DialogShow.STACK);
            return;
        }

        if (UrlOpener.instance is not { } services)
        {
            World.Log.Warning($"There is no services object in this scene: {Which} does nothing.");
            return;
        }

        switch (Which)
        {
            case Link.RateUs:
                services.OnClickRateUs();
                break;
            case Link.Policy:
                services.Policy();
                break;
            case Link.Drovik:
                services.DrovikOpen();
                break;
            case Link.Pellasun:
                services.PellasunOpen();
                break;
            case Link.Studio:
                services.WebOpen();
                break;
            case Link.Brand:
                services.StoreOpen();
                break;
            case Link.ClearDownloads:
                services.DeleteCache(2);
                break;
        }
    }
}
