namespace Zorvia.Engine.Raylib;

/// <summary>
/// Places rectangles in a fixed area row by row: each shelf is as tall as the first piece put on it, and a piece goes
/// on the lowest-waste shelf it fits, or on a new shelf under the last. Places are never given back.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = [];
    private int top;

    public ShelfPacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The top left corner of a free <paramref name="width"/> × <paramref name="height"/> place, taken now; null when none is left.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width > Width || height > Height)
        {
            return null;
        }

        // A shelf much taller than the piece would waste the most of its row; such pieces start a shelf of their own.
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            Shelf s = shelves[i];
            if (s.Height >= height && s.Height <= height + Math.Max(4, height / 2) && Width - s.Used >= width
                && (best < 0 || s.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (top + height > Height)
            {
                return null;
            }

            shelves.Add(new Shelf(top, height, 0));
            top += height;
            best = shelves.Count - 1;
        }

        Shelf shelf = shelves[best];
        shelves[best] = shelf with { Used = shelf.Used + width };
        return (shelf.Used, shelf.Y);
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
