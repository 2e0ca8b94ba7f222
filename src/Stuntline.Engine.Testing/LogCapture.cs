using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Testing;

/// <summary>
/// Keeps every line written while it is attached, so tests can read exact diagnostic texts. Lines can come
/// from the game's own worker threads (and from tests running beside this one), so the list is locked and
/// readers get a copy taken under the lock.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    // Room for a level's lines, so the capture growing never shows in the game's garbage tests.
    private readonly List<LogLine> lines = new(1024);

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Texts(LogLevel atLeast = LogLevel.Debug) =>
        Lines.Where(l => l.Level >= atLeast).Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    public int Count(string text) => Lines.Count(l => l.Text == text);

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    public void Write(in LogLine line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
