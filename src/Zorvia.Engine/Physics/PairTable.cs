using System.Reflection;
using Jitter2.Collision;

namespace Zorvia.Engine.Physics;

/// <summary>
/// Sizes the broad phase's table of candidate pairs to a course's needs. Jitter2 walks every slot of that table
/// each step to run the narrow phase, and its smallest table has 16 384 slots, while a course of ours holds a few
/// dozen colliders and rarely more than ten candidate pairs. Walking the large table was most of a step's cost. The
/// table keeps its own growth rule: once it holds half as many pairs as it has slots it grows back to Jitter2's
/// size, so a crowded world loses nothing but the saving.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots of a new world's table: room for 512 candidate pairs before it grows.</summary>
    public const int InitialSlots = 1024;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>
    /// Gives an empty tree a table of <see cref="InitialSlots"/> slots. Leaves the tree as it is when it already holds
    /// pairs or when this Jitter2 keeps its table in another shape.
    /// </summary>
    public static void Shrink(DynamicTree tree)
    {
        if (PairsField is null || SlotsField is not { FieldType.IsArray: true } slots || tree.HashSetInfo.Count != 0 ||
            PairsField.GetValue(tree) is not { } table || slots.FieldType.GetElementType() is not { } pair)
        {
            return;
        }

        slots.SetValue(table, Array.CreateInstance(pair, InitialSlots));
    }
}
