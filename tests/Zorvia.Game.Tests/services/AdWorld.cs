using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

/// <summary>
/// A headless world with fake ad networks, a device of the test's kind, a "codesobj" with its custom-ad panel, and
/// the log collected; <see cref="Host"/> makes the ads object as the scenes do.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    private readonly GameWorld game = new();

    public AdWorld(DevicePlatform device = DevicePlatform.Desktop)
    {
        AppPlatform platform = AppPlatform.Of(World);
        platform.Ads = First;
        platform.KavoAds = Second;
        platform.Device = new FakeDevice(device);
        World.Log.Logged += e => Lines.Add(e.Message);
        World.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
            {
                ErrorLines.Add(e.Message);
            }
        };
        SceneObject codes = World.CreateObject("codesobj");
        Panel = World.CreateObject("CAD");
        Panel.SetActive(false);
        codes.AddComponent<UrlOpener>(u => u.CAD = Panel);
    }

    public World World => game.World;

    public HeadlessHost Headless => game.Host;

    public FakeAdNetwork First { get; } = new();

    public FakeKavoAds Second { get; } = new();

    public SceneObject Panel { get; }

    public List<string> Lines { get; } = [];

    public List<string> ErrorLines { get; } = [];

    public AdManager Ads => World.Find(AdHostObject.Name)!.GetComponent<AdManager>()!;

    public KavoAdsManager Listener => World.Find(AdHostObject.Name)!.GetComponent<KavoAdsManager>()!;

    /// <summary>A seed whose first draw of 0, 1 or 2 is <paramref name="draw"/>.</summary>
    public static int SeedDrawing(int draw) => Enumerable.Range(1, 1000).First(s => new GameRandom(s).Range(0, 3) == draw);

    /// <summary>Makes the ads object, as a scene does, and runs a frame so that it starts.</summary>
    public AdManager Host(int? drawing = null)
    {
        if (drawing is int draw)
        {
            World.Random.Reseed(SeedDrawing(draw));
        }

        AdHostObject.Place(World);
        Headless.Frame();
        return Ads;
    }

    /// <summary>The lines logged from <paramref name="from"/> on.</summary>
    public IEnumerable<string> LinesSince(int from) => Lines.Skip(from);

    public void Dispose() => game.Dispose();
}
