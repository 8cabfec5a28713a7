using Zorvia.Engine.Rendering;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Scenes;

/// <summary>The colours of a house ad: its backdrop from top to bottom and the accent of its art.</summary>
internal readonly record struct HouseAdTheme(Color Top, Color Bottom, Color Accent)
{
    public static HouseAdTheme Of(HouseAdArt art) => art switch
    {
        HouseAdArt.Pellasun => new(Color.FromBytes(255, 150, 64), Color.FromBytes(214, 52, 120), Color.FromBytes(255, 214, 90)),
        HouseAdArt.Drovik => new(Color.FromBytes(22, 150, 160), Color.FromBytes(20, 52, 112), Color.FromBytes(120, 240, 200)),
        HouseAdArt.Studio => new(Color.FromBytes(112, 52, 196), Color.FromBytes(216, 56, 138), Color.FromBytes(255, 200, 90)),
        HouseAdArt.Rate => new(Color.FromBytes(244, 140, 44), Color.FromBytes(176, 40, 76), Color.FromBytes(255, 214, 80)),
        _ => new(Color.FromBytes(38, 28, 104), Color.FromBytes(40, 128, 214), MenuLook.Accent),
    };
}
