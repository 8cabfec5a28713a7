using Zorvia.Engine.Animation;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>An animated badge that calls attention to something; subclasses say when it shows from the start.</summary>
public class NotificationAlert : CBehaviour
{
    /// <summary>The flag of the badge's animation that is true while it plays.</summary>
    public const string ShowFlag = "show";

    /// <summary>What the badge is about.</summary>
    public enum Type
    {
        taskComplete,
    }

    public SceneObject? notificationObj;
    public Animator? anim;
    public Type alertType;
    public float showAnimationTime = 5f;

    /// <summary>Shows the badge and plays its animation for <see cref="showAnimationTime"/> seconds.</summary>
    public void OnAlertNotification()
    {
        notificationObj?.SetActive(true);
        anim?.SetBool(ShowFlag, true);
        Invoke(nameof(OnAlertComplete), showAnimationTime);
    }

    /// <summary>Ends the badge's animation, when the animation is running.</summary>
    public void OnAlertComplete()
    {
        if (anim != null && anim.IsActiveAndEnabled)
        {
            anim.SetBool(ShowFlag, false);
        }
    }

    /// <summary>Hides the badge.</summary>
    public void OnHideNotification() => notificationObj?.SetActive(false);

    /// <summary>Whether the badge shows from the start; never, unless a subclass says so.</summary>
    public virtual bool IsNotificationAlertVisible() => false;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        notificationObj?.SetActive(IsNotificationAlertVisible());
    }
}
