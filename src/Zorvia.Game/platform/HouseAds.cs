using Zorvia.Engine.Ui;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's two ad networks and what they share: the game's own ads, served in turn; loads that complete after
/// a short delay on the main thread; and the one ad on the screen at a time. While an ad is on the screen the game's
/// time stands still and its input goes to the ad alone: the interface's pointer and focus stop at the ad, which
/// covers everything, and the keys' and buttons' presses of the frame are taken from the game's own readers. The
/// back key (Escape, the pad's B) closes the ad once its count-down has run out; a run that nobody watches
/// (<see cref="ClosesItself"/>) has it close itself then.
/// </summary>
public sealed class HouseAds : IWorldSystem
{
    private readonly World world;
    private readonly IReadOnlyList<HouseAd> catalogue;
    private readonly List<(double At, long Order, Action Action)> pending = [];
    private long scheduled;
    private int nextAd;
    private float heldTimeScale = 1f;

    private HouseAds(World world, HouseAdOptions options)
    {
        this.world = world;
        catalogue = options.Catalogue.Count > 0 ? options.Catalogue : throw new ArgumentException("The house ads need at least one ad to serve.", nameof(options));
        Screen = options.Screen;
        LoadSeconds = Math.Max(0, options.LoadSeconds);
        CountdownSeconds = MathF.Max(0f, options.CountdownSeconds);
        ClosesItself = options.ClosesItself;
        First = new HouseAdNetwork(this, options.First);
        Second = new HouseKavoAds(this, options.Second);
    }

    /// <summary>The first ad network.</summary>
    public HouseAdNetwork First { get; }

    /// <summary>The second ad network.</summary>
    public HouseKavoAds Second { get; }

    /// <summary>The ad on the screen, or null.</summary>
    public HouseAdShow? Showing { get; private set; }

    /// <summary>Where the ads are drawn; null draws none (the ads are shown and closed all the same).</summary>
    public IHouseAdScreen? Screen { get; }

    /// <summary>Real seconds from a load's start to its completion.</summary>
    public double LoadSeconds { get; }

    /// <summary>Real seconds an ad counts down before it can be closed.</summary>
    public float CountdownSeconds { get; }

    /// <summary>True to have an ad close itself once its count-down has run out, for a run that nobody watches.</summary>
    public bool ClosesItself { get; set; }

    /// <summary>Ads shown so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// Adds the house ads to <paramref name="world"/> and makes them its platform's two ad networks. Their frame work
    /// comes after the interface's, which must see the input first.
    /// </summary>
    public static HouseAds Attach(World world, HouseAdOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        UiSystem.For(world);
        var ads = new HouseAds(world, options);
        world.AddSystem(ads);
        AppPlatform platform = AppPlatform.Of(world);
        platform.Ads = ads.First;
        platform.KavoAds = ads.Second;
        return ads;
    }

    /// <inheritdoc/>
    public void BeforeUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Showing is { } show)
        {
            show.Remaining = MathF.Max(0f, show.Remaining - world.Time.UnscaledDeltaTime);
            if (show.CanClose && (ClosesItself || world.Input.BackPressed))
            {
                End(show);
            }

            // What the keys and the pad pressed in this frame was for the ad: the game's own readers see nothing.
            world.Input.ClearEdges();
        }

        if (pending.Count == 0)
        {
            return;
        }

        double now = world.Time.UnscaledTime;
        (double At, long Order, Action Action)[] due = [.. pending.Where(p => p.At <= now).OrderBy(p => p.At).ThenBy(p => p.Order)];
        pending.RemoveAll(p => p.At <= now);
        foreach ((_, _, Action action) in due)
        {
            action();
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> real seconds have passed, in a later frame.</summary>
    internal void After(double seconds, Action action) => pending.Add((world.Time.UnscaledTime + seconds, scheduled++, action));

    /// <summary>The next ad to serve, the catalogue taken in turn.</summary>
    internal HouseAd Next() => catalogue[nextAd++ % catalogue.Count];

    /// <summary>Puts <paramref name="ad"/> on the screen, or returns null when another ad is there.</summary>
    internal HouseAdShow? Present(HouseAd ad, Action opened, Action clicked, Action closed)
    {
        if (Showing != null)
        {
            return null;
        }

        var show = new HouseAdShow(this, ad, CountdownSeconds, clicked, closed) { IsOpen = true };
        Showing = show;
        ShownCount++;
        heldTimeScale = world.Time.TimeScale;
        world.Time.TimeScale = 0f;
        world.Log.Info($"house ad \"{ad.Id}\" on the screen");
        Screen?.Open(show);
        opened();
        return show;
    }

    /// <summary>Takes <paramref name="show"/> off the screen and gives the game its time back.</summary>
    internal void End(HouseAdShow show)
    {
        if (!ReferenceEquals(Showing, show))
        {
            return;
        }

        Showing = null;
        show.IsOpen = false;
        world.Time.TimeScale = heldTimeScale;
        world.Log.Info($"house ad \"{show.Ad.Id}\" closed");
        Screen?.Close(show);
        show.Closed();
    }

    /// <summary>Opens what <paramref name="ad"/> advertises.</summary>
    internal void OpenAddress(HouseAd ad) => AppPlatform.Of(world).UrlOpener.Open(ad.Address);
}
