namespace Stuntline.Game.TimeAttack;

/// <summary>A record's splits held in room made ahead of the finish, so recording the finish copies them without garbage.</summary>
internal sealed class SplitTimes : IReadOnlyList<int>
{
    private readonly int[] steps;

    public SplitTimes(int room) => steps = new int[room];

    public int Room => steps.Length;

    public int Count { get; private set; }

    public int this[int index] => (uint)index < (uint)Count ? steps[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies <paramref name="splits"/> into the room (which holds them all) and returns this.</summary>
    public SplitTimes Hold(IReadOnlyList<int> splits)
    {
        for (int i = 0; i < splits.Count; i++)
        {
            steps[i] = splits[i];
        }

        Count = splits.Count;
        return this;
    }

    public IEnumerator<int> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return steps[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
