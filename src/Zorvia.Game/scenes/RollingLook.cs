using System.Numerics;
using Zorvia.Engine.Physics;

namespace Zorvia.Game.Scenes;

/// <summary>
/// On the ball's look, a child of the ball: turns it as a ball of <see cref="Radius"/> rolls over the ground along
/// the way the ball goes, so that its stripes show the roll. A look only: the body's own turning is left alone.
/// </summary>
internal sealed class RollingLook : Behaviour
{
    [Zorvia.Engine.Objects.NotCopied]
    private Vector3? last;

    [Zorvia.Engine.Objects.NotCopied]
    private Quaternion turned = Quaternion.Identity;

    /// <summary>The ball's radius.</summary>
    public float Radius { get; set; } = 0.5f;

    protected override void LateUpdate()
    {
        // Where the ball is drawn this frame, between physics steps, so that the turn keeps step with the picture.
        Vector3 at = Object.Parent?.GetComponent<PhysicsBody>() is { } body ? body.GetDrawPose().Position : Placement.Position;
        if (last is Vector3 before)
        {
            // Only the way over the ground turns it: rising and falling do not.
            Vector3 moved = (at - before) with { Y = 0f };
            float distance = moved.Length();
            if (distance > 1e-5f && distance < 5f && Radius > 0f)
            {
                Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, moved));
                turned = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, distance / Radius) * turned);
            }
        }

        last = at;
        Placement.Rotation = turned;
    }
}
