using System.Buffers;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// A copy of a list to walk while what the walk calls may change the list (a behaviour woken by turning an
/// object on can add or remove others), kept in a pooled array, so turning a HUD panel on or off makes no garbage.
/// </summary>
internal ref struct Snapshot<T>
    where T : class
{
    private T[]? rented;

    public Snapshot(IReadOnlyList<T> items)
    {
        Count = items.Count;
        rented = Count == 0 ? null : ArrayPool<T>.Shared.Rent(Count);
        for (int i = 0; i < Count; i++)
        {
            rented![i] = items[i];
        }
    }

    public readonly int Count { get; }

    public readonly ReadOnlySpan<T> Items => rented.AsSpan(0, Count);

    public void Dispose()
    {
        if (rented != null)
        {
            ArrayPool<T>.Shared.Return(rented, clearArray: true);
            rented = null;
        }
    }
}
