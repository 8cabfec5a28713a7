using System.Numerics;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Util;

namespace Zorvia.Game.Hazards;

/// <summary>A box that waits sunk in the floor and slides out along its own forward axis when the ball comes near.</summary>
public sealed class Box : ActionObject
{
    /// <summary>Half the rise, in world units.</summary>
    public int deltaY;

    public override void DoAction()
    {
        base.DoAction();
        Tween.MoveBy(Object, TweenArgs.Of("amount", new Vector3(0f, 0f, 2f * deltaY), "speed", 10f));
    }

    protected override void OnStartUp()
    {
        base.OnStartUp();
        Placement.SetY(Placement.Position.Y - (2f * deltaY));
    }
}
