using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground straight under the object, for a render pipeline without a shadow map: the
/// renderer looks for the ground with a ray cast down from the object's drawn position, and draws the shadow there,
/// smaller and fainter the higher the object is over it. Without a renderer that draws it, it costs nothing.
/// </summary>
public sealed class BlobShadow : Component
{
    // The ray starts a little above the object's place, so that ground level with the object's foot is found; an own
    // shape that it starts inside is passed through.
    private const float StartAbove = 0.05f;

    // A ground found for a place that has not moved is kept for this many frames: moving ground is rare and slow.
    private const int KeepFrames = 12;

    [NotCopied]
    private (Vector3 From, long Frame, bool Found, Vector3 Point, float Height) last = (default, long.MinValue, false, default, 0f);

    /// <summary>The shadow's radius on the ground under an object standing on it, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark the shadow's middle is, from 0 to 1, with the object on the ground.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>The height over the ground at which the shadow has faded out; no ground is looked for farther down.</summary>
    public float Reach { get; set; } = 12f;

    /// <summary>How far above the object's place its foot stands (its shadow is as if the object stood there), in world units.</summary>
    public float FootHeight { get; set; }

    /// <summary>The layers whose solid shapes catch the shadow.</summary>
    public LayerMask Ground { get; set; } = LayerMask.All;

    /// <summary>
    /// The ground under <paramref name="position"/> (the object's drawn place) and the object's height over it;
    /// false when there is no ground within <see cref="Reach"/>. Casts a ray only when the place has moved or the last
    /// one is a few frames old.
    /// </summary>
    public bool TryFindGround(Vector3 position, out Vector3 point, out float height)
    {
        long frame = World.Time.FrameCount;
        if (last.From != position || frame - last.Frame >= KeepFrames || frame < last.Frame)
        {
            Vector3 foot = position + new Vector3(0f, FootHeight, 0f);
            bool found = PhysicsWorld.Of(World).Raycast(foot + new Vector3(0f, StartAbove, 0f), -Vector3.UnitY, Reach + StartAbove, Ground, out RaycastHit hit);
            last = (position, frame, found, hit.Point, found ? MathF.Max(0f, hit.Distance - StartAbove) : 0f);
        }

        point = last.Point;
        height = last.Height;
        return last.Found;
    }

    /// <summary>How strong the shadow is at <paramref name="height"/> over the ground: <see cref="Opacity"/> on it, none at <see cref="Reach"/>.</summary>
    public float OpacityAt(float height) => Reach <= 0f ? 0f : Opacity * Math.Clamp(1f - (height / Reach), 0f, 1f);

    /// <summary>The shadow's radius at <paramref name="height"/> over the ground: it narrows as the object rises, to half at <see cref="Reach"/>.</summary>
    public float RadiusAt(float height) => Reach <= 0f ? Radius : Radius * (1f - (0.5f * Math.Clamp(height / Reach, 0f, 1f)));
}
