/*
 * Plays level 1 with a bot until the ball falls and a house ad covers the fail screen, then checks
 * who gets the input. FellWithAnAd sets up that moment with a fixed random seed and hands over a
 * world the test must dispose. One test uses the keys and the other a click and the pointer, and
 * both must wait out the ad's count-down before it can be closed.
 */
using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;
using Zorvia.Game.Tests.Services;

namespace Zorvia.Game.Tests.Scenes;

public class HouseAdScreenTests
{
    // With this seed the launch draw shows nothing and the fall off level 1 draws an interstitial.
    private const int AdAfterTheFall = 16;

    private static PlayWorld FellWithAnAd(FakeUrlOpener? opener = null)
    {
        var p = new PlayWorld(1, AttemptRunner.Wrap(BotMode.Straight), w =>
        {
            if (opener != null)
            {
                AppPlatform.Of(w).UrlOpener = opener;
            }

            // The ad stays up until the test closes it, so the checks do not race against a timer.
            HouseAdsSetup.Attach(w, closesItself: false);
            // Reseeding comes last, so random draws made earlier in the setup cannot shift the
            // sequence the seed was picked for. A new draw before the fall may call for another
            // seed.
            w.Random.Reseed(AdAfterTheFall);
        });
        Assert.True(p.Host.RunUntil(() => p.Controller.status == MainController.Status.Complete, 3000));
        // Complete alone does not tell a fall from a finish; a percentage below 100 does.
        Assert.InRange(p.Controller.percent, 0, 99);
        return p;
    }

    private static HouseAds Ads(PlayWorld p) => p.World.GetSystem<HouseAds>()!;

    private static IReadOnlyList<string> Reachable(PlayWorld p) =>
        [.. UiSystem.For(p.World).ReachableControls(p.World).Select(c => c.Object.Name)];

    // The interstitial covers the fail screen as the attempt ends: the keys reach nothing until the count-down is over,
    // then only the ad's controls; Escape closes it without taking the fail screen home, and Enter then replays.
    [Fact]
    public void TheBallsInterstitial_CoversTheFailScreen_AndOnceClosedTheScreenIsUsableAgain()
    {
        using PlayWorld p = FellWithAnAd();
        HouseAdShow show = Ads(p).Showing!;
        Assert.Equal(HouseAdScreen.CardName, p.World.Find(HouseAdScreen.CardName)!.Name);
        Assert.True(p.Controller.failScreen!.ActiveSelf);

        p.Input.Tap(Key.Enter);
        p.Host.RunFrames(2);
        // The Enter during the count-down had nothing to act on: the fail screen is active
        // underneath but out of reach.
        Assert.Empty(Reachable(p));
        Assert.True(show.IsOpen);

        p.Host.RunSeconds(show.Countdown);
        // The names are sorted, so the check does not depend on the order in which controls are
        // found.
        Assert.Equal(["Action", HouseAdCard.CloseName], Reachable(p).Order());

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(1);
        Assert.False(show.IsOpen);
        Assert.Null(p.World.Find(HouseAdScreen.CardName));
        // The one Escape was used up by the ad; had it reached the fail screen too, the scene
        // would have changed.
        Assert.Equal(GameScenes.Play, p.World.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("Replay", Reachable(p));

        p.Input.Tap(Key.Enter);
        p.Host.RunSeconds(1);
        // The fall was the first attempt, so 2 proves that Enter reached "Replay".
        Assert.Equal(2, Utils.GetNumAttempts(1));
    }

    [Fact]
    public void AClickOnTheAd_OpensItsAddress_AndTheCloseButton_ClosesItAfterTheCountDown()
    {
        var opener = new FakeUrlOpener();
        using PlayWorld p = FellWithAnAd(opener);
        HouseAdShow show = Ads(p).Showing!;
        UiSystem ui = UiSystem.For(p.World);

        UiButton action = p.World.Find(HouseAdScreen.CardName)!.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == "Action");
        action.Click();
        Assert.Equal([show.Ad.Address], opener.Opened);

        // A tenth of a second past the count-down, so the close button is certain to be showing.
        p.Host.RunSeconds(show.Countdown + 0.1);
        VisibleControl close = ui.VisibleControls(p.World).Single(c => c.Name == HouseAdCard.CloseName);
        p.Input.PointerPress(close.ScreenRect.Center);
        // Press and release get a frame each, so the UI sees the button go down and then up.
        p.Host.Frame();
        p.Input.PointerRelease();
        p.Host.Frame();

        Assert.False(show.IsOpen);
        // Game time must run at normal speed again once the ad is gone.
        Assert.Equal(1f, p.World.Time.TimeScale);
    }
}
