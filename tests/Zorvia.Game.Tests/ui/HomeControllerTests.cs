/*
 * Drives the home screen through its handlers and checks what is shown and what is stored: page
 * selector, level launch, background size, quit slide and rating prompt. OpenHome fills the stores
 * before it loads the scene, because the controller picks its page and decides on the prompt as
 * the scene opens. The tests then call handlers or end a drag, run frames or seconds, and read
 * positions, texts and stores. Positions are in world units of 100 design pixels, so a 640-wide
 * screen is 6.4.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui;

public class HomeControllerTests
{
    private const double TwelveHours = 43200;

    // Level n has n × 10 + 1 percent and n + 10 diamonds stored, so every page's texts are told apart.
    private static HomeWorld OpenHome(int storedPage = 0, Action? before = null)
    {
        var h = new HomeWorld();
        for (int level = 1; level <= 5; level++)
        {
            Utils.SetProgress(level, (level * 10) + 1);
            Utils.SetNumDiamond(level, level + 10);
        }

        // The page and the caller's setup have to be stored before Open, since the scene reads
        // them as it starts. The callback comes last, so it can override these defaults.
        Utils.SetCurrentPage(storedPage);
        before?.Invoke();
        h.Open(GameScenes.Home);
        return h;
    }

    private static (string Progress, string Diamonds) Texts(HomeWorld h) => (h.Home.levelProgressText!.Text, h.Home.levelDiamondText!.Text);

    private static float X(SceneObject? panel) => panel!.Placement.Position.X;

    // The selector opens on the stored page and shows its level's stored result.
    [Theory]
    [InlineData(0, "11%", "11/20")]
    [InlineData(1, "41%", "14/20")]
    [InlineData(4, "51%", "15/20")]
    public void TheHomeScreen_OpensOnTheStoredPage_WithItsLevelsResult(int page, string progress, string diamonds)
    {
        using HomeWorld h = OpenHome(page);
        Assert.Equal(page, h.Snap.index);
        Assert.Equal((progress, diamonds), Texts(h));
    }

    // Pages hold levels 1, 4, 2, 3 and 5. Every page is remembered but the last: level 5 is not below the five pages.
    [Theory]
    [InlineData(0, "11%", "11/20", 0)]
    [InlineData(1, "41%", "14/20", 1)]
    [InlineData(2, "21%", "12/20", 2)]
    [InlineData(3, "31%", "13/20", 3)]
    [InlineData(4, "51%", "15/20", 2)]
    public void SwipingToAPage_ShowsItsLevel_AndRemembersEveryPageButTheLast(int page, string progress, string diamonds, int stored)
    {
        using HomeWorld h = OpenHome(2);
        // Five 640-wide pages behind a one-page view make each page a quarter of the normalized
        // range, so 0.05 is a fifth of a page past the snap point. That is nearer to this page
        // than to the next, and ending the drag has to settle here. For page 4 the offset points
        // beyond the end.
        h.Scroll.HorizontalNormalizedPosition = h.Snap.points[page] + 0.05f;
        h.Snap.OnEndDrag(new PointerEventData());
        Assert.Equal(page, h.Snap.index);
        Assert.Equal((progress, diamonds), Texts(h));
        // The world opened on page 2, so the 2 expected after swiping to page 4 is the old value
        // left alone.
        Assert.Equal(stored, Utils.GetCurrentPage());
    }

    [Fact]
    public void APageWithoutALevel_LeavesTheTextsAndTheStoredPage()
    {
        using HomeWorld h = OpenHome(3);
        // Calls the callback by hand with one index past either end of 0 to 4. Page 3 holds level
        // 3, whose 31% and 13 diamonds must stay.
        h.Snap.onPageChanged!(5);
        h.Snap.onPageChanged!(-1);
        Assert.Equal(("31%", "13/20"), Texts(h));
        Assert.Equal(3, Utils.GetCurrentPage());
    }

    [Fact]
    public void ALevelButton_StoresTheLevel_AndOpensThePlaySceneAtOnce_WithAClick()
    {
        using HomeWorld h = OpenHome();
        // Opening the scene may have left sounds playing, so the click is measured as a
        // difference, before another frame runs.
        int clicks = h.Clicks;
        h.Home.OnClick(3);
        Assert.Equal(3, LevelController.GetCurrentLevel());
        Assert.Equal(clicks + 1, h.Clicks);
        h.Host.Frame();
        Assert.Equal(GameScenes.Play, h.Scene);
    }

    [Fact]
    public void TheBackground_FollowsTheScreensWidth()
    {
        using HomeWorld h = OpenHome();
        Assert.Equal(new Vector2(640f, 1150f), h.Home.background!.GetComponent<UiRect>()!.Size);
        // At 3:4 the view becomes 720 wide. The background keeps its 640 × 1150 proportions: 1150
        // × 720 / 640 = 1293.75.
        h.Host.Resize(720, 960);
        h.Host.Frame();
        Assert.Equal(720f, UICamera.instance.virtualWidth, 0.01f);
        Vector2 size = h.Home.background.GetComponent<UiRect>()!.Size;
        Assert.Equal(720f, size.X, 0.01f);
        Assert.Equal(1293.75f, size.Y, 0.01f);
    }

    // The quit panel waits one screen width to the left; the slide takes 0.4 s and moves both panels by a screen.
    // A second tap during a slide does not push them further.
    [Fact]
    public void TheQuitPanel_SlidesIn_AndOut_ByOneScreenWidth()
    {
        using HomeWorld h = OpenHome();
        HomeController home = h.Home;
        Assert.Equal(0f, X(home.homeScreen), 1e-3f);
        Assert.Equal(-6.4f, X(home.quitScreen), 1e-3f);

        home.OnQuitClick();
        h.Host.RunSeconds(0.2);
        Assert.InRange(X(home.homeScreen), 1f, 6.3f);
        home.OnQuitClick();
        // In all 0.5 s have now passed, more than the slide takes. Had the second tap added a
        // screen, the home panel would head for 12.8 instead of 6.4.
        h.Host.RunSeconds(0.3);
        Assert.True(home.isQuitScreen);
        Assert.Equal(6.4f, X(home.homeScreen), 1e-3f);
        Assert.Equal(0f, X(home.quitScreen), 1e-3f);

        home.OnQuitCancel();
        home.OnQuitCancel();
        h.Host.RunSeconds(0.5);
        Assert.False(home.isQuitScreen);
        Assert.Equal(0f, X(home.homeScreen), 1e-3f);
        Assert.Equal(-6.4f, X(home.quitScreen), 1e-3f);
    }

    // A new screen size puts the panels where they belong at once, a slide under way included, one new width apart.
    [Theory]
    [InlineData(false, 0.0, 0f, -7.2f)]
    [InlineData(true, 0.1, 7.2f, 0f)]
    [InlineData(true, 0.5, 7.2f, 0f)]
    public void ANewScreenSize_PlacesThePanelsAtOnce(bool quitInView, double slideSeconds, float homeX, float quitX)
    {
        using HomeWorld h = OpenHome();
        HomeController home = h.Home;
        if (quitInView)
        {
            home.OnQuitClick();
        }

        h.Host.RunSeconds(slideSeconds);
        h.Host.Resize(720, 960);
        h.Host.Frame();
        // Rounding to three decimals lets the tuples be compared exactly despite float error.
        Assert.Equal((homeX, quitX), (MathF.Round(X(home.homeScreen), 3), MathF.Round(X(home.quitScreen), 3)));
        // Running on past the slide's 0.4 s shows that an interrupted slide does not resume and
        // move the panels again.
        h.Host.RunSeconds(0.5);
        Assert.Equal((homeX, quitX), (MathF.Round(X(home.homeScreen), 3), MathF.Round(X(home.quitScreen), 3)));
    }

    [Fact]
    public void Quit_QuitsTheGame()
    {
        using HomeWorld h = OpenHome();
        h.Home.OnQuit();
        Assert.True(h.World.QuitRequested);
    }

    // The prompt needs more than 50 plays, no rating yet and more than 12 hours since it was last shown.
    [Theory]
    [InlineData(50, false, null, false)]
    [InlineData(51, false, null, true)]
    [InlineData(51, true, null, false)]
    [InlineData(51, false, TwelveHours, false)]
    [InlineData(51, false, TwelveHours + 1, true)]
    [InlineData(400, false, 60.0, false)]
    public void TheRatePrompt_ShowsOnlyToAPlayerWhoPlaysALot(int plays, bool rated, double? secondsSinceAsked, bool shown)
    {
        double? askedAt = null;
        using HomeWorld h = OpenHome(before: () =>
        {
            CUtils.SetNumofEnterScene(HomeController.PlaySceneName, plays);
            if (rated)
            {
                CUtils.SetRateGame();
            }

            if (secondsSinceAsked is double ago)
            {
                // The stamp is taken and kept before the clock moves on, so exactly the given
                // number of seconds lies between it and the opening of the scene.
                Utils.SetAskRateTime();
                askedAt = Utils.GetAskRateTime();
                ((GameWorld.ManualClock)CUtils.Clock).Advance(ago);
            }
        });

        HomeController home = h.Home;
        Assert.Equal((shown, !shown), (home.rateScreen!.ActiveSelf, home.homeScreen!.ActiveSelf));
        // Showing the prompt stamps the current time; otherwise the earlier stamp must be
        // unchanged, or 0 if there was none.
        Assert.Equal(shown ? CUtils.GetCurrentTime() : askedAt ?? 0, Utils.GetAskRateTime());
    }

    // "No" brings the pages back and the prompt returns after 12 more hours; "Yes" rates, and it never returns.
    [Fact]
    public void TheRatePrompt_ReturnsAfterTwelveHours_UntilThePlayerRates()
    {
        using HomeWorld h = OpenHome(before: () => CUtils.SetNumofEnterScene(HomeController.PlaySceneName, 51));
        var lines = new List<string>();
        h.World.Log.Logged += e => lines.Add(e.Message);
        Assert.True(h.Home.rateScreen!.ActiveSelf);
        h.Home.OnRateNo();
        Assert.Equal((false, true), (h.Home.rateScreen!.ActiveSelf, h.Home.homeScreen!.ActiveSelf));
        Assert.False(CUtils.IsGameRated());

        // Leaves for the play scene and comes back, because the prompt is decided when the home
        // scene opens. The advances of successive calls add up as long as no prompt renews the
        // stamp.
        bool PromptAfter(double seconds)
        {
            h.Clock.Advance(seconds);
            h.Open(GameScenes.Play);
            h.Open(GameScenes.Home);
            return h.Home.rateScreen!.ActiveSelf;
        }

        // The first prompt stamped the time. 43,190 s later is too early and leaves that stamp
        // alone, so 20 s more makes 43,210 s, past the limit of 43,200.
        Assert.False(PromptAfter(TwelveHours - 10));
        Assert.True(PromptAfter(20));
        h.Home.OnRateYes();
        Assert.Equal((false, true), (h.Home.rateScreen!.ActiveSelf, h.Home.homeScreen!.ActiveSelf));
        Assert.True(CUtils.IsGameRated());
        Assert.Contains(lines, l => l.Contains(Zorvia.Game.Platforms.GameSettings.Shipped.StorePage, StringComparison.Ordinal));
        // 36 hours is well past the limit, so only the rating can hold the prompt back here.
        Assert.False(PromptAfter(TwelveHours * 3));
    }
}
