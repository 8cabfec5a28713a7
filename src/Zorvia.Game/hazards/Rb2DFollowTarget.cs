using System.Numerics;
using Zorvia.Engine.Physics2D;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Follows its target in x and y every physics step, keeping its own z: its flat body is moved there by the flat
/// physics' kinematic move, or its placement directly when the object has no flat body.
/// </summary>
public sealed class Rb2DFollowTarget : Behaviour
{
    public SceneObject? target;
    public PhysicsBody2D? rb;

    protected override void Start() => rb = GetComponent<PhysicsBody2D>();

    protected override void FixedUpdate()
    {
        if (target == null)
        {
            return;
        }

        Vector3 at = target.Placement.Position;
        if (rb != null)
        {
            rb.MovePosition(new Vector2(at.X, at.Y));
        }
        else
        {
            Placement.Position = at with { Z = Placement.Position.Z };
        }
    }
}
