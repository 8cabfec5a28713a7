using Zorvia.Game.Core;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Ui;

/// <summary>
/// Developer settings for a test build: placed in a scene with a switch set, it sets the coin balance, sets the
/// unlocked level or empties both stores, before the scene's first frame.
/// </summary>
public sealed class DevelopmentOnly : Behaviour
{
    public bool setRuby;
    public int ruby;
    public bool setUnlockLevel;
    public int unlockLevel;
    public bool clearAllPrefs;

    protected override void Start()
    {
        if (setRuby)
        {
            // The balance as the currency keeps it: stored under its key and written through at once.
            SecurePrefs.SetInt(PrefKeys.CURRENCY, ruby);
            SecurePrefs.Save();
        }

        if (setUnlockLevel)
        {
            LevelController.SetUnlockLevel(unlockLevel);
        }

        if (clearAllPrefs)
        {
            SecurePrefs.DeleteAll();
            SecurePrefs.Save();
        }
    }
}
