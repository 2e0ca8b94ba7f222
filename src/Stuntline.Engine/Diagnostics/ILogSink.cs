namespace Stuntline.Engine.Diagnostics;

/// <summary>Somewhere log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    /// <summary>The quietest level this sink keeps; lines below it are dropped.</summary>
    LogLevel Minimum => LogLevel.Debug;

    void Write(in LogLine line);
}
