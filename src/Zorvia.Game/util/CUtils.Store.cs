using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>
    /// Sends the player to rate the game: tells the scene's hub, opens the store page, and counts the game as rated
    /// from then on, whether or not the page opened or the player rated.
    /// </summary>
    public static void RateGame()
    {
        SceneSingletons.Current.Get<IStoreLinkHub>()?.RaiseLink2Store();
        OpenStore();
        SetRateGame();
    }

    /// <summary>Asks the system to open the game's store page; false when nothing opened.</summary>
    public static bool OpenStore()
    {
        AppPlatform platform = AppPlatform.Current;
        return platform.UrlOpener.Open(platform.Settings.StorePage);
    }

    /// <summary>
    /// Asks the system to open the store's page of the app with package id <paramref name="id"/>. The id comes from
    /// outside (the promotion feed), so it goes into the address escaped: it can name an app, never change the address.
    /// </summary>
    public static bool OpenStore(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        AppPlatform platform = AppPlatform.Current;
        return platform.UrlOpener.Open(platform.Settings.StoreDetailsPage + Uri.EscapeDataString(id));
    }

    /// <summary>Asks the system to open the social network's page <paramref name="faceID"/>, then remembers that the player was sent there.</summary>
    public static void LikeFacebookPage(string faceID)
    {
        ArgumentNullException.ThrowIfNull(faceID);
        AppPlatform platform = AppPlatform.Current;
        platform.UrlOpener.Open(platform.Settings.SocialPage.Replace("{0}", Uri.EscapeDataString(faceID), StringComparison.Ordinal));
        SetLikeFbPage(faceID);
    }

    /// <summary>A phone's short notice; this platform has none.</summary>
    public static void ShowToast(string message)
    {
    }

    /// <summary>A local notification by id; this platform has none.</summary>
    public static void PushNotification(int id)
    {
    }

    /// <summary>Whether an app of that package is installed; this platform cannot tell, so never.</summary>
    public static bool IsAppInstalled(string packageName) => false;
}
