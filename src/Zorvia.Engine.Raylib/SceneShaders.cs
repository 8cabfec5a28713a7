using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The scene renderer's GLSL 330 programs: lit instanced meshes (in variants with and without a picture and a
/// block's edge lines), the sun's shadow map, the water, the sky gradient and the blur. Raylib falls back to its
/// default program when one fails to link, without saying so, so each is checked against it.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>The lit variant with a picture over the colour.</summary>
    public const int Textured = 1;

    /// <summary>The lit variant with light lines along a block's top edges.</summary>
    public const int Edges = 2;

    /// <summary>The lit variant that reads the sun's shadow map.</summary>
    public const int Shadowed = 4;

    // Lighting is worked out at the vertices: the course is made of flat faces, whose light is the same all over,
    // and software GL spends most of a frame on fragments. What changes along a face is taken per fragment: the
    // sun's shadow, the fog, the picture and the edge lines. The sun's part is kept apart from the rest so that a
    // shadow can take it away. Distances of the fog run along the view, so that its lines lie level on flat ground.
    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        uniform vec4 surface;
        uniform mat4 lightMatrix;
        uniform float shadowOffset;
        uniform vec3 emissiveColor;
        uniform float instanceAlpha;
        out vec4 fragColor;
        out float fragDepth;
        #ifdef SHADOWED
        out vec3 fragSunShare;
        out vec3 fragShadow;
        #endif
        out vec2 fragTexCoord;
        #ifdef EDGES
        out vec4 fragEdge;
        #endif
        // A soft shoulder instead of a hard clip keeps sunlit pale tops from washing out flat.
        vec3 Shoulder(vec3 color)
        {
            vec3 over = max(color - 0.8, 0.0);
            return min(color, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
        }

        void main()
        {
            // The instance's colour rides in the bottom row of its matrix, where a placement has 0, 0, 0, 1; its last
            // value is its alpha or its glow as a share of its colour.
            mat4 placed = instanceTransform;
            vec4 tint = vec4(placed[0][3], placed[1][3], placed[2][3], placed[3][3]);
            placed[0][3] = 0.0;
            placed[1][3] = 0.0;
            placed[2][3] = 0.0;
            placed[3][3] = 1.0;
            vec4 world = placed * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragDepth = dot(world.xyz - cameraPosition, cameraForward);
            vec3 base = tint.rgb;
            float alpha = instanceAlpha > 0.5 ? tint.a : colDiffuse.a;
            vec3 glow = emissiveColor + (instanceAlpha > 0.5 ? vec3(0.0) : base * tint.a);

            // Normals of a stretched box must stay square to its faces: for a rotation times a scale the
            // inverse transpose is the matrix itself over the squared scale, far cheaper than inverse().
            mat3 m = mat3(placed);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / scale2));
            vec3 lit;
            vec3 sun = vec3(0.0);
            if (surface.x > 0.5)
            {
                lit = base;
            }
            else
            {
                float facing = dot(n, -lightDirection);
                // More of the light from all around comes from the sky above than from below; upright faces get less.
                float sky = mix(0.75, 1.05, 0.5 + 0.5 * n.y);
                float side = mix(surface.y, 1.0, abs(n.y));
                lit = base * ambientColor * (sky * side);
                sun = base * lightColor * (max(facing, 0.0) * side);
                if (surface.z > 0.0 && facing > 0.0)
                {
                    vec3 h = normalize(normalize(cameraPosition - world.xyz) - lightDirection);
                    sun += lightColor * (surface.z * pow(max(dot(n, h), 0.0), surface.w));
                }

            }

            // The shoulder is taken here, where the light is worked out: a face's light is the same all over. A shadow
            // then blends between the face in the sun and out of it.
            vec3 sunlit = surface.x > 0.5 ? lit : Shoulder(lit + sun);
            fragColor = vec4(sunlit + glow, alpha);
            #ifdef SHADOWED
            fragSunShare = sunlit - Shoulder(lit);

            // The place in the sun's map, nudged out along the normal so that a face does not shade itself.
            fragShadow = (lightMatrix * vec4(world.xyz + n * shadowOffset, 1.0)).xyz;
            #endif
            #ifdef EDGES
            // How far in from the edges a point lies is the first two less the size of the last two: on a top face the
            // half sizes across and along less how far the point is off the middle, on a side how far under its top.
            vec3 scale = sqrt(scale2);
            vec3 local = vertexPosition * scale;
            fragEdge = vertexNormal.y > 0.5 ? vec4(0.5 * scale.xz, local.xz) : vec4(vertexNormal.y < -0.5 ? 1000.0 : 0.5 * scale.y - local.y, 1000.0, 0.0, 0.0);
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragment = """
        in vec4 fragColor;
        in float fragDepth;
        #ifdef SHADOWED
        in vec3 fragSunShare;
        in vec3 fragShadow;
        #endif
        in vec2 fragTexCoord;
        #ifdef EDGES
        in vec4 fragEdge;
        #endif
        uniform sampler2D texture0;
        #ifdef SHADOWED
        uniform sampler2DShadow shadowMap;
        #endif
        uniform vec4 surface;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 shadowParams;
        uniform vec2 edgeParams;
        out vec4 finalColor;

        #ifdef SHADOWED
        // How much of the sun reaches the fragment: the four nearest texels of the map compared and blended (the map
        // compares on lookup, filtered), for soft edges; the shadows fade out towards the far end of what the map covers.
        float SunReaches()
        {
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0 || fragDepth >= shadowParams.z)
            {
                return 1.0;
            }

            float shade = (1.0 - texture(shadowMap, p)) * shadowParams.x;
            return 1.0 - shade * (1.0 - smoothstep(shadowParams.z * 0.75, shadowParams.z, fragDepth));
        }
        #endif

        void main()
        {
            vec3 color = fragColor.rgb;
            float alpha = fragColor.a;
            #ifdef SHADOWED
            vec3 sun = fragSunShare;
            if (shadowParams.x > 0.0 && sun.r + sun.g + sun.b > 0.004)
            {
                color -= sun * (1.0 - SunReaches());
            }
            #endif
            #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            color *= texel.rgb;
            alpha *= texel.a;
            #endif
            #ifdef EDGES
            // A light band along the top face's edges and the top of the sides, at least a pixel and a half wide.
            vec2 inside = fragEdge.xy - abs(fragEdge.zw);
            float edge = min(inside.x, inside.y);
            float width = max(edgeParams.x, fwidth(edge) * 1.5);
            color = mix(color, vec3(1.0), (1.0 - smoothstep(0.0, width, edge)) * edgeParams.y);
            #endif
            float fog = fogParams.z * smoothstep(fogParams.x, fogParams.y, fragDepth);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    // Depth only: what the sun sees, into the shadow map, and the water's surface under a view drawn larger. A
    // colour riding in the matrix's bottom row, as the lit programs have it, is left out.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 placed = instanceTransform;
            placed[0][3] = 0.0;
            placed[1][3] = 0.0;
            placed[2][3] = 0.0;
            placed[3][3] = 1.0;
            gl_Position = mvp * (placed * vec4(vertexPosition, 1.0));
        }
        """;

    private const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    private const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        out vec3 fragPosition;
        out float fragDepth;
        out vec3 fragColor;
        void main()
        {
            // The instance's colour rides in the bottom row of its matrix, as for the lit programs.
            mat4 placed = instanceTransform;
            fragColor = vec3(placed[0][3], placed[1][3], placed[2][3]);
            placed[0][3] = 0.0;
            placed[1][3] = 0.0;
            placed[2][3] = 0.0;
            placed[3][3] = 1.0;
            vec4 world = placed * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragDepth = dot(world.xyz - cameraPosition, cameraForward);
            gl_Position = mvp * world;
        }
        """;

    // Open water: the slope of three wave trains running across each other gives each point its normal; the sky is
    // mirrored in it more the flatter the view (Fresnel), the sun glints where a wave turns it to the eye, and the
    // fog takes it into the horizon.
    private const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in float fragDepth;
        in vec3 fragColor;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            // Past the fog's end the water is all fog: nothing else need be worked out.
            float fog = fogParams.z * smoothstep(fogParams.x, fogParams.y, fragDepth);
            if (fog > 0.995)
            {
                finalColor = vec4(fogColor, 1.0);
                return;
            }

            vec2 p = fragPosition.xz;
            vec3 phase = vec3(dot(p, vec2(0.23, 0.11)), dot(p, vec2(-0.13, 0.29)), dot(p, vec2(0.61, -0.37))) + time * vec3(1.1, 0.9, 2.1);
            // Far off the small waves are finer than a pixel: they calm down with distance rather than sparkle.
            float calm = 1.0 - 0.8 * smoothstep(15.0, 100.0, fragDepth);
            vec3 wave = cos(phase) * (vec3(0.55, 0.55, 0.2) * calm);
            vec2 slope = vec2(0.23, 0.11) * wave.x + vec2(-0.13, 0.29) * wave.y + vec2(0.61, -0.37) * wave.z;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 v = normalize(cameraPosition - fragPosition);
            float t = 1.0 - max(dot(n, v), 0.0);
            float t2 = t * t;
            float fresnel = 0.04 + 0.96 * (t2 * t2 * t);
            vec3 r = reflect(-v, n);
            vec3 sky = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
            vec3 body = fragColor * (ambientColor * 0.9 + lightColor * 0.45 * max(dot(n, -lightDirection), 0.0));
            vec3 color = mix(body, sky, fresnel);
            // The sun's glint, to the 128th power by squaring.
            float g = max(dot(r, -lightDirection), 0.0);
            g *= g;
            g *= g;
            g *= g;
            g *= g;
            g *= g;
            g *= g;
            g *= g;
            color += lightColor * (g * 1.4);
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;

    private const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * (ndc.x * tanHalfFov.x) + cameraUp * (ndc.y * tanHalfFov.y));
            vec3 color = dir.y > 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.6))
                : mix(skyHorizon, skyBelow, sqrt(clamp(-dir.y * 2.5, 0.0, 1.0)));
            float sun = max(dot(dir, sunDirection), 0.0);
            color += sunColor * (pow(sun, 600.0) * 0.7 + pow(sun, 16.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;

    // The colour each vertex was given, and nothing else: for the sky shaded at a grid of points.
    private const string VertexColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Nine taps of a Gaussian in five fetches, using the filter to blend neighbouring pairs.
    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * 0.2270270270;
            c += texture(texture0, fragTexCoord + direction * 1.3846153846) * 0.3162162162;
            c += texture(texture0, fragTexCoord - direction * 1.3846153846) * 0.3162162162;
            c += texture(texture0, fragTexCoord + direction * 3.2307692308) * 0.0702702703;
            c += texture(texture0, fragTexCoord - direction * 3.2307692308) * 0.0702702703;
            finalColor = c * fragColor;
        }
        """;

    private readonly LitProgram[] lit;

    private SceneShaders(LitProgram[] lit, Shader depth, Shader water, Shader sky, Shader vertexColor, Shader blur)
    {
        this.lit = lit;
        Depth = depth;
        Water = water;
        Sky = sky;
        VertexColor = vertexColor;
        Blur = blur;
        WaterLocations = new WaterUniforms(water);
        SkyLocations = new SkyUniforms(sky);
        BlurDirection = RL.GetShaderLocation(blur, "direction");
    }

    /// <summary>The lit programs, by variant (any of <see cref="Textured"/>, <see cref="Edges"/> and <see cref="Shadowed"/>).</summary>
    public IReadOnlyList<LitProgram> Lit => lit;

    /// <summary>Writes depth only, as the sun sees it.</summary>
    public Shader Depth { get; }

    public Shader Water { get; }

    public Shader Sky { get; }

    public Shader Blur { get; }

    /// <summary>Draws each triangle in its vertices' colours, blended across it.</summary>
    public Shader VertexColor { get; }

    public WaterUniforms WaterLocations { get; }

    public SkyUniforms SkyLocations { get; }

    public int BlurDirection { get; }

    /// <summary>Compiles the programs; throws if any of them failed.</summary>
    public static SceneShaders Load()
    {
        var lit = new LitProgram[8];
        for (int variant = 0; variant < lit.Length; variant++)
        {
            string defines = "#version 330\n" + ((variant & Textured) != 0 ? "#define TEXTURED\n" : string.Empty) + ((variant & Edges) != 0 ? "#define EDGES\n" : string.Empty) +
                ((variant & Shadowed) != 0 ? "#define SHADOWED\n" : string.Empty);
            Shader shader = Compile("lit", defines + LitVertex, defines + LitFragment);
            lit[variant] = new LitProgram(Instanced(shader));
        }

        Shader depth = Instanced(Compile("shadow depth", DepthVertex, DepthFragment));
        Shader water = Instanced(Compile("water", WaterVertex, WaterFragment));
        Shader sky = Compile("sky", ScreenVertex, SkyFragment);
        Shader vertexColor = Compile("vertex colour", ScreenVertex, VertexColorFragment);
        Shader blur = Compile("blur", ScreenVertex, BlurFragment);
        return new SceneShaders(lit, depth, water, sky, vertexColor, blur);
    }

    // Raylib 5.5 feeds the per-instance matrices to the attribute at the model-matrix slot. Every instanced program
    // has them at the same attribute slots, clear of the mesh's own (0 to 7): raylib points those slots of the mesh's
    // vertex array at the instances, and a program that put them elsewhere would leave another's normals pointing there.
    private static unsafe Shader Instanced(Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    private static Shader Compile(string name, string vertex, string fragment)
    {
        Shader shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link on this GPU.");
        }

        return shader;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (LitProgram program in lit)
        {
            RL.UnloadShader(program.Shader);
        }

        RL.UnloadShader(Depth);
        RL.UnloadShader(Water);
        RL.UnloadShader(Sky);
        RL.UnloadShader(VertexColor);
        RL.UnloadShader(Blur);
    }

    /// <summary>A lit program and the locations of its uniforms.</summary>
    internal sealed class LitProgram
    {
        public unsafe LitProgram(Shader shader)
        {
            Shader = shader;
            LightDirection = RL.GetShaderLocation(shader, "lightDirection");
            LightColor = RL.GetShaderLocation(shader, "lightColor");
            Ambient = RL.GetShaderLocation(shader, "ambientColor");
            Emissive = RL.GetShaderLocation(shader, "emissiveColor");
            Surface = RL.GetShaderLocation(shader, "surface");
            CameraPosition = RL.GetShaderLocation(shader, "cameraPosition");
            CameraForward = RL.GetShaderLocation(shader, "cameraForward");
            FogColor = RL.GetShaderLocation(shader, "fogColor");
            FogParams = RL.GetShaderLocation(shader, "fogParams");
            LightMatrix = RL.GetShaderLocation(shader, "lightMatrix");
            ShadowOffset = RL.GetShaderLocation(shader, "shadowOffset");
            ShadowParams = RL.GetShaderLocation(shader, "shadowParams");
            InstanceAlpha = RL.GetShaderLocation(shader, "instanceAlpha");
            EdgeParams = RL.GetShaderLocation(shader, "edgeParams");

            // The shadow map is bound as the material's second map.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(shader, "shadowMap");
        }

        public Shader Shader { get; }

        public int LightDirection { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int Emissive { get; }

        public int Surface { get; }

        public int CameraPosition { get; }

        public int CameraForward { get; }

        public int FogColor { get; }

        public int FogParams { get; }

        public int LightMatrix { get; }

        public int ShadowOffset { get; }

        public int ShadowParams { get; }

        public int EdgeParams { get; }

        public int InstanceAlpha { get; }
    }

    /// <summary>Uniform locations of the water program.</summary>
    internal sealed class WaterUniforms(Shader shader)
    {
        public int CameraPosition { get; } = RL.GetShaderLocation(shader, "cameraPosition");

        public int CameraForward { get; } = RL.GetShaderLocation(shader, "cameraForward");

        public int LightDirection { get; } = RL.GetShaderLocation(shader, "lightDirection");

        public int LightColor { get; } = RL.GetShaderLocation(shader, "lightColor");

        public int Ambient { get; } = RL.GetShaderLocation(shader, "ambientColor");

        public int SkyTop { get; } = RL.GetShaderLocation(shader, "skyTop");

        public int SkyHorizon { get; } = RL.GetShaderLocation(shader, "skyHorizon");

        public int FogColor { get; } = RL.GetShaderLocation(shader, "fogColor");

        public int FogParams { get; } = RL.GetShaderLocation(shader, "fogParams");

        public int Time { get; } = RL.GetShaderLocation(shader, "time");
    }

    /// <summary>Uniform locations of the sky program.</summary>
    internal sealed class SkyUniforms(Shader shader)
    {
        public int Resolution { get; } = RL.GetShaderLocation(shader, "resolution");

        public int Right { get; } = RL.GetShaderLocation(shader, "cameraRight");

        public int Up { get; } = RL.GetShaderLocation(shader, "cameraUp");

        public int Forward { get; } = RL.GetShaderLocation(shader, "cameraForward");

        public int TanHalfFov { get; } = RL.GetShaderLocation(shader, "tanHalfFov");

        public int Top { get; } = RL.GetShaderLocation(shader, "skyTop");

        public int Horizon { get; } = RL.GetShaderLocation(shader, "skyHorizon");

        public int Below { get; } = RL.GetShaderLocation(shader, "skyBelow");

        public int SunDirection { get; } = RL.GetShaderLocation(shader, "sunDirection");

        public int SunColor { get; } = RL.GetShaderLocation(shader, "sunColor");
    }
}
