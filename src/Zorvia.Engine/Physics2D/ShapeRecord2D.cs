namespace Zorvia.Engine.Physics2D;

/// <summary>The flat physics' side of one <see cref="Shape2D"/>: its creation order and the overlaps it is part of.</summary>
internal sealed class ShapeRecord2D(Shape2D shape, int sequence)
{
    public Shape2D Shape { get; } = shape;

    /// <summary>Creation order in the flat physics: the order in which the game hears of overlaps.</summary>
    public int Sequence { get; } = sequence;

    /// <summary>Overlaps that have been announced and not yet ended.</summary>
    public List<OverlapPair2D> Pairs { get; } = [];

    /// <summary>Alive, switched on and in the active tree: it takes part in overlaps.</summary>
    public bool Wanted => Shape.IsAlive && Shape.InActiveTree && Shape.Enabled && Shape.Object.ActiveInTree;
}
