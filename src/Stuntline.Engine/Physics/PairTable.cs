using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter keeps its broad phase's overlapping pairs in a hash table of at least 16,384 slots and walks
/// every slot each step, whatever the number of pairs: on a course, with fifty to a hundred pairs, that
/// walk was most of the narrow phase's time with nothing touching. The table also grows past that when a
/// course is first stepped (its ground pairs up with every road triangle it meets until the next steps prune
/// them) and Jitter never shrinks it below 16,384 again. So after every step a table that is mostly empty
/// is rehashed, by Jitter's own resize, into the smallest size that keeps it at most a quarter full, down
/// to <see cref="TrimmedSlots"/>. The pairs are the same either way, and the solver orders contacts by
/// their shapes (the deterministic solve), so nothing the world computes changes.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots in the smallest table: room for 512 pairs before Jitter grows it.</summary>
    public const int TrimmedSlots = 1024;

    /// <summary>A table is trimmed once it is less full than one pair in this many slots.</summary>
    private const int SparseFactor = 8;

    private const int TargetFactor = 4;

    private readonly DynamicTree tree;

    /// <summary>Jitter's table of pairs; null if Jitter keeps its pairs some other way.</summary>
    private readonly object? table;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        table = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        KeepSmall();
    }

    /// <summary>Rehashes a mostly empty table into a smaller one; does nothing otherwise (no allocation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void KeepSmall()
    {
        var (slots, count) = tree.HashSetInfo;
        if (table == null || slots <= TrimmedSlots || count * SparseFactor >= slots)
        {
            return;
        }

        int size = TrimmedSlots;
        while (size < count * TargetFactor)
        {
            size *= 2;
        }

        Resize(table, size);
    }

    /// <summary>
    /// Drops at once every pair Jitter would drop over its next steps: a collider put into the world pairs up with
    /// everything its box overlaps, standing colliders with each other too, and Jitter prunes only a
    /// <see cref="DynamicTree.PruningFraction"/>th of the table a step. After a course is built that left some two
    /// thousand pairs of resting shapes, walked and filtered every step for the first two and a half seconds of a
    /// level. Pairs of resting shapes never collide, so the world computes the same without them. The pass
    /// prunes each part of the table once and leaves Jitter's own pruning where it was.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PruneAll()
    {
        for (int part = 0; part < DynamicTree.PruningFraction; part++)
        {
            PruneInvalidPairs(tree);
        }
    }

    /// <summary>Jitter's pruning of a share of its table, bound when the code is compiled.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);

    /// <summary>Jitter's own rehash of its table into one of the given size, bound when the code is compiled.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object table, int size);
}
