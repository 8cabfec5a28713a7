/*
 * Checks how GameSettings.Load combines an optional JSON file with the shipped values and what it
 * logs about a faulty one. Each test gets its own temporary folder and a log whose entries are
 * collected in a list. Write puts a settings file in that folder, and Load is then given the
 * folder, not the file. An empty list therefore means that loading raised no complaint.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.PlatformTests;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances apart, since xUnit makes a new instance of the class
    /// for each case and Dispose deletes the whole folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "zorvia-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };
    private readonly List<LogEntry> lines = [];

    public GameSettingsTests()
    {
        Directory.CreateDirectory(root);
        // Attached before a test can call Load, so nothing logged while loading is missed.
        log.Logged += lines.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void WithoutAFile_TheShippedSettingsStand_Quietly()
    {
        GameSettings settings = GameSettings.Load(root, log);
        Assert.Equal(GameSettings.Shipped.StorePage, settings.StorePage);
        Assert.True(WebAddress.TryParse(settings.NetworkProbe, out _));
        // A missing file is a normal state and must not cause even a warning.
        Assert.Empty(lines);
    }

    [Fact]
    public void AFile_ReplacesTheValuesItGives_KeyByKey()
    {
        Write("""{ "rateLink": "https://rate.test/zorvia", "downloadMaxBytes": 4096, "companyName": "Someone" }""");
        GameSettings settings = GameSettings.Load(root, log);
        // Three keys of different kinds are replaced, while a key the file leaves out, such as the
        // privacy policy, keeps its shipped value.
        Assert.Equal(("https://rate.test/zorvia", 4096L, "Someone"), (settings.RateLink, settings.DownloadMaxBytes, settings.CompanyName));
        Assert.Equal(GameSettings.Shipped.PrivacyPolicy, settings.PrivacyPolicy);
        Assert.Empty(lines);
    }

    // Each problem is one warning that names the file and what is wrong; the good keys beside it still count.
    [Theory]
    [InlineData("""{ "rateLink": "https://rate.test/", """, "is not valid JSON (line 1")]
    [InlineData("""[ 1, 2 ]""", "holds a JSON list, not an object")]
    [InlineData("""{ "rateLink": "https://rate.test/", "storPage": "https://x.test/" }""", "\"storPage\", which the game does not know")]
    [InlineData("""{ "rateLink": "https://rate.test/", "storePage": "javascript:alert(1)" }""", "\"storePage\" \"javascript:alert(1)\", which is not an http or https address")]
    [InlineData("""{ "rateLink": "https://rate.test/", "downloadMaxBytes": "lots" }""", "\"downloadMaxBytes\" a text where a number belongs")]
    [InlineData("""{ "rateLink": "https://rate.test/", "downloadTimeoutSeconds": -1 }""", "\"downloadTimeoutSeconds\" -1, outside")]
    [InlineData("""{ "rateLink": "https://rate.test/", "socialPage": "https://social.test/page" }""", "has no {0} for the page id")]
    public void ABadFile_IsNamedWithWhatIsWrong_AndTheShippedValuesStand(string text, string problem)
    {
        string path = Write(text);
        GameSettings settings = GameSettings.Load(root, log);
        // Exactly one entry is allowed, so a single mistake must not set off follow-up warnings.
        LogEntry warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The full path is required in the message, so a reader of the log can find the file to
        // correct.
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        // These cover the settings that the bad cases try to change: a rejected value leaves the
        // shipped one in place instead of a blank or zero.
        Assert.Equal(GameSettings.Shipped.StorePage, settings.StorePage);
        Assert.Equal(GameSettings.Shipped.DownloadMaxBytes, settings.DownloadMaxBytes);
        Assert.Equal(GameSettings.Shipped.DownloadTimeout, settings.DownloadTimeout);
        Assert.Equal(GameSettings.Shipped.SocialPage, settings.SocialPage);
    }

    [Fact]
    public void EveryShippedAddress_IsAnHttpOrHttpsAddress()
    {
        GameSettings s = GameSettings.Shipped;
        // Two entries are not complete addresses on their own: the store details page gets an id
        // appended, and the social page has its {0} replaced by one, so both are filled in before
        // parsing.
        foreach (string address in new[] { s.StorePage, s.StoreDetailsPage + "id", s.SocialPage.Replace("{0}", "id", StringComparison.Ordinal), s.BrandPage, s.StudioPage, s.CustomAdPage, s.DrovikPage, s.PellasunPage, s.PrivacyPolicy, s.RateLink, s.NetworkProbe })
        {
            // The address doubles as the failure message, which tells which entry of the loop was
            // refused.
            Assert.True(WebAddress.TryParse(address, out _), address);
        }
    }

    /// <summary>
    /// Uses the loader's own file name constant and returns the full path, so a test can look for
    /// it in a warning. Calling it again in the same test would overwrite the file.
    /// </summary>
    private string Write(string text)
    {
        string path = Path.Combine(root, GameSettings.FileName);
        File.WriteAllText(path, text);
        return path;
    }
}
