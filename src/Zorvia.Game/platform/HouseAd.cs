namespace Zorvia.Game.Platforms;

/// <summary>
/// One of the game's own ads, which the desktop's ad networks serve: what it shows (its art, words and button) and
/// the address a click on it opens. <see cref="Level"/> is the level a level's ad shows, else 0.
/// </summary>
public sealed record HouseAd(string Id, HouseAdArt Art, string Title, string Tagline, string Action, string Address, int Level = 0);
