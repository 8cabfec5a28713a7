using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A camera's mapping of world points to screen pixels (from the top left), worked out once for a walk over many
/// points: the same as <see cref="Camera.WorldToScreenPoint"/>, without remaking the view for each point.
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Matrix4x4 view;
    private readonly bool orthographic;
    private readonly Vector2 half;
    private readonly Vector2 pixels;

    public ScreenProjection(Camera camera)
    {
        view = camera.ViewMatrix;
        orthographic = camera.Orthographic;

        // Orthographic: half the view in world units; perspective: the same per unit of distance.
        half = camera.HalfExtentsAt(1f);
        pixels = new Vector2(camera.PixelWidth, camera.PixelHeight);
    }

    /// <summary>The screen pixel of a world point.</summary>
    public Vector2 Project(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, view);
        Vector2 extent = orthographic ? half : half * v.Z;
        if (!orthographic && MathF.Abs(v.Z) < 1e-12f)
        {
            return pixels * 0.5f;
        }

        return new Vector2(((v.X / extent.X * 0.5f) + 0.5f) * pixels.X, (0.5f - (v.Y / extent.Y * 0.5f)) * pixels.Y);
    }

    /// <summary>The screen box around a rectangle of an object's own plane.</summary>
    public Rect Box(Rect local, in Matrix4x4 toWorld)
    {
        Vector2 a = Project(Vector3.Transform(new Vector3(local.X, local.Y, 0f), toWorld));
        Vector2 b = Project(Vector3.Transform(new Vector3(local.X, local.Y + local.Height, 0f), toWorld));
        Vector2 c = Project(Vector3.Transform(new Vector3(local.X + local.Width, local.Y + local.Height, 0f), toWorld));
        Vector2 d = Project(Vector3.Transform(new Vector3(local.X + local.Width, local.Y, 0f), toWorld));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
