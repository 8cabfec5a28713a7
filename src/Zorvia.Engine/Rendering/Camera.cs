using System.Numerics;
using System.Runtime.CompilerServices;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis and draws the layers of its culling mask, in the order of
/// <see cref="Depth"/>. The world is left-handed: y up, +z forward, and +x appears to the right.
/// Screen points are in pixels from the top left of the screen, as the pointer is reported; viewport points run
/// from (0, 0) at the bottom left to (1, 1) at the top right. In both, z is the distance along the forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag of the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<World, Registry> Registries = [];

    private long enabledAt;

    /// <summary>True for a parallel projection, false for perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view of the perspective projection, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height of the orthographic projection, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Drawing order: cameras of lower depth draw first, later ones over them.</summary>
    public float Depth { get; set; }

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>The fill of <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>The layers the camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.All;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>Screen width in pixels.</summary>
    public int PixelWidth => World.Screen.Width;

    /// <summary>Screen height in pixels.</summary>
    public int PixelHeight => World.Screen.Height;

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> of the world running on this thread, or null.</summary>
    public static Camera? Main => World.Current is { } world ? FindMain(world) : null;

    /// <summary>The first enabled camera of <paramref name="world"/> tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? FindMain(World world)
    {
        foreach (Camera camera in AllEnabled(world))
        {
            if (camera.Object.CompareTag(MainCameraTag))
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// The enabled cameras of <paramref name="world"/> in drawing order: by depth, then in the order they were
    /// switched on. The list is a snapshot; it is made anew only when the cameras or their order change.
    /// </summary>
    public static IReadOnlyList<Camera> AllEnabled(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Registries.TryGetValue(world, out Registry? registry) ? registry.Ordered() : [];
    }

    /// <summary>The camera that lays out and draws UI on <paramref name="layer"/>: the enabled orthographic one of greatest depth whose mask holds it, else any that does.</summary>
    internal static Camera? ForLayer(World world, int layer)
    {
        Camera? best = null;
        foreach (Camera camera in AllEnabled(world))
        {
            if (!camera.CullingMask.Contains(layer))
            {
                continue;
            }

            if (best == null || camera.Orthographic || !best.Orthographic)
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>World to camera space: x to the right, y up, z forward (the camera's scale is ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Placement.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Placement.Rotation));

    /// <summary>
    /// Camera space to clip space as OpenGL has it: after the divide by w, x and y run from −1 to 1 with +x to
    /// the right and +y up, and z from −1 at the near plane to 1 at the far plane. Row vectors, as System.Numerics has them.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float aspect = Aspect;
            float range = Far - Near;
            if (Orthographic)
            {
                float size = OrthographicSize;
                return new Matrix4x4(
                    1f / (size * aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 2f / range, 0,
                    0, 0, -(Far + Near) / range, 1);
            }

            float f = 1f / TanHalfFov;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (Far + Near) / range, 1,
                0, 0, -2f * Far * Near / range, 0);
        }
    }

    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>Half the visible width and height at <paramref name="distance"/> in front of the camera, in world units.</summary>
    public Vector2 HalfExtentsAt(float distance)
    {
        float halfHeight = Orthographic ? OrthographicSize : distance * TanHalfFov;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    /// <summary>A world point as a viewport point: (0, 0) bottom left, (1, 1) top right, z the distance along the forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        Vector2 half = HalfExtentsAt(v.Z);
        if (!Orthographic && MathF.Abs(v.Z) < 1e-12f)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }

        return new Vector3((v.X / half.X * 0.5f) + 0.5f, (v.Y / half.Y * 0.5f) + 0.5f, v.Z);
    }

    /// <summary>A viewport point (z the distance in front of the camera) as a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtentsAt(viewport.Z);
        var local = new Vector3(((viewport.X * 2f) - 1f) * half.X, ((viewport.Y * 2f) - 1f) * half.Y, viewport.Z);
        return Placement.Position + Vector3.Transform(local, Placement.Rotation);
    }

    /// <summary>A world point as a screen point: pixels from the top left, z the distance along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>
    /// A screen point (pixels from the top left, as the pointer is reported; z the distance in front of the camera)
    /// as a world point. For an orthographic camera, world x = camera x + (x / width − 0.5) × 2 × size × aspect.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray through a screen point (pixels from the top left): from the near plane's point for an
    /// orthographic camera, from the camera for a perspective one; the direction has unit length.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            return (ScreenToWorldPoint(new Vector3(screen, Near)), Placement.Forward);
        }

        Vector3 origin = Placement.Position;
        return (origin, Vector3.Normalize(ScreenToWorldPoint(new Vector3(screen, 1f)) - origin));
    }

    /// <summary>A screen point as a viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), 1f - (screen.Y / Math.Max(1, PixelHeight)), screen.Z);

    /// <summary>A viewport point as a screen point.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Registries.GetOrCreateValue(World).Add(this);

        // Presses on collision shapes go down a camera's ray: a world with a camera has the pointer event system.
        Ui.UiSystem.For(World);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Registries.TryGetValue(World, out Registry? registry))
        {
            registry.Remove(this);
        }
    }

    // The world's enabled cameras, with a sorted snapshot kept until something changes: the renderer and the
    // UI ask for it several times a frame.
    private sealed class Registry
    {
        private readonly List<Camera> enabled = [];
        private long sequence;
        private Camera[] ordered = [];
        private bool dirty;

        public void Add(Camera camera)
        {
            if (!enabled.Contains(camera))
            {
                camera.enabledAt = ++sequence;
                enabled.Add(camera);
                dirty = true;
            }
        }

        public void Remove(Camera camera) => dirty |= enabled.Remove(camera);

        public Camera[] Ordered()
        {
            if (dirty || !StillInOrder())
            {
                ordered = [.. enabled.Where(c => c.IsAlive).OrderBy(c => c.Depth).ThenBy(c => c.enabledAt)];
                dirty = false;
            }

            return ordered;
        }

        private bool StillInOrder()
        {
            for (int i = 0; i < ordered.Length; i++)
            {
                Camera c = ordered[i];
                if (!c.IsAlive)
                {
                    return false;
                }

                if (i > 0)
                {
                    Camera p = ordered[i - 1];
                    if (p.Depth > c.Depth || (p.Depth == c.Depth && p.enabledAt > c.enabledAt))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }
}
