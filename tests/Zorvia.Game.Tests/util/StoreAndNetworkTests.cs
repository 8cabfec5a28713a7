/*
 * Checks the CUtils helpers that reach outside the game: connection probes, store and social
 * pages, and bundled texts. Tests that probe or open pages first set up an OutsideWorld, whose
 * settings steer the static calls and whose Opener records the addresses opened. Network tests add
 * a LoopbackServer and register its answer before the probe starts.
 */
using Zorvia.Game.Core;
using Zorvia.Game.Tests.PlatformTests;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Util;

public sealed class StoreAndNetworkTests
{
    [Theory]
    [InlineData(200, CUtils.ConnectionOk)]
    [InlineData(204, CUtils.ConnectionOk)]
    [InlineData(404, CUtils.ConnectionFailed)]
    [InlineData(500, CUtils.ConnectionFailed)]
    public void ConnectUrl_ReportsTwo_OnAnErrorStatus(int status, int expected)
    {
        using var w = new OutsideWorld();
        using var server = new LoopbackServer();
        server.Answer("/probe", status, "ok"u8.ToArray());
        // Collecting the results in a list makes the assertion fail also when the callback runs
        // twice or not at all.
        var heard = new List<int>();
        w.Run(CUtils.ConnectUrl(server.Url("/probe"), heard.Add));
        Assert.Equal([expected], heard);
    }

    [Fact]
    public void ConnectUrl_ReportsTwo_ForAClosedPort_AndForAnAnswerPastTheTimeOut()
    {
        // The 0.3 second limit lies far below the server's 3 second delay, so the slow probe must
        // fail although its status would be 200.
        using var w = new OutsideWorld(settings: new { probeTimeoutSeconds = 0.3 });
        using var server = new LoopbackServer();
        server.Answer("/slow", 200, "late"u8.ToArray(), TimeSpan.FromSeconds(3));
        var heard = new List<int>();
        w.Run(CUtils.ConnectUrl(LoopbackServer.ClosedAddress("/"), heard.Add));
        w.Run(CUtils.ConnectUrl(server.Url("/slow"), heard.Add));
        Assert.Equal([CUtils.ConnectionFailed, CUtils.ConnectionFailed], heard);
    }

    [Fact]
    public void CheckConnection_ProbesTheConfiguredPage()
    {
        // The server comes first because the settings need its address; declared first, it is also
        // disposed last.
        using var server = new LoopbackServer();
        using var w = new OutsideWorld(settings: new { networkProbe = server.Url("/generate_204") });
        server.Answer("/generate_204", 204, []);
        var heard = new List<int>();
        CUtils.CheckConnection(w.Runner, heard.Add);
        // CheckConnection hands the probe to the runner and returns, so the world has to run until
        // the callback reports.
        Assert.True(w.RunUntil(() => heard.Count > 0));
        Assert.Equal([CUtils.ConnectionOk], heard);
        Assert.Equal(1, server.Hits("/generate_204"));
    }

    [Fact]
    public void RateGame_TellsTheHub_OpensTheStorePage_AndSetsRated_EvenWhenNothingOpens()
    {
        using var w = new OutsideWorld();
        // RateGame is given no reference to the hub, so the component must be in the world before
        // the call for the event to fire.
        JobWorker hub = w.World.CreateObject("JobWorker").AddComponent<JobWorker>();
        int told = 0;
        hub.onLink2Store += () => told++;
        Assert.False(CUtils.IsGameRated());

        CUtils.RateGame();
        Assert.Equal(1, told);
        Assert.Equal([w.Platform.Settings.StorePage], w.Opener.Opened);
        Assert.True(CUtils.IsGameRated());
    }

    /// <summary>
    /// The second id holds characters with a meaning in addresses: &amp; must become %26, = %3D and
    /// / %2F, while dots stay as they are.
    /// </summary>
    [Theory]
    [InlineData("com.quellan.drovik", "com.quellan.drovik")]
    [InlineData("a&b=c/../d", "a%26b%3Dc%2F..%2Fd")]
    public void OpenStore_PutsThePackageIdIntoTheDetailsAddress_Escaped(string id, string inAddress)
    {
        using var w = new OutsideWorld();
        CUtils.OpenStore(id);
        Assert.Equal([w.Platform.Settings.StoreDetailsPage + inAddress], w.Opener.Opened);
    }

    [Fact]
    public void LikeFacebookPage_OpensThePage_AndRemembersIt()
    {
        using var w = new OutsideWorld(settings: new { socialPage = "https://social.test/p/{0}?from=game" });
        CUtils.LikeFacebookPage("12345");
        Assert.Equal(["https://social.test/p/12345?from=game"], w.Opener.Opened);
        Assert.True(CUtils.IsLikedFbPage("12345"));
    }

    [Fact]
    public void ThePlatformStubs_DoNothing_AndNoAppIsInstalled()
    {
        using var w = new OutsideWorld();
        CUtils.ShowToast("hello");
        CUtils.PushNotification(3);
        Assert.False(CUtils.IsAppInstalled("com.quellan.drovik"));
        Assert.Empty(w.Opener.Opened);
    }

    [Theory]
    [InlineData("levels/level_1", "\"")]
    [InlineData("settings", "storePage")]
    public void ReadFileContent_ReadsTheGamesOwnTexts(string path, string contains) =>
        Assert.Contains(contains, CUtils.ReadFileContent(path), StringComparison.Ordinal);

    /// <summary>
    /// Paths carry no extension, so level_1.json gives null although levels/level_1 can be read.
    /// Climbing out with .. and an empty path must also give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData("levels/level_999")]
    [InlineData("levels/level_1.json")]
    [InlineData("../levels/level_1")]
    [InlineData("")]
    public void ReadFileContent_OfNoSuchResource_IsNull(string path) => Assert.Null(CUtils.ReadFileContent(path));
}
