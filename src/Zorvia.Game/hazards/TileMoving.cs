using System.Numerics;
using Zorvia.Engine.Tweening;

namespace Zorvia.Game.Hazards;

/// <summary>A floor tile that, once the ball comes near, travels to its far end and back for ever.</summary>
public sealed class TileMoving : ActionObject
{
    /// <summary>The far end, as an offset from the start.</summary>
    public Vector3 delta;

    /// <summary>Units per second.</summary>
    public float speed = 4f;

    public override void DoAction()
    {
        base.DoAction();
        Tween.MoveTo(Object, TweenArgs.Of(
            "position", Placement.Position + delta, "speed", speed, "easeType", "easeInOutSine", "loopType", LoopType.PingPong));
    }
}
