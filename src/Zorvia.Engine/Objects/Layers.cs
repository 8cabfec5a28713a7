namespace Zorvia.Engine.Objects;

/// <summary>
/// The project's table of named layers (at most 32). Layers are project settings: one table for the process.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers an object can be on.</summary>
    public const int Count = 32;

    private static readonly string?[] Names = CreateDefaults();
    private static readonly Lock Gate = new();

    private static string?[] CreateDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Gives layer <paramref name="index"/> a name; naming the same layer the same way twice is harmless.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            int existing = Array.IndexOf(Names, name);
            if (existing >= 0 && existing != index)
            {
                throw new InvalidOperationException($"Layer \"{name}\" is already layer {existing}.");
            }

            Names[index] = name;
        }
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int index)
    {
        if (index is < 0 or >= Count)
        {
            return string.Empty;
        }

        lock (Gate)
        {
            return Names[index] ?? string.Empty;
        }
    }
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(~0);

    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask FromNames(params string[] names)
    {
        int bits = 0;
        foreach (string name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0)
            {
                bits |= 1 << layer;
            }
        }

        return new LayerMask(bits);
    }

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Bits & (1 << layer)) != 0;
}
