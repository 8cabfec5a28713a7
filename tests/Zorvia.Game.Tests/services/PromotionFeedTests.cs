using Zorvia.Game.Platforms;
using Zorvia.Game.Services;
using Zorvia.Game.Tests.PlatformTests;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Services;

/// <summary>The feed read from the settings' address on a server of the test's own, and what it leads to.</summary>
public sealed class PromotionFeedTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    private string FeedOf(string package, string message) => $$"""
        {"promotes": [{"type": 0, "package": "{{package}}", "featureUrl": "{{server.Url("/pics/drovik.png")}}",
          "featureWidth": 12, "featureHeight": 7, "message": "{{message}}", "rewardType": 2, "rewardValue": 100}]}
        """;

    [Fact]
    public void AFeedFromTheServer_ReachesTheQuitDialog_WithItsPicture()
    {
        string feed = FeedOf("com.maker.drovik", "Roll on with Drovik");
        server.Answer("/promotions.json", 200, System.Text.Encoding.UTF8.GetBytes(feed));
        server.Answer("/pics/drovik.png", 200, TestPng.Solid(12, 7, 250, 120, 30));
        using var s = new PromoScene(server.Url("/promotions.json")).Start();

        // The feed comes in the background and its picture goes into the cache; then the quit question advertises it.
        Assert.True(s.World.RunUntil(() => s.Controller.GetPromote(PromoteType.QuitGame) != null));
        Assert.Equal(feed, SecurePrefs.GetString(PromoteController.PromotesKey));
        PromoteQuitDialog dialog = Assert.IsType<PromoteQuitDialog>(s.AskToQuit());
        Assert.True(s.World.RunUntil(() => dialog.feature!.Sprite != null));
        Assert.Equal("com.maker.drovik", dialog.promote!.package);
        Assert.Equal("Roll on with Drovik", dialog.promoteMessage!.Text);
        Assert.Equal((12f, 7f), (dialog.feature!.Sprite!.Region.Width, dialog.feature.Sprite.Region.Height));
        Assert.Equal(250 / 255f, dialog.feature.Sprite.Picture.GetPixel(3, 3).R, 2);

        // The feed is read once a run, and the picture came once, from the cache after that.
        Assert.Equal((1, 1), (server.Hits("/promotions.json"), server.Hits("/pics/drovik.png")));
    }

    // A server that fails, or answers with what is no feed, leaves the feed kept from the last run in use.
    [Theory]
    [InlineData(500, "{\"promotes\": []}")]
    [InlineData(200, "<html>maintenance</html>")]
    public void AFailedRead_KeepsTheStoredFeed(int status, string body)
    {
        server.Answer("/promotions.json", status, System.Text.Encoding.UTF8.GetBytes(body));
        using var s = new PromoScene(server.Url("/promotions.json"));
        string kept = FeedOf("com.maker.kept", "");
        PromoScene.StoreFeed(kept);
        s.Start();

        Assert.True(s.World.RunUntil(() => PromotionFeed.Of(s.World.World).Done));
        s.World.Host.Frame();
        Assert.Equal("com.maker.kept", Assert.Single(s.Controller.promotes!).package);
        Assert.Equal(kept, SecurePrefs.GetString(PromoteController.PromotesKey));
        Assert.Equal(1, server.Hits("/promotions.json"));
    }
}
