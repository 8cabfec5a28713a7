using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Dialogs;

/// <summary>Darkens the screen behind the dialogs while any is open: a full-screen image switched on and off.</summary>
public sealed class DialogOverlay : Behaviour
{
    /// <summary>The full-screen image, taken from the overlay's own object.</summary>
    public UiImage? overlay;

    [NotCopied]
    private DialogController? controller;

    [NotCopied]
    private SceneManager? scenes;

    protected override void Awake()
    {
        overlay = GetComponent<UiImage>();
        scenes = World.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        controller = DialogController.instance;
        if (controller != null)
        {
            controller.onDialogsOpened += OnDialogsOpened;
            controller.onDialogsClosed += OnDialogsClosed;
        }

        // A dialog shown while the scene was being built came before the subscription.
        Switch(controller != null && controller.IsDialogShowing());
    }

    protected override void OnDestroy()
    {
        if (controller != null)
        {
            controller.onDialogsOpened -= OnDialogsOpened;
            controller.onDialogsClosed -= OnDialogsClosed;
        }

        if (scenes != null)
        {
            scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void OnDialogsOpened() => Switch(true);

    private void OnDialogsClosed() => Switch(false);

    private void OnSceneLoaded(Scene scene) => Switch(false);

    private void Switch(bool on)
    {
        if (overlay != null)
        {
            overlay.Visible = on;
        }
    }
}
