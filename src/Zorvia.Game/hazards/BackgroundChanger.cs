using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>Shows the background picture of the current level's range, picked once at start.</summary>
public sealed class BackgroundChanger : Behaviour
{
    public UiImage? image;
    public Picture[] sprites = [];

    /// <summary>Ascending first levels of each picture's range, one per picture.</summary>
    public int[] levelIndexes = [];

    /// <summary>The picture for <paramref name="level"/>: the last range whose first level it has reached, else the first.</summary>
    public static int PictureIndex(int[] levelIndexes, int level)
    {
        ArgumentNullException.ThrowIfNull(levelIndexes);
        for (int i = levelIndexes.Length - 1; i >= 0; i--)
        {
            if (levelIndexes[i] <= level)
            {
                return i;
            }
        }

        return 0;
    }

    protected override void Start() => image!.Picture = sprites[PictureIndex(levelIndexes, LevelController.GetCurrentLevel())];
}
