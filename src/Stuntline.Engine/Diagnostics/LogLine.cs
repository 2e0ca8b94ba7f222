namespace Stuntline.Engine.Diagnostics;

/// <summary>One written log line, as tests and sinks see it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}
