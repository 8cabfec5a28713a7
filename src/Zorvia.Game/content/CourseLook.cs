using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Content;

/// <summary>
/// The colours every level shares, so that things read as what they are on any course: the player's white ball, the
/// bright gems, and one warning family for everything that hurts — warning orange with hot amber marks — while what
/// only holds a hazard up is dark iron. The floor pieces that do something have colours of their own. Each level's
/// palette (<see cref="Core.CoursePalette"/>) keeps its floor dark enough for all of these to stand out on it.
/// </summary>
public static class CourseLook
{
    /// <summary>How much of its own colour a lit-up piece adds as glow.</summary>
    public const float LitGlow = 0.12f;

    /// <summary>The ball.</summary>
    public static readonly Color Ball = Color.FromBytes(248, 248, 255);

    /// <summary>The stripes on the ball that show it rolling.</summary>
    public static readonly Color BallStripe = Color.FromBytes(38, 132, 255);

    /// <summary>The diamonds.</summary>
    public static readonly Color Diamond = Color.FromBytes(94, 234, 255);

    /// <summary>The body of everything that hurts.</summary>
    public static readonly Color Warning = Color.FromBytes(255, 132, 26);

    /// <summary>The marks on hazards: bands, caps, tips, the cannon's shot.</summary>
    public static readonly Color WarningHot = Color.FromBytes(255, 202, 52);

    /// <summary>A deeper shade of the warning colour, for a hazard's lower parts.</summary>
    public static readonly Color WarningDeep = Color.FromBytes(214, 84, 20);

    /// <summary>What holds a hazard: posts, axles, hubs, handles, the cannon's carriage.</summary>
    public static readonly Color Iron = Color.FromBytes(48, 44, 56);

    /// <summary>The hazards' main colours, each of which stands out on every level's floor.</summary>
    public static IReadOnlyList<Color> HazardColors { get; } = [Warning, WarningHot];

    /// <summary>The end tile before the portal.</summary>
    public static readonly Color EndTile = Color.FromBytes(20, 124, 78);

    /// <summary>Tiles that give way under the ball.</summary>
    public static readonly Color Unstable = Color.FromBytes(128, 62, 38);

    /// <summary>The pieces of a run that drops as a whole.</summary>
    public static readonly Color Loose = Color.FromBytes(118, 48, 82);

    /// <summary>The spring pad.</summary>
    public static readonly Color Spring = Color.FromBytes(22, 110, 64);

    /// <summary>The portal's frame.</summary>
    public static readonly Color PortalFrame = Color.FromBytes(178, 112, 255);

    /// <summary>The portal's light at its heart.</summary>
    public static readonly Color PortalHeart = Color.FromBytes(255, 250, 255);

    /// <summary>The portal's light at its rim.</summary>
    public static readonly Color PortalRim = Color.FromBytes(196, 120, 255);

    /// <summary>Every floor piece that is not plain floor, whose colour is the same on every level.</summary>
    public static IReadOnlyList<Color> SpecialFloors { get; } = [EndTile, Unstable, Loose, Spring];

    /// <summary>
    /// What a piece of the given colour that glows by <see cref="LitGlow"/> shows at least, as a sliding bridge does once
    /// the ball has reached it: brighter, not paler, so the white ball stays on it.
    /// </summary>
    public static Color Glowing(Color color) => color.Scaled(1f + LitGlow);
}
