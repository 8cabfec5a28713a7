using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Hazards;

/// <summary>Holds the themed materials of a scene; at start it darkens the first of them to opaque black.</summary>
public sealed class ThemeChanger : Behaviour
{
    public MyMaterial[] materials = [];

    protected override void Start()
    {
        // A scene without themed materials has nothing to darken.
        if (materials.Length > 0 && materials[0].material is { } first)
        {
            first.Color = new Color(0f, 0f, 0f, 1f);
        }
    }
}
