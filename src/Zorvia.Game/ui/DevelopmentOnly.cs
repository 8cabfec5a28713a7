using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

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
            CurrencyController.SetBalance(ruby);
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
