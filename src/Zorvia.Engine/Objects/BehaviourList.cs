namespace Zorvia.Engine.Objects;

/// <summary>
/// An ordered list of behaviours for one kind of per-frame callback. Removal leaves a hole that is closed
/// after the pass, so a callback may enable or disable others while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (getSlot(behaviour) >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        setSlot(behaviour, count);
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = getSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        setSlot(behaviour, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Behaviour? b = items[read];
            if (b == null)
            {
                continue;
            }

            items[write] = b;
            setSlot(b, write);
            write++;
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
