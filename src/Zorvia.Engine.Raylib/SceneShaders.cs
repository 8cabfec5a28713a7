using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The scene renderer's GLSL 330 programs: lit instanced meshes, the sky gradient and the blur. Raylib falls back
/// to its default program when one fails to link, without saying so, so each is checked against it.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    // Lighting is worked out at the vertices: the course is made of flat faces, whose light is the same all over,
    // and software GL spends most of a frame on fragments. Only the fog, which changes along a face, and the
    // texture are taken per fragment.
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissiveColor;
        uniform float unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            vec3 color = colDiffuse.rgb;
            if (unlit < 0.5)
            {
                // Normals of a stretched box must stay square to its faces: for a rotation times a scale the
                // inverse transpose is the matrix itself over the squared scale, far cheaper than inverse().
                mat3 m = mat3(instanceTransform);
                vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
                vec3 n = normalize(m * (vertexNormal / scale2));
                float direct = max(dot(n, -lightDirection), 0.0);
                // More of the ambient light comes from the sky above than from below.
                float sky = mix(0.75, 1.05, 0.5 + 0.5 * n.y);
                color *= ambientColor * sky + lightColor * direct;

                // A soft shoulder instead of a hard clip keeps sunlit pale tops from washing out flat.
                vec3 over = max(color - 0.8, 0.0);
                color = min(color, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
            }
            fragColor = color + emissiveColor;
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 color = texel.rgb * fragColor;
            float fog = fogParams.z * clamp((distance(fragPosition, cameraPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), texel.a * colDiffuse.a);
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
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * (ndc.x * tanHalfFov.x) + cameraUp * (ndc.y * tanHalfFov.y));
            vec3 color = dir.y > 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.6))
                : mix(skyHorizon, skyHorizon * 0.93, clamp(-dir.y * 3.0, 0.0, 1.0));
            float sun = max(dot(dir, sunDirection), 0.0);
            color += sunColor * (pow(sun, 600.0) * 0.7 + pow(sun, 16.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;

    // Nine taps of a Gaussian in five fetches, using the filter to blend neighbouring pairs.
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

    private SceneShaders(Shader lit, Shader sky, Shader vertexColor, Shader blur)
    {
        Lit = lit;
        Sky = sky;
        VertexColor = vertexColor;
        Blur = blur;
        Locations = new LitLocations(lit);
        SkyLocations = new SkyUniforms(sky);
        BlurDirection = RL.GetShaderLocation(blur, "direction");
    }

    public Shader Lit { get; }

    public Shader Sky { get; }

    public Shader Blur { get; }

    /// <summary>Draws each triangle in its vertices' colours, blended across it.</summary>
    public Shader VertexColor { get; }

    public LitLocations Locations { get; }

    public SkyUniforms SkyLocations { get; }

    public int BlurDirection { get; }

    /// <summary>Compiles the programs; throws if any of them failed.</summary>
    public static unsafe SceneShaders Load()
    {
        Shader lit = Compile("lit", LitVertex, LitFragment);

        // Raylib 5.5 feeds the per-instance matrices to the attribute at the model-matrix slot.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(lit, "instanceTransform");
        Shader sky = Compile("sky", ScreenVertex, SkyFragment);
        Shader vertexColor = Compile("vertex colour", ScreenVertex, VertexColorFragment);
        Shader blur = Compile("blur", ScreenVertex, BlurFragment);
        return new SceneShaders(lit, sky, vertexColor, blur);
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
        RL.UnloadShader(Lit);
        RL.UnloadShader(Sky);
        RL.UnloadShader(VertexColor);
        RL.UnloadShader(Blur);
    }

    /// <summary>Uniform locations of the lit program.</summary>
    internal sealed class LitLocations(Shader shader)
    {
        public int LightDirection { get; } = RL.GetShaderLocation(shader, "lightDirection");

        public int LightColor { get; } = RL.GetShaderLocation(shader, "lightColor");

        public int Ambient { get; } = RL.GetShaderLocation(shader, "ambientColor");

        public int Emissive { get; } = RL.GetShaderLocation(shader, "emissiveColor");

        public int Unlit { get; } = RL.GetShaderLocation(shader, "unlit");

        public int CameraPosition { get; } = RL.GetShaderLocation(shader, "cameraPosition");

        public int FogColor { get; } = RL.GetShaderLocation(shader, "fogColor");

        public int FogParams { get; } = RL.GetShaderLocation(shader, "fogParams");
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

        public int SunDirection { get; } = RL.GetShaderLocation(shader, "sunDirection");

        public int SunColor { get; } = RL.GetShaderLocation(shader, "sunColor");
    }
}
