using Jitter2.Collision;
using Jitter2.LinearMath;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>
/// Looks at every contact the simulation finds before it acts: shapes of removed objects touch nothing, a trigger
/// volume never pushes and only reports that it overlaps, a sphere on a box face gets the face's own normal, and a sphere driven across the ground meets a box only where
/// its height can answer (see <see cref="FaceContact.DrivenSphereOnBox"/>).
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IOwnedShape ownedA || shapeB is not IOwnedShape ownedB)
        {
            return true;
        }

        CollisionShape a = ownedA.Record.Shape;
        CollisionShape b = ownedB.Record.Shape;
        if (!a.IsAlive || !b.IsAlive)
        {
            return false;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            // Never solved; the physics world keeps the overlaps itself, step by step.
            physics.OverlapSeen(ownedA.Record, ownedB.Record);
            return false;
        }

        if (a is SphereShape && b is BoxShape && ownedA.Record.Body?.Driven != null)
        {
            return FaceContact.DrivenSphereOnBox(ownedA.Record, ownedB.Record, ref pointA, ref pointB, ref normal, ref penetration, sphereFirst: true);
        }

        if (b is SphereShape && a is BoxShape && ownedB.Record.Body?.Driven != null)
        {
            return FaceContact.DrivenSphereOnBox(ownedB.Record, ownedA.Record, ref pointB, ref pointA, ref normal, ref penetration, sphereFirst: false);
        }

        if (a is SphereShape && b is BoxShape)
        {
            FaceContact.SphereOnBox(ownedA.Record, ownedB.Record, ref pointA, ref pointB, ref normal, ref penetration, sphereFirst: true);
        }
        else if (a is BoxShape && b is SphereShape)
        {
            FaceContact.SphereOnBox(ownedB.Record, ownedA.Record, ref pointB, ref pointA, ref normal, ref penetration, sphereFirst: false);
        }

        return true;
    }
}
