using System.Text;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Services;

/// <summary>
/// The cross-promotion of the maker's other apps: keeps the feed, pre-loads its pictures into the picture cache,
/// picks the promotion to show, and grants the rewards of the promoted apps that are installed at every start and
/// every return to the foreground. The feed comes from the settings' promotion-feed address, read once a run in
/// the background; the last feed that was read well is kept in the store for the runs without network.
/// </summary>
public sealed class PromoteController : Behaviour
{
    /// <summary>The storage key of the last feed applied.</summary>
    public const string PromotesKey = "promotes";

    /// <summary>The words shown when a promotion switches the ads off.</summary>
    public const string AdsRemovedMessage = "You will no longer receive ads";

    /// <summary>The promotions, or null before a feed is known.</summary>
    public List<Promote>? promotes;

    /// <summary>The controller of the running scene.</summary>
    public static PromoteController? instance
    {
        get => SceneSingletons.Current.Get<PromoteController>();
        set => SceneSingletons.Current.Set<PromoteController>(value);
    }

    /// <summary>
    /// Reads <paramref name="data"/> as the feed and, when it reads, stores it, uses it and starts caching its
    /// pictures. A feed that does not read is logged and changes nothing: the feed known before stays.
    /// </summary>
    public bool ApplyPromotion(string data)
    {
        if (Promotes.Parse(data, out string? problem) is not { } feed)
        {
            World.Log.Warning($"The promotion feed is not used: {problem}; the one kept before stays.");
            return false;
        }

        SecurePrefs.SetString(PromotesKey, data);
        SecurePrefs.Save();
        promotes = feed.promotes;
        CacheFeature();
        return true;
    }

    /// <summary>The first promotion of <paramref name="promoteType"/>, in feed order, whose picture is in the cache; null when none is.</summary>
    public Promote? GetPromote(PromoteType promoteType) =>
        promotes?.FirstOrDefault(p => p.type == promoteType && p.featureUrl.Length > 0 && CUtils.IsCacheExists(p.featureUrl));

    /// <summary>The promotions known: those in use, else the stored feed's, else null.</summary>
    public List<Promote>? GetPromotes()
    {
        if (promotes != null)
        {
            return promotes;
        }

        if (!SecurePrefs.HasKey(PromotesKey))
        {
            return null;
        }

        if (Promotes.Parse(SecurePrefs.GetString(PromotesKey), out string? problem) is { } feed)
        {
            return feed.promotes;
        }

        World.Log.Warning($"The stored promotion feed cannot be read: {problem}; there is no promotion until a new feed comes.");
        return null;
    }

    /// <summary>The package of every promotion, in feed order.</summary>
    public List<string> GetPackages() => promotes?.Select(p => p.package).ToList() ?? [];

    /// <summary>The promoted packages that are installed, in feed order.</summary>
    public List<string> GetInstalledApp() => [.. GetPackages().Where(CUtils.IsAppInstalled)];

    /// <summary>Whether the reward of <paramref name="package"/>'s promotion has been granted.</summary>
    public static bool IsRewarded(string package) => SecurePrefs.GetBool(package + "_rewarded", false);

    /// <summary>Grants the reward of each package, in order.</summary>
    public void Reward(IEnumerable<string> packages)
    {
        ArgumentNullException.ThrowIfNull(packages);
        foreach (string package in packages)
        {
            Reward(package);
        }
    }

    /// <summary>
    /// Marks <paramref name="package"/> rewarded and grants the reward of its first promotion: coins, or no more ads
    /// with a short message. An earlier mark is not looked at.
    /// </summary>
    public void Reward(string package)
    {
        ArgumentNullException.ThrowIfNull(package);
        SecurePrefs.SetBool(package + "_rewarded", true);
        if (promotes?.FirstOrDefault(p => p.package == package) is not { } promote)
        {
            return;
        }

        switch (promote.rewardType)
        {
            case RewardType.Currency:
                CurrencyController.CreditBalance(promote.rewardValue);
                break;
            case RewardType.RemoveAds:
                CUtils.SetRemoveAds(true);
                SceneSingletons.Current.Get<IToastMessages>()?.ShowMessage(AdsRemovedMessage, 1.5f);
                break;
        }
    }

    /// <summary>Starts downloading every promotion's picture into the cache.</summary>
    public void CacheFeature()
    {
        foreach (Promote promote in promotes ?? [])
        {
            if (promote.featureUrl.Length > 0)
            {
                StartRoutine(CUtils.CachePicture(promote.featureUrl, null));
            }
        }
    }

    /// <summary>
    /// Follows the installed-app check: with no promoted app installed the ads come back; the marks of the
    /// remove-ads promotions are cleared; then every installed app's reward is granted again.
    /// </summary>
    public void RewardPass()
    {
        if (promotes == null)
        {
            return;
        }

        List<string> installed = GetInstalledApp();
        if (installed.Count == 0)
        {
            CUtils.SetRemoveAds(false);
        }

        foreach (Promote promote in promotes)
        {
            if (promote.rewardType == RewardType.RemoveAds && IsRewarded(promote.package))
            {
                SecurePrefs.SetBool(promote.package + "_rewarded", false);
            }
        }

        Reward(installed);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        promotes = GetPromotes();
        RewardPass();
        PromotionFeed.Of(World).Begin(AppPlatform.Of(World));
    }

    protected override void Update()
    {
        if (PromotionFeed.Of(World).Take() is { } text)
        {
            ApplyPromotion(text);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            RewardPass();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

/// <summary>
/// The promotion feed's one read of a run: started by the first promotion controller, in the background, and handed
/// to whichever controller is live when it has come, so a scene change on the way loses nothing.
/// </summary>
internal sealed class PromotionFeed : IWorldSystem
{
    private Task<WebResponse>? request;
    private string? address;
    private bool taken;

    public static PromotionFeed Of(World world)
    {
        if (world.GetSystem<PromotionFeed>() is { } feed)
        {
            return feed;
        }

        feed = new PromotionFeed();
        world.AddSystem(feed);
        return feed;
    }

    /// <summary>True once this run's read has ended, well or not, or when there is none to make.</summary>
    public bool Done => taken;

    /// <summary>Starts reading the feed unless this run has started already or the settings name no feed.</summary>
    public void Begin(AppPlatform platform)
    {
        if (request != null || taken)
        {
            return;
        }

        GameSettings settings = platform.Settings;
        address = settings.PromotionFeed;
        if (address.Length == 0)
        {
            taken = true;
            return;
        }

        request = Task.Run(() => WebRequests.GetAsync(address, settings.DownloadTimeout, settings.DownloadMaxBytes));
    }

    /// <summary>The feed's text once it has come, only once; null while it is on its way, after a failure and after the first take.</summary>
    public string? Take()
    {
        if (taken || request is not { IsCompleted: true } done)
        {
            return null;
        }

        taken = true;
        WebResponse response = done.IsCompletedSuccessfully ? done.Result : new WebResponse(WebError.Connection, 0, null, done.Exception?.GetBaseException().Message);
        if (!response.Ok)
        {
            World.Current?.Log.Info($"the promotion feed at {address} was not read ({response.Problem}); the kept one is used");
            return null;
        }

        return Encoding.UTF8.GetString(response.Body!);
    }
}
