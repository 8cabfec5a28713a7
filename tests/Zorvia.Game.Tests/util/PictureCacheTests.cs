/*
 * Checks how CUtils downloads pictures, keeps them as files in the persistent folder and reads
 * them back. A LoopbackServer plays the remote host and counts requests, while OutsideWorld
 * supplies the folder and settings and runs each helper to its end. Tests usually prepare a server
 * answer, seed the cache by writing to the path from GetLocalPath, run LoadPicture or
 * CachePicture, and then look at the callbacks, the folder and the hit count. xUnit creates a new
 * instance for each test, so no server or folder state is carried over.
 */
using Zorvia.Engine.Rendering;
using Zorvia.Game.Tests.PlatformTests;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Util;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Stands for the copy already cached, and Blue for the download. They differ in colour and
    /// size, so a test can tell which source a picture came from.
    /// </summary>
    private static readonly byte[] Red = TestPng.Solid(4, 4, 255, 0, 0);
    private static readonly byte[] Blue = TestPng.Solid(8, 8, 0, 0, 255);

    // Short limits, so the slow answer runs past the download's time.
    private readonly OutsideWorld w = new(settings: new { downloadTimeoutSeconds = 0.5, probeTimeoutSeconds = 0.5 });
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        w.Dispose();
    }

    /// <summary>
    /// Only the last path segment names the file: query and fragment are cut off, "%20" is decoded
    /// to a space, and ".." inside the address is resolved first.
    /// </summary>
    [Theory]
    [InlineData("http://host/pics/a.png?size=2&v=3", "a.png")]
    [InlineData("https://host/a.png#top", "a.png")]
    [InlineData("http://host/deep/er/b%20c.jpg", "b c.jpg")]
    [InlineData("http://host/x/../y.png", "y.png")]
    public void GetLocalPath_IsThePersistentFolderAndTheAddressFileName(string url, string name) =>
        Assert.Equal(w.Persistent + "/" + name, CUtils.GetLocalPath(url));

    // Names from outside that would leave the folder, name a folder, or that no file system takes; a leading "/" is a
    // path on the test's own server, so nothing is asked of any other host.
    public static TheoryData<string> UnsafeAddresses => new()
    {
        "../x.png",
        "/pics/%2E%2E%2Fx.png",
        "/pics/..%2F..%2Fx.png",
        "/pics/..%5Cx.png",
        "/",
        "/pics/",
        "/pics/" + new string('a', 10_000) + ".png",
        "/pics/a%00.png",
        "/pics/%2E%2E",
        "/pics/CON.png",
        "file:///etc/passwd",
        "",
    };

    [Theory]
    [MemberData(nameof(UnsafeAddresses))]
    public void UnsafeNames_AreRefused_AndNothingIsWritten(string address)
    {
        // Only entries with a leading "/" become server addresses; the relative, file and empty
        // ones are passed on unchanged.
        string url = address.StartsWith('/') ? server.Url(address) : address;
        // The server is ready to send a good picture, so a refusal has to come from the name and
        // not from a failed download.
        server.Answer(url.StartsWith("http", StringComparison.Ordinal) ? new Uri(url).AbsolutePath : "/", 200, Blue);
        Assert.Null(CUtils.GetLocalPath(url));
        Assert.False(CUtils.IsCacheExists(url));
        // Starts as null so that the check below also proves the callback ran: Assert.False fails
        // on null as well as on true.
        bool? cached = null;
        w.Run(CUtils.CachePicture(url, ok => cached = ok));
        Assert.False(cached);
        Assert.Empty(Directory.EnumerateFileSystemEntries(w.Persistent));
        // A name with one step up would land outside the persistent folder, where the empty-folder
        // check above would not notice it.
        Assert.False(File.Exists(Path.Combine(w.World.DataRoot, "x.png")));
    }

    [Fact]
    public void APictureWithARefusedName_IsStillShown_ButNeverCached()
    {
        server.Answer("/pics/CON.png", 200, Blue);
        var got = new List<Picture>();
        // A refused name only rules out the cache file; the download itself is still decoded and
        // handed to the callback once.
        w.Run(CUtils.LoadPicture(server.Url("/pics/CON.png"), got.Add, 8, 8, useCached: true));
        Assert.Equal(8, Assert.Single(got).Width);
        Assert.Empty(Directory.EnumerateFileSystemEntries(w.Persistent));
    }

    [Fact]
    public void LoadPicture_WithACachedFile_NeverDownloads()
    {
        server.Answer("/pics/a.png", 200, Blue);
        // The query is not part of the cache name, so "a.png?v=2" is served from a file saved for
        // plain "a.png". A changed query alone does not bring a fresh picture while useCached is
        // true.
        string url = server.Url("/pics/a.png?v=2");
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, Red);
        var got = new List<Picture>();
        w.Run(CUtils.LoadPicture(url, got.Add, 4, 4, useCached: true));
        Picture picture = Assert.Single(got);
        Assert.Equal((4, 4, Color.FromBytes(255, 0, 0)), (picture.Width, picture.Height, picture.GetPixel(1, 1)));
        Assert.Equal(0, server.Hits("/pics/a.png"));
    }

    [Fact]
    public void LoadPicture_Downloads_CallsBackOnce_AndRefreshesTheCache()
    {
        server.Answer("/pics/a.png", 200, Blue);
        string url = server.Url("/pics/a.png");
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, Red);
        var got = new List<Picture>();
        // With useCached false the existing file is not used first, but a good download still
        // overwrites it. The width of 8 shows that the picture came from the server.
        w.Run(CUtils.LoadPicture(url, got.Add, 8, 8, useCached: false));
        Assert.Equal(8, Assert.Single(got).Width);
        Assert.Equal(Blue, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
        Assert.Equal(1, server.Hits("/pics/a.png"));
    }

    // Without network (a closed port), with an error status, past the time-out, or with a body that is no picture.
    public static TheoryData<string> Failures => new() { "closed", "status", "slow", "not a picture", "too large a picture" };

    /// <summary>
    /// Prepares the server for one kind of failure and returns the address to ask. "closed" returns
    /// early, as no server answers there; the other kinds share the address at the end.
    /// </summary>
    private string FailingUrl(string failure)
    {
        switch (failure)
        {
            case "closed":
                return LoopbackServer.ClosedAddress("/pics/a.png");
            case "status":
                // The body is a good picture, so the error status alone must make the download
                // fail.
                server.Answer("/pics/a.png", 500, Blue);
                break;
            case "slow":
                // The 3 s delay is far beyond the 0.5 s limit given in the settings above.
                server.Answer("/pics/a.png", 200, Blue, TimeSpan.FromSeconds(3));
                break;
            case "not a picture":
                server.Answer("/pics/a.png", 200, "<html>no</html>"u8.ToArray());
                break;
            default:
                // At four bytes a pixel the claimed size would take about 40 GB, so the picture
                // has to be turned down for its size.
                server.Answer("/pics/a.png", 200, TestPng.Claiming(100_000, 100_000));
                break;
        }

        return server.Url("/pics/a.png");
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void LoadPicture_ThatFails_WithoutACache_NeverCallsBack(string failure)
    {
        string url = FailingUrl(failure);
        var got = new List<Picture>();
        // The cache is asked first but is empty, so the download is tried and fails. The callback
        // is then not called at all, not even with null, so a caller gets no sign of the failure
        // from it.
        w.Run(CUtils.LoadPicture(url, got.Add, 8, 8, useCached: true));
        Assert.Empty(got);
        Assert.Empty(Directory.EnumerateFileSystemEntries(w.Persistent));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void LoadPicture_ThatFails_FallsBackToTheCache_Once(string failure)
    {
        string url = FailingUrl(failure);
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, Red);
        var got = new List<Picture>();
        // The download is tried first, and the cached file serves only after it fails. One
        // callback in all means that the failed attempt reports nothing itself.
        w.Run(CUtils.LoadPicture(url, got.Add, 4, 4, useCached: false));
        Assert.Equal(Color.FromBytes(255, 0, 0), Assert.Single(got).GetPixel(0, 0));
        Assert.Equal(Red, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void CachePicture_ThatFails_LeavesTheCacheAsItWas(string failure)
    {
        string url = FailingUrl(failure);
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, Red);
        bool? cached = null;
        w.Run(CUtils.CachePicture(url, ok => cached = ok));
        Assert.False(cached);
        Assert.Equal(Red, File.ReadAllBytes(CUtils.GetLocalPath(url)!));
        // Still a single entry, so a failed download leaves no partial or temporary file beside
        // the cached one.
        Assert.Single(Directory.EnumerateFileSystemEntries(w.Persistent));
    }

    [Fact]
    public void CachePicture_WritesTheDownload_AndSaysSo()
    {
        server.Answer("/pics/b.png", 200, Blue);
        bool? cached = null;
        w.Run(CUtils.CachePicture(server.Url("/pics/b.png?x=1"), ok => cached = ok));
        Assert.True(cached);
        // Asked with another folder and no query, yet found: the cache goes by file name alone, so
        // addresses ending in the same name share one file.
        Assert.True(CUtils.IsCacheExists(server.Url("/elsewhere/b.png")));
        Assert.Equal(Blue, File.ReadAllBytes(Path.Combine(w.Persistent, "b.png")));
    }

    [Fact]
    public void ABodyPastTheSizeLimit_IsAFailedDownload()
    {
        // Replaces the settings before the download starts, bringing the limit to 2048 bytes
        // against a body of 5000.
        w.Platform.Settings = Zorvia.Game.Platforms.GameSettings.Load(WriteSettings(new { downloadMaxBytes = 2048 }), w.World.Log);
        server.Answer("/pics/big.png", 200, new byte[5000]);
        bool? cached = null;
        w.Run(CUtils.CachePicture(server.Url("/pics/big.png"), ok => cached = ok));
        Assert.False(cached);
        Assert.False(File.Exists(Path.Combine(w.Persistent, "big.png")));
    }

    [Fact]
    public void LoadFromLocal_WithoutAFile_IsFalse_AndAFileThatIsNoPicture_StillCounts()
    {
        var got = new List<Picture>();
        string path = Path.Combine(w.Persistent, "c.png");
        Assert.False(CUtils.LoadFromLocal(got.Add, path, 6, 3));
        Assert.Empty(got);

        File.WriteAllText(path, "not a picture");
        // The result tells whether a file was there, not whether it could be decoded. For
        // unreadable content the callback still gets a picture, of the 6 by 3 size asked for.
        Assert.True(CUtils.LoadFromLocal(got.Add, path, 6, 3));
        Assert.Equal((6, 3), (got[0].Width, got[0].Height));
    }

    [Fact]
    public void ACacheFileThatIsALink_IsNotRead()
    {
        string outside = Path.Combine(w.World.DataRoot, "secret.png");
        File.WriteAllBytes(outside, Red);
        // The link leads to an existing, valid picture, so only its being a link can make the two
        // calls below answer false. Creating one may need extra rights on Windows.
        File.CreateSymbolicLink(Path.Combine(w.Persistent, "a.png"), outside);
        Assert.False(CUtils.IsCacheExists("http://host/a.png"));
        Assert.False(CUtils.LoadFromLocal(_ => { }, CUtils.GetLocalPath("http://host/a.png"), 4, 4));
    }

    [Fact]
    public void CreateSprite_CutsTheBottomLeftRectangle_PivotInTheCentre()
    {
        var picture = new Picture(8, 6, new byte[8 * 6 * 4]);
        Sprite sprite = CUtils.CreateSprite(picture, 4, 2);
        // Region counts its rows from the top, so the bottom two of six rows start at 6 - 2 = 4.
        Assert.Equal(new Zorvia.Engine.Ui.Rect(0, 4, 4, 2), sprite.Region);
        Assert.Equal((0.5f, 0.5f, 100f), (sprite.Pivot.X, sprite.Pivot.Y, sprite.PixelsPerUnit));
        // A size larger than the picture is cut down to it, giving the whole 8 by 6 area.
        Assert.Equal(new Zorvia.Engine.Ui.Rect(0, 0, 8, 6), CUtils.CreateSprite(picture, 100, 100).Region);
    }

    /// <summary>
    /// Writes a settings file into a folder of its own, apart from the persistent one whose
    /// contents the tests check. The folder is returned, not the file path, because that is what
    /// GameSettings.Load is given.
    /// </summary>
    private string WriteSettings(object values)
    {
        string root = Path.Combine(w.World.DataRoot, "other");
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, Zorvia.Game.Platforms.GameSettings.FileName), System.Text.Json.JsonSerializer.Serialize(values));
        return root;
    }
}
