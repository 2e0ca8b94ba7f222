namespace Stuntline.Engine.Tests;

/// <summary>What the behaviours under test did, in order, one word each ("A.Create", "|" between frames).</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Write(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();

    public override string ToString() => string.Join(" ", Entries);
}
