using System.Globalization;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's first ad network: interstitials and app-open ads from the game's own ads. A load completes after
/// the house ads' delay with an ad, or with no fill or a load error as the settings choose; a shown ad fires opened
/// and impression, clicked for each click, then closed and paid (a value of 0) when it is closed.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private readonly HouseAds owner;
    private int responses;

    internal HouseAdNetwork(HouseAds owner, HouseAdFill fill)
    {
        this.owner = owner;
        Fill = fill;
    }

    /// <summary>What the network does with a load.</summary>
    public HouseAdFill Fill { get; set; }

    /// <summary>Loads started so far.</summary>
    public int LoadCount { get; private set; }

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        Load(ad => completion(ad, null), error => completion(null, error));
    }

    /// <inheritdoc/>
    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, LoadAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        Load(ad => completion(ad, null), error => completion(null, error));
    }

    private void Load(Action<HouseFullScreenAd> filled, Action<LoadAdError> failed)
    {
        LoadCount++;
        owner.After(owner.LoadSeconds, () =>
        {
            switch (Fill)
            {
                case HouseAdFill.NoFill:
                    failed(new LoadAdError(LoadAdError.NoFill, "No fill."));
                    break;
                case HouseAdFill.LoadError:
                    failed(new LoadAdError(LoadAdError.InternalError, "The house ads could not be read."));
                    break;
                default:
                    string id = "house-" + (++responses).ToString(CultureInfo.InvariantCulture);
                    filled(new HouseFullScreenAd(owner, owner.Next(), new ResponseInfo(id, "Zorvia house ads"), Fill == HouseAdFill.ShowFailure));
                    break;
            }
        });
    }
}
