namespace Zorvia.Game.Platforms;

/// <summary>Where the desktop's ad networks show their house ads: the game's window, which draws them.</summary>
public interface IHouseAdScreen
{
    /// <summary>Puts <paramref name="show"/>'s ad over the whole screen; it reports clicks and closes to <paramref name="show"/>.</summary>
    void Open(HouseAdShow show);

    /// <summary>Takes <paramref name="show"/>'s ad off the screen.</summary>
    void Close(HouseAdShow show);

    /// <summary>Shows <paramref name="ad"/> as a banner strip at <paramref name="position"/>; a click on it calls <paramref name="clicked"/>.</summary>
    void ShowBanner(HouseAd ad, KavoBannerPosition position, Action clicked);

    /// <summary>Takes the banner off the screen.</summary>
    void HideBanner();
}
