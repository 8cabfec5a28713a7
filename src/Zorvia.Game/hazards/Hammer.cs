using System.Collections;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Hazards;

/// <summary>A hammer that, once the ball comes near, keeps turning half a turn about its own z axis, always the same way.</summary>
public sealed class Hammer : ActionObject
{
    private const float TurnTime = 0.35f;

    /// <summary>The sense of the turn.</summary>
    public int direction = -1;

    /// <summary>Seconds between the starts of two turns.</summary>
    public float waitTime = 0.5f;

    public override void DoAction()
    {
        base.DoAction();
        StartRoutine(Turning());
    }

    private IEnumerator Turning()
    {
        while (true)
        {
            // The wait runs alongside the turn, so the hammer rests for what is left of waitTime.
            Tween.RotateBy(Object, TweenArgs.Of("z", direction * 0.5f, "time", TurnTime));
            Sound.instance.Play(Sound.Others.Rotate, 1f);
            yield return Wait.Seconds(waitTime);
        }
    }
}
