/*
 * Checks that a log line gives the same text through ToString and CopyTo, including a level
 * without a name, shown as its number.
 */
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Tests.Diagnostics;

public sealed class LogLineTests
{
    [Theory]
    [InlineData(LogLevel.Debug, "Raylib: VAO unloaded", "[Debug] Raylib: VAO unloaded")]
    [InlineData(LogLevel.Info, "Its working", "[Info] Its working")]
    [InlineData(LogLevel.Warning, "", "[Warning] ")]
    [InlineData(LogLevel.Error, "Could not save", "[Error] Could not save")]
    [InlineData((LogLevel)7, "odd", "[7] odd")]
    public void A_line_reads_as_its_level_in_brackets_and_its_text(LogLevel level, string text, string shown)
    {
        var line = new LogLine(level, text);
        // Sized by Length, so a Length that is too large would leave null characters at the end
        // and fail the comparison.
        var into = new char[line.Length];
        line.CopyTo(into);

        Assert.Equal(shown, line.ToString());
        Assert.Equal(shown, new string(into));
    }
}
