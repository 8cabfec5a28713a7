using Zorvia.Engine.Tweening;
using Zorvia.Game.Util;

namespace Zorvia.Game.Hazards;

/// <summary>Goes to one end of a line, then travels between its two ends for ever.</summary>
public sealed class MoveOnLine : Behaviour
{
    public SceneObject? pointA;
    public SceneObject? pointB;

    /// <summary>Units per second.</summary>
    public float speed = 0.7f;
    public Ease easetype = Ease.Linear;

    /// <summary>Reached <see cref="pointA"/>: ping-pong to <see cref="pointB"/> from here on.</summary>
    public void OnMoveToPointComplete() => Tween.MoveTo(Object, TweenArgs.Of(
        "position", pointB!.Placement.Position, "looptype", "pingpong", "speed", speed, "easeType", easetype));

    protected override void Start()
    {
        if (CUtils.EqualVector3(Placement.Position, pointA!.Placement.Position))
        {
            OnMoveToPointComplete();
            return;
        }

        Tween.MoveTo(Object, TweenArgs.Of(
            "position", pointA.Placement.Position, "speed", speed, "easeType", easetype, "oncomplete", nameof(OnMoveToPointComplete)));
    }
}
