using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Ui;

/// <summary>
/// Pictures of the levels' courses for the home screen's level pages, made once a run for each level and size: the
/// course seen from high behind its start, lit, in the level's colours, fading into the sky towards the portal.
/// Asked for on the main thread, drawn in the background; the main thread never waits for one.
/// </summary>
public static class LevelPictures
{
    // One cache for the run: the shipped levels look the same in every world.
    internal static LevelPictureCache Shared { get; } = new();

    /// <summary>
    /// Starts drawing the picture of <paramref name="level"/> at <paramref name="width"/> × <paramref name="height"/>
    /// pixels, its corners rounded by <paramref name="cornerRadius"/> pixels, unless it is drawn or under way. The
    /// course comes from <paramref name="world"/>'s levels; a level they cannot give has no picture and one warning.
    /// One course is gathered a frame: false means this one waits, and is to be asked for again next frame.
    /// </summary>
    public static bool Request(World world, int level, int width, int height, float cornerRadius = 0f) =>
        Shared.Request(world, level, width, height, cornerRadius);

    /// <summary>The picture of <paramref name="level"/> at the size last asked for it, once it is drawn.</summary>
    public static bool TryGet(int level, [NotNullWhen(true)] out Picture? picture) => Shared.TryGet(level, out picture);

    /// <summary>The picture of <paramref name="level"/> at exactly this size, once it is drawn.</summary>
    public static bool TryGet(int level, int width, int height, float cornerRadius, [NotNullWhen(true)] out Picture? picture) =>
        Shared.TryGet(level, width, height, cornerRadius, out picture);
}
