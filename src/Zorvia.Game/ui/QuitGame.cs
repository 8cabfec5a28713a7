using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>Asks whether to quit, through the scene's quit dialog.</summary>
public sealed class QuitGame : Behaviour
{
    /// <summary>The scene's quit confirmation.</summary>
    public static QuitGame? instance
    {
        get => SceneSingletons.Current.Get<QuitGame>();
        set => SceneSingletons.Current.Set<QuitGame>(value);
    }

    /// <summary>
    /// Shows the quit question in place of whatever dialog is on top: the promotional one when a quit promotion
    /// has its picture ready, the plain one otherwise.
    /// </summary>
    public static void ShowConfirmDialog()
    {
        bool promoted = PromoteController.instance?.GetPromote(PromoteType.QuitGame) != null;
        DialogController.instance?.ShowDialog(promoted ? DialogType.PromoteQuit : DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
