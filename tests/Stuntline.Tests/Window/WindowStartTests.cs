using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;
using Xunit.Abstractions;

namespace Stuntline.Tests.Window;

/// <summary>Starting the game on X servers like the ones players have: it opens its window or says why, never crashes.</summary>
public class WindowStartTests
{
    private readonly ITestOutputHelper output;

    public WindowStartTests(ITestOutputHelper output) => this.output = output;

    [XvfbFact]
    public void Starts_in_a_row_on_a_server_that_resets_after_each_run_all_open_the_window()
    {
        // A plain server resets when its last client leaves: every run ends with a reset the next run meets.
        using var display = XvfbDisplay.Start();
        using var data = new TempFolder();
        for (int run = 0; run < 12; run++)
        {
            var (code, _, errors) = GameProcess.Run(["--frames", "2", "--data-dir", data.Path, "--scene", "Demo"], Environment(display));
            Assert.True(code == 0, $"start {run + 1} ended with status {code}:\n{errors}");
        }
    }

    [XvfbFact]
    public void A_display_without_glx_ends_the_run_with_status_1_and_says_what_is_missing()
    {
        using var display = XvfbDisplay.Start("-extension GLX");
        using var data = new TempFolder();
        for (int run = 0; run < 3; run++)
        {
            var (code, stdout, errors) = GameProcess.Run(["--frames", "2", "--data-dir", data.Path], Environment(display));
            output.WriteLine(errors);
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Contains($"cannot open a window: the display {display.Name} has no GLX extension", errors);
            Assert.Contains("--headless", errors);
        }
    }

    private static Dictionary<string, string> Environment(XvfbDisplay display) =>
        new() { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
}
