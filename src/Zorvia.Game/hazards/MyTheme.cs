using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Hazards;

/// <summary>One theme variant of a material: data for the level editor, not applied by code.</summary>
public sealed class MyTheme
{
    /// <summary>The variant's colour, when it has one.</summary>
    public Color? color;
    public Picture? texture;
}
