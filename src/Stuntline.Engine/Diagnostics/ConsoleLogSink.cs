namespace Stuntline.Engine.Diagnostics;

/// <summary>
/// Writes lines at or above a level to standard error, so standard output stays for command results. Each
/// line is put together in a buffer kept for the next, so a line logged mid-level (the finish) makes no garbage.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly object gate = new();
    private char[] buffer = new char[256];

    public ConsoleLogSink(LogLevel minimum) => this.minimum = minimum;

    public LogLevel Minimum => minimum;

    public void Write(in LogLine line)
    {
        if (line.Level < minimum)
        {
            return;
        }

        int length = line.Length;
        lock (gate)
        {
            if (buffer.Length < length)
            {
                buffer = new char[Math.Max(length, buffer.Length * 2)];
            }

            line.CopyTo(buffer);
            Console.Error.WriteLine(buffer.AsSpan(0, length));
        }
    }
}
