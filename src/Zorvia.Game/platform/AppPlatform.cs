namespace Zorvia.Game.Platforms;

/// <summary>
/// The services of the device that the game reaches through the platform's interfaces, one world's worth: the
/// address opener, the in-app review, the crash log, push messages, the network state, the device, the two ad
/// networks, and the build's settings. A host sets the ones it has before the first scene; what it leaves stays inert
/// (an opener that only logs, no crash log, no review, no push messages, a network that is up, ad networks that never
/// fill), so that tests and tools never reach outside by accident.
/// </summary>
public sealed class AppPlatform : IWorldSystem
{
    private readonly World world;
    private GameSettings? settings;
    private IUrlOpener? urlOpener;
    private IPushMessaging? push;

    private AppPlatform(World world) => this.world = world;

    /// <summary>The platform of the world running on this thread.</summary>
    public static AppPlatform Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));

    /// <summary>Opens web addresses.</summary>
    public IUrlOpener UrlOpener
    {
        get => urlOpener ??= new LoggedUrlOpener(world.Log, "this run has no browser");
        set => urlOpener = value;
    }

    /// <summary>Makes the in-app review's manager, one per rate-us flow.</summary>
    public Func<IReviewManager> NewReviewManager { get; set; } = static () => new DesktopReviewManager();

    /// <summary>Where warnings and errors are recorded for after the run; null keeps none.</summary>
    public ICrashLog? CrashLog { get; set; }

    /// <summary>The push-messaging service.</summary>
    public IPushMessaging Push
    {
        get => push ??= new DesktopPushMessaging(world.Log);
        set => push = value;
    }

    /// <summary>The device's network state.</summary>
    public INetworkReachability Network { get; set; } = new FixedReachability();

    /// <summary>The device.</summary>
    public IDeviceInfo Device { get; set; } = new DesktopDevice();

    /// <summary>The first ad network.</summary>
    public IAdNetwork Ads { get; set; } = NoAdNetworks.Instance;

    /// <summary>The second ad network.</summary>
    public IKavoAds KavoAds { get; set; } = NoAdNetworks.Instance;

    /// <summary>The build's settings, with the data folder's settings.json over them; read on first use.</summary>
    public GameSettings Settings
    {
        get => settings ??= GameSettings.Load(world.DataRoot, world.Log);
        set => settings = value;
    }

    /// <summary>The platform of <paramref name="world"/>, added to it on first use.</summary>
    public static AppPlatform Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AppPlatform? platform = world.GetSystem<AppPlatform>();
        if (platform == null)
        {
            platform = new AppPlatform(world);
            world.AddSystem(platform);
        }

        return platform;
    }
}
