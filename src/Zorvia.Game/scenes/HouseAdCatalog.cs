using System.Globalization;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Scenes;

/// <summary>The game's own ads: its levels, the maker's sister products and other games, and a request to rate.</summary>
internal static class HouseAdCatalog
{
    private static readonly string[] LevelTaglines =
    [
        "A calm first run: steer through twenty diamonds to the portal.",
        "Rising boxes, bombs and tiles that give way under you.",
        "Hammers, falling weights and sliding tiles. Time every move.",
        "Cannons, spinners and springs: the course fights back.",
        "Seven hundred metres of everything. Only the steadiest reach the end.",
    ];

    /// <summary>The ads, in the order they are served, the levels of <paramref name="levels"/> among them.</summary>
    public static IReadOnlyList<HouseAd> Build(GameSettings settings, IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(levels);
        HouseAd[] others =
        [
            new("pellasun", HouseAdArt.Pellasun, "Pellasun", "Chase the sun across a thousand tiny islands.", "Install free", settings.PellasunPage),
            new("drovik", HouseAdArt.Drovik, "Drovik", "Stack the stones, raise the tower, touch the clouds.", "Install free", settings.DrovikPage),
            new("studio", HouseAdArt.Studio, "More from " + settings.CompanyName, "Small games with big hearts. Find your next favourite.", "More games", settings.StudioPage),
            new("rate", HouseAdArt.Rate, "Enjoying " + settings.ProductName + "?", "A quick rating helps us build more levels.", "Rate us", settings.RateLink),
        ];

        // A level after each of the others, so the two kinds take turns.
        var ads = new List<HouseAd>();
        for (int i = 0; i < Math.Max(others.Length, levels.Count); i++)
        {
            if (i < others.Length)
            {
                ads.Add(others[i]);
            }

            if (i < levels.Count)
            {
                ads.Add(Level(settings, levels[i]));
            }
        }

        return ads;
    }

    private static HouseAd Level(GameSettings settings, int level)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        string tagline = level >= 1 && level <= LevelTaglines.Length ? LevelTaglines[level - 1] : "A new course to roll. Can you reach the portal?";
        return new HouseAd("level-" + n, HouseAdArt.Level, "Level " + n, tagline, "Visit store", settings.StorePage, level);
    }
}
