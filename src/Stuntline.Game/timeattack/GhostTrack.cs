namespace Stuntline.Game.TimeAttack;

/// <summary>
/// One column of a ghost as it is recorded (its inputs or its poses). It is only ever appended to, so
/// the run so far can be handed over as it stands, without a copy: later steps land past what was
/// handed over, and growing moves them to a new array, leaving the old one to the run that holds it.
/// </summary>
public sealed class GhostTrack<T>(int capacity)
{
    private T[] items = new T[capacity];

    public int Count { get; private set; }

    public void Add(T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Math.Max(1, items.Length * 2));
        }

        items[Count++] = item;
    }

    /// <summary>What has been recorded so far; it stays as it is while recording goes on.</summary>
    public ArraySegment<T> SoFar => new(items, 0, Count);
}
