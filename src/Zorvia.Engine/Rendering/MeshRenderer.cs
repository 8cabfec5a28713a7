using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement (or at the draw pose of a physics body on it or above it).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look; nothing is drawn while it is null.</summary>
    public Material? Material { get; set; }

    /// <summary>False to hide the mesh while the object stays active.</summary>
    public bool Visible { get; set; } = true;
}
