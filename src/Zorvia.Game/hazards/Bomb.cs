using System.Numerics;
using Zorvia.Engine.Tweening;

namespace Zorvia.Game.Hazards;

/// <summary>Jumps up 4 units into the ball's way when the ball comes near.</summary>
public sealed class Bomb : ActionObject
{
    /// <summary>How far the bomb jumps up.</summary>
    public const float JumpHeight = 4f;

    public override void DoAction()
    {
        base.DoAction();
        Tween.MoveBy(Object, TweenArgs.Of("amount", new Vector3(0f, JumpHeight, 0f), "time", 0.5f));
    }
}
