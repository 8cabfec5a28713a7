using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Services;

/// <summary>
/// The app services of the scene object "codesobj": the outbound links, rate-us with the in-app review and its web
/// fallback, the game information, cache clearing, fitting the main canvas to the safe area, the frame-rate text and
/// the watermark line, warnings and errors passed to the crash log, and the launch marker cleared at quit. It also
/// carries the custom-ad panel that the ad controller may show once a run.
/// </summary>
public sealed class UrlOpener : Behaviour
{
    /// <summary>Seconds between two refreshes of the watermark line.</summary>
    public const float WatermarkInterval = 5f;

    /// <summary>The plain-store key of the per-run launch marker, deleted at quit.</summary>
    public const string LaunchedKey = "Launched";

    /// <summary>The log line's start, with which the notch fitting reports the mode it used.</summary>
    public const string NotchLog = "notchfuntion,";

    private const string AndroidTip = "Note: You need to sign in with Google Play Gamesin order to use this.";
    private const string IPhoneTip = "Note: You need to sign in with Game Center in order to use this.";

    /// <summary>The app's version, as the build has it.</summary>
    public string AppVersion = "1.0";

    /// <summary>Build time text shown in the game information.</summary>
    public string BuildTimestamp = string.Empty;

    /// <summary>Build numbers per platform, shown in the game information.</summary>
    public int AndroidBuildNo;

    /// <summary>Build numbers per platform, shown in the game information.</summary>
    public int iOSBuildNo;

    /// <summary>The label the game information goes to.</summary>
    public SceneObject? GameInfo;

    /// <summary>The frame-rate label, optional.</summary>
    public SceneObject? FPSText;

    /// <summary>The custom-ad panel, made visible by the ad controller.</summary>
    public SceneObject? CAD;

    /// <summary>The game-services button's icons (signed out, signed in) and the store button's.</summary>
    public UiImage? gamecenter;

    /// <summary>The game-services button's icon when signed in.</summary>
    public UiImage? gamecenterlogged;

    /// <summary>The store button's icon.</summary>
    public UiImage? gamestore;

    /// <summary>The Android game-services icon.</summary>
    public Sprite? gpgico;

    /// <summary>The iPhone game-centre icon.</summary>
    public Sprite? gcico;

    /// <summary>The iPhone store icon.</summary>
    public Sprite? appstoreico;

    /// <summary>The hint under the game-services buttons.</summary>
    public SceneObject? logintip;

    /// <summary>The watermark line: date, maker, frame rate and memory.</summary>
    public SceneObject? WatermarkText;

    [NotCopied]
    private float deltaTime;

    [NotCopied]
    private IReviewManager? _reviewManager;

    [NotCopied]
    private Action<LogEntry>? listener;

    /// <summary>The live services object.</summary>
    public static UrlOpener? instance
    {
        get => SceneSingletons.Current.Get<UrlOpener>();
        set => SceneSingletons.Current.Set<UrlOpener>(value);
    }

    /// <summary>The smoothed frame time, in seconds.</summary>
    public float SmoothedFrameTime => deltaTime;

    /// <summary>The in-app review's manager of the last rate-us flow.</summary>
    public IReviewManager? ReviewManager => _reviewManager;

    private AppPlatform Platform => AppPlatform.Of(World);

    /// <summary>Opens the maker's brand link page.</summary>
    public void StoreOpen() => Open(Platform.Settings.BrandPage);

    /// <summary>Opens the maker's studio link page.</summary>
    public void WebOpen() => Open(Platform.Settings.StudioPage);

    /// <summary>Opens the page the custom-ad panel advertises.</summary>
    public void CustomAdButton() => Open(Platform.Settings.CustomAdPage);

    /// <summary>Opens the store page of the sister product Drovik.</summary>
    public void DrovikOpen() => Open(Platform.Settings.DrovikPage);

    /// <summary>Opens the store page of the sister product Pellasun.</summary>
    public void PellasunOpen() => Open(Platform.Settings.PellasunPage);

    /// <summary>Opens the game's privacy policy.</summary>
    public void Policy() => Open(Platform.Settings.PrivacyPolicy);

    /// <summary>Starts the rate-us flow: the in-app review, or the rate link when the review fails at any step.</summary>
    public void OnClickRateUs() => StartRoutine(RateUs());

    /// <summary>Fills <see cref="GameInfo"/> with the game information.</summary>
    public void gameinfo()
    {
        GameSettings settings = Platform.Settings;
        int build = Platform.Device.Platform switch
        {
            DevicePlatform.Android => AndroidBuildNo,
            DevicePlatform.IPhone => iOSBuildNo,
            _ => 0,
        };
        string text = "Game Version: " + AppVersion + "." + build.ToString(CultureInfo.InvariantCulture) + " at " + BuildTimestamp
            + "\nGame Name: " + settings.ProductName
            + "\nGame Genre: Puzzle\nGame Developer: " + settings.CompanyName
            + "\n\n\nHelp Zorvia escape from the\nmysterious ways.\n...\nRead More:";
        Label.Set(GameInfo, text);
    }

    /// <summary>
    /// Fits the first child of the scene's "Canvas" to the screen: 0 to the safe area, 1 to the whole screen, 2 to 4
    /// trimming one side by a growing margin (the right in landscape-right, else the left); other values change nothing.
    /// </summary>
    public void NotchHelper(int which)
    {
        if (World.Find("Canvas") is { Children.Count: > 0 } canvas && canvas.Children[0].GetComponent<UiRect>() is { } rect)
        {
            World.Log.Info(rect.Object.Name);
            ScreenInfo screen = World.Screen;
            bool landscapeRight = Platform.Device.Orientation(screen) == ScreenOrientation.LandscapeRight;
            switch (which)
            {
                case 0:
                    Rect safe = Platform.Device.SafeArea(screen);
                    float w = Math.Max(1, screen.Width);
                    float h = Math.Max(1, screen.Height);
                    rect.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
                    rect.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
                    break;
                case 1:
                    rect.AnchorMin = Vector2.Zero;
                    rect.AnchorMax = Vector2.One;
                    break;
                case 2 or 3 or 4:
                    float right = which switch { 2 => 0.99f, 3 => 0.96f, _ => 0.94f };
                    float left = which switch { 2 => 0.06f, 3 => 0.08f, _ => 0.1f };
                    rect.AnchorMin = new Vector2(landscapeRight ? 0f : left, 0f);
                    rect.AnchorMax = new Vector2(landscapeRight ? right : 1f, 1f);
                    break;
            }
        }

        World.Log.Info(NotchLog + which.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>1: clears the engine's download cache; 2: empties the app's persistent data folder; other values: nothing.</summary>
    public void DeleteCache(int which)
    {
        switch (which)
        {
            case 1:
                // Downloads go straight to the picture cache here: the engine keeps no download cache of its own.
                break;
            case 2:
                if (PersistentFolder.Clear(World.PersistentDataPath, out string? problem))
                {
                    World.Log.Info("Cache Cleared");
                }
                else
                {
                    World.Log.Warning($"The cache was not cleared to the end: {problem}.");
                }

                break;
        }
    }

    /// <summary>Refreshes the watermark line: the date, the maker and game, the frame rate and the memory in use.</summary>
    public void HUDProfiler()
    {
        float frame = World.Time.UnscaledDeltaTime;
        double gib = Platform.Device.AllocatedBytes * Math.Pow(2, -30);
        Label.Set(WatermarkText, Watermark(CUtils.Clock.Now, frame > 0f ? 1f / frame : 0f, gib));
    }

    /// <summary>The watermark line for that day, frame rate and memory in GiB.</summary>
    public static string Watermark(DateTime today, float framesPerSecond, double gibibytes) =>
        today.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture) + " | Quellan Games | Zorvia @ "
        + framesPerSecond.ToString("F0", CultureInfo.InvariantCulture) + "fps "
        + gibibytes.ToString("F1", CultureInfo.InvariantCulture) + "GB Ram";

    /// <summary>The frame-rate text for a smoothed frame time of <paramref name="seconds"/>.</summary>
    public static string FrameRateText(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "({1:0.} fps)", seconds * 1000f, 1f / seconds);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        ICrashLog? crashLog = Platform.CrashLog;
        if (crashLog == null || listener != null)
        {
            return;
        }

        listener = entry =>
        {
            if (entry.Level is LogLevel.Warning or LogLevel.Error)
            {
                crashLog.Log(entry, new System.Diagnostics.StackTrace(2, fNeedFileInfo: false).ToString());
            }
        };
        World.Log.Logged += listener;
    }

    protected override void OnDisable()
    {
        if (listener != null)
        {
            World.Log.Logged -= listener;
            listener = null;
        }
    }

    protected override void Start()
    {
        NotchHelper(0);
        if (World.Scenes.ActiveScene.BuildIndex == 0)
        {
            ShowPlatformIcons();
        }

        HUDProfiler();
        InvokeRepeating(nameof(HUDProfiler), WatermarkInterval, WatermarkInterval);
    }

    protected override void Update()
    {
        if (FPSText == null)
        {
            return;
        }

        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

        // Kept smoothing while hidden, so the figure is right the moment it shows.
        if (FPSText.ActiveInTree && deltaTime > 0f)
        {
            Label.Set(FPSText, FrameRateText(deltaTime));
        }
    }

    protected override void OnApplicationQuit() => Platforms.PlainPrefs.DeleteKey(LaunchedKey);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void ShowPlatformIcons()
    {
        switch (Platform.Device.Platform)
        {
            case DevicePlatform.Android:
                SetIcon(gamecenter, gpgico);
                SetIcon(gamecenterlogged, gpgico);
                Label.Set(logintip, AndroidTip);
                break;
            case DevicePlatform.IPhone:
                SetIcon(gamecenter, gcico);
                SetIcon(gamecenterlogged, gcico);
                SetIcon(gamestore, appstoreico);
                Label.Set(logintip, IPhoneTip);
                break;
        }
    }

    private static void SetIcon(UiImage? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    private void Open(string url) => Platform.UrlOpener.Open(url);

    private IEnumerator RateUs()
    {
        _reviewManager = Platform.NewReviewManager();
        Task<(ReviewErrorCode Error, ReviewInfo? Info)> request = _reviewManager.RequestReviewFlowAsync();
        yield return request;
        if (!request.IsCompletedSuccessfully || request.Result.Error != ReviewErrorCode.NoError || request.Result.Info is not { } info)
        {
            RateLinkInstead(request.IsCompletedSuccessfully ? request.Result.Error.ToString() : "the request failed");
            yield break;
        }

        Task<ReviewErrorCode> launch = _reviewManager.LaunchReviewFlowAsync(info);
        yield return launch;
        if (!launch.IsCompletedSuccessfully || launch.Result != ReviewErrorCode.NoError)
        {
            RateLinkInstead(launch.IsCompletedSuccessfully ? launch.Result.ToString() : "the launch failed");
        }
    }

    private void RateLinkInstead(string why)
    {
        World.Log.Info($"in-app review: {why}; opening the rate link instead");
        Open(Platform.Settings.RateLink);
    }
}
