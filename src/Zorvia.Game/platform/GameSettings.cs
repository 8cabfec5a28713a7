using System.Globalization;
using System.Text.Json;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The values a build configures: the addresses the game opens or reads and its limits and names. They ship
/// inside the game as one settings document; a settings.json in the data folder may replace any of them, key by
/// key. A file that cannot be read, is not a JSON object, or has a key that is unknown or of the wrong kind is
/// named with what is wrong in a warning, and the shipped value of that key stands.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The name of the overriding file in the data folder, and of the shipped document.</summary>
    public const string FileName = "settings.json";

    private static readonly Lazy<GameSettings> ShippedSettings = new(LoadShipped);

    private readonly Dictionary<string, object> values;

    private GameSettings(Dictionary<string, object> values) => this.values = values;

    private enum Kind
    {
        Address,
        AddressPrefix,
        AddressPattern,
        OptionalAddress,
        Seconds,
        Count,
        Text,
        Choice,
    }

    /// <summary>The settings as shipped, with no file of the data folder over them.</summary>
    public static GameSettings Shipped => ShippedSettings.Value;

    /// <summary>Every key and the kind of value it takes.</summary>
    public static IReadOnlyList<string> Keys => [.. Known.Keys];

    // The keys, the kind of value each takes and, for numbers, the range allowed.
    private static readonly Dictionary<string, (Kind Kind, double Min, double Max)> Known = new(StringComparer.Ordinal)
    {
        ["storePage"] = (Kind.Address, 0, 0),
        ["storeDetailsPage"] = (Kind.AddressPrefix, 0, 0),
        ["socialPage"] = (Kind.AddressPattern, 0, 0),
        ["brandPage"] = (Kind.Address, 0, 0),
        ["studioPage"] = (Kind.Address, 0, 0),
        ["customAdPage"] = (Kind.Address, 0, 0),
        ["drovikPage"] = (Kind.Address, 0, 0),
        ["pellasunPage"] = (Kind.Address, 0, 0),
        ["privacyPolicy"] = (Kind.Address, 0, 0),
        ["rateLink"] = (Kind.Address, 0, 0),
        ["networkProbe"] = (Kind.Address, 0, 0),
        ["promotionFeed"] = (Kind.OptionalAddress, 0, 0),
        ["downloadTimeoutSeconds"] = (Kind.Seconds, 0.1, 600),
        ["probeTimeoutSeconds"] = (Kind.Seconds, 0.1, 600),
        ["downloadMaxBytes"] = (Kind.Count, 1024, 256L * 1024 * 1024),
        ["pictureMaxSide"] = (Kind.Count, 16, 16384),
        ["crashLogMaxBytes"] = (Kind.Count, 4096, 64L * 1024 * 1024),
        ["companyName"] = (Kind.Text, 0, 0),
        ["productName"] = (Kind.Text, 0, 0),
        ["buildTimestamp"] = (Kind.Text, 0, 0),
        ["androidBuildNo"] = (Kind.Count, 0, int.MaxValue),
        ["iosBuildNo"] = (Kind.Count, 0, int.MaxValue),
        ["adUnitInterstitial"] = (Kind.Text, 0, 0),
        ["adUnitAppOpen"] = (Kind.Text, 0, 0),
        ["adUnitAppOpenTest"] = (Kind.Text, 0, 0),
        ["kavoGameId"] = (Kind.Text, 0, 0),
        ["kavoInterstitialPlacement"] = (Kind.Text, 0, 0),
        ["kavoRewardedPlacement"] = (Kind.Text, 0, 0),
        ["adFirstNetwork"] = (Kind.Choice, 0, 0),
        ["adSecondNetwork"] = (Kind.Choice, 0, 0),
        ["adLoadSeconds"] = (Kind.Seconds, 0, 30),
        ["adCountdownSeconds"] = (Kind.Seconds, 1, 30),
    };

    // The words a key of choice takes.
    private static readonly Dictionary<string, string[]> Choices = new(StringComparer.Ordinal)
    {
        ["adFirstNetwork"] = ["fill", "noFill", "loadError", "showFailure"],
        ["adSecondNetwork"] = ["fill", "noFill", "loadError", "showFailure", "initFailure"],
    };

    /// <summary>The game's store page, opened to rate it.</summary>
    public string StorePage => Text("storePage");

    /// <summary>The store's app-details address, to which a package id is added.</summary>
    public string StoreDetailsPage => Text("storeDetailsPage");

    /// <summary>The social network's page address, with {0} where the page id goes.</summary>
    public string SocialPage => Text("socialPage");

    /// <summary>The maker's brand link page.</summary>
    public string BrandPage => Text("brandPage");

    /// <summary>The maker's studio link page.</summary>
    public string StudioPage => Text("studioPage");

    /// <summary>The page the custom-ad panel advertises.</summary>
    public string CustomAdPage => Text("customAdPage");

    /// <summary>The store page of the sister product Drovik.</summary>
    public string DrovikPage => Text("drovikPage");

    /// <summary>The store page of the sister product Pellasun.</summary>
    public string PellasunPage => Text("pellasunPage");

    /// <summary>The game's privacy policy.</summary>
    public string PrivacyPolicy => Text("privacyPolicy");

    /// <summary>The web link that leads to the store page to rate the game.</summary>
    public string RateLink => Text("rateLink");

    /// <summary>A well-known page that is always up, asked to tell whether the internet is reachable.</summary>
    public string NetworkProbe => Text("networkProbe");

    /// <summary>The address of the cross-promotion feed, read once at every start; empty for none.</summary>
    public string PromotionFeed => Text("promotionFeed");

    /// <summary>How long a download may take in all.</summary>
    public TimeSpan DownloadTimeout => TimeSpan.FromSeconds(Number("downloadTimeoutSeconds"));

    /// <summary>How long the network probe waits.</summary>
    public TimeSpan ProbeTimeout => TimeSpan.FromSeconds(Number("probeTimeoutSeconds"));

    /// <summary>The largest body a download may bring.</summary>
    public long DownloadMaxBytes => (long)Number("downloadMaxBytes");

    /// <summary>The widest or tallest picture that is decoded; a larger one counts as a failed download.</summary>
    public int PictureMaxSide => (int)Number("pictureMaxSide");

    /// <summary>The size the crash log is kept under.</summary>
    public long CrashLogMaxBytes => (long)Number("crashLogMaxBytes");

    /// <summary>The maker's name.</summary>
    public string CompanyName => Text("companyName");

    /// <summary>The game's name.</summary>
    public string ProductName => Text("productName");

    /// <summary>When this build was made, as shown in the game information.</summary>
    public string BuildTimestamp => Text("buildTimestamp");

    /// <summary>The build number of the Android build.</summary>
    public int AndroidBuildNo => (int)Number("androidBuildNo");

    /// <summary>The build number of the iPhone build.</summary>
    public int IOSBuildNo => (int)Number("iosBuildNo");

    /// <summary>The first ad network's unit of interstitials.</summary>
    public string AdUnitInterstitial => Text("adUnitInterstitial");

    /// <summary>The first ad network's unit of app-open ads.</summary>
    public string AdUnitAppOpen => Text("adUnitAppOpen");

    /// <summary>The first ad network's test unit of app-open ads.</summary>
    public string AdUnitAppOpenTest => Text("adUnitAppOpenTest");

    /// <summary>The game's id at the second ad network.</summary>
    public string KavoGameId => Text("kavoGameId");

    /// <summary>The second ad network's interstitial placement.</summary>
    public string KavoInterstitialPlacement => Text("kavoInterstitialPlacement");

    /// <summary>The second ad network's rewarded placement.</summary>
    public string KavoRewardedPlacement => Text("kavoRewardedPlacement");

    /// <summary>What the desktop's first ad network does with a load: "fill", "noFill", "loadError", or "showFailure" (it fills, but the show fails).</summary>
    public string AdFirstNetwork => Text("adFirstNetwork");

    /// <summary>What the desktop's second ad network does: as <see cref="AdFirstNetwork"/>, or "initFailure" (it never starts).</summary>
    public string AdSecondNetwork => Text("adSecondNetwork");

    /// <summary>How long a load of the desktop's ad networks takes to complete.</summary>
    public TimeSpan AdLoadTime => TimeSpan.FromSeconds(Number("adLoadSeconds"));

    /// <summary>How long a house ad counts down before it can be closed.</summary>
    public TimeSpan AdCountdown => TimeSpan.FromSeconds(Number("adCountdownSeconds"));

    /// <summary>
    /// The shipped settings with those of <paramref name="dataRoot"/>'s settings.json over them, key by key; every
    /// problem with the file is one warning on <paramref name="log"/>. No file is no problem.
    /// </summary>
    public static GameSettings Load(string dataRoot, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataRoot);
        ArgumentNullException.ThrowIfNull(log);
        var merged = new Dictionary<string, object>(Shipped.values, StringComparer.Ordinal);
        string path = Path.Combine(dataRoot, FileName);
        if (!File.Exists(path))
        {
            return new GameSettings(merged);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Warning($"The settings file {path} is not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}): the shipped settings are used.");
            return new GameSettings(merged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} cannot be read ({e.Message}): the shipped settings are used.");
            return new GameSettings(merged);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"The settings file {path} holds a JSON {Describe(document.RootElement.ValueKind)}, not an object of keys: the shipped settings are used.");
                return new GameSettings(merged);
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (!Known.TryGetValue(property.Name, out var rule))
                {
                    log.Warning($"The settings file {path} has the key \"{property.Name}\", which the game does not know; it is ignored.");
                    continue;
                }

                if (Read(property.Name, property.Value, rule) is { } problem)
                {
                    log.Warning($"The settings file {path} gives \"{property.Name}\" {problem}; the shipped value stands.");
                    continue;
                }

                merged[property.Name] = Value(property.Value, rule.Kind);
            }
        }

        return new GameSettings(merged);
    }

    private static GameSettings LoadShipped()
    {
        using Stream stream = typeof(GameSettings).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException("The game's settings document is missing from the build.");
        using JsonDocument document = JsonDocument.Parse(stream);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach ((string key, var rule) in Known)
        {
            if (!document.RootElement.TryGetProperty(key, out JsonElement element) || Read(key, element, rule) is { } problem)
            {
                throw new InvalidOperationException($"The game's settings document has no valid \"{key}\".");
            }

            values[key] = Value(element, rule.Kind);
        }

        return new GameSettings(values);
    }

    // What is wrong with the value for a key of this rule, or null when nothing is.
    private static string? Read(string key, JsonElement element, (Kind Kind, double Min, double Max) rule)
    {
        switch (rule.Kind)
        {
            case Kind.Seconds or Kind.Count:
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double n))
                {
                    return $"a {Describe(element.ValueKind)} where a number belongs";
                }

                if (rule.Kind == Kind.Count && n != Math.Floor(n))
                {
                    return $"{n.ToString(CultureInfo.InvariantCulture)}, where a whole number belongs";
                }

                if (n < rule.Min || n > rule.Max)
                {
                    return $"{n.ToString(CultureInfo.InvariantCulture)}, outside {rule.Min.ToString(CultureInfo.InvariantCulture)} to {rule.Max.ToString(CultureInfo.InvariantCulture)}";
                }

                return null;
            default:
                if (element.ValueKind != JsonValueKind.String)
                {
                    return $"a {Describe(element.ValueKind)} where text belongs";
                }

                string text = element.GetString()!;
                return rule.Kind switch
                {
                    Kind.Text => text.Length > 200 ? "a text longer than 200 characters" : null,
                    Kind.OptionalAddress when text.Length == 0 => null,
                    Kind.Choice => Array.IndexOf(Choices[key], text) < 0 ? $"\"{text}\", which is not one of {string.Join(", ", Choices[key])}" : null,
                    Kind.AddressPattern => !text.Contains("{0}", StringComparison.Ordinal) ? $"\"{text}\", which has no {{0}} for the page id"
                        : WebAddress.TryParse(text.Replace("{0}", "id", StringComparison.Ordinal), out _) ? null : $"\"{text}\", which is not an http or https address",
                    _ => WebAddress.TryParse(text, out _) ? null : $"\"{text}\", which is not an http or https address",
                };
        }
    }

    private static object Value(JsonElement element, Kind kind) => kind is Kind.Seconds or Kind.Count ? element.GetDouble() : element.GetString()!;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private string Text(string key) => (string)values[key];

    private double Number(string key) => (double)values[key];
}
