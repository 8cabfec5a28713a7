/*
 * Checks how a promotion feed decides which quit dialog opens, what that dialog shows, and how
 * rewards move the ads flag and the coin balance. The usual path is to build promotions with P,
 * turn them into JSON with Feed, hand that and the cached picture addresses to PromoScene, and
 * only then call Start, because the controller takes up the stored feed as it starts. The results
 * are read from the controller, the open dialog and the saved preferences. Other tests pass feed
 * text straight to ApplyPromotion, or packages straight to Reward, on a scene that is already
 * running.
 */
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;
using Zorvia.Engine.Objects;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Services;

public sealed class PromotionTests
{
    /// <summary>
    /// The address is also what a picture is cached under: a quit promotion becomes eligible once
    /// PromoScene.Cache has been called with its own featureUrl. Three distinct addresses let one
    /// picture be present while another is missing.
    /// </summary>
    private const string PicA = "http://127.0.0.1:9/pics/a.png";
    private const string PicB = "http://127.0.0.1:9/pics/b.png";
    private const string PicI = "http://127.0.0.1:9/pics/i.png";

    /// <summary>
    /// The defaults describe a promotion with no message and no reward, so a test spells out only
    /// what it is about.
    /// </summary>
    private static Promote P(PromoteType type, string package, string url, string message = "", RewardType reward = RewardType.None, int value = 0) => new()
    {
        type = type,
        package = package,
        featureUrl = url,
        featureWidth = 8,
        featureHeight = 6,
        message = message,
        rewardType = reward,
        rewardValue = value,
    };

    /// <summary>
    /// Goes through the game's own ToJson, so the stored text has the shape the controller parses.
    /// The argument order becomes the feed order, which decides between promotions of the same
    /// type.
    /// </summary>
    private static string Feed(params Promote[] promotes)
    {
        var feed = new Promotes();
        feed.promotes.AddRange(promotes);
        return feed.ToJson();
    }

    /// <summary>
    /// The first quit promotion in the feed is left without a picture, so the choice has to fall on
    /// the second one; caching the missing picture later turns the choice round without a restart.
    /// </summary>
    [Fact]
    public void GetPromote_PassesOverAQuitPromotionWhosePictureIsNotCached()
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(
            P(PromoteType.Interstitial, "app.i", PicI),
            P(PromoteType.QuitGame, "app.a", PicA),
            P(PromoteType.QuitGame, "app.b", PicB)));
        PromoScene.Cache(PicI);
        // PicA is deliberately left out: app.a stands before app.b in the feed, so getting app.b
        // shows that it was skipped for its picture and not for its position.
        PromoScene.Cache(PicB);
        s.Start();

        Assert.Equal("app.b", s.Controller.GetPromote(PromoteType.QuitGame)?.package);
        Assert.Equal("app.i", s.Controller.GetPromote(PromoteType.Interstitial)?.package);
        Assert.IsType<PromoteQuitDialog>(s.AskToQuit());

        // Once the first one's picture has come it is the first in feed order again.
        PromoScene.Cache(PicA);
        Assert.Equal("app.a", s.Controller.GetPromote(PromoteType.QuitGame)?.package);
    }

    [Fact]
    public void WithoutAFeedOrACachedPicture_TheQuitQuestionIsThePlainOne()
    {
        // The block disposes this scene before the next one is created, so the two never run at
        // the same time.
        using (var none = new PromoScene().Start())
        {
            // Without a feed the list is null, not empty, so callers have to allow for that.
            Assert.Null(none.Controller.promotes);
            Assert.Null(none.Controller.GetPromote(PromoteType.QuitGame));
            Assert.IsType<QuitGameDialog>(none.AskToQuit());
        }

        using var uncached = new PromoScene();
        PromoScene.StoreFeed(Feed(P(PromoteType.QuitGame, "app.a", PicA)));
        uncached.Start();
        // The feed itself was read, so the plain dialog on the next line comes from the missing
        // picture and not from a missing feed.
        Assert.Single(uncached.Controller.promotes!);
        Assert.IsType<QuitGameDialog>(uncached.AskToQuit());
    }

    // The message panel shows, sized to the text, unless there is no message or the reward is no more ads for a
    // player whose ads are gone already; then the install button moves up 0.1 into its place.
    [Theory]
    [InlineData("Try Drovik!", RewardType.Currency, false, true)]
    [InlineData("", RewardType.Currency, false, false)]
    [InlineData("No more ads with Drovik", RewardType.RemoveAds, false, true)]
    [InlineData("No more ads with Drovik", RewardType.RemoveAds, true, false)]
    [InlineData("Try Drovik!", RewardType.Currency, true, true)]
    public void TheMessagePanel_ShowsOnlyWithAMessageThePlayerCanUse(string message, RewardType reward, bool adsGone, bool panelShown)
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(P(PromoteType.QuitGame, "app.a", PicA, message, reward, 50)));
        PromoScene.Cache(PicA);
        s.Start();

        // The start's reward pass puts the ads back (nothing is installed), so the flag is set after it.
        CUtils.SetRemoveAds(adsGone);
        // The dialog is looked up one frame after it is asked for, and its positions are measured
        // only then.
        QuitGame.ShowConfirmDialog();
        s.World.Host.Frame();
        PromoteQuitDialog dialog = Assert.IsType<PromoteQuitDialog>(s.Dialogs.CurrentDialog);

        // Where the button stands on the card as it is laid out and scaled now, from the Yes button, which never moves.
        SceneObject panel = dialog.installBtn!.Parent!;
        // Single also makes sure that exactly one child carries this name; the button is the fixed
        // point that the measurement below starts from.
        SceneObject yes = panel.Children.Single(c => c.Name == "Yes");
        float Local(SceneObject o) => o.GetComponent<UiRect>()!.AnchoredPosition.Y;
        float yesAt = Local(yes);
        // The resting height comes from the dialog's template in baseDialogs, indexed by the
        // DialogType value, because the copy on screen may already have been lifted.
        float rest = Local(((PromoteQuitDialog)s.Dialogs.baseDialogs[(int)DialogType.PromoteQuit]!).installBtn!);
        // The value is thrown away, so only the effect of reading it can matter; it has to come
        // before the placements are read below.
        _ = dialog.installBtn.GetComponent<UiRect>()!.WorldRect;
        // World units for one anchored unit, at the card's present scale. If Yes is anchored at
        // -200 and stands 1 unit below the panel, this is 0.005, and an install button resting at
        // -100 belongs 0.5 below the panel. Yes must not be anchored at 0, or the division has no
        // meaning.
        float perUnit = (yes.Placement.Position.Y - panel.Placement.Position.Y) / yesAt;
        float unlifted = panel.Placement.Position.Y + (perUnit * rest);
        // The lift is added after the scaling, so it is a distance in world units and does not
        // shrink or grow with the card.
        float lift = panelShown ? 0f : PromoteQuitDialog.InstallButtonLift;
        Assert.Equal(unlifted + lift, dialog.installBtn.Placement.Position.Y, 3);

        UiText text = dialog.promoteMessage!;
        // The label's parent is the panel, and it is the panel's own active flag that is switched.
        Assert.Equal(panelShown, text.Object.Parent!.ActiveSelf);
        if (panelShown)
        {
            Assert.Equal(message, text.Text);
            // The panel follows the text with 30 units to spare: a text 200 wide gives a panel 230
            // wide.
            Assert.Equal(text.PreferredWidth + 30f, text.Object.Parent!.GetComponent<UiRect>()!.SizeDelta.X, 2);
        }
    }

    [Fact]
    public void TheDialog_QuitsOnYes_AndItsPictureOpensTheAppsStorePage()
    {
        using var s = new PromoScene();
        // The package name holds '&' and '=' on purpose, so that the store address shows whether
        // it was escaped: they must come out as %26 and %3D and not start a new query parameter.
        PromoScene.StoreFeed(Feed(P(PromoteType.QuitGame, "com.maker.drovik&x=1", PicA, "Try it")));
        PromoScene.Cache(PicA);
        s.Start();
        PromoteQuitDialog dialog = Assert.IsType<PromoteQuitDialog>(s.AskToQuit());
        // The picture arrives some frames after the dialog opens, so the click waits until the
        // sprite is there.
        Assert.True(s.World.RunUntil(() => dialog.feature!.Sprite != null));

        dialog.feature!.GetComponent<UiButton>()!.Click();
        Assert.Equal(AppPlatform.Current.Settings.StoreDetailsPage + "com.maker.drovik%26x%3D1", Assert.Single(s.World.Opener.Opened));
        // Following the promotion must leave the game running; only the Yes button below requests
        // the quit.
        Assert.False(s.World.World.QuitRequested);
        dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Object.Name == "Yes").Click();
        Assert.True(s.World.World.QuitRequested);
    }

    // With a feed and nothing installed, every start and every return to the foreground brings the ads back and
    // clears the remove-ads marks; nothing is granted, and the other marks stay.
    [Fact]
    public void TheRewardPass_WithNothingInstalled_BringsTheAdsBack_AndGrantsNothing()
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(
            P(PromoteType.QuitGame, "app.ads", PicA, reward: RewardType.RemoveAds),
            P(PromoteType.Interstitial, "app.coins", PicB, reward: RewardType.Currency, value: 300)));
        // The flag and both marks are set before the start, so that what the start's reward pass
        // clears can be told from what was never set.
        CUtils.SetRemoveAds(true);
        SecurePrefs.SetBool("app.ads_rewarded", true);
        SecurePrefs.SetBool("app.coins_rewarded", true);
        s.Start();

        // In order: ads removed, app.ads marked, app.coins marked, balance. The balance stays at
        // its initial 1000; a grant of app.coins would have made it 1300. Its mark survives
        // because its reward is coins and not the removal of ads.
        Assert.Equal((false, false, true, 1000), Marks());

        CUtils.SetRemoveAds(true);
        SecurePrefs.SetBool("app.ads_rewarded", true);
        // Going to the background must change nothing; the pass runs on the way back.
        s.World.World.NotifyPause(true);
        Assert.Equal((true, true, true, 1000), Marks());
        s.World.World.NotifyPause(false);
        Assert.Equal((false, false, true, 1000), Marks());

        static (bool, bool, bool, int) Marks() => (CUtils.IsAdsRemoved(), PromoteController.IsRewarded("app.ads"), PromoteController.IsRewarded("app.coins"), CurrencyController.GetBalance());
    }

    /// <summary>
    /// The flag is set before the start and checked after a return to the foreground, so it has to
    /// survive both passes that would clear it if a feed were present.
    /// </summary>
    [Fact]
    public void WithoutAFeed_TheRewardPassLeavesTheAdsFlagAlone()
    {
        using var s = new PromoScene();
        CUtils.SetRemoveAds(true);
        s.Start();
        s.World.World.NotifyPause(false);
        Assert.True(CUtils.IsAdsRemoved());
    }

    // Each grant marks the package and gives its first promotion's reward, whatever an earlier mark says.
    [Fact]
    public void Reward_GivesTheFirstPromotionsReward_EveryTime()
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(
            P(PromoteType.QuitGame, "app.coins", PicA, reward: RewardType.Currency, value: 300),
            P(PromoteType.QuitGame, "app.coins", PicB, reward: RewardType.RemoveAds),
            P(PromoteType.QuitGame, "app.ads", PicB, reward: RewardType.RemoveAds),
            P(PromoteType.QuitGame, "app.none", PicB)));
        s.Start();
        // Added after the start and registered as the scene's message service, so that the message
        // shown with a reward can be read back.
        Toasts toasts = s.World.World.CreateObject("Toasts").AddComponent<Toasts>();
        SceneSingletons.Current.Set<IToastMessages>(toasts);

        // app.coins is listed twice and pays twice: 1000 + 300 + 300 = 1600. Its second promotion
        // would remove the ads, but only the first one of a package counts, so the flag stays off.
        // app.none and app.unknown are marked although they give nothing.
        s.Controller.Reward(["app.coins", "app.coins", "app.none", "app.unknown"]);
        Assert.Equal(1600, CurrencyController.GetBalance());
        Assert.False(CUtils.IsAdsRemoved());
        Assert.All(new[] { "app.coins", "app.none", "app.unknown" }, p => Assert.True(PromoteController.IsRewarded(p)));
        Assert.Empty(toasts.Shown);

        s.Controller.Reward("app.ads");
        Assert.True(CUtils.IsAdsRemoved());
        Assert.Equal(["You will no longer receive ads for 1.5 s"], toasts.Shown);
    }

    /// <summary>
    /// Each entry breaks one thing: the JSON syntax, the outer shape, the element type, or the type
    /// or range of a single member. The last one lacks only its closing brace, so a reader that
    /// stopped early would accept it.
    /// </summary>
    public static TheoryData<string> BadFeeds => new()
    {
        "",
        "not json",
        "[]",
        "{\"promotes\": 3}",
        "{\"other\": []}",
        "{\"promotes\": [3]}",
        "{\"promotes\": [{\"type\": 2}]}",
        "{\"promotes\": [{\"rewardType\": \"1\"}]}",
        "{\"promotes\": [{\"featureWidth\": 1.5}]}",
        "{\"promotes\": [{\"package\": 7}]}",
        "{\"promotes\": [{\"package\": \"a\"}]",
    };

    // A feed that does not read is logged and changes nothing: the feed kept from before stays in use and stored.
    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void AFeedThatDoesNotRead_LeavesTheKeptOne(string bad)
    {
        using var s = new PromoScene();
        string kept = Feed(P(PromoteType.QuitGame, "app.kept", PicA));
        PromoScene.StoreFeed(kept);
        s.Start();

        // A refused feed is reported by the return value and a warning, not by an exception, and
        // neither the list in use nor the stored text may change.
        Assert.False(s.Controller.ApplyPromotion(bad));
        Assert.Contains(s.Warnings, m => m.Contains("promotion feed is not used", StringComparison.Ordinal));
        Assert.Equal("app.kept", Assert.Single(s.Controller.promotes!).package);
        Assert.Equal(kept, SecurePrefs.GetString(PromoteController.PromotesKey));
    }

    // Every member read, an unknown one passed over, a member left out at its default.
    [Fact]
    public void AFeed_IsReadMemberByMember_AndStored()
    {
        // Nothing is stored beforehand, so whatever the list holds afterwards came from
        // ApplyPromotion.
        using var s = new PromoScene().Start();
        const string Text = """
            {"promotes": [
              {"type": 1, "package": "com.maker.drovik", "featureUrl": "http://127.0.0.1:9/pics/f.png", "featureWidth": 480, "featureHeight": 270,
               "message": "Try \"Drovik\"", "rewardType": 2, "rewardValue": 250, "extra": {"x": [1]}},
              {"package": "com.maker.pellasun"}
            ]}
            """;
        Assert.True(s.Controller.ApplyPromotion(Text));
        // The text is stored exactly as received, line breaks and unknown members included, and is
        // not written anew from the parsed promotions.
        Assert.Equal(Text, SecurePrefs.GetString(PromoteController.PromotesKey));
        Promote first = s.Controller.promotes![0];
        Assert.Equal(
            (PromoteType.Interstitial, "com.maker.drovik", "http://127.0.0.1:9/pics/f.png", 480, 270, "Try \"Drovik\"", RewardType.Currency, 250),
            (first.type, first.package, first.featureUrl, first.featureWidth, first.featureHeight, first.message, first.rewardType, first.rewardValue));
        // Only the package is given here, so the type falls back to QuitGame, the message to an
        // empty string and the reward to None with value 0.
        Promote second = s.Controller.promotes[1];
        Assert.Equal((PromoteType.QuitGame, "com.maker.pellasun", "", 0, RewardType.None), (second.type, second.package, second.message, second.rewardValue, second.rewardType));
        Assert.Equal(["com.maker.drovik", "com.maker.pellasun"], s.Controller.GetPackages());
        Assert.Empty(s.Controller.GetInstalledApp());
    }

    /// <summary>
    /// Stands in for the on-screen messages and keeps each one with its duration as a single line
    /// of text.
    /// </summary>
    private sealed class Toasts : Behaviour, IToastMessages
    {
        public List<string> Shown { get; } = [];

        /// <summary>
        /// The invariant culture keeps "1.5" from turning into "1,5" on a machine with a decimal
        /// comma, which would break the comparison.
        /// </summary>
        public void ShowMessage(string msg, float time) => Shown.Add($"{msg} for {time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
    }
}

