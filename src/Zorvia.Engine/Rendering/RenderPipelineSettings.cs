namespace Zorvia.Engine.Rendering;

/// <summary>
/// How the renderer spends the machine's time on a frame: the size the 3D view is drawn at, how the sky is shaded,
/// how shadows are made and how the blur behind screens is made. An asset: made once with its values, then handed to <see cref="QualitySettings.RenderPipeline"/>.
/// The UI is always drawn at the window's own size.
/// </summary>
public sealed class RenderPipelineSettings
{
    /// <summary>The smallest render scale.</summary>
    public const float MinimumRenderScale = 0.25f;

    /// <summary>The largest render scale: four samples to a pixel.</summary>
    public const float MaximumRenderScale = 2f;

    /// <summary>The largest shadow map side.</summary>
    public const int MaximumShadowMapSize = 4096;

    private readonly float renderScale = 1f;
    private readonly float blurScale = 0.5f;
    private readonly int shadowMapSize = 1024;

    /// <summary>
    /// For weak machines: a plain veil in place of the blur, the sky shaded at a grid of points and soft round
    /// shadows under things in place of the sun's shadow map. The view keeps the window's size: on a machine that
    /// draws in software, stretching a smaller one up costs more than it saves.
    /// </summary>
    public static RenderPipelineSettings Low { get; } = new() { Name = "Low", RenderScale = 1f, BlurScale = 0f, DetailedSky = false, ShadowMapSize = 0 };

    /// <summary>The view at the window's size; the sun's shadows from a map; the blur made at half size, which it does not miss.</summary>
    public static RenderPipelineSettings Medium { get; } = new() { Name = "Medium", RenderScale = 1f, BlurScale = 0.5f, ShadowMapSize = 1024 };

    /// <summary>
    /// Smooth edges: the view drawn at twice the window's size each way and filtered down (the sky and the water, which
    /// gain nothing by it, at the window's size under it). The shadow map stays Medium's: a finer one costs twice as much
    /// and memory besides. The blur stays at half size: at full size it costs three times as much and looks the same.
    /// </summary>
    public static RenderPipelineSettings High { get; } = new() { Name = "High", RenderScale = 2f, BlurScale = 0.5f, ShadowMapSize = 1024 };

    /// <summary>A name for logs and settings screens.</summary>
    public string Name { get; init; } = "Custom";

    /// <summary>
    /// The size of the 3D view against the window's, each way, from <see cref="MinimumRenderScale"/> to
    /// <see cref="MaximumRenderScale"/>: below 1 fewer pixels are drawn and stretched to the window (cheaper, softer);
    /// above 1 more are drawn and filtered down, which smooths the edges (at 2, four samples make each pixel).
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        init
        {
            if (!(value >= MinimumRenderScale && value <= MaximumRenderScale))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A render scale lies between {MinimumRenderScale} and {MaximumRenderScale}.");
            }

            renderScale = value;
        }
    }

    /// <summary>
    /// The size a blurred camera's image is made at against the window's, from 0.25 to 1; 0 leaves the blur out
    /// and lays <see cref="Veil"/> over the camera's sharp image instead.
    /// </summary>
    public float BlurScale
    {
        get => blurScale;
        init
        {
            if (!(value == 0f || (value >= 0.25f && value <= 1f)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blur scale is 0 (no blur) or lies between 0.25 and 1.");
            }

            blurScale = value;
        }
    }

    /// <summary>
    /// True to shade the sky at every pixel, sun's disc and all; false to shade it at a grid of points and blend
    /// between them, which costs a fraction on a machine that draws in software and loses only the disc.
    /// </summary>
    public bool DetailedSky { get; init; } = true;

    /// <summary>
    /// The side in texels of the map of what the sun sees, from 256 to <see cref="MaximumShadowMapSize"/>, by which
    /// everything casts its shadow on everything; 0 for soft round shadows on the ground under the objects that carry a
    /// <see cref="BlobShadow"/> instead, which cost next to nothing.
    /// </summary>
    public int ShadowMapSize
    {
        get => shadowMapSize;
        init
        {
            if (value != 0 && (value < 256 || value > MaximumShadowMapSize))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A shadow map size is 0 (round shadows) or lies between 256 and {MaximumShadowMapSize}.");
            }

            shadowMapSize = value;
        }
    }

    /// <summary>True when shadows come from the sun's shadow map, false when objects get round shadows under them.</summary>
    public bool MapsShadows => ShadowMapSize > 0;

    /// <summary>What covers a blurred camera's image when the blur is left out: a dim veil, so that what lies over it still reads.</summary>
    public Color Veil { get; init; } = new(0.02f, 0.03f, 0.08f, 0.45f);

    /// <summary>True when a blurred camera is really blurred, false when it gets the veil.</summary>
    public bool Blurs => BlurScale > 0f;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
