namespace Stuntline.Engine.Scenes;

/// <summary>
/// A copy of a list to walk while what the walk calls may change the list (a behaviour woken by turning an
/// object on can add or remove others), kept in an array this thread hands round again, so turning a HUD
/// panel on or off makes no garbage. The shared array pool is not used: it lets go of its arrays when the
/// collector runs, and the next copy would allocate at an unforeseeable moment.
/// </summary>
internal ref struct Snapshot<T>
    where T : class
{
    /// <summary>Arrays given back on this thread, for the next copies (one a level of a hierarchy being walked).</summary>
    [ThreadStatic]
    private static List<T[]>? spare;

    private T[]? array;

    public Snapshot(IReadOnlyList<T> items)
    {
        Count = items.Count;
        array = Count == 0 ? null : Take(Count);
        for (int i = 0; i < Count; i++)
        {
            array![i] = items[i];
        }
    }

    public readonly int Count { get; }

    public readonly ReadOnlySpan<T> Items => array.AsSpan(0, Count);

    public void Dispose()
    {
        if (array != null)
        {
            Array.Clear(array, 0, Count);
            (spare ??= new List<T[]>()).Add(array);
            array = null;
        }
    }

    private static T[] Take(int count)
    {
        var free = spare;
        for (int i = (free?.Count ?? 0) - 1; i >= 0; i--)
        {
            var candidate = free![i];
            if (candidate.Length >= count)
            {
                free.RemoveAt(i);
                return candidate;
            }
        }

        return new T[Math.Max(count, 8)];
    }
}
