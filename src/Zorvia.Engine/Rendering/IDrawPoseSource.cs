using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A component that knows where its object should be drawn in this frame when that differs from its placement,
/// such as a physics body whose pose is interpolated between fixed steps. The object's tree below it is drawn
/// relative to that pose.
/// </summary>
public interface IDrawPoseSource
{
    /// <summary>The world position and rotation to draw the object at.</summary>
    (Vector3 Position, Quaternion Rotation) GetDrawPose();
}
