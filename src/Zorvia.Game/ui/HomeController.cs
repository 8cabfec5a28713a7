using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Tweening;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// The home scene's controller: the paged level selector with the stored result of the page's level, the quit
/// panel that slides in from the left, and the rate panel offered now and then to a player who plays a lot.
/// </summary>
public sealed class HomeController : BaseController
{
    /// <summary>Seconds the quit panel takes to slide in or out.</summary>
    public const float moveTime = 0.4f;

    /// <summary>The play scene's name under which its entries are counted.</summary>
    public const string PlaySceneName = "Main";

    /// <summary>After this many entries of the play scene the player may be asked to rate the game.</summary>
    public const int RatePromptEntries = 50;

    /// <summary>Seconds between two rate prompts: 12 hours.</summary>
    public const double RatePromptInterval = 43200;

    // The level on each page, by page. The pages are not in level order.
    private static readonly int[] PageLevels = [1, 4, 2, 3, 5];

    /// <summary>The main panel with the level pages.</summary>
    public SceneObject? homeScreen;

    /// <summary>The quit panel, one screen width to the left of the home panel.</summary>
    public SceneObject? quitScreen;

    /// <summary>The rate panel, shown instead of the home panel.</summary>
    public SceneObject? rateScreen;

    /// <summary>The full-screen background picture, sized to the screen's width.</summary>
    public SceneObject? background;

    /// <summary>The stored percentage of the page's level.</summary>
    public UiText? levelProgressText;

    /// <summary>The stored diamond count of the page's level.</summary>
    public UiText? levelDiamondText;

    /// <summary>The level selector.</summary>
    public SnapScrollRect? snapScrollRect;

    /// <summary>True while the quit panel is in view.</summary>
    public bool isQuitScreen;

    [NotCopied]
    private UICamera? uiCamera;

    /// <summary>How many pages the level table has.</summary>
    public static int PageCount => PageLevels.Length;

    /// <summary>The level shown on <paramref name="page"/>, or null for a page the selector does not have.</summary>
    public static int? LevelOfPage(int page) => page >= 0 && page < PageLevels.Length ? PageLevels[page] : null;

    /// <summary>A level button: plays <paramref name="level"/>.</summary>
    public void OnClick(int level)
    {
        GameSession.Of(World).Play(level, useScreenFader: false);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    /// <summary>Slides the quit panel in from the left, pushing the home panel out to the right.</summary>
    public void OnQuitClick()
    {
        // A second tap while the panels slide would push them a further screen.
        if (isQuitScreen)
        {
            return;
        }

        isQuitScreen = true;
        Slide(ScreenWidth() / 100f);
    }

    /// <summary>Quits the game.</summary>
    public void OnQuit() => World.Quit();

    /// <summary>Slides the home panel back in and the quit panel out to the left.</summary>
    public void OnQuitCancel()
    {
        if (!isQuitScreen)
        {
            return;
        }

        isQuitScreen = false;
        Slide(-ScreenWidth() / 100f);
    }

    /// <summary>Sends the player to rate the game and goes back to the level pages.</summary>
    public void OnRateYes()
    {
        SetRateScreen(false);
        CUtils.RateGame();
    }

    /// <summary>Goes back to the level pages; the prompt comes again after the next 12 hours.</summary>
    public void OnRateNo() => SetRateScreen(false);

    protected override void Start()
    {
        base.Start();
        if (World.Scenes.ActiveScene.BuildIndex < 1)
        {
            return;
        }

        if (snapScrollRect != null)
        {
            snapScrollRect.onPageChanged += OnPageChanged;
            snapScrollRect.SetPage(Utils.GetCurrentPage());
        }

        SizeBackground();
        if (!CUtils.IsGameRated() && CUtils.GetNumofEnterScene(PlaySceneName) > RatePromptEntries
            && CUtils.GetCurrentTime() - Utils.GetAskRateTime() > RatePromptInterval)
        {
            SetRateScreen(true);
            Utils.SetAskRateTime();
        }

        uiCamera = SceneSingletons.Of(World).Get<UICamera>();
        if (uiCamera != null)
        {
            uiCamera.onScreenSizeChanged += OnScreenSizeChanged;
        }

        // On a screen wider than the scene was laid out for, the quit panel would show beside the home panel until
        // the first change of size: it is put one present screen width to the left from the start.
        PlacePanels();
    }

    protected override void OnDestroy()
    {
        if (snapScrollRect != null)
        {
            snapScrollRect.onPageChanged -= OnPageChanged;
        }

        if (uiCamera != null)
        {
            uiCamera.onScreenSizeChanged -= OnScreenSizeChanged;
            uiCamera = null;
        }
    }

    private void SetRateScreen(bool on)
    {
        rateScreen?.SetActive(on);
        homeScreen?.SetActive(!on);
    }

    private void OnPageChanged(int index)
    {
        if (LevelOfPage(index) is not int level)
        {
            return;
        }

        World.Log.Info($"home page {Decimal(index)} shows level {Decimal(level)}");
        if (levelProgressText != null)
        {
            levelProgressText.Text = Decimal(Utils.GetProgress(level)) + "%";
        }

        if (levelDiamondText != null)
        {
            levelDiamondText.Text = Decimal(Utils.GetNumDiamond(level)) + "/20";
        }

        // The last page is shown but not remembered: the selector opens on one of the others.
        if (snapScrollRect != null && level < snapScrollRect.screens)
        {
            Utils.SetCurrentPage(index);
        }
    }

    private void OnScreenSizeChanged()
    {
        SizeBackground();
        PlacePanels();
    }

    private void PlacePanels()
    {
        float w = ScreenWidth() / 100f;
        Place(quitScreen, isQuitScreen ? 0f : -w);
        Place(homeScreen, isQuitScreen ? w : 0f);
    }

    private void SizeBackground()
    {
        if (background?.GetComponent<UiRect>() is { } rect)
        {
            float unit = ScreenWidth() / 640f;
            rect.Size = new Vector2(unit * 640f, unit * 1150f);
        }
    }

    // Both panels move by the same amount, in world units along their own axes, added to wherever they are.
    private void Slide(float amount)
    {
        var options = new TweenOptions { Time = moveTime };
        foreach (SceneObject? panel in (SceneObject?[])[homeScreen, quitScreen])
        {
            if (panel != null)
            {
                Tween.MoveBy(panel, new Vector3(amount, 0f, 0f), options);
            }
        }
    }

    // Puts a panel at once where a finished slide leaves it: x in world units from the screen's centre.
    private void Place(SceneObject? panel, float x)
    {
        if (panel == null)
        {
            return;
        }

        foreach (TweenRunner running in panel.GetComponents<TweenRunner>())
        {
            if (running.Kind == TweenKind.MoveBy)
            {
                running.Destroy();
            }
        }

        float centre = uiCamera?.Placement.Position.X ?? 0f;
        Vector3 position = panel.Placement.Position;
        panel.Placement.Position = position with { X = centre + x };
    }

    private float ScreenWidth() => SceneSingletons.Of(World).Get<UICamera>()?.virtualWidth ?? 0f;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
