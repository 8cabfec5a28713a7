namespace Zorvia.Engine.Physics;

/// <summary>Something that remembers where it sits in a <see cref="SlotList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list in insertion order with O(1) removal: a removed item leaves a hole that <see cref="Compact"/> closes
/// between steps. The order never depends on hashing, so the simulation is fed the same way on every run.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T?> items = [];
    private int holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot < 0)
        {
            return;
        }

        items[item.Slot] = null;
        item.Slot = -1;
        holes++;
    }

    /// <summary>Closes the holes once they are a good part of the list.</summary>
    public void Compact()
    {
        if (holes < 16 || holes * 4 < items.Count)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            T? item = items[read];
            if (item != null)
            {
                item.Slot = write;
                items[write++] = item;
            }
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    public void Clear()
    {
        foreach (T? item in items)
        {
            if (item != null)
            {
                item.Slot = -1;
            }
        }

        items.Clear();
        holes = 0;
    }
}
