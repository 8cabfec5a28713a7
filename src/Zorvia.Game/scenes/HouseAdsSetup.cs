using Zorvia.Game.Content;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Gives a world the desktop's two ad networks: the game's own ads, drawn in its window (or, without one, kept as the
/// interface of a headless run), with the fill, delay and count-down of the build's settings.
/// </summary>
public static class HouseAdsSetup
{
    /// <summary>
    /// The house ads of <paramref name="world"/>'s settings as its two ad networks; with <paramref name="closesItself"/>
    /// an ad closes itself once its count-down has run out, for a run that nobody watches.
    /// </summary>
    public static HouseAds Attach(World world, bool closesItself)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSettings settings = AppPlatform.Of(world).Settings;
        return HouseAds.Attach(world, new HouseAdOptions
        {
            Catalogue = HouseAdCatalog.Build(settings, LevelLibrary.Numbers),
            Screen = new HouseAdScreen(world),
            First = HouseAdOptions.FillOf(settings.AdFirstNetwork),
            Second = HouseAdOptions.FillOf(settings.AdSecondNetwork),
            LoadSeconds = settings.AdLoadTime.TotalSeconds,
            CountdownSeconds = (float)settings.AdCountdown.TotalSeconds,
            ClosesItself = closesItself,
        });
    }
}
