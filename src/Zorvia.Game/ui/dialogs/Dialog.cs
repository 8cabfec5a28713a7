using Zorvia.Engine.Animation;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Ui.Dialogs;

/// <summary>
/// A panel shown over the screen. It plays its show and hide animations through the triggers "show" and "hide"
/// of its animation state machine, which rests in "Idle" before and after each; it closes itself on the back key
/// while it is active. A copy is spawned for every request and removed when it has closed.
/// </summary>
public class Dialog : Behaviour
{
    /// <summary>The trigger of the show animation.</summary>
    public const string ShowTrigger = "show";

    /// <summary>The trigger of the hide animation.</summary>
    public const string HideTrigger = "hide";

    /// <summary>The state the animations rest in.</summary>
    public const string IdleState = "Idle";

    /// <summary>The dialog's animations; the state machine on its own object when not set.</summary>
    public Animator? anim;

    /// <summary>The hide animation; its length is the delay of an animated close.</summary>
    public AnimationClip? hidingAnimation;

    /// <summary>The object whose text label shows the title, if any.</summary>
    public SceneObject? title;

    /// <summary>The object whose text label shows the message, if any.</summary>
    public SceneObject? message;

    /// <summary>Raised when the dialog starts showing.</summary>
    public Action<Dialog>? onDialogOpened;

    /// <summary>Raised when the dialog has finished closing, before it is removed.</summary>
    public Action<Dialog>? onDialogClosed;

    /// <summary>Raised once the dialog's object has been removed.</summary>
    public Action? onDialogCompleteClosed;

    /// <summary>For close buttons of the scene data.</summary>
    public Action<Dialog>? onButtonCloseClicked;

    /// <summary>The type the controller spawned the dialog as.</summary>
    public DialogType dialogType;

    /// <summary>The name of the state <see cref="IsIdle"/> read last.</summary>
    public string info = string.Empty;

    /// <summary>True while the dialog is shown and may be closed.</summary>
    public bool isShowing;

    [NotCopied]
    private bool closing;

    /// <summary>True from the moment a close begins: the dialog's answer has been given.</summary>
    internal bool IsClosing => closing;

    /// <summary>Switches the dialog on and, when its animations rest, plays the show animation.</summary>
    public virtual void Show()
    {
        Object.SetActive(true);
        if (anim != null && IsIdle())
        {
            isShowing = true;
            closing = false;
            anim.SetTrigger(ShowTrigger);
            onDialogOpened?.Invoke(this);
        }
    }

    /// <summary>Closes a showing dialog: after the hide animation when it can play, otherwise at once.</summary>
    public virtual void Close()
    {
        if (!isShowing)
        {
            return;
        }

        isShowing = false;
        closing = true;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger(HideTrigger);
            // The close waits on the clock the hide animation plays by.
            if (anim.UnscaledTime)
            {
                Timer.ScheduleUnscaled(this, hidingAnimation.Length, DoClose);
            }
            else
            {
                Timer.Schedule(this, hidingAnimation.Length, DoClose);
            }
        }
        else
        {
            DoClose();
        }
    }

    /// <summary>Switches the dialog off at once, without an event; it stays where it is on the controller's stack.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        isShowing = false;

        // Back to rest, so that when the dialog comes back its show animation plays again from the start
        // (and it can be closed), even when it was hidden half-way through that animation.
        if (anim?.Controller?.Base.Find(IdleState) != null)
        {
            anim.ResetTrigger(ShowTrigger);
            anim.Play(IdleState);
        }
    }

    /// <summary>True when the first layer of <see cref="anim"/> is in "Idle"; the state read is kept in <see cref="info"/>.</summary>
    public bool IsIdle()
    {
        if (anim == null)
        {
            return false;
        }

        info = anim.GetCurrentStateName(0);
        return info == IdleState;
    }

    /// <summary>True while the dialog is shown and may be closed.</summary>
    public bool IsShowing() => isShowing;

    /// <summary>Runs once the dialog's object has been removed; the base only lets go of its subscription.</summary>
    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= OnDialogCompleteClosed;

    protected override void Awake()
    {
        if (anim == null)
        {
            anim = GetComponent<Animator>();
        }
    }

    protected override void Start() => onDialogCompleteClosed += OnDialogCompleteClosed;

    protected override void Update()
    {
        if (World.Input.BackPressed)
        {
            Close();
        }
    }

    /// <summary>A button's click, where the scene has a sound player.</summary>
    protected static void PlayClick() => Sound.instance?.PlayButton(Sound.Button.Default);

    private void DoClose()
    {
        onDialogClosed?.Invoke(this);
        Object.Destroy();
        onDialogCompleteClosed?.Invoke();
    }
}
