using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Hazards;

/// <summary>A material of a scene and its theme variants.</summary>
public sealed class MyMaterial
{
#pragma warning disable CA1051 // Scene data, as plain fields.
    public Material? material;
    public MyTheme[] themes = [];
#pragma warning restore CA1051
}
