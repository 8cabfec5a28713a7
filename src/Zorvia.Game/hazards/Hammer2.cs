using System.Collections;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Hazards;

/// <summary>A hammer that, once the ball comes near, swings out and back through a fixed arc for ever, thudding at the end of each swing.</summary>
public sealed class Hammer2 : ActionObject
{
    private const float Arc = 0.4044f;
    private const float SwingTime = 0.35f;
    private const float SwingPeriod = 0.85f;

    /// <summary>Sign and scale of the swing.</summary>
    public int direction = 1;

    public override void DoAction()
    {
        base.DoAction();
        StartRoutine(Swinging());
    }

    /// <summary>The end of a swing: the thud.</summary>
    public void OnRotateComplete() => Sound.instance.Play(Sound.Others.HitGround, 1f);

    private IEnumerator Swinging()
    {
        while (true)
        {
            Swing(-Arc);
            yield return Wait.Seconds(SwingPeriod);
            Swing(Arc);
            yield return Wait.Seconds(SwingPeriod);
        }
    }

    private void Swing(float turns) => Tween.RotateBy(Object, TweenArgs.Of(
        "z", direction * turns, "time", SwingTime, "easetype", "easeInSine", "oncomplete", nameof(OnRotateComplete)));
}
