using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A perspective view for <see cref="SoftwareRaster"/>: where the eye is, where it looks, which way is up, the
/// vertical field of view in degrees and the distance of the near plane. Seen through it, +x of the view is to the
/// right, as in the scene's cameras.
/// </summary>
public readonly record struct RasterCamera(Vector3 Position, Vector3 Forward, float FieldOfView = 60f, float Near = 0.3f)
{
    /// <summary>Which way is up for the picture; the world's y unless set.</summary>
    public Vector3 Up { get; init; } = Vector3.UnitY;

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static RasterCamera LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float near = 0.3f) =>
        new(position, target - position, fieldOfView, near);
}
