using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The records as they stood at one save, written by the save queue while play changes the book, then kept
/// for a later save. Its room is made for every course at once, so a record added at a finish fits.
/// </summary>
internal sealed class RecordsSnapshot : ISaveJob
{
    private readonly Action<RecordsSnapshot> write;
    private KeyValuePair<(string Mission, string Course), CourseRecord>[] records;

    public RecordsSnapshot(Action<RecordsSnapshot> write, int room)
    {
        this.write = write;
        records = new KeyValuePair<(string Mission, string Course), CourseRecord>[room];
    }

    public bool ShowGhost { get; private set; }

    public ArraySegment<KeyValuePair<(string Mission, string Course), CourseRecord>> Records { get; private set; }

    /// <summary>Copies the book's records as they are now; grows only when the book has outgrown the room.</summary>
    public void Fill(Dictionary<(string Mission, string Course), CourseRecord> book, bool showGhost)
    {
        if (records.Length < book.Count)
        {
            records = new KeyValuePair<(string Mission, string Course), CourseRecord>[book.Count * 2];
        }

        ((ICollection<KeyValuePair<(string Mission, string Course), CourseRecord>>)book).CopyTo(records, 0);
        Records = new ArraySegment<KeyValuePair<(string Mission, string Course), CourseRecord>>(records, 0, book.Count);
        ShowGhost = showGhost;
    }

    public void Write() => write(this);
}
