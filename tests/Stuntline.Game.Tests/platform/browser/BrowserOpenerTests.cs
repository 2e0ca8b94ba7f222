/*
 * Checks which addresses BrowserOpener passes on and how they reach the system's opener. Each test
 * points it at a temporary folder that is either empty or holds a script named like the platform's
 * opener, then reads the captured log and the script's record. The tests return early on systems
 * where such a script cannot stand in.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Platform.Browser;

namespace Stuntline.Game.Tests.Platform.Browser;

public class BrowserOpenerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so no folder or log line
    /// carries over from one to the next.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string tools => folder.Path;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A stand-in opener that writes down the arguments it was given.</summary>
    private string FakeOpener()
    {
        var record = Path.Combine(tools, "opened.txt");
        var script = Path.Combine(tools, OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        // Records the number of arguments and then each one on a line of its own. The text goes to
        // a .tmp file that is then renamed, so a test waiting for the record never reads it half
        // written.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.tmp' && mv '{record}.tmp' '{record}'\n");
        if (!OperatingSystem.IsWindows())
        {
            // Without the execute permission the script could not be started.
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return record;
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/etc/passwd")]
    public void Only_web_and_file_addresses_are_opened(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A working opener is in place, so a missing record means the address was refused, not
        // that there was nothing to start.
        var record = FakeOpener();
        new BrowserOpener(tools).Open(address);
        Assert.Equal($"Not opening \"{address}\": only web and file addresses are opened.", Assert.Single(log.Lines).Text);
        Assert.False(File.Exists(record));
    }

    [Fact]
    public void Without_an_opener_one_line_names_the_address()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // FakeOpener is not called, so the folder has no opener to find.
        new BrowserOpener(tools).Open("https://example.com/privacy");
        Assert.Equal("No browser opener found; open https://example.com/privacy in a browser.", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void The_opener_gets_the_address_whole_as_its_one_argument()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var record = FakeOpener();
        // The address holds a space, an ampersand, a command substitution and a semicolon, which a
        // shell would split or run. It must arrive as one argument, with only the spaces changed
        // to %20.
        new BrowserOpener(tools).Open("https://example.com/a b?x=1&y=$(touch /tmp/no);z");
        // The script runs in a process of its own, so its record is polled for, up to 500 times 10
        // ms, or about five seconds.
        for (int i = 0; i < 500 && !File.Exists(record); i++)
        {
            Thread.Sleep(10);
        }

        Assert.Equal(new[] { "1", "https://example.com/a%20b?x=1&y=$(touch%20/tmp/no);z" }, File.ReadAllLines(record));
        Assert.Empty(log.Lines);
    }
}
