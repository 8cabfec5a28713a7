using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>Queries over the flat shapes of the loaded scenes.</summary>
public static class Physics2D
{
    /// <summary>Every enabled flat shape on an active object of the given layers that overlaps the circle, in tree order.</summary>
    public static List<Shape2D> OverlapCircleAll(World world, Vector2 centre, float radius, LayerMask layers)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = new List<Shape2D>();
        foreach (SceneObject root in world.LoadedRoots())
        {
            foreach (Shape2D shape in root.GetComponentsInChildren<Shape2D>())
            {
                if (shape.Enabled && shape.Object.ActiveInTree && layers.Contains(shape.Object.Layer) && shape.OverlapsCircle(centre, radius))
                {
                    found.Add(shape);
                }
            }
        }

        return found;
    }
}
