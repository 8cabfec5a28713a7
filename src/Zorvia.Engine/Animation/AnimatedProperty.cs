namespace Zorvia.Engine.Animation;

/// <summary>What an animation track changes on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees (x, y, z).</summary>
    LocalEulerAngles,

    /// <summary>Local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>The object's own active flag (on when the value is above 0.5); keys step, never blend.</summary>
    Active,

    /// <summary>The colour (r, g, b, a) of the object's first colour target.</summary>
    Color,

    /// <summary>Only the alpha of the object's first colour target.</summary>
    Alpha,
}
