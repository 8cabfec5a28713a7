using System.Diagnostics;
using System.Globalization;
using Zorvia.Engine.Hosting;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Bench;

/// <summary>
/// The house ads in a real window at each size given (540x960 and 1600x900 unless given): level 1's fail screen, then
/// a house ad of the first network over it. Reports the main thread's work from an interstitial's load to its show
/// (the load call, its completion and the show, which builds the card; the frames between them do no work of the
/// ad's), the first of them and the first frame with the card apart, and the frame times of the fail screen alone against the fail screen
/// under the ad, the two taking turns a block of frames at a time (the card is switched on and off). With --shots
/// FOLDER, writes every ad of the catalogue over the fail screen, an ad after its count-down, and the second
/// network's banner at the bottom and at the top of the play scene. Needs a display (xvfb-run -a). Goals: ratio of
/// medians 1.2 or less; 2 ms of main-thread work from load to show.
/// </summary>
internal static class AdsBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 30;
    private const double RatioGoal = 1.2;
    private const double LoadToShowGoal = 2.0;
    private const int Loads = 20;

    public static int Run(string[] args)
    {
        string? shots = null;
        int shotsAt = Array.IndexOf(args, "--shots");
        if (shotsAt >= 0)
        {
            if (shotsAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("Usage: ads [WxH ...] [--shots FOLDER]");
                return 2;
            }

            shots = args[shotsAt + 1];
            args = [.. args[..shotsAt], .. args[(shotsAt + 2)..]];
        }

        var sizes = new List<(int Width, int Height)>();
        foreach (string size in args.Length > 0 ? args : ["540x960", "1600x900"])
        {
            if (!MenuWindow.TryParseSize(size, out int width, out int height))
            {
                Console.Error.WriteLine($"Usage: ads [WxH ...] [--shots FOLDER]; '{size}' is not a size such as 540x960.");
                return 2;
            }

            sizes.Add((width, height));
        }

        foreach ((int width, int height) in sizes)
        {
            if (!Measure(width, height, shots))
            {
                return 1;
            }
        }

        return 0;
    }

    private static bool Measure(int width, int height, string? shots)
    {
        using MenuWindow window = MenuWindow.Open(width, height);
        World world = window.World;

        // A long count-down keeps the ring turning while the frames are measured; the ads object's own loads find
        // nothing, so that only the benchmark's ad shows.
        File.WriteAllText(Path.Combine(world.DataRoot, GameSettings.FileName), """{ "adCountdownSeconds": 30, "adFirstNetwork": "noFill", "adLoadSeconds": 0.2 }""");
        AppPlatform.Of(world).Settings = GameSettings.Load(world.DataRoot, world.Log);
        HouseAds ads = HouseAdsSetup.Attach(world, closesItself: false);
        GameLaunch.Begin(world, 1);
        if (!window.FramesUntil(() => Ball.Exists, 20))
        {
            Console.Error.WriteLine("The play scene did not open.");
            return false;
        }

        window.FramesUntil(() => false, 1.0);
        if (shots != null)
        {
            Banners(window, ads, shots);
        }

        MainController.instance.currentProgress = 128f;
        MainController.instance.OnFail();
        window.FramesUntil(() => false, 1.0);
        ads.First.Fill = HouseAdFill.Fill;

        // Load to show, many times: the card is built afresh for each show.
        var work = new List<double>();
        var firstFrames = new List<double>();
        for (int i = 0; i < Loads; i++)
        {
            (double milliseconds, _) = LoadAndShow(window, ads);
            work.Add(milliseconds);
            window.Frame();
            firstFrames.Add(window.LastFrameMilliseconds);
            Close(window, ads);
        }

        // The ad measured is a level's, whose card shows the course picture: the others are passed over, and the
        // picture comes in before the frames are measured.
        for (int i = 0; i < 10 && ads.Showing?.Ad.Art != HouseAdArt.Level; i++)
        {
            Close(window, ads);
            LoadAndShow(window, ads);
        }

        if (ads.Showing?.Ad.Art != HouseAdArt.Level || !window.FramesUntil(() => PictureIn(world), 30))
        {
            Console.Error.WriteLine("No level ad came with its picture.");
            return false;
        }

        // The level ad is shown again for each block of its frames, and closed for the blocks of the fail screen
        // alone: its count-down is not run out before a block ends.
        HouseAd measured = ads.Showing.Ad;
        var withAd = new List<double>(MeasuredFrames);
        var alone = new List<double>(MeasuredFrames);
        for (int block = 0; block < (WarmUpFrames + MeasuredFrames) / BlockFrames; block++)
        {
            bool counted = block >= WarmUpFrames / BlockFrames;
            foreach ((bool shown, List<double> times) in new[] { (true, withAd), (false, alone) })
            {
                if (shown && ads.Showing == null)
                {
                    ShowAgain(window, ads, measured);
                }
                else if (!shown)
                {
                    Close(window, ads);
                }

                for (int i = 0; i < BlockFrames; i++)
                {
                    window.Frame();
                    if (counted)
                    {
                        times.Add(window.LastFrameMilliseconds);
                    }
                }
            }
        }

        if (shots != null)
        {
            Shots(window, ads, shots);
        }

        double ratio = HomeBench.Percentile(withAd, 0.5) / HomeBench.Percentile(alone, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"house ads at {width}x{height}, over level 1's fail screen; {MeasuredFrames} frames of each, taking turns {BlockFrames} frames at a time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the window's first load to show, compiling the card's code: {work[0]:F3} ms"));
        work.RemoveAt(0);
        Report("  load to show after it, main-thread work (the load call, its completion, the show and the card's building)", work, "");
        Report("  the first frame with the card", firstFrames, " a frame");
        Report("  the fail screen alone", alone, " a frame");
        Report("  the fail screen under the level ad", withAd, " a frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio of medians: {ratio:F2} (goal <= {RatioGoal}); load to show median {HomeBench.Percentile(work, 0.5):F3} ms (goal <= {LoadToShowGoal} ms)"));
        return true;
    }

    // Loads an interstitial and shows it as soon as it is in, timing only the work the main thread does for it.
    private static (double Milliseconds, IInterstitialAd Ad) LoadAndShow(MenuWindow window, HouseAds ads)
    {
        IInterstitialAd? loaded = null;
        double work = 0;
        long start = Stopwatch.GetTimestamp();
        ads.First.LoadInterstitial("bench", new AdRequest(), (ad, _) =>
        {
            long completion = Stopwatch.GetTimestamp();
            loaded = ad;
            ad!.Show();
            work += Stopwatch.GetElapsedTime(completion).TotalMilliseconds;
        });
        work += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        window.FramesUntil(() => loaded != null, 5);
        return (work, loaded!);
    }

    // Loads until the ad served is <paramref name="ad"/> again, and shows it.
    private static void ShowAgain(MenuWindow window, HouseAds ads, HouseAd ad)
    {
        for (int i = 0; i < 20; i++)
        {
            LoadAndShow(window, ads);
            if (ads.Showing?.Ad == ad)
            {
                window.FramesUntil(() => PictureIn(window.World), 5);
                return;
            }

            Close(window, ads);
        }
    }

    private static void Close(MenuWindow window, HouseAds ads)
    {
        if (ads.Showing is { } show)
        {
            show.Remaining = 0f;
            show.Close();
        }

        window.Frame();
    }

    private static bool PictureIn(World world) =>
        world.FindObjectsOfType<LevelPicture>().Any(p => p.Picture != null && p.GetComponent<Engine.Ui.UiImage>() is { } image && image.Color.A >= 1f);

    private static void Shots(MenuWindow window, HouseAds ads, string folder)
    {
        Directory.CreateDirectory(folder);
        Close(window, ads);
        int served = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (served++ < 12)
        {
            LoadAndShow(window, ads);
            HouseAd ad = ads.Showing!.Ad;
            if (!seen.Add(ad.Id))
            {
                break;
            }

            window.FramesUntil(() => ad.Art != HouseAdArt.Level || PictureIn(window.World), 30);
            window.FramesUntil(() => false, 0.6);
            window.Shot(Path.Combine(folder, $"ad-{ad.Id}-{window.Width}x{window.Height}.png"));
            if (served == 1)
            {
                ads.Showing.Remaining = 0f;
                window.FramesUntil(() => false, 0.3);
                window.Shot(Path.Combine(folder, $"ad-{ad.Id}-closable-{window.Width}x{window.Height}.png"));
            }

            Close(window, ads);
        }
    }

    private static void Banners(MenuWindow window, HouseAds ads, string folder)
    {
        Directory.CreateDirectory(folder);
        var listener = new Quiet();
        ads.Second.Initialize("bench", false, listener);
        window.FramesUntil(() => ads.Second.IsInitialized, 5);
        foreach (KavoBannerPosition position in new[] { KavoBannerPosition.BottomCenter, KavoBannerPosition.TopCenter, KavoBannerPosition.TopRight })
        {
            ads.Second.SetBannerPosition(position);
            ads.Second.ShowBanner("BANNER_PLACEMENT");
            window.FramesUntil(() => false, 0.3);
            window.Shot(Path.Combine(folder, $"banner-{position}-{window.Width}x{window.Height}.png"));
            ads.Second.HideBanner();
        }
    }

    private static void Report(string what, List<double> times, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {HomeBench.Percentile(times, 0.5):F3} ms, 99th percentile {HomeBench.Percentile(times, 0.99):F3} ms{unit}"));

    private sealed class Quiet : IKavoAdsInitializationListener
    {
        public void OnInitializationComplete()
        {
        }

        public void OnInitializationFailed(KavoAdsInitializationError error, string message)
        {
        }
    }
}
