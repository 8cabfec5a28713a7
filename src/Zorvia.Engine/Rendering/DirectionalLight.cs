using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>Light from far away, such as the sun, shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>Multiplies the colour.</summary>
    public float Intensity { get; set; } = 0.9f;

    /// <summary>The direction the light travels in, in the world.</summary>
    public Vector3 Direction => Placement.Forward;
}
