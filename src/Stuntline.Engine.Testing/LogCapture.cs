using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Testing;

/// <summary>Keeps every line written while it is attached, so tests can read exact diagnostic texts.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> lines = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogLine> Lines => lines;

    public IEnumerable<string> Texts(LogLevel atLeast = LogLevel.Debug) =>
        lines.Where(l => l.Level >= atLeast).Select(l => l.Text);

    public bool Contains(string text) => lines.Any(l => l.Text == text);

    public int Count(string text) => lines.Count(l => l.Text == text);

    public void Clear() => lines.Clear();

    public void Write(in LogLine line) => lines.Add(line);

    public void Dispose() => Log.RemoveSink(this);
}
