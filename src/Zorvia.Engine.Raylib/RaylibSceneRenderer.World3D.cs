using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using EngineColor = Zorvia.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

// The 3D part of a camera: clear, opaque groups, the sky behind them, then see-through groups.
public sealed partial class RaylibSceneRenderer
{
    // Raylib's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // The grid the cheap sky is shaded at: rows close enough for the steep blend just above the horizon.
    private const int SkyRows = 48;
    private const int SkyColumns = 4;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    private static readonly EngineColor DefaultLightColor = new(0.9f, 0.87f, 0.83f);

    private readonly Dictionary<(Rendering.Mesh Mesh, Rendering.Material Material), List<Matrix4x4>> groups = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> opaqueOrder = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> transparentOrder = [];
    private readonly HashSet<int> undrawable = [];

    /// <summary>True when the groups last built hold anything to draw.</summary>
    private bool HasGeometry => opaqueOrder.Count + transparentOrder.Count > 0;

    // Draws the groups that BuildGroups gathered for the camera into a target of the given size.
    private void DrawCamera(Camera camera, int targetWidth, int targetHeight)
    {
        bool anything = HasGeometry;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                RL.ClearBackground(ToRaylib((scene.Lighting ?? DefaultLighting).SkyHorizon));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly when anything:
                // A clear with colour writes off leaves the colours and clears the depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                break;
        }

        if (!anything && camera.ClearFlags != CameraClearFlags.Sky)
        {
            return;
        }

        Matrix4x4 view = ToRaylib(camera.ViewMatrix);
        Matrix4x4 projection = ToRaylib(camera.ProjectionMatrix);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        // The view keeps +x on the right, a mirror of OpenGL's right-handed view, so the front faces
        // come out wound the other way round on screen.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        SetLighting(camera);

        foreach ((Rendering.Mesh, Rendering.Material) key in opaqueOrder)
        {
            DrawGroup(key);
        }

        if (camera.ClearFlags == CameraClearFlags.Sky)
        {
            // Drawn at the far plane after the opaque groups, the sky is shaded only where nothing covers it.
            if (pipeline.DetailedSky)
            {
                DrawSky(camera, targetWidth, targetHeight);
            }
            else
            {
                DrawSkyAtPoints(camera);
            }

            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(view);
        }

        if (transparentOrder.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach ((Rendering.Mesh, Rendering.Material) key in transparentOrder)
            {
                DrawGroup(key);
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void BuildGroups(Camera camera)
    {
        foreach (List<Matrix4x4> list in groups.Values)
        {
            list.Clear();
        }

        opaqueOrder.Clear();
        transparentOrder.Clear();
        LayerMask mask = camera.CullingMask;
        var frustum = new Frustum(camera, FogHidesBeyond(camera));
        foreach (RenderScene.MeshDraw draw in scene.Meshes)
        {
            if (mask.Contains(draw.Layer) && frustum.MayShow(draw.Mesh.Bounds, draw.World))
            {
                Add(draw.Mesh, draw.Material, draw.World);
            }
        }

        Rendering.Mesh cube = Rendering.Mesh.UnitCube;
        foreach (ParticleBurst burst in scene.Bursts)
        {
            if (!mask.Contains(burst.Object.Layer))
            {
                continue;
            }

            Rendering.Material look = burst.Material;
            foreach (Particle p in burst.Particles)
            {
                if (p.IsAlive)
                {
                    Add(cube, look, Matrix4x4.CreateScale(p.CurrentSize) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position));
                }
            }
        }

        // Groups left empty for a while are dropped, so materials of removed objects do not pile up.
        if (groups.Count > 4 * (opaqueOrder.Count + transparentOrder.Count) + 64)
        {
            foreach ((Rendering.Mesh, Rendering.Material) key in groups.Where(g => g.Value.Count == 0).Select(g => g.Key).ToList())
            {
                groups.Remove(key);
            }
        }
    }

    // Past the fog's end a surface is all fog colour; against a sky whose horizon has that colour it cannot
    // be seen, so it need not be drawn.
    private float FogHidesBeyond(Camera camera)
    {
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        bool invisible = lighting.Fog && camera.ClearFlags == CameraClearFlags.Sky && lighting.FogEnd > lighting.FogStart &&
            Vector3.Distance(Rgb(lighting.FogColor), Rgb(lighting.SkyHorizon)) < 0.02f;
        return invisible ? lighting.FogEnd : float.PositiveInfinity;
    }

    private void Add(Rendering.Mesh mesh, Rendering.Material look, Matrix4x4 world)
    {
        var key = (mesh, look);
        if (!groups.TryGetValue(key, out List<Matrix4x4>? list))
        {
            list = [];
            groups[key] = list;
        }

        if (list.Count == 0)
        {
            (look.IsTransparent ? transparentOrder : opaqueOrder).Add(key);
        }

        list.Add(ToRaylib(world));
    }

    private unsafe void DrawGroup((Rendering.Mesh Mesh, Rendering.Material Material) key)
    {
        List<Matrix4x4> instances = groups[key];
        if (key.Mesh.VertexCount > GpuUploads.MaximumVertices || key.Mesh.TriangleCount == 0)
        {
            if (undrawable.Add(key.Mesh.Id))
            {
                log?.Warning($"Mesh {key.Mesh} is not drawn: raylib meshes hold at most {GpuUploads.MaximumVertices} vertices and need a triangle.");
            }

            return;
        }

        RlMesh gpu = meshes.Get(key.Mesh.Id, key.Mesh, GpuUploads.Mesh);
        Rendering.Material look = key.Material;
        SceneShaders s = shaders!;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(look.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = look.Picture is { } picture ? textures.Get(picture.Id, picture, GpuUploads.Texture) : white;
        RL.SetShaderValue(s.Lit, s.Locations.Emissive, Rgb(look.Emissive), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.Unlit, look.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Span<Matrix4x4> transforms = CollectionsMarshal.AsSpan(instances);
        fixed (Matrix4x4* first = transforms)
        {
            RL.DrawMeshInstanced(gpu, material, first, transforms.Length);
        }

        LastDrawnInstances += transforms.Length;
        LastDrawCalls++;
    }

    private void SetLighting(Camera camera)
    {
        SceneShaders s = shaders!;
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        DirectionalLight? light = scene.Light;
        Vector3 direction = light != null ? Vector3.Normalize(light.Direction) : DefaultLightDirection;
        Vector3 color = light != null ? Rgb(light.Color) * light.Intensity : Rgb(DefaultLightColor);
        RL.SetShaderValue(s.Lit, s.Locations.LightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.LightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.Ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.CameraPosition, camera.Placement.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.FogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Lit, s.Locations.FogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    private void DrawSky(Camera camera, int targetWidth, int targetHeight)
    {
        SceneShaders s = shaders!;
        SceneShaders.SkyUniforms u = s.SkyLocations;
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        DirectionalLight? light = scene.Light;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(s.Sky);
        RL.SetShaderValue(s.Sky, u.Resolution, new Vector2(targetWidth, targetHeight), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(s.Sky, u.Right, camera.Placement.Right, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.Up, camera.Placement.Up, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.Forward, camera.Placement.Forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.TanHalfFov, new Vector2(tanHalf * camera.Aspect, tanHalf), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(s.Sky, u.Top, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.Horizon, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.SunDirection, -(light != null ? Vector3.Normalize(light.Direction) : DefaultLightDirection), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.SunColor, light != null ? Rgb(light.Color) * light.Intensity : Rgb(DefaultLightColor), ShaderUniformDataType.Vec3);

        // A screen-filling quad just inside the far plane.
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, z);
        Rlgl.Vertex3f(1, -1, z);
        Rlgl.Vertex3f(1, 1, z);
        Rlgl.Vertex3f(-1, 1, z);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    // The sky shader's colours worked out at a grid of points over the screen and blended between them: a few
    // hundred vertices in place of a costly sum at every pixel. The sun's small disc falls between the points;
    // its glow stays.
    private void DrawSkyAtPoints(Camera camera)
    {
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        DirectionalLight? light = scene.Light;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var sky = new SkyShade(
            camera.Placement.Right,
            camera.Placement.Up,
            camera.Placement.Forward,
            new Vector2(tanHalf * camera.Aspect, tanHalf),
            Rgb(lighting.SkyTop),
            Rgb(lighting.SkyHorizon),
            -(light != null ? Vector3.Normalize(light.Direction) : DefaultLightDirection),
            light != null ? Rgb(light.Color) * light.Intensity : Rgb(DefaultLightColor));

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(shaders!.VertexColor);
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = -1f + (2f * row / SkyRows);
            float y1 = -1f + (2f * (row + 1) / SkyRows);
            for (int column = 0; column < SkyColumns; column++)
            {
                float x0 = -1f + (2f * column / SkyColumns);
                float x1 = -1f + (2f * (column + 1) / SkyColumns);
                Corner(x0, y0);
                Corner(x1, y0);
                Corner(x1, y1);
                Corner(x0, y1);
            }
        }

        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        void Corner(float x, float y)
        {
            Vector3 c = sky.At(x, y);
            Rlgl.Color4f(c.X, c.Y, c.Z, 1f);
            Rlgl.Vertex3f(x, y, z);
        }
    }

    /// <summary>The sky shader's colour for a point of the screen, from −1 to 1 each way, less the sun's disc.</summary>
    private readonly record struct SkyShade(Vector3 Right, Vector3 Up, Vector3 Forward, Vector2 TanHalfFov, Vector3 Top, Vector3 Horizon, Vector3 SunDirection, Vector3 SunColor)
    {
        public Vector3 At(float x, float y)
        {
            Vector3 dir = Vector3.Normalize(Forward + (Right * (x * TanHalfFov.X)) + (Up * (y * TanHalfFov.Y)));
            Vector3 color = dir.Y > 0f
                ? Vector3.Lerp(Horizon, Top, MathF.Pow(dir.Y, 0.6f))
                : Vector3.Lerp(Horizon, Horizon * 0.93f, Math.Clamp(-dir.Y * 3f, 0f, 1f));
            float sun = MathF.Max(Vector3.Dot(dir, SunDirection), 0f);
            color += SunColor * (MathF.Pow(sun, 16f) * 0.12f);
            return Vector3.Clamp(color, Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>A camera's view volume, for a cheap test of bounding spheres in camera space.</summary>
    private readonly struct Frustum
    {
        private readonly Matrix4x4 view;
        private readonly bool orthographic;
        private readonly Vector2 half;
        private readonly Vector2 slack;
        private readonly float near;
        private readonly float far;
        private readonly float fogEnd;

        public Frustum(Camera camera, float fogEnd)
        {
            view = camera.ViewMatrix;
            orthographic = camera.Orthographic;
            near = camera.Near;
            far = camera.Far;
            this.fogEnd = fogEnd;
            half = camera.HalfExtentsAt(1f);

            // How far a sphere's centre may stray past a slanted side and still reach inside.
            slack = orthographic ? Vector2.One : new Vector2(MathF.Sqrt(1f + (half.X * half.X)), MathF.Sqrt(1f + (half.Y * half.Y)));
        }

        public bool MayShow(Bounds bounds, Matrix4x4 world)
        {
            Vector3 centre = Vector3.Transform(bounds.Center, world);
            float scale = MathF.Sqrt(MathF.Max(
                MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            float radius = bounds.Extents.Length() * scale;
            Vector3 v = Vector3.Transform(centre, view);
            if (v.Z + radius < near || v.Z - radius > far || v.Length() - radius > fogEnd)
            {
                return false;
            }

            Vector2 reach = orthographic ? half : half * v.Z;
            return MathF.Abs(v.X) <= reach.X + (radius * slack.X) && MathF.Abs(v.Y) <= reach.Y + (radius * slack.Y);
        }
    }
}
