namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>Loads the scene with that build index, at once or behind a fade of the screen.</summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        // Checked before any fade starts: a fade towards a scene that cannot load would leave the screen dark.
        if (!IsScene(sceneIndex))
        {
            return;
        }

        if (!useScreenFader)
        {
            DoLoadScene(sceneIndex);
            return;
        }

        if (SceneSingletons.Current.Get<IScreenFader>() is { } fader)
        {
            fader.GotoScene(sceneIndex);
            return;
        }

        // A scene entered before any persistent object has no fader; the change itself still happens.
        CurrentWorld.Log.Warning($"There is no screen fader yet: scene {sceneIndex} loads without a fade.");
        DoLoadScene(sceneIndex);
    }

    /// <summary>Loads the named scene, at once or behind a fade of the screen.</summary>
    public static void LoadScene(string sceneName, bool useScreenFader)
    {
        if (IndexOfScene(sceneName) is int index)
        {
            LoadScene(index, useScreenFader);
        }
    }

    /// <summary>Loads the scene with that build index at once; it replaces the current one at the next frame.</summary>
    public static void DoLoadScene(int sceneIndex)
    {
        if (IsScene(sceneIndex))
        {
            CurrentWorld.Scenes.Load(sceneIndex);
        }
    }

    /// <summary>Loads the named scene at once.</summary>
    public static void DoLoadScene(string sceneName)
    {
        if (IndexOfScene(sceneName) is int index)
        {
            DoLoadScene(index);
        }
    }

    /// <summary>Loads the scene that is loaded now again, at once or behind a fade.</summary>
    public static void ReloadScene(bool useScreenFader) => LoadScene(CurrentWorld.Scenes.ActiveScene.BuildIndex, useScreenFader);

    /// <summary>True when the scene table has a scene at <paramref name="sceneIndex"/>; otherwise says so on the log.</summary>
    internal static bool IsScene(int sceneIndex)
    {
        World world = CurrentWorld;
        if (sceneIndex >= 0 && sceneIndex < world.Scenes.Table.Count)
        {
            return true;
        }

        world.Log.Warning($"There is no scene {sceneIndex} to load; the game stays in the scene it is in.");
        return false;
    }

    private static int? IndexOfScene(string sceneName)
    {
        World world = CurrentWorld;
        int index = world.Scenes.Table.IndexOf(sceneName);
        if (index >= 0)
        {
            return index;
        }

        world.Log.Warning($"There is no scene named \"{sceneName}\" to load; the game stays in the scene it is in.");
        return null;
    }
}
