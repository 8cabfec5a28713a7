using System.Numerics;
using Zorvia.Engine.Physics;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Follows its target in x and y every physics step, keeping its own z. The course has no flat physics, so the
/// object's own body (kinematic, so that it pushes) is moved instead, or its placement when it has none.
/// </summary>
public sealed class Rb2DFollowTarget : Behaviour
{
#pragma warning disable CA1051 // Level data and the looked-up body.
    public SceneObject? target;
    public PhysicsBody? rb;
#pragma warning restore CA1051

    protected override void Start() => rb = GetComponent<PhysicsBody>();

    protected override void FixedUpdate()
    {
        if (target == null)
        {
            return;
        }

        Vector3 to = target.Placement.Position with { Z = Placement.Position.Z };
        if (rb != null)
        {
            rb.MovePosition(to);
        }
        else
        {
            Placement.Position = to;
        }
    }
}
