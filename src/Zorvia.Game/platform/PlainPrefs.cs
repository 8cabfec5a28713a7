using Zorvia.Engine.Storage;

namespace Zorvia.Game.Platforms;

/// <summary>The plain preference store of the running world, as the game's static calls reach it.</summary>
public static class PlainPrefs
{
    private static PlainPreferences Store =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every entry of both stores.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes both stores to disk.</summary>
    public static void Save() => Store.Save();
}
