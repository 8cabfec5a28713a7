using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>Fills the whole screen with one colour behind everything else (the clear colour of a scene).</summary>
public sealed class Backdrop : Component
{
    /// <summary>The fill colour.</summary>
    public Color Color { get; set; } = Color.FromBytes(24, 28, 48);
}
