using System.Reflection;
using Jitter2.Collision;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter keeps its broad phase's overlapping pairs in a hash table of at least 16,384 slots and walks
/// every slot each step, whatever the number of pairs: on a course, with fifty to a hundred pairs, that
/// walk was most of the narrow phase's time with nothing touching. A fresh world's empty table is swapped
/// for a small one of the same kind; it grows back to Jitter's own sizes by itself once it holds more than
/// half as many pairs as slots. The pairs are the same either way, and the solver orders contacts by
/// their shapes (the deterministic solve), so nothing the world computes changes.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots in the trimmed table: room for 512 pairs before it grows.</summary>
    public const int TrimmedSlots = 1024;

    /// <summary>Trims the empty pair table of <paramref name="tree"/>; leaves it as it is if Jitter's layout is not the one expected.</summary>
    public static void Trim(DynamicTree tree)
    {
        var table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        var slots = table?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        if (tree.HashSetInfo.Count == 0 && slots?.GetValue(table) is Array { Length: > TrimmedSlots } old)
        {
            slots.SetValue(table, Array.CreateInstance(old.GetType().GetElementType()!, TrimmedSlots));
        }
    }
}
