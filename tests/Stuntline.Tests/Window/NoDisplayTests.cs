/*
 * Runs the game on Linux with an empty and with an unreachable display, and expects exit code 1,
 * nothing on standard output and an error that gives the reason and mentions `--headless`.
 */
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Window;

public class NoDisplayTests
{
    [LinuxTheory]
    [InlineData("", "no display is set")]
    [InlineData(":9876", "the display :9876 cannot be reached")]
    public void Without_a_usable_display_the_game_says_so_and_exits_1(string display, string reason)
    {
        using var data = new TempFolder();
        // The child's DISPLAY is replaced, so a desktop session's own display does not reach the
        // game.
        var (code, output, errors) = GameProcess.Run(["--frames", "3", "--data-dir", data.Path], new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains($"cannot open a window: {reason}", errors);
        Assert.Contains("--headless", errors);
    }
}
