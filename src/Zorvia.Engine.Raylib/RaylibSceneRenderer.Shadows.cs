using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

// The sun's shadow map: what the sun sees of the stretch ahead of the camera is drawn as depth only, from a box that
// follows the camera; the lit programs then compare each fragment's depth from the sun with it. The map is made in a
// frame and read in the next.
public sealed partial class RaylibSceneRenderer
{
    // How far ahead of the camera shadows are cast, at most, and how far to the sides of its view.
    private const float ShadowReachAhead = 52f;
    private const float ShadowHalfWidth = 18f;

    // How far towards the sun, past the stretch in view, things still cast their shadow into it.
    private const float CasterReach = 30f;

    // The box's sides grow in steps of this many units and its corner moves by whole texels, so that the shadows'
    // edges stand still as the camera moves.
    private const float BoxStep = 8f;

    // How dark a shadow is: the share of the sunlight it takes away.
    private const float ShadowStrength = 0.85f;

    // Shadow-map coordinates from −1..1 to 0..1 (row vectors).
    private static readonly Matrix4x4 ToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    private readonly Dictionary<Rendering.Mesh, Group> casters = [];
    private readonly List<Rendering.Mesh> casterOrder = [];

    // Two maps taking turns: a frame draws with the one made in the frame before, and makes the other, before its own
    // drawing, for the next. A map drawn and read in the same frame makes software GL wait for it, which costs more than
    // the map; made first, it is done by the end of the frame, as the swap waits for the frame's drawing.
    private ShadowTarget? shadowReady;
    private ShadowTarget? shadowSpare;
    private bool shadowMade;

    // The map the frame draws with, or null for none.
    private ShadowTarget? shadowInUse;

    /// <summary>The side of the shadow maps held, or null when none are.</summary>
    public int? ShadowMapSize => shadowReady?.Size ?? shadowSpare?.Size;

    // At the start of a frame: the map made at the end of the last one, if it fits the frame's pipeline and sun.
    private void BeginShadows()
    {
        shadowMade = false;
        shadowInUse = null;
        if (!pipeline.MapsShadows)
        {
            DisposeShadowTarget();
            return;
        }

        if (scene.Light is { IsActiveAndEnabled: true } && shadowReady is { Drawn: true } ready && ready.Size == pipeline.ShadowMapSize)
        {
            shadowInUse = ready;
        }
    }

    // Before the frame's first 3D camera with anything to draw draws: what the sun sees of the stretch ahead of it, into
    // the spare map, which then takes its turn for the next frame.
    private void DrawNextShadowMap(Camera camera)
    {
        if (shadowMade || !HasGeometry || camera.Orthographic || !pipeline.MapsShadows || scene.Light is not { IsActiveAndEnabled: true } || shaders == null)
        {
            return;
        }

        shadowMade = true;

        int size = pipeline.ShadowMapSize;
        if (shadowSpare is not { } target || target.Size != size)
        {
            shadowSpare?.Dispose();
            shadowSpare = null;
            target = ShadowTarget.Make(size);
            if (target == null)
            {
                log?.Warning("The sun's shadow map could not be made on this GPU; drawing without shadows.");
                return;
            }

            shadowSpare = target;
        }

        (Matrix4x4 view, Matrix4x4 projection, float texel) = SunBox(camera, size);
        GatherCasters(camera.CullingMask, view, projection);
        target.Matrix = ToRaylib(view * projection * ToTexture);
        target.Offset = texel * 1.5f;
        target.Reach = MathF.Min(ShadowReachAhead, FogHidesBeyond(camera));
        target.Drawn = true;

        RL.BeginTextureMode(target.Target);
        GlDirect.Clear(Raylib_cs.Color.White);
        BeginView(ToRaylib(projection), ToRaylib(view));
        SetPass(view, projection, out passMvp);

        // Back faces go into the map: a lit face then lies in front of what the sun sees of its own block, with no
        // need of a bias.
        Rlgl.SetCullFace(CullBack);
        foreach (Rendering.Mesh mesh in casterOrder)
        {
            DrawCasters(mesh);
        }

        EndView();
        RL.EndTextureMode();
        (shadowReady, shadowSpare) = (target, shadowReady);
    }

    // The sun's view (its forward along the light) and an orthographic box around the stretch of the camera's view that
    // gets shadows, reaching back towards the sun for casters out of view; also the size of a texel in world units.
    private (Matrix4x4 View, Matrix4x4 Projection, float Texel) SunBox(Camera camera, int size)
    {
        Vector3 forward = Sun().Direction;
        Vector3 up0 = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up0, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var view = new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            0f, 0f, 0f, 1f);

        Placement eye = camera.Placement;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        float reach = MathF.Min(ShadowReachAhead, FogHidesBeyond(camera));
        foreach (float distance in (ReadOnlySpan<float>)[camera.Near, reach])
        {
            Vector2 half = camera.HalfExtentsAt(distance);
            half.X = MathF.Min(half.X, ShadowHalfWidth);
            Vector3 centre = eye.Position + (eye.Forward * distance);
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)])
            {
                Vector3 p = Vector3.Transform(centre + (eye.Right * (corner.X * half.X)) + (eye.Up * (corner.Y * half.Y)), view);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        float width = MathF.Ceiling((max.X - min.X) / BoxStep) * BoxStep;
        float height = MathF.Ceiling((max.Y - min.Y) / BoxStep) * BoxStep;
        float texelX = width / size;
        float texelY = height / size;
        float left = MathF.Floor(min.X / texelX) * texelX;
        float bottom = MathF.Floor(min.Y / texelY) * texelY;
        float near = min.Z - CasterReach;
        float far = max.Z + 2f;
        var projection = new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            -((2f * left) + width) / width, -((2f * bottom) + height) / height, -(far + near) / (far - near), 1f);
        return (view, projection, MathF.Max(texelX, texelY));
    }

    // Everything that casts a shadow into the box, by mesh: the sun's depth does not care for colours.
    private void GatherCasters(LayerMask mask, Matrix4x4 view, Matrix4x4 projection)
    {
        foreach (Group group in casters.Values)
        {
            group.Matrices.Clear();
        }

        casterOrder.Clear();
        Matrix4x4 toBox = view * projection;
        foreach (RenderScene.MeshDraw draw in scene.Meshes)
        {
            if (!draw.Material.InShadowMap || !mask.Contains(draw.Layer))
            {
                continue;
            }

            // The bounding sphere against the box, which reaches to −1..1 each way.
            Vector3 centre = Vector3.Transform(Vector3.Transform(draw.Mesh.Bounds.Center, draw.World), toBox);
            float radius = draw.Mesh.Bounds.Extents.Length() * LargestScale(draw.World);
            float rx = radius * toBox.M11;
            float ry = radius * toBox.M22;
            float rz = radius * toBox.M33;
            if (MathF.Abs(centre.X) > 1f + rx || MathF.Abs(centre.Y) > 1f + ry || centre.Z < -1f - rz || centre.Z > 1f + rz)
            {
                continue;
            }

            if (!casters.TryGetValue(draw.Mesh, out Group? group))
            {
                group = new Group();
                casters[draw.Mesh] = group;
            }

            if (group.Matrices.Count == 0)
            {
                casterOrder.Add(draw.Mesh);
            }

            group.Matrices.Add(draw.World);
        }

        if (casters.Count > (4 * casterOrder.Count) + 32)
        {
            foreach (Rendering.Mesh mesh in casters.Where(c => c.Value.Matrices.Count == 0).Select(c => c.Key).ToList())
            {
                casters.Remove(mesh);
            }
        }

        casterInstances.Clear();
        foreach (Rendering.Mesh mesh in casterOrder)
        {
            casters[mesh].First = casterInstances.Append(casters[mesh].Matrices);
        }

        casterInstances.Upload();
    }

    private void DrawCasters(Rendering.Mesh mesh)
    {
        if (mesh.VertexCount > GpuUploads.MaximumVertices || mesh.TriangleCount == 0)
        {
            return;
        }

        RlMesh gpu = meshes.Get(mesh.Id, mesh, GpuUploads.Mesh);
        Group group = casters[mesh];
        DrawInstances(gpu, shaders!.Depth, casterInstances, group.First, group.Matrices.Count, Raylib_cs.Color.White, 0, 0);
        LastDrawCalls++;
    }

    private void DisposeShadowTarget()
    {
        shadowReady?.Dispose();
        shadowSpare?.Dispose();
        shadowReady = null;
        shadowSpare = null;
        shadowInUse = null;
    }

    /// <summary>A framebuffer with a depth texture and no colour: the shadow map.</summary>
    private sealed class ShadowTarget : IDisposable
    {
        private ShadowTarget(RenderTexture2D target, int size)
        {
            Target = target;
            Size = size;
        }

        public RenderTexture2D Target { get; }

        public int Size { get; }

        public Texture2D DepthTexture => Target.Depth;

        /// <summary>True once the map holds a frame's view; then the next three say how to read it.</summary>
        public bool Drawn { get; set; }

        /// <summary>World to the map's texture coordinates and depth, for the lit programs (as raylib takes matrices).</summary>
        public Matrix4x4 Matrix { get; set; }

        /// <summary>How far along its normal a surface is nudged before it is looked up, in world units.</summary>
        public float Offset { get; set; }

        /// <summary>How far ahead of the camera the shadows reach before they fade out.</summary>
        public float Reach { get; set; }

        public static ShadowTarget? Make(int size)
        {
            uint id = Rlgl.LoadFramebuffer();
            if (id == 0)
            {
                return null;
            }

            Rlgl.EnableFramebuffer(id);
            uint depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = depth != 0 && Rlgl.FramebufferComplete(id);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                GlDirect.EnableShadowCompare(depth);
            }

            var target = new RenderTexture2D
            {
                Id = id,

                // No colour texture; its size is what the viewport is set from.
                Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
                Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
            };
            if (!complete)
            {
                // Unloading the framebuffer deletes the depth texture attached to it.
                Rlgl.UnloadFramebuffer(id);
                return null;
            }

            return new ShadowTarget(target, size);
        }

        public void Dispose() => Rlgl.UnloadFramebuffer(Target.Id);
    }
}
