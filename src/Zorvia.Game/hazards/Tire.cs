using System.Numerics;
using Zorvia.Engine.Tweening;

namespace Zorvia.Game.Hazards;

/// <summary>A tyre that rolls to and fro for ever once the ball comes near.</summary>
public sealed class Tire : ActionObject
{
    public Vector3 delta = new(8f, 0f, 0f);
    public float speed = 4f;

    public override void DoAction()
    {
        base.DoAction();
        Move();
    }

    /// <summary>Stops every tween on the tyre.</summary>
    public void Stop() => Tween.Stop(Object);

    /// <summary>The leg out: to the far end, turning with the direction of travel.</summary>
    public void Move() => Leg(delta, delta.X > 0f ? 1f : -1f, nameof(MoveBack));

    /// <summary>The leg back.</summary>
    public void MoveBack() => Leg(-delta, delta.X > 0f ? -1f : 1f, nameof(Move));

    private void Leg(Vector3 offset, float turn, string next)
    {
        Tween.Stop(Object);
        Tween.MoveTo(Object, TweenArgs.Of("position", Placement.Position + offset, "time", 1.2f, "easeType", "easeInOutSine", "oncomplete", next));
        Tween.RotateBy(Object, TweenArgs.Of("y", turn, "speed", 200f, "easeType", "easeInOutSine", "oncomplete", next));
    }
}
