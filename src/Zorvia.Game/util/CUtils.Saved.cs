/*
 * Keeps the game's small lasting facts in SecurePrefs, as a flag, text or whole number under a
 * literal key. A setter and its getter each spell out the same key, so changing it in one alone
 * makes the getter miss what was stored. A key never written reads as the getter's second
 * argument: false, 0 or "1.0".
 */
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    public static void SetRemoveAds(bool value) => SecurePrefs.SetBool("remove_ads", value);

    public static bool IsAdsRemoved() => SecurePrefs.GetBool("remove_ads", false);

    /// <summary>
    /// Takes no value and can only write true, so calling it again changes nothing; SetRemoveAds,
    /// by contrast, can also write false.
    /// </summary>
    public static void SetBuyItem() => SecurePrefs.SetBool("buy_item", true);

    public static bool IsBuyItem() => SecurePrefs.GetBool("buy_item", false);

    public static void SetRateGame() => SecurePrefs.SetBool("rate_game", true);

    public static bool IsGameRated() => SecurePrefs.GetBool("rate_game", false);

    public static void SetInitGame() => SecurePrefs.SetBool("init_game", true);

    public static bool IsGameInitialzied() => SecurePrefs.GetBool("init_game", false);

    public static void SetLoggedInFb() => SecurePrefs.SetBool("logged_in_fb", true);

    public static bool IsLoggedInFb() => SecurePrefs.GetBool("logged_in_fb", false);

    /// <summary>
    /// The id becomes part of the key, so each page has its own flag: "42" is kept under
    /// "like_page_42".
    /// </summary>
    public static void SetLikeFbPage(string id) => SecurePrefs.SetBool("like_page_" + id, true);

    public static bool IsLikedFbPage(string id) => SecurePrefs.GetBool("like_page_" + id, false);

    public static void SetAndroidVersion(string version) => SecurePrefs.SetString("android_version", version);

    /// <summary>
    /// A version never stored reads the same as a stored "1.0".
    /// </summary>
    public static string GetAndroidVersion() => SecurePrefs.GetString("android_version", "1.0");

    public static void SetIOSVersion(string version) => SecurePrefs.SetString("ios_version", version);

    public static string GetIOSVersion() => SecurePrefs.GetString("ios_version", "1.0");

    public static void SetWindowsPhoneVersion(string version) => SecurePrefs.SetString("wp_version", version);

    public static string GetWindowsPhoneVersion() => SecurePrefs.GetString("wp_version", "1.0");

    public static void SetVersionCode(int versionCode) => SecurePrefs.SetInt("game_version_code", versionCode);

    public static int GetVersionCode() => SecurePrefs.GetInt("game_version_code", 0);

    /// <summary>
    /// Replaces the scene's count outright; IncreaseNumofEnterScene builds on whatever is set here.
    /// </summary>
    public static void SetNumofEnterScene(string sceneName, int value) => SecurePrefs.SetInt("numof_enter_scene_" + sceneName, value);

    public static int GetNumofEnterScene(string sceneName) => SecurePrefs.GetInt("numof_enter_scene_" + sceneName, 0);

    /// <summary>Counts one more entry of the scene and returns the new count.</summary>
    public static int IncreaseNumofEnterScene(string sceneName)
    {
        // A scene never counted reads 0, so its first entry stores and returns 1.
        int count = GetNumofEnterScene(sceneName) + 1;
        SetNumofEnterScene(sceneName, count);
        return count;
    }

    public static void SetAutoSigninGPS(int value) => SecurePrefs.SetInt("auto_sign_in_gps", value);

    public static int GetAutoSigninGPS() => SecurePrefs.GetInt("auto_sign_in_gps", 0);
}
