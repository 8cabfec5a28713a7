using System.Globalization;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Core;

/// <summary>Counts cleared scenes for the level-button lock and moves on to the next scene.</summary>
public sealed class levelsave : Behaviour
{
    /// <summary>Records the active scene as cleared if it is the furthest yet, then loads the next scene.</summary>
    public void LevelCleared()
    {
        int cleared = PlainPrefs.GetInt("LevelCleared", 0);
        int count = PlainPrefs.GetInt("LevelClearedCount", 0);
        int index = World.Scenes.ActiveScene.BuildIndex;
        if (cleared < index)
        {
            PlainPrefs.SetInt("LevelCleared", index);
            PlainPrefs.SetInt("LevelClearedCount", count + 1);
            World.Log.Info("level cleared count " + (count + 1).ToString(CultureInfo.InvariantCulture));
        }

        if (index + 1 < World.Scenes.Table.Count)
        {
            World.Scenes.Load(index + 1);
        }
        else
        {
            // The last scene has nowhere to go on to; staying is better than stopping the game.
            World.Log.Warning("level cleared in the last scene: there is no next scene to load");
        }
    }

    protected override void Start()
    {
        if (!PlainPrefs.HasKey("LevelCleared"))
        {
            PlainPrefs.SetInt("LevelCleared", 0);
        }

        if (!PlainPrefs.HasKey("LevelClearedCount"))
        {
            PlainPrefs.SetInt("LevelClearedCount", 0);
        }
    }
}
