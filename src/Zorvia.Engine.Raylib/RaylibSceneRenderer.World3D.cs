using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using EngineColor = Zorvia.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

// The 3D part of a camera: clear, opaque groups, the water, the sky behind them, then see-through groups (the round
// shadows among them).
public sealed partial class RaylibSceneRenderer
{
    // Raylib's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // The grid the cheap sky is shaded at: the middle and the two sides of the view (its colours change slowly from side
    // to side), and rows that lie where the view looks at set heights over and under the horizon, close together where
    // the gradient is steep just above it and far apart higher up.
    private const int SkyColumns = 2;

    // How far under the horizon the sky must still be drawn over water: past the water's far edge (some 4° down for
    // a sheet reaching 300 units off, 17 below the eye), with room to spare.
    private const float WaterHorizon = -0.12f;

    // The sky lies just inside the far plane, where whatever else is in view covers it.
    private const float SkyDepth = 0.99999f;

    private static readonly float[] SkyHeights = [-0.4f, -0.2f, -0.1f, -0.04f, -0.01f, 0f, 0.006f, 0.02f, 0.05f, 0.1f, 0.18f, 0.3f, 0.45f, 0.65f, 0.85f];

    // How far off the sun's direction the sky's disc still shows, in degrees: beyond the view by this much the sky
    // shaded at points is the same picture.
    private const float SunDiscReach = 8f;

    // Round shadows lie this far above the ground they fall on, and come in this many strengths.
    private const float BlobLift = 0.02f;
    private const int BlobShades = 16;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    private static readonly EngineColor DefaultLightColor = new(0.9f, 0.87f, 0.83f);
    private static readonly Rendering.Mesh BlobSheet = Rendering.Mesh.Plane(Vector2.One);

    private readonly Dictionary<(Rendering.Mesh Mesh, Rendering.Material Material), Group> groups = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> opaqueOrder = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> waterOrder = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> transparentOrder = [];
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material)> overBlurOrder = [];
    private readonly HashSet<int> undrawable = [];
    private readonly Dictionary<Finish, Rendering.Material> standIns = [];
    private readonly Rendering.Material[] blobLooks = new Rendering.Material[BlobShades];
    private readonly float[] skyRows = new float[SkyHeights.Length + 2];
    private readonly bool[] programReady = new bool[8];
    private bool waterReady;
    private Picture? blobPicture;
    private SkyGrid? skyGrid;

    // What the sky's grid was last worked out for, and its rows.
    private SkyShade skyShaded;
    private bool skyOverWater;
    private int skyGridRows = -1;

    /// <summary>True when the groups last built hold anything to draw.</summary>
    private bool HasGeometry => opaqueOrder.Count + waterOrder.Count + transparentOrder.Count > 0;

    // Draws the groups that BuildGroups gathered for the camera into a target of the given size. Underlaid, the sky and
    // the water are already on the screen under the target (DrawUnderlay): the target keeps its see-through clear where
    // they show. (What stands in the water ends at its surface, so nothing under it needs hiding.)
    private void DrawCamera(Camera camera, int targetWidth, int targetHeight, bool underlaid = false)
    {
        bool anything = HasGeometry;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky when !underlaid:
                GlDirect.Clear(ToRaylib((scene.Lighting ?? DefaultLighting).SkyHorizon));
                break;
            case CameraClearFlags.SolidColor:
                GlDirect.Clear(ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly when anything:
                ClearDepth();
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
        BeginView(projection, view);
        SetPass(camera.ViewMatrix, camera.ProjectionMatrix, out passMvp);
        Array.Clear(programReady);
        waterReady = false;

        foreach ((Rendering.Mesh, Rendering.Material) key in opaqueOrder)
        {
            DrawGroup(key, camera, cameraInstances);
        }

        // The water after the course, so that only what the course leaves in view is shaded.
        if (!underlaid)
        {
            foreach ((Rendering.Mesh, Rendering.Material) key in waterOrder)
            {
                DrawGroup(key, camera, cameraInstances);
            }
        }

        if (camera.ClearFlags == CameraClearFlags.Sky && !underlaid)
        {
            // Drawn at the far plane after the opaque groups, the sky is shaded only where nothing covers it.
            EndInstancedDraws();
            DrawAnySky(camera, targetWidth, targetHeight);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(view);
        }

        DrawTransparent(transparentOrder, camera);
        EndView();
    }

    // Under a view drawn larger and filtered down: the sky and the water at the window's own size, straight onto the
    // screen. Supersampling adds nothing to them but cost; the course's edges over them are still smoothed.
    private void DrawUnderlay(Camera camera, int width, int height)
    {
        GlDirect.Clear(ToRaylib((scene.Lighting ?? DefaultLighting).SkyHorizon));
        DrawAnySky(camera, width, height);
        if (waterOrder.Count == 0)
        {
            return;
        }

        BeginView(ToRaylib(camera.ProjectionMatrix), ToRaylib(camera.ViewMatrix));
        SetPass(camera.ViewMatrix, camera.ProjectionMatrix, out passMvp);
        waterReady = false;
        foreach ((Rendering.Mesh, Rendering.Material) key in waterOrder)
        {
            DrawGroup(key, camera, cameraInstances);
        }

        EndView();
    }

    private void DrawAnySky(Camera camera, int width, int height)
    {
        if (pipeline.DetailedSky && SunDiscInView(camera))
        {
            DrawSky(camera, width, height);
        }
        else
        {
            DrawSkyAtPoints(camera);
        }
    }

    // Pieces of bursts that fly on sharp over the camera's blurred image, in front of it.
    private void DrawOverBlur(Camera camera)
    {
        if (overBlurOrder.Count == 0 || shaders == null)
        {
            return;
        }

        ClearDepth();
        BeginView(ToRaylib(camera.ProjectionMatrix), ToRaylib(camera.ViewMatrix));
        SetPass(camera.ViewMatrix, camera.ProjectionMatrix, out passMvp);
        Array.Clear(programReady);
        foreach ((Rendering.Mesh, Rendering.Material) key in overBlurOrder)
        {
            DrawGroup(key, camera, overBlurInstances);
        }

        EndView();
    }

    private void DrawTransparent(List<(Rendering.Mesh Mesh, Rendering.Material Material)> order, Camera camera)
    {
        if (order.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach ((Rendering.Mesh, Rendering.Material) key in order)
        {
            DrawGroup(key, camera, cameraInstances);
        }

        Rlgl.EnableDepthMask();
    }

    private static void ClearDepth() => GlDirect.ClearDepth();

    private static void BeginView(Matrix4x4 projection, Matrix4x4 view)
    {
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
    }

    private void EndView()
    {
        EndInstancedDraws();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // With blurOn, pieces of bursts that fly over the blur are kept apart, to be drawn after it.
    private void BuildGroups(Camera camera, bool blurOn)
    {
        foreach (Group group in groups.Values)
        {
            group.Matrices.Clear();
        }

        opaqueOrder.Clear();
        waterOrder.Clear();
        transparentOrder.Clear();
        overBlurOrder.Clear();
        LayerMask mask = camera.CullingMask;
        var frustum = new Frustum(camera, FogHidesBeyond(camera));
        float pixelsAtOne = PixelsPerUnitAtOne(camera);
        foreach (RenderScene.MeshDraw draw in scene.Meshes)
        {
            if (mask.Contains(draw.Layer) && frustum.MayShow(draw.Mesh.Bounds, draw.World))
            {
                Add(SeenAt(draw.Mesh, draw.World, camera, pixelsAtOne), draw.Material, draw.World, over: false);
            }
        }

        foreach (ParticleBurst burst in scene.Bursts)
        {
            if (!mask.Contains(burst.Object.Layer))
            {
                continue;
            }

            Rendering.Mesh shape = burst.Shape ?? Rendering.Mesh.UnitCube;
            Rendering.Material look = burst.Material;
            bool over = blurOn && burst.DrawOverBlur;
            foreach (Particle p in burst.Particles)
            {
                if (p.IsAlive)
                {
                    Add(shape, look, Matrix4x4.CreateScale(p.CurrentSize) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position), over);
                }
            }
        }

        if (!pipeline.MapsShadows)
        {
            AddBlobShadows(mask, frustum);
        }

        // Groups left empty for a while are dropped, so materials of removed objects do not pile up.
        if (groups.Count > 4 * (opaqueOrder.Count + waterOrder.Count + transparentOrder.Count + overBlurOrder.Count) + 64)
        {
            foreach ((Rendering.Mesh, Rendering.Material) key in groups.Where(g => g.Value.Matrices.Count == 0).Select(g => g.Key).ToList())
            {
                groups.Remove(key);
            }
        }

        // Every group's matrices in one upload a pass.
        cameraInstances.Clear();
        foreach (List<(Rendering.Mesh, Rendering.Material)> order in (ReadOnlySpan<List<(Rendering.Mesh, Rendering.Material)>>)[opaqueOrder, waterOrder, transparentOrder])
        {
            foreach ((Rendering.Mesh, Rendering.Material) key in order)
            {
                Group group = groups[key];
                group.First = cameraInstances.Append(group.Matrices);
            }
        }

        cameraInstances.Upload();
        overBlurInstances.Clear();
        foreach ((Rendering.Mesh, Rendering.Material) key in overBlurOrder)
        {
            Group group = groups[key];
            group.First = overBlurInstances.Append(group.Matrices);
        }

        overBlurInstances.Upload();
    }

    private static bool IsBlack(EngineColor c) => c.R == 0f && c.G == 0f && c.B == 0f;

    // The share of its colour a material's glow is, when the glow is its colour scaled; else null.
    private static float? GlowShare(Rendering.Material look)
    {
        EngineColor c = look.Color;
        EngineColor e = look.Emissive;
        float cc = (c.R * c.R) + (c.G * c.G) + (c.B * c.B);
        if (cc < 1e-6f)
        {
            return IsBlack(e) ? 0f : null;
        }

        float share = ((e.R * c.R) + (e.G * c.G) + (e.B * c.B)) / cc;
        float off = MathF.Max(MathF.Abs(e.R - (c.R * share)), MathF.Max(MathF.Abs(e.G - (c.G * share)), MathF.Abs(e.B - (c.B * share))));
        return off < 0.5f / 255f ? share : null;
    }

    // The material standing for every material of the same finish, whatever their colours.
    private Rendering.Material StandIn(Rendering.Material look)
    {
        var finish = new Finish(look.Picture, look.Unlit, look.SideShade, look.EdgeWidth, look.EdgeLight, look.Specular, look.Shininess, look.CastsShadow, look.IsTransparent);
        if (!standIns.TryGetValue(finish, out Rendering.Material? standIn))
        {
            standIn = look.Copy();
            standIn.Color = look.IsTransparent ? new EngineColor(1f, 1f, 1f, 0.5f) : EngineColor.White;
            standIn.Emissive = EngineColor.Black;
            standIns[finish] = standIn;
        }

        return standIn;
    }

    /// <summary>What, besides colour, sets a material's look.</summary>
    private readonly record struct Finish(Picture? Picture, bool Unlit, float SideShade, float EdgeWidth, float EdgeLight, float Specular, float Shininess, bool CastsShadow, bool Transparent);

    /// <summary>
    /// The instances of one mesh and material in a frame, and where their matrices start in the pass's buffer. Each
    /// matrix carries its instance's colour in its last column, where a placement has 0, 0, 0, 1.
    /// </summary>
    private sealed class Group
    {
        public List<Matrix4x4> Matrices { get; } = [];

        public int First { get; set; }

        /// <summary>True when the instances' materials differ and each brings its own alpha or glow.</summary>
        public bool ColourEachInstance { get; set; }
    }

    // Each round shadow lies flat on the ground found under its object, smaller and fainter the higher the object is.
    private void AddBlobShadows(LayerMask mask, Frustum frustum)
    {
        foreach (RenderScene.BlobDraw blob in scene.Blobs)
        {
            if (!mask.Contains(blob.Layer) || !blob.Shadow.TryFindGround(blob.Position, out Vector3 ground, out float height))
            {
                continue;
            }

            float opacity = blob.Shadow.OpacityAt(height);
            int shade = Math.Min(BlobShades - 1, (int)MathF.Round(opacity * BlobShades) - 1);
            float radius = blob.Shadow.RadiusAt(height);
            if (shade < 0 || !(radius > 0f))
            {
                continue;
            }

            Matrix4x4 world = Matrix4x4.CreateScale(2f * radius, 1f, 2f * radius) * Matrix4x4.CreateTranslation(ground + new Vector3(0f, BlobLift, 0f));
            if (frustum.MayShow(BlobSheet.Bounds, world))
            {
                Add(BlobSheet, BlobLook(shade), world, over: false);
            }
        }
    }

    // The shadow's look at a strength: black, see-through, soft towards its rim.
    private Rendering.Material BlobLook(int shade)
    {
        if (blobLooks[shade] is { } look)
        {
            return look;
        }

        blobPicture ??= SoftDisc(64);
        look = new Rendering.Material(new EngineColor(0f, 0f, 0f, (shade + 1f) / BlobShades)) { Picture = blobPicture, Unlit = true, CastsShadow = false };
        blobLooks[shade] = look;
        return look;
    }

    // White, fully covering in the middle and fading smoothly to nothing at the rim.
    private static Picture SoftDisc(int size)
    {
        byte[] rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = ((x + 0.5f) / size * 2f) - 1f;
                float dy = ((y + 0.5f) / size * 2f) - 1f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float t = Math.Clamp((1f - r) / 0.7f, 0f, 1f);
                int i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255f * t * t * (3f - (2f * t)));
            }
        }

        return new Picture(size, size, rgba);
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

    // A material that differs from others only by its colour and a glow in proportion to it shares their group: its
    // colour rides with each instance. The group's material is then one standing for all of them.
    private void Add(Rendering.Mesh mesh, Rendering.Material look, Matrix4x4 world, bool over)
    {
        Rendering.Material drawn = look;
        float last = 0f;
        if (!look.Water)
        {
            if (look.IsTransparent && IsBlack(look.Emissive))
            {
                drawn = StandIn(look);
                last = look.Color.A;
            }
            else if (!look.IsTransparent && GlowShare(look) is float share)
            {
                drawn = StandIn(look);
                last = share;
            }
        }

        world.M14 = look.Color.R;
        world.M24 = look.Color.G;
        world.M34 = look.Color.B;
        world.M44 = last;
        var key = (mesh, drawn);
        if (!groups.TryGetValue(key, out Group? group))
        {
            group = new Group();
            groups[key] = group;
        }

        if (group.Matrices.Count == 0)
        {
            List<(Rendering.Mesh, Rendering.Material)> order = over ? overBlurOrder : look.IsTransparent ? transparentOrder : look.Water ? waterOrder : opaqueOrder;
            order.Add(key);
        }

        group.Matrices.Add(world);
        group.ColourEachInstance = !ReferenceEquals(drawn, look);
    }

    private void DrawGroup((Rendering.Mesh Mesh, Rendering.Material Material) key, Camera camera, InstanceStream stream)
    {
        Group group = groups[key];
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
        Shader shader;
        uint albedo = white.Id;
        uint shadowMap = 0;
        if (look.Water)
        {
            shader = s.Water;
            if (!waterReady)
            {
                SetWaterLighting(camera);
                waterReady = true;
            }
        }
        else
        {
            int variant = (look.Picture != null ? SceneShaders.Textured : 0) | (look.EdgeWidth > 0f && !look.Unlit ? SceneShaders.Edges : 0) |
                (shadowInUse != null && !look.Unlit ? SceneShaders.Shadowed : 0);
            SceneShaders.LitProgram program = s.Lit[variant];
            if (!programReady[variant])
            {
                SetLighting(program, camera);
                programReady[variant] = true;
            }

            shader = program.Shader;
            if (look.Picture is { } picture)
            {
                albedo = textures.Get(picture.Id, picture, UploadBetweenDraws).Id;
            }

            if (shadowInUse is { } map && !look.Unlit)
            {
                shadowMap = map.DepthTexture.Id;
            }

            RL.SetShaderValue(shader, program.Emissive, Rgb(look.Emissive), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, program.InstanceAlpha, group.ColourEachInstance && look.IsTransparent ? 1f : 0f, ShaderUniformDataType.Float);
            RL.SetShaderValue(shader, program.Surface, new Vector4(look.Unlit ? 1f : 0f, Math.Clamp(look.SideShade, 0f, 1f), MathF.Max(0f, look.Specular), MathF.Max(1f, look.Shininess)), ShaderUniformDataType.Vec4);
            if ((variant & SceneShaders.Edges) != 0)
            {
                RL.SetShaderValue(shader, program.EdgeParams, new Vector2(look.EdgeWidth, Math.Clamp(look.EdgeLight, 0f, 1f)), ShaderUniformDataType.Vec2);
            }
        }

        DrawInstances(gpu, shader, stream, group.First, group.Matrices.Count, ToRaylib(look.Color), albedo, shadowMap);
        LastDrawnInstances += group.Matrices.Count;
        LastDrawnVertices += key.Mesh.VertexCount * group.Matrices.Count;
        LastDrawCalls++;
    }

    // An upload binds the new texture in the slot in use and then unbinds it: what the draws left bound is not known then.
    private Texture2D UploadBetweenDraws(Picture picture)
    {
        Array.Clear(boundTextures);
        return GpuUploads.Texture(picture);
    }

    private (Vector3 Direction, Vector3 Color) Sun()
    {
        DirectionalLight? light = scene.Light;
        return light != null
            ? (Vector3.Normalize(light.Direction), Rgb(light.Color) * light.Intensity)
            : (DefaultLightDirection, Rgb(DefaultLightColor));
    }

    private void SetLighting(SceneShaders.LitProgram p, Camera camera)
    {
        Shader shader = p.Shader;
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        (Vector3 direction, Vector3 color) = Sun();
        RL.SetShaderValue(shader, p.LightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.LightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.Ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.CameraPosition, camera.Placement.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.CameraForward, camera.Placement.Forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.FogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, p.FogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);
        RL.SetShaderValueMatrix(shader, p.LightMatrix, shadowInUse?.Matrix ?? Matrix4x4.Identity);
        RL.SetShaderValue(shader, p.ShadowOffset, shadowInUse?.Offset ?? 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, p.ShadowParams, shadowInUse is { } map ? new Vector4(ShadowStrength, map.Size, map.Reach, 0f) : Vector4.Zero, ShaderUniformDataType.Vec4);
    }

    private void SetWaterLighting(Camera camera)
    {
        SceneShaders s = shaders!;
        SceneShaders.WaterUniforms u = s.WaterLocations;
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        (Vector3 direction, Vector3 color) = Sun();
        RL.SetShaderValue(s.Water, u.CameraPosition, camera.Placement.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.CameraForward, camera.Placement.Forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.LightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.LightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.Ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.SkyTop, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.SkyHorizon, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.FogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Water, u.FogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);

        // Game time, so that the waves stand still while the game does; kept within a few thousand seconds for precision.
        RL.SetShaderValue(s.Water, u.Time, (float)(camera.World.Time.Time % 3600.0), ShaderUniformDataType.Float);
    }

    // Whether the sky's sun disc can be seen: its direction within the view's corners, give or take the disc.
    private bool SunDiscInView(Camera camera)
    {
        Vector3 toSun = -Sun().Direction;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfDiagonal = MathF.Atan(tanHalf * MathF.Sqrt(1f + (camera.Aspect * camera.Aspect)));
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(camera.Placement.Forward), toSun), -1f, 1f));
        return angle < halfDiagonal + (SunDiscReach * MathF.PI / 180f);
    }

    private void DrawSky(Camera camera, int targetWidth, int targetHeight)
    {
        SceneShaders s = shaders!;
        SceneShaders.SkyUniforms u = s.SkyLocations;
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        (Vector3 direction, Vector3 color) = Sun();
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
        RL.SetShaderValue(s.Sky, u.Below, Rgb(SkyBelow(lighting)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.SunDirection, -direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s.Sky, u.SunColor, color, ShaderUniformDataType.Vec3);

        // A quad over the screen, from where the sky can show up, just inside the far plane.
        const float z = SkyDepth;
        float bottom = SkyFloor(new SkyShade(camera.Placement.Right, camera.Placement.Up, camera.Placement.Forward, new Vector2(tanHalf * camera.Aspect, tanHalf), default, default, default, default, default));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, bottom, z);
        Rlgl.Vertex3f(1, bottom, z);
        Rlgl.Vertex3f(1, 1, z);
        Rlgl.Vertex3f(-1, 1, z);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    // The sky shader's colours worked out at a grid of points over the screen and blended between them: a few
    // dozen vertices in place of a costly sum at every pixel. The sun's small disc falls between the points; its glow
    // stays. The grid is worked out again only when the view turns or the colours change: the play camera mostly
    // moves without turning.
    private unsafe void DrawSkyAtPoints(Camera camera)
    {
        SceneLighting lighting = scene.Lighting ?? DefaultLighting;
        (Vector3 direction, Vector3 color) = Sun();
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var sky = new SkyShade(
            camera.Placement.Right,
            camera.Placement.Up,
            camera.Placement.Forward,
            new Vector2(tanHalf * camera.Aspect, tanHalf),
            Rgb(lighting.SkyTop),
            Rgb(lighting.SkyHorizon),
            Rgb(SkyBelow(lighting)),
            -direction,
            color);
        skyGrid ??= new SkyGrid(SkyColumns, SkyHeights.Length + 1);
        bool overWater = waterOrder.Count > 0;
        if (sky != skyShaded || overWater != skyOverWater || skyGridRows < 0)
        {
            int rows = SkyRowsOnScreen(sky, SkyFloor(sky)) - 1;
            for (int row = 0; row <= rows; row++)
            {
                for (int column = 0; column <= SkyColumns; column++)
                {
                    float x = -1f + (2f * column / SkyColumns);
                    skyGrid.Set(column, row, new Vector3(x, skyRows[row], SkyDepth), sky.At(x, skyRows[row]));
                }
            }

            (skyShaded, skyOverWater, skyGridRows) = (sky, overWater, rows);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Shader program = shaders!.VertexColor;
        Rlgl.EnableShader(program.Id);
        int mvp = program.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvp >= 0)
        {
            // The grid's points are where they fall on the screen already.
            Rlgl.SetUniformMatrix(mvp, Matrix4x4.Identity);
        }

        skyGrid.Draw(skyGridRows);
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    // With water drawn, the sky below the horizon shows only past the water's far edge, where the water has gone
    // all to fog: there it is the fog's colour too, so that no seam shows.
    private EngineColor SkyBelow(SceneLighting lighting) => waterOrder.Count > 0 ? lighting.FogColor : lighting.SkyBelowOrDefault;

    // Where up the screen (−1 to 1) the sky can show: with water drawn, only just under the horizon and above, which
    // at the sides of a wide view lies lower than in the middle; else from the bottom.
    private float SkyFloor(in SkyShade sky)
    {
        if (waterOrder.Count == 0)
        {
            return -1f;
        }

        float edge = MathF.Min(ScreenHeightLookingAt(sky, WaterHorizon, -1f), ScreenHeightLookingAt(sky, WaterHorizon, 1f));
        return Math.Clamp(edge, -1f, 1f);
    }

    // Fills skyRows, bottom to top of the screen (−1 to 1), with the screen heights at which the middle of the view
    // looks at each of SkyHeights, from bottom up; returns how many there are, the screen's edges included.
    private int SkyRowsOnScreen(in SkyShade sky, float bottom)
    {
        int count = 0;
        skyRows[count++] = bottom;
        foreach (float height in SkyHeights)
        {
            float y = ScreenHeightLookingAt(sky, height, 0f);
            if (y > skyRows[count - 1] + 1e-4f && y < 1f - 1e-4f)
            {
                skyRows[count++] = y;
            }
        }

        skyRows[count++] = 1f;
        return count;
    }

    // Where up the screen, at x across it (−1 to 1), the view's direction rises to the given height (its y), by
    // halving: the height grows steadily from the bottom of the screen to the top. Off the screen, an end of it.
    private static float ScreenHeightLookingAt(in SkyShade sky, float height, float x)
    {
        float low = -1f;
        float high = 1f;
        if (sky.Direction(x, low).Y >= height)
        {
            return low;
        }

        if (sky.Direction(x, high).Y <= height)
        {
            return high;
        }

        for (int i = 0; i < 24; i++)
        {
            float middle = 0.5f * (low + high);
            (low, high) = sky.Direction(x, middle).Y < height ? (middle, high) : (low, middle);
        }

        return 0.5f * (low + high);
    }

    /// <summary>The sky shader's colour for a point of the screen, from −1 to 1 each way, less the sun's disc.</summary>
    private readonly record struct SkyShade(Vector3 Right, Vector3 Up, Vector3 Forward, Vector2 TanHalfFov, Vector3 Top, Vector3 Horizon, Vector3 Below, Vector3 SunDirection, Vector3 SunColor)
    {
        public Vector3 Direction(float x, float y) => Vector3.Normalize(Forward + (Right * (x * TanHalfFov.X)) + (Up * (y * TanHalfFov.Y)));

        public Vector3 At(float x, float y)
        {
            Vector3 dir = Direction(x, y);
            Vector3 color = dir.Y > 0f
                ? Vector3.Lerp(Horizon, Top, MathF.Pow(dir.Y, 0.6f))
                : Vector3.Lerp(Horizon, Below, MathF.Sqrt(Math.Clamp(-dir.Y * 2.5f, 0f, 1f)));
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
            float radius = bounds.Extents.Length() * LargestScale(world);
            Vector3 v = Vector3.Transform(centre, view);

            // The fog runs along the view: what lies past its end that way is all fog.
            if (v.Z + radius < near || v.Z - radius > far || v.Z - radius > fogEnd)
            {
                return false;
            }

            Vector2 reach = orthographic ? half : half * v.Z;
            return MathF.Abs(v.X) <= reach.X + (radius * slack.X) && MathF.Abs(v.Y) <= reach.Y + (radius * slack.Y);
        }
    }

    // A round shape is drawn with the coarsest of its stand-ins whose outline stays within this many pixels of the true
    // one on the target: n straight steps around a circle of r pixels fall inside it by up to r (1 − cos(π / n)).
    private const float OutlineTolerance = 0.4f;

    // Pixels on the target that a unit of size covers one unit in front of the camera; 0 for a camera that does not
    // shrink things with distance.
    private float PixelsPerUnitAtOne(Camera camera)
    {
        if (camera.Orthographic || !(camera.FieldOfView > 0f))
        {
            return 0f;
        }

        float targetHeight = RL.GetScreenHeight() * pipeline.RenderScale;
        return targetHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
    }

    private static Rendering.Mesh SeenAt(Rendering.Mesh mesh, Matrix4x4 world, Camera camera, float pixelsAtOne)
    {
        if (mesh.Coarser == null || !(pixelsAtOne > 0f))
        {
            return mesh;
        }

        // Its largest radius as placed, over the distance of its nearest possible point.
        Vector3 r = mesh.RoundRadius;
        float radius = MathF.Max(MathF.Max(r.X * AxisScale(world, 0), r.Y * AxisScale(world, 1)), r.Z * AxisScale(world, 2));
        float distance = Vector3.Distance(Vector3.Transform(mesh.Bounds.Center, world), camera.Placement.Position) - (mesh.Bounds.Extents.Length() * LargestScale(world));
        if (!(distance > 0f))
        {
            return mesh;
        }

        float pixels = radius * pixelsAtOne / distance;
        Rendering.Mesh seen = mesh;
        for (Rendering.Mesh? coarser = mesh.Coarser; coarser != null && pixels * (1f - MathF.Cos(MathF.PI / coarser.RoundSegments)) <= OutlineTolerance; coarser = coarser.Coarser)
        {
            seen = coarser;
        }

        return seen;
    }

    // How much the placement stretches the mesh's own axis 0 (x), 1 (y) or 2 (z).
    private static float AxisScale(Matrix4x4 world, int axis) => axis switch
    {
        0 => new Vector3(world.M11, world.M12, world.M13).Length(),
        1 => new Vector3(world.M21, world.M22, world.M23).Length(),
        _ => new Vector3(world.M31, world.M32, world.M33).Length(),
    };

    private static float LargestScale(Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
        new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
}
