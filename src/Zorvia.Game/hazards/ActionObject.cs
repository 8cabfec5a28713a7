using Zorvia.Engine.Animation;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>
/// The base of the hazards that act once when the ball comes near: every frame it measures the distance along
/// z to the ball and calls <see cref="DoAction"/> the first time it falls below <see cref="radius"/>. A ball
/// that gets past first leaves it for good.
/// </summary>
public class ActionObject : Behaviour
{
    /// <summary>Act once before the first frame and never watch the distance.</summary>
    public bool doOnStart;

    /// <summary>Trigger distance along the course; −1 switches the distance trigger off.</summary>
    public float radius = 15f;

    /// <summary>Set once the object has acted, or once the ball got past it.</summary>
    public bool doingAction;

    /// <summary>The last measured distance, object z minus ball z.</summary>
    public float distance;

    /// <summary>The object's own animation controller, held still until the action.</summary>
    public Animator? anim;

    /// <summary>The start-up step; overrides run this first.</summary>
    protected virtual void OnStartUp()
    {
        anim = GetComponent<Animator>();
        if (anim != null)
        {
            anim.Enabled = false;
        }

        if (doOnStart)
        {
            DoAction();
        }
    }

    /// <summary>The action: enables the animation and marks the object as acted. Overrides call this first.</summary>
    public virtual void DoAction()
    {
        if (anim != null)
        {
            anim.Enabled = true;
        }

        doingAction = true;
    }

    protected sealed override void Start() => OnStartUp();

    protected sealed override void Update()
    {
        if (doOnStart || radius == -1f || doingAction || !Ball.Exists)
        {
            return;
        }

        distance = Placement.Position.Z - Ball.instance!.Placement.Position.Z;
        if (distance < 0f)
        {
            doingAction = true;
        }
        else if (distance < radius)
        {
            DoAction();
        }
    }
}
