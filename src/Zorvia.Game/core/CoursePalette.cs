using Zorvia.Engine.Content;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Core;

/// <summary>
/// One level's colours, air and water, from the "course" element at the root of its layout ("params": "floor",
/// "accent", "water", "skyTop", "skyHorizon" as "#rrggbb", "fogStart" and "fogEnd" in units ahead of the camera). What
/// a level leaves out is the first level's. The sky's horizon is also the colour of the fog and of the sea far off,
/// so that sky, fog and water meet without a seam. The colours the levels share (ball, diamonds, hazards) are the
/// course kinds' own. The sun is the same on every level, so that shadows always fall the same way.
/// </summary>
public sealed record CoursePalette
{
    /// <summary>Where the sun stands on every level, as the turn of a light shining along its forward axis: from high up on the right and a little behind the ball, so that shadows fall ahead to the left.</summary>
    public static readonly System.Numerics.Vector3 SunAngles = new(48f, -60f, 0f);

    /// <summary>The first level's palette, which every other starts from.</summary>
    public static CoursePalette Default { get; } = new();

    /// <summary>The course's floor pieces.</summary>
    public Color Floor { get; init; } = Color.FromBytes(44, 70, 178);

    /// <summary>The pieces that move on their own: moving tiles and the sliding bridges.</summary>
    public Color Accent { get; init; } = Color.FromBytes(36, 112, 176);

    /// <summary>The sea under the course, seen straight down.</summary>
    public Color Water { get; init; } = Color.FromBytes(18, 68, 126);

    /// <summary>The sky straight up.</summary>
    public Color SkyTop { get; init; } = Color.FromBytes(62, 142, 236);

    /// <summary>The sky at the horizon: also the fog's colour and the sea's far off.</summary>
    public Color SkyHorizon { get; init; } = Color.FromBytes(200, 230, 252);

    /// <summary>Where the fog begins, in units ahead of the camera.</summary>
    public float FogStart { get; init; } = 52f;

    /// <summary>Where everything is fog, in units ahead of the camera.</summary>
    public float FogEnd { get; init; } = 125f;

    /// <summary>The palette of a "course" element: its "params" over <see cref="Default"/>.</summary>
    public static CoursePalette Read(JsonNode element)
    {
        CoursePalette palette = Default;
        if (!element.TryGet("params", out JsonNode p))
        {
            return palette;
        }

        palette = palette with
        {
            Floor = ColorOr(p, "floor", palette.Floor),
            Accent = ColorOr(p, "accent", palette.Accent),
            Water = ColorOr(p, "water", palette.Water),
            SkyTop = ColorOr(p, "skyTop", palette.SkyTop),
            SkyHorizon = ColorOr(p, "skyHorizon", palette.SkyHorizon),
            FogStart = p.TryGet("fogStart", out JsonNode start) ? start.AsFloat() : palette.FogStart,
            FogEnd = p.TryGet("fogEnd", out JsonNode end) ? end.AsFloat() : palette.FogEnd,
        };
        if (!(palette.FogEnd > palette.FogStart))
        {
            throw (p.TryGet("fogEnd", out JsonNode at) ? at : p).Fail($"a fog end beyond its start, {palette.FogStart}");
        }

        return palette;
    }

    /// <summary>The sky below the horizon where no water is drawn: the sea's colour, lifted a little towards the haze.</summary>
    public Color SkyBelow => Color.Lerp(Water, SkyHorizon, 0.25f);

    private static Color ColorOr(JsonNode p, string name, Color fallback) => p.TryGet(name, out JsonNode v) ? v.AsColor() : fallback;
}
