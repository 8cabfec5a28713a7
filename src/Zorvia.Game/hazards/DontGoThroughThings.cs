using System.Numerics;
using Zorvia.Engine.Physics;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Keeps a fast body from passing through thin things between two physics steps: when it moved further than the
/// smallest half-size of its shape's bounding box, the way it came is ray cast, and it is stopped in front of a
/// solid shape or made to enter a trigger volume it skipped.
/// </summary>
public sealed class DontGoThroughThings : Behaviour
{
    // Ray casts that land on the body's own shapes are continued this far inside them.
    private const float PastOwnShape = 1e-4f;

    // A body cannot hold more shapes than this in the way of its own ray.
    private const int MaxOwnHits = 8;

    /// <summary>Not read; kept for the scene data.</summary>
    public bool sendTriggerMessage;
    public LayerMask layerMask = LayerMask.All;
    public float skinWidth = 0.1f;
    public float minimumExtent;
    public float partialExtent;
    public float sqrMinimumExtent;
    public Vector3 previousPosition;
    public PhysicsBody? myRigidbody;
    public CollisionShape? myCollider;

    protected override void Start()
    {
        myRigidbody = GetComponent<PhysicsBody>();
        myCollider = GetComponent<CollisionShape>();
        previousPosition = myRigidbody!.Placement.Position;
        minimumExtent = MinOf(myCollider!.BoundsExtents);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    protected override void FixedUpdate()
    {
        if (myRigidbody is not { IsAlive: true } body)
        {
            return;
        }

        Vector3 movement = body.Placement.Position - previousPosition;
        float sqrLength = movement.LengthSquared();
        if (sqrLength > sqrMinimumExtent && CastPastSelf(movement, MathF.Sqrt(sqrLength), out RaycastHit hit))
        {
            if (hit.Shape!.IsTrigger)
            {
                hit.Object!.SendMessage(nameof(OnTriggerEnter), new Contact(Object, myCollider));
            }
            else
            {
                body.Placement.Position = hit.Point - (Vector3.Normalize(movement) * partialExtent);
            }
        }

        previousPosition = body.Placement.Position;
    }

    /// <summary>
    /// The nearest shape on the way, not counting the body's own: the ray starts behind the body, which has moved on
    /// to the ray's end, so it would otherwise always find the body itself.
    /// </summary>
    private bool CastPastSelf(Vector3 movement, float length, out RaycastHit hit)
    {
        PhysicsWorld physics = PhysicsWorld.Of(World);
        Vector3 unit = movement / length;
        Vector3 origin = previousPosition;
        float travelled = 0f;
        for (int i = 0; i < MaxOwnHits; i++)
        {
            if (!physics.Raycast(origin, unit, length - travelled, layerMask, out hit, includeTriggers: true))
            {
                return false;
            }

            if (hit.Body != myRigidbody)
            {
                return true;
            }

            // Step just inside our own shape: a ray that starts inside a shape passes through it.
            float advance = hit.Distance + PastOwnShape;
            origin += unit * advance;
            travelled += advance;
            if (travelled >= length)
            {
                break;
            }
        }

        hit = default;
        return false;
    }

    private static float MinOf(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));
}
