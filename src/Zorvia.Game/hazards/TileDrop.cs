using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>Marks a piece of a dropping group; the group does the dropping.</summary>
public sealed class TileDrop : Tile
{
    /// <summary>Does nothing: the group's <see cref="DropTiles"/> drops its pieces.</summary>
    public void Drop()
    {
    }
}
