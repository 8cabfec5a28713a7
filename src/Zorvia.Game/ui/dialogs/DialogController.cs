using Zorvia.Game.Ui.Widgets;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Dialogs;

/// <summary>
/// The scene's dialogs: a template per <see cref="DialogType"/>, a fresh copy for every request, and a stack of
/// the open ones. A show option with each request says how the new dialog relates to the one on top; when the top
/// one closes, the one below comes back.
/// </summary>
public sealed class DialogController : Behaviour, IDialogStack
{
    /// <summary>The dialog on top, or none; one whose object has been removed counts as none.</summary>
    public Dialog? current;

    /// <summary>The templates, indexed by <see cref="DialogType"/>.</summary>
    public Dialog?[] baseDialogs = new Dialog?[12];

    /// <summary>Raised whenever a dialog is shown.</summary>
    public Action? onDialogsOpened;

    /// <summary>Raised when the last open dialog has closed.</summary>
    public Action? onDialogsClosed;

    /// <summary>The open dialogs, the most recent on top.</summary>
    [NotCopied]
    public Stack<Dialog> dialogs = new();

    /// <summary>The scene's controller.</summary>
    public static DialogController instance
    {
        get => SceneSingletons.Current.Get<DialogController>()!;
        set => SceneSingletons.Current.Set<DialogController>(value);
    }

    /// <summary>The dialog on top, or null: what a script or a test reads to know which dialog shows.</summary>
    public Dialog? CurrentDialog => current is { IsAlive: true } ? current : null;

    /// <inheritdoc/>
    public string? CurrentType => CurrentDialog?.dialogType.ToString();

    /// <inheritdoc/>
    public IReadOnlyList<string> StackTypes => [.. dialogs.Where(d => d.IsAlive).Reverse().Select(d => d.dialogType.ToString())];

    /// <summary>A new copy of the template of <paramref name="type"/>, not yet shown; null without such a template.</summary>
    public Dialog? GetDialog(DialogType type)
    {
        int index = (int)type;
        if (index < 0 || index >= baseDialogs.Length || baseDialogs[index] is not { } template)
        {
            World.Log.Warning($"There is no dialog template for {type}; the dialog is not shown.");
            return null;
        }

        template.dialogType = type;
        Dialog dialog = World.Instantiate(template);
        dialog.Placement.Position = Placement.Position;
        dialog.Placement.Rotation = Placement.Rotation;
        return dialog;
    }

    /// <summary>Places <paramref name="dialog"/> relative to the one on top, as <paramref name="option"/> says, and shows it.</summary>
    public void ShowDialog(Dialog? dialog, DialogShow option)
    {
        if (dialog is not { IsAlive: true })
        {
            return;
        }

        Dialog? top = CurrentDialog;
        switch (option)
        {
            case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING when top != null:
                dialog.Object.Destroy();
                return;
            case DialogShow.REPLACE_CURRENT when top != null:
                top.Close();
                Push(dialog);
                break;
            case DialogShow.STACK when top != null:
                // A dialog already on its way out is left to finish closing; hidden, it would come back later.
                if (!top.IsClosing)
                {
                    top.Hide();
                }

                Push(dialog);
                break;
            case DialogShow.SHOW_PREVIOUS when dialogs.Contains(dialog):
                current = dialog;
                break;
            default:
                // With no dialog on top every option pushes; so does showing "again" a dialog the stack never had.
                Push(dialog);
                break;
        }

        dialog.Show();
        World.Log.Info($"dialog {dialog.dialogType} shows");
        onDialogsOpened?.Invoke();
    }

    /// <summary>Spawns and places a dialog of <paramref name="type"/>.</summary>
    public void ShowDialog(DialogType type, DialogShow option) => ShowDialog(GetDialog(type), option);

    /// <summary>For buttons of the scene data: shows a dialog of that type unless another one shows.</summary>
    public void ShowDialog(int type) => ShowDialog(GetDialog((DialogType)type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    /// <summary>Shows the yes/no template with these texts and answers.</summary>
    public void ShowYesNoDialog(string? title, string? content, Action? onYesListener, Action? onNoListenter, DialogShow option)
    {
        if (Spawn<YesNoDialog>(DialogType.YesNo, title, content) is { } dialog)
        {
            dialog.onYesClick = onYesListener;
            dialog.onNoClick = onNoListenter;
            ShowDialog(dialog, option);
        }
    }

    /// <summary>Shows the ok template with these texts and answer.</summary>
    public void ShowOkDialog(string? title, string? content, Action? onOkListener, DialogShow option)
    {
        if (Spawn<OkDialog>(DialogType.Ok, title, content) is { } dialog)
        {
            dialog.onOkClick = onOkListener;
            ShowDialog(dialog, option);
        }
    }

    /// <summary>Closes the dialog on top, if any.</summary>
    public void CloseCurrentDialog() => CurrentDialog?.Close();

    /// <summary>Closes the dialog on top if it is of <paramref name="type"/>; those below are not looked at.</summary>
    public void CloseDialog(DialogType type)
    {
        if (CurrentDialog is { } top && top.dialogType == type)
        {
            top.Close();
        }
    }

    /// <summary>True while a dialog is on top.</summary>
    public bool IsDialogShowing() => CurrentDialog != null;

    /// <summary>True while a dialog of <paramref name="type"/> is on top.</summary>
    public bool IsDialogShowing(DialogType type) => CurrentDialog is { } top && top.dialogType == type;

    protected override void Awake()
    {
        instance = this;
        SceneSingletons.Current.Set<IDialogStack>(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
            SceneSingletons.Current.Set<IDialogStack>(null);
        }
    }

    private T? Spawn<T>(DialogType type, string? title, string? content)
        where T : Dialog
    {
        Dialog? spawned = GetDialog(type);
        if (spawned is not T dialog)
        {
            if (spawned != null)
            {
                World.Log.Warning($"The {type} dialog template has no {typeof(T).Name}; the dialog is not shown.");
                spawned.Object.Destroy();
            }

            return null;
        }

        CExtension.SetText(dialog.title, title);
        CExtension.SetText(dialog.message, content);
        return dialog;
    }

    private void Push(Dialog dialog)
    {
        Remove(dialog);
        current = dialog;
        dialog.onDialogClosed -= OnDialogClosed;
        dialog.onDialogClosed += OnDialogClosed;
        dialogs.Push(dialog);
    }

    private void OnDialogClosed(Dialog dialog)
    {
        World.Log.Info($"dialog {dialog.dialogType} closed");
        bool wasCurrent = dialog == current;
        Remove(dialog);

        // A dialog under the top one, or one replaced while its hide animation ran, only leaves the stack.
        if (!wasCurrent && CurrentDialog != null)
        {
            return;
        }

        current = null;
        if (dialogs.Count == 0)
        {
            onDialogsClosed?.Invoke();
        }
        else
        {
            ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
        }
    }

    // Takes the dialog out wherever it lies, and any removed by other means with it.
    private void Remove(Dialog dialog)
    {
        if (!dialogs.Any(d => d == dialog || !d.IsAlive))
        {
            return;
        }

        Dialog[] kept = [.. dialogs.Where(d => d != dialog && d.IsAlive).Reverse()];
        dialogs.Clear();
        foreach (Dialog d in kept)
        {
            dialogs.Push(d);
        }
    }
}
