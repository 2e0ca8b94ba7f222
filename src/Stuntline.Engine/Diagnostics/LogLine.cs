namespace Stuntline.Engine.Diagnostics;

/// <summary>One written log line, as tests and sinks see it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>Characters of the line as it is shown: "[Info] " and the text.</summary>
    public int Length => LevelName(Level).Length + 3 + Text.Length;

    /// <summary>The level's name as the line shows it, without formatting the enum each time.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => level.ToString(),
    };

    /// <summary>Writes the line as it is shown into <paramref name="into"/>, which holds at least <see cref="Length"/> characters.</summary>
    public void CopyTo(Span<char> into)
    {
        string level = LevelName(Level);
        into[0] = '[';
        level.CopyTo(into[1..]);
        "] ".CopyTo(into[(1 + level.Length)..]);
        Text.CopyTo(into[(3 + level.Length)..]);
    }

    public override string ToString() => string.Create(Length, this, static (into, line) => line.CopyTo(into));
}
