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
    private const string PicA = "http://127.0.0.1:9/pics/a.png";
    private const string PicB = "http://127.0.0.1:9/pics/b.png";
    private const string PicI = "http://127.0.0.1:9/pics/i.png";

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

    private static string Feed(params Promote[] promotes)
    {
        var feed = new Promotes();
        feed.promotes.AddRange(promotes);
        return feed.ToJson();
    }

    [Fact]
    public void GetPromote_PassesOverAQuitPromotionWhosePictureIsNotCached()
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(
            P(PromoteType.Interstitial, "app.i", PicI),
            P(PromoteType.QuitGame, "app.a", PicA),
            P(PromoteType.QuitGame, "app.b", PicB)));
        PromoScene.Cache(PicI);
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
        using (var none = new PromoScene().Start())
        {
            Assert.Null(none.Controller.promotes);
            Assert.Null(none.Controller.GetPromote(PromoteType.QuitGame));
            Assert.IsType<QuitGameDialog>(none.AskToQuit());
        }

        using var uncached = new PromoScene();
        PromoScene.StoreFeed(Feed(P(PromoteType.QuitGame, "app.a", PicA)));
        uncached.Start();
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
        QuitGame.ShowConfirmDialog();
        s.World.Host.Frame();
        PromoteQuitDialog dialog = Assert.IsType<PromoteQuitDialog>(s.Dialogs.CurrentDialog);

        // Where the button stands on the card as it is laid out and scaled now, from the Yes button, which never moves.
        SceneObject panel = dialog.installBtn!.Parent!;
        SceneObject yes = panel.Children.Single(c => c.Name == "Yes");
        float Local(SceneObject o) => o.GetComponent<UiRect>()!.AnchoredPosition.Y;
        float yesAt = Local(yes);
        float rest = Local(((PromoteQuitDialog)s.Dialogs.baseDialogs[(int)DialogType.PromoteQuit]!).installBtn!);
        _ = dialog.installBtn.GetComponent<UiRect>()!.WorldRect;
        float perUnit = (yes.Placement.Position.Y - panel.Placement.Position.Y) / yesAt;
        float unlifted = panel.Placement.Position.Y + (perUnit * rest);
        float lift = panelShown ? 0f : PromoteQuitDialog.InstallButtonLift;
        Assert.Equal(unlifted + lift, dialog.installBtn.Placement.Position.Y, 3);

        UiText text = dialog.promoteMessage!;
        Assert.Equal(panelShown, text.Object.Parent!.ActiveSelf);
        if (panelShown)
        {
            Assert.Equal(message, text.Text);
            Assert.Equal(text.PreferredWidth + 30f, text.Object.Parent!.GetComponent<UiRect>()!.SizeDelta.X, 2);
        }
    }

    [Fact]
    public void TheDialog_QuitsOnYes_AndItsPictureOpensTheAppsStorePage()
    {
        using var s = new PromoScene();
        PromoScene.StoreFeed(Feed(P(PromoteType.QuitGame, "com.maker.drovik&x=1", PicA, "Try it")));
        PromoScene.Cache(PicA);
        s.Start();
        PromoteQuitDialog dialog = Assert.IsType<PromoteQuitDialog>(s.AskToQuit());
        Assert.True(s.World.RunUntil(() => dialog.feature!.Sprite != null));

        dialog.feature!.GetComponent<UiButton>()!.Click();
        Assert.Equal(AppPlatform.Current.Settings.StoreDetailsPage + "com.maker.drovik%26x%3D1", Assert.Single(s.World.Opener.Opened));
        Assert.False(s.World.World.QuitRequested);
        dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Object.Name == "Yes").Click();
        Assert.True(s.World.World.QuitRequested);
    }
}
