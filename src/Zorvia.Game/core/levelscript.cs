using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Core;

/// <summary>Opens the level buttons below its object up to the stored unlock count, and starts the picked level's scene.</summary>
public sealed class levelscript : Behaviour
{
    /// <summary>Loads the scene with build index <paramref name="level"/>, without a fade.</summary>
    public void playeLevel(int level)
    {
        if (level < 0 || level >= World.Scenes.Table.Count)
        {
            // A button wired to a scene the build does not have would stop the game; it only says so.
            World.Log.Warning($"There is no scene {level} to play.");
            return;
        }

        World.Scenes.Load(level);
    }

    /// <summary>Makes every level button non-interactable.</summary>
    public void disableAll()
    {
        foreach (SceneObject child in Object.Children)
        {
            if (child.GetComponent<UiButton>() is { } button)
            {
                button.Enabled = false;
            }
        }
    }

    protected override void Start()
    {
        disableAll();
        if (!PlainPrefs.HasKey("LevelClearedCount"))
        {
            PlainPrefs.SetInt("LevelClearedCount", 0);
        }

        int count = PlainPrefs.GetInt("LevelClearedCount", 0);
        IReadOnlyList<SceneObject> children = Object.Children;
        for (int i = 0; i <= count && i < children.Count; i++)
        {
            if (children[i].GetComponent<UiButton>() is { } button)
            {
                button.Enabled = true;
            }
        }
    }
}
