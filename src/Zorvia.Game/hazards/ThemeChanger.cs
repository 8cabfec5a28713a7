using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Hazards;

/// <summary>Holds the themed materials of a scene; at start it darkens the first of them to opaque black.</summary>
public sealed class ThemeChanger : Behaviour
{
#pragma warning disable CA1051 // Scene data.
    public MyMaterial[] materials = [];
#pragma warning restore CA1051

    protected override void Start()
    {
        // A scene without themed materials has nothing to darken.
        if (materials.Length > 0 && materials[0].material is { } first)
        {
            first.Color = new Color(0f, 0f, 0f, 1f);
        }
    }
}
