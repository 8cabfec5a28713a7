using Zorvia.Game.Platforms;

namespace Zorvia.Game.Core;

/// <summary>The current and the unlocked level, kept in the encrypted store.</summary>
public static class LevelController
{
    public static int GetCurrentLevel() => SecurePrefs.GetInt(PrefKeys.CURRENT_LEVEL, 1);

    public static void SetCurrentLevel(int level) => SecurePrefs.SetInt(PrefKeys.CURRENT_LEVEL, level);

    public static int GetUnlockLevel() => SecurePrefs.GetInt("unlocked_level", 1);

    public static void SetUnlockLevel(int level) => SecurePrefs.SetInt("unlocked_level", level);
}
