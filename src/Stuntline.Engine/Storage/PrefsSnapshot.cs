namespace Stuntline.Engine.Storage;

/// <summary>The store's values as they stood at one save, written on the save queue and then kept for a later save.</summary>
internal sealed class PrefsSnapshot : ISaveJob
{
    private readonly PrefsStore store;

    public PrefsSnapshot(PrefsStore store, int capacity)
    {
        this.store = store;
        Values = new Dictionary<string, PrefValue>(capacity, StringComparer.Ordinal);
    }

    public Dictionary<string, PrefValue> Values { get; }

    public void Write() => store.WriteAndKeep(this);
}
