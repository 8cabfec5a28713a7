using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// On a camera: while enabled, the camera's image is blurred before anything of a later camera (the UI) is
/// drawn over it. Added switched off and enabled when a screen opens over the scene.
/// </summary>
public sealed class BlurEffect : Behaviour
{
    /// <summary>How far the blur spreads: 1 is a soft blur, 3 a strong one.</summary>
    public float Strength { get; set; } = 1.5f;
}
