/*
 * Runs NotificationAlert in a small game world to check when its badge object is active and when
 * the animator's "show" flag is set. Both tests build their alert through one generic helper,
 * which wires a child badge and a two-state animator graph, then step frames and compare badge,
 * flag and state. The type parameter lets a subclass with another starting visibility take the
 * same path.
 */
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class NotificationAlertTests
{
    private sealed class AlwaysShown : NotificationAlert
    {
        public override bool IsNotificationAlertVisible() => true;
    }

    private static AnimatorController Graph()
    {
        var graph = new AnimatorController("Badge");
        graph.AddState("Idle");
        graph.AddState("Pulse");
        graph.AddTransition("Idle", "Pulse", TransitionCondition.Flag("show", true));
        graph.AddTransition("Pulse", "Idle", TransitionCondition.Flag("show", false));
        return graph;
    }

    /// <summary>
    /// The alert is not handed the animator, so a test can check that it finds the one on its own
    /// object.
    /// </summary>
    private static (T Alert, SceneObject Badge, Animator Anim) Alert<T>(GameWorld g)
        where T : NotificationAlert, new()
    {
        SceneObject o = g.World.CreateObject("Alert");
        SceneObject badge = g.World.CreateObject("Badge", o);
        Animator anim = o.AddComponent<Animator>(a => a.Controller = Graph());
        T alert = o.AddComponent<T>(a =>
        {
            a.notificationObj = badge;
            a.showAnimationTime = 2f;
        });
        return (alert, badge, anim);
    }

    [Fact]
    public void TheBase_StartsHidden_TakesItsOwnAnimator_AndPlaysForItsTime()
    {
        using var g = new GameWorld(frameTime: 0.05);
        (NotificationAlert alert, SceneObject badge, Animator anim) = Alert<NotificationAlert>(g);
        g.Host.RunFrames(1);
        Assert.Same(anim, alert.anim);
        Assert.False(badge.ActiveSelf);

        alert.OnAlertNotification();
        Assert.True(badge.ActiveSelf && anim.GetBool("show"));
        g.Host.RunFrames(2);
        Assert.Equal("Pulse", anim.GetCurrentStateName());
        // With the two frames before it this makes 1.9 s, inside the 2 s show time; the next 0.3 s
        // pass it and clear the flag, but not the badge.
        g.Host.RunSeconds(1.8);
        Assert.True(anim.GetBool("show"));
        g.Host.RunSeconds(0.3);
        Assert.False(anim.GetBool("show"));
        Assert.True(badge.ActiveSelf);

        alert.OnHideNotification();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void ASubclass_DecidesItShowsFromTheStart_AndASwitchedOffAnimatorIsLeftAlone()
    {
        using var g = new GameWorld(frameTime: 0.05);
        (AlwaysShown alert, SceneObject badge, Animator anim) = Alert<AlwaysShown>(g);
        g.Host.RunFrames(1);
        Assert.True(badge.ActiveSelf);

        alert.OnAlertNotification();
        // Switched off before the 2 s are up, so the flag is still set after 2.2 s.
        anim.Enabled = false;
        g.Host.RunSeconds(2.2);
        Assert.True(anim.GetBool("show"));
    }
}
