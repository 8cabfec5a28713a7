namespace Zorvia.Engine.Rendering;

/// <summary>Something drawn in a colour that animations and helpers may change (images, texts, renderers).</summary>
public interface IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    Color Color { get; set; }
}
