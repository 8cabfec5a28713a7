using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>Ray casts against the simulated shapes.</summary>
public sealed partial class PhysicsWorld
{
    // An endless ray is cut here; the float positions of a level do not reach this far.
    private const float LongestRay = 1e6f;

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private LayerMask rayMask;
    private bool rayTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest shape on a layer of <paramref name="mask"/> within
    /// <paramref name="maxDistance"/>. Trigger volumes are passed through unless <paramref name="includeTriggers"/>;
    /// a shape the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (disposed || !(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        // Shapes made since the last step can be hit at once.
        Flush();
        Vector3 unit = direction / length;
        float reach = MathF.Min(maxDistance, LongestRay);
        rayMask = mask;
        rayTriggers = includeTriggers;
        if (!simulation.DynamicTree.RayCast(origin.ToJitter(), (unit * reach).ToJitter(), 1f, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || proxy is not IOwnedShape owned)
        {
            return false;
        }

        float distance = lambda * reach;
        hit = new RaycastHit(origin + (unit * distance), normal.ToNumerics(), distance, owned.Record.Shape);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IOwnedShape owned
        && owned.Record.Shape is { IsAlive: true } shape
        && (rayTriggers || !shape.IsTrigger)
        && rayMask.Contains(shape.Object.Layer);

    // A ray that starts inside a shape comes back with no normal: that shape is not in the way.
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
