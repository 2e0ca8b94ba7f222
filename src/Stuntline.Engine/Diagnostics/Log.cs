namespace Stuntline.Engine.Diagnostics;

/// <summary>
/// The one log of the game. Diagnostic lines the game promises are written at Info with their exact
/// texts; anything written once per physics step belongs at Debug so it can be filtered out.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Remove(sink);
        }
    }

    public static void ClearSinks()
    {
        lock (Sinks)
        {
            Sinks.Clear();
        }
    }

    /// <summary>Whether a line at <paramref name="level"/> would be kept anywhere: a chatty line nobody keeps need not be made.</summary>
    public static bool Heard(LogLevel level)
    {
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                if (Sinks[i].Minimum <= level)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                Sinks[i].Write(line);
            }
        }
    }

    public static void Debug(string text) => Write(LogLevel.Debug, text);

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);
}
