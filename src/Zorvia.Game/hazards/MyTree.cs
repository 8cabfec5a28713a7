namespace Zorvia.Game.Hazards;

/// <summary>A tree that springs up out of the course (its animation's "up") when the ball comes near.</summary>
public sealed class MyTree : ActionObject
{
    public override void DoAction()
    {
        base.DoAction();

        // The level provides the animation; a piece built without one simply stays as it is.
        anim?.SetTrigger("up");
    }
}
