using Zorvia.Engine.Storage;

namespace Zorvia.Game.Platforms;

/// <summary>The encrypted preference store of the running world, as the game's static calls reach it.</summary>
public static class SecurePrefs
{
    private static EncryptedPreferences Store =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).SecurePreferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static double GetDouble(string key, double defaultValue = 0) => Store.GetDouble(key, defaultValue);

    public static void SetDouble(string key, double value) => Store.SetDouble(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every entry of both stores.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Selects the block-cipher mode for the entries written from now on: authenticated AES-GCM. Entries written
    /// earlier in another mode stay readable.
    /// </summary>
    public static void UseBlockCipherMode() => Store.CipherMode = BlockCipherMode.Gcm;

    /// <summary>Writes both stores to disk.</summary>
    public static void Save() => Store.Save();
}
