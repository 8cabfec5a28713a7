namespace Zorvia.Game.Platforms;

/// <summary>A loaded ad of the desktop's first network, interstitial or app-open alike: shown once, or destroyed.</summary>
internal sealed class HouseFullScreenAd(HouseAds owner, HouseAd ad, ResponseInfo response, bool showFails) : IInterstitialAd, IAppOpenAd
{
    /// <summary>The network's code for an ad shown twice or after it was destroyed.</summary>
    public const int AlreadyUsed = 1;

    /// <summary>The network's code for a show that could not open.</summary>
    public const int CouldNotOpen = 2;

    /// <summary>The network's code for a show while another ad covers the screen.</summary>
    public const int AnotherAdShowing = 3;

    private bool used;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public HouseAd Ad => ad;

    public bool Destroyed { get; private set; }

    public bool CanShowAd() => !used && !Destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            FullScreenContentFailed?.Invoke(new AdError(AlreadyUsed, "The ad was already shown or destroyed."));
            return;
        }

        if (showFails)
        {
            used = true;
            FullScreenContentFailed?.Invoke(new AdError(CouldNotOpen, "The house ad could not be opened."));
            return;
        }

        used = true;
        HouseAdShow? show = owner.Present(
            ad,
            opened: () =>
            {
                FullScreenContentOpened?.Invoke();
                ImpressionRecorded?.Invoke();
            },
            clicked: () => Clicked?.Invoke(),
            closed: () =>
            {
                FullScreenContentClosed?.Invoke();
                Paid?.Invoke(new AdValue(0, "USD"));
            });
        if (show == null)
        {
            used = false;
            FullScreenContentFailed?.Invoke(new AdError(AnotherAdShowing, "Another ad is on the screen."));
        }
    }

    public void Destroy() => Destroyed = true;

    public ResponseInfo? GetResponseInfo() => response;
}
