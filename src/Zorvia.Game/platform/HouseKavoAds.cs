namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's second ad network: it starts, and loads placements, after the house ads' delay; a loaded placement
/// shows one of the game's own ads once, reporting its start, clicks and completion; the banner is a strip of the
/// screen. What it does beyond that the settings choose: no fill, load errors, failed shows, or never starting.
/// </summary>
public sealed class HouseKavoAds : IKavoAds
{
    private const string NotStarted = "Kavo Ads is not initialised.";

    private readonly HouseAds owner;
    private readonly Dictionary<string, HouseAd> loaded = new(StringComparer.Ordinal);
    private KavoBannerPosition bannerPosition = KavoBannerPosition.BottomCenter;

    internal HouseKavoAds(HouseAds owner, HouseAdFill fill)
    {
        this.owner = owner;
        Fill = fill;
    }

    /// <summary>What the network does.</summary>
    public HouseAdFill Fill { get; set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Loads started so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>True while the banner is on the screen.</summary>
    public bool BannerShowing { get; private set; }

    /// <summary>Where the banner is, or goes the next time it shows.</summary>
    public KavoBannerPosition BannerPosition => bannerPosition;

    /// <summary>True when <paramref name="placementId"/> is loaded and not yet shown.</summary>
    public bool IsLoaded(string placementId) => loaded.ContainsKey(placementId);

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode, IKavoAdsInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        owner.After(owner.LoadSeconds, () =>
        {
            if (Fill == HouseAdFill.InitFailure)
            {
                listener.OnInitializationFailed(KavoAdsInitializationError.InternalError, "The house ads could not be started.");
                return;
            }

            IsInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    /// <inheritdoc/>
    public void Load(string placementId, IKavoAdsLoadListener? listener = null)
    {
        LoadCount++;
        owner.After(owner.LoadSeconds, () =>
        {
            if (!IsInitialized)
            {
                listener?.OnKavoAdsFailedToLoad(placementId, KavoAdsLoadError.Initialize, NotStarted);
            }
            else if (Fill == HouseAdFill.NoFill)
            {
                listener?.OnKavoAdsFailedToLoad(placementId, KavoAdsLoadError.NoFill, $"No fill for placement {placementId}.");
            }
            else if (Fill == HouseAdFill.LoadError)
            {
                listener?.OnKavoAdsFailedToLoad(placementId, KavoAdsLoadError.InternalError, "The house ads could not be read.");
            }
            else
            {
                loaded[placementId] = owner.Next();
                listener?.OnKavoAdsAdLoaded(placementId);
            }
        });
    }

    /// <inheritdoc/>
    public void Show(string placementId, IKavoAdsShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!IsInitialized)
        {
            listener.OnKavoAdsShowFailure(placementId, KavoAdsShowError.NotInitialized, NotStarted);
            return;
        }

        if (!loaded.TryGetValue(placementId, out HouseAd? ad))
        {
            listener.OnKavoAdsShowFailure(placementId, KavoAdsShowError.NotReady, $"Placement {placementId} is not ready.");
            return;
        }

        if (owner.Showing != null)
        {
            listener.OnKavoAdsShowFailure(placementId, KavoAdsShowError.AlreadyShowing, "Another ad is on the screen.");
            return;
        }

        loaded.Remove(placementId);
        if (Fill == HouseAdFill.ShowFailure)
        {
            listener.OnKavoAdsShowFailure(placementId, KavoAdsShowError.VideoPlayerError, "The house ad could not be played.");
            return;
        }

        owner.Present(
            ad,
            opened: () => listener.OnKavoAdsShowStart(placementId),
            clicked: () => listener.OnKavoAdsShowClick(placementId),
            closed: () => listener.OnKavoAdsShowComplete(placementId, KavoAdsShowCompletionState.Completed));
    }

    /// <inheritdoc/>
    public void SetBannerPosition(KavoBannerPosition position) => bannerPosition = position;

    /// <inheritdoc/>
    public void ShowBanner(string placementId)
    {
        if (!IsInitialized || BannerShowing)
        {
            return;
        }

        BannerShowing = true;
        HouseAd ad = owner.Next();
        owner.Screen?.ShowBanner(ad, bannerPosition, () => owner.OpenAddress(ad));
    }

    /// <inheritdoc/>
    public void HideBanner(bool destroy = false)
    {
        if (!BannerShowing)
        {
            return;
        }

        BannerShowing = false;
        owner.Screen?.HideBanner();
    }
}
