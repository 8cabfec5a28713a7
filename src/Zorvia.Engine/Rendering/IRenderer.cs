using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Rendering;

/// <summary>Draws a world's frame: 3D through the main camera, image effects, then the UI.</summary>
public interface IRenderer
{
    /// <summary>Draws the current state of <paramref name="world"/>.</summary>
    void Draw(World world);
}
