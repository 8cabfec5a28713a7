using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Hazards;

/// <summary>A material of a scene and its theme variants.</summary>
public sealed class MyMaterial
{
    public Material? material;
    public MyTheme[] themes = [];
}
