using Zorvia.Engine.Input;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// The first scene's controller: it records the game's version and first launch, and answers the back key (or
/// the pad's B) with the quit confirmation while no dialog is open.
/// </summary>
public sealed class FirstSceneController : Behaviour
{
    [NotCopied]
    private bool dialogLastFrame;

    /// <summary>The first scene's controller.</summary>
    public static FirstSceneController? instance
    {
        get => SceneSingletons.Current.Get<FirstSceneController>();
        set => SceneSingletons.Current.Set<FirstSceneController>(value);
    }

    protected override void Awake()
    {
        instance = this;
        SecurePrefs.UseBlockCipherMode();
        if (!CUtils.IsGameInitialzied())
        {
            CUtils.SetInitGame();
        }

        CUtils.SetAndroidVersion(GameVersion.ANDROID);
        CUtils.SetIOSVersion(GameVersion.IOS);
        CUtils.SetWindowsPhoneVersion(GameVersion.WP);
    }

    protected override void Update()
    {
        InputFrame input = World.Input;
        bool back = input.BackPressed || input.GetPadButtonDown(PadButton.FaceRight);
        if (back && !dialogLastFrame && !DialogOpen())
        {
            QuitGame.ShowConfirmDialog();
        }
    }

    // A dialog that closed on this very key, before this update ran, had the key: it does not ask to quit as well.
    protected override void LateUpdate() => dialogLastFrame = DialogOpen();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool DialogOpen() =>
        DialogController.instance is { } dialogs && (dialogs.IsDialogShowing() || dialogs.dialogs.Any(d => d.IsAlive));
}
