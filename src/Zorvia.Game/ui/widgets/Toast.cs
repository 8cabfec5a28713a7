using Zorvia.Engine.Animation;
using Zorvia.Engine.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>
/// A short message at the foot of the screen. Messages queue up and show one at a time, each for its own
/// seconds, then the toast hides (its animation's flag "show" goes false) and the next one follows a second later.
/// </summary>
public sealed class Toast : Behaviour, IToastMessages
{
    /// <summary>The flag of the toast's animation that is true while a message shows.</summary>
    public const string ShowFlag = "show";

    /// <summary>Seconds the hiding animation is given before the next message.</summary>
    public const float HideSeconds = 1.0f;

    public UiRect? backgroundTransform;
    public UiRect? messageTransform;
    public bool isShowing;

    [NotCopied]
    public Queue<AToast> queue = new();

    /// <summary>The live toast.</summary>
    public static Toast instance
    {
        get => SceneSingletons.Current.Get<Toast>()!;
        set => SceneSingletons.Current.Set<Toast>(value);
    }

    /// <summary>Queues <paramref name="msg"/> for <paramref name="time"/> seconds on screen and shows it when its turn comes.</summary>
    public void ShowMessage(string msg, float time)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldest();
    }

    /// <summary>Starts hiding the message on screen.</summary>
    public void Hide()
    {
        GetComponent<Animator>()?.SetBool(ShowFlag, false);
        Invoke(nameof(CompleteHiding), HideSeconds);
    }

    /// <summary>Ends the hiding and shows the next message, if one waits.</summary>
    public void CompleteHiding()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    protected override void Awake()
    {
        instance = this;
        SceneSingletons.Current.Set<IToastMessages>(this);
        SetChildrenActive(false);
    }

    private void ShowOldest()
    {
        if (queue.Count == 0 || isShowing)
        {
            return;
        }

        Show(queue.Dequeue());
    }

    private void Show(AToast toast)
    {
        SetMessage(toast.msg);
        SetChildrenActive(true);
        GetComponent<Animator>()?.SetBool(ShowFlag, true);
        Invoke(nameof(Hide), toast.time);
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        if (messageTransform?.GetComponent<UiText>() is not { } label)
        {
            return;
        }

        CExtension.SetText(label, msg);
        if (backgroundTransform != null)
        {
            backgroundTransform.Size = new System.Numerics.Vector2(label.PreferredWidth + 30f, backgroundTransform.Size.Y);
        }
    }

    private void SetChildrenActive(bool active)
    {
        foreach (SceneObject child in Object.Children)
        {
            child.SetActive(active);
        }
    }

    /// <summary>A message waiting its turn.</summary>
    public sealed class AToast(string msg, float time)
    {
        public string msg = msg;
        public float time = time;
    }
}
