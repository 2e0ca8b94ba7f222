/*
 * Feeds command lines to the parser and checks the options or the error that comes back. `Parse`
 * cuts a line into arguments and supplies a fixed default folder, so nothing here starts the game
 * or depends on the machine's own data folder. A result has either options or an error, and the
 * accepting and refusing tests each check that the other side is null. Error texts are compared
 * whole, so rewording a message means changing its case here.
 */
using Stuntline.Hosting;

namespace Stuntline.Tests.Hosting;

public class CommandLineParserTests
{
    private const string DefaultFolder = "/home/player/.local/share/stuntline";

    /// <summary>
    /// Empty pieces are dropped, so an empty line gives no arguments at all. An argument containing
    /// a space cannot be written this way.
    /// </summary>
    private static ParseResult Parse(string line) =>
        CommandLineParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), DefaultFolder);

    [Fact]
    public void No_arguments_play_in_a_1280x720_window_with_the_default_data_folder()
    {
        var o = Parse("").Options!;
        Assert.Equal(Command.Play, o.Command);
        Assert.Equal(DefaultFolder, o.DataDirectory);
        // Null means that no size was asked for; the parser does not fill in 1280x720 itself, so
        // the default has to be applied by whoever reads the options.
        Assert.Null(o.WindowSize);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void Every_play_option_is_read()
    {
        // Relative paths come back absolute, resolved against the current directory, and the .png
        // ending is accepted in capitals.
        var o = Parse("--data-dir saves --scene Demo --level 3 --menu Garage --autoplay --window 800x600 --fullscreen --frames 30 --screenshot out/shot.PNG").Options!;
        Assert.Equal(Path.GetFullPath("saves"), o.DataDirectory);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(3, o.Level);
        Assert.Equal("Garage", o.Menu);
        Assert.True(o.Autoplay);
        Assert.False(o.AutoplayKeys);
        Assert.Equal((800, 600), o.WindowSize);
        Assert.True(o.Fullscreen);
        Assert.Equal(30, o.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), o.Screenshot);
    }

    /// <summary>
    /// Help and version win over mistakes elsewhere on the line, as in "--frames 0 --help" and
    /// "--bogus --version". The size accepts a capital X, options may stand on either side of
    /// "--yes", and level 30 passes without a look at how many levels the mission has.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 120", Command.Play)]
    [InlineData("--window 1920X1080", Command.Play)]
    [InlineData("prefs dump", Command.PrefsDump)]
    [InlineData("prefs dump --data-dir d", Command.PrefsDump)]
    [InlineData("prefs reset", Command.PrefsReset)]
    [InlineData("records dump --data-dir d", Command.RecordsDump)]
    [InlineData("prefs reset --yes --data-dir d", Command.PrefsReset)]
    [InlineData("--help", Command.Help)]
    [InlineData("-h", Command.Help)]
    [InlineData("prefs --help", Command.Help)]
    [InlineData("--frames 0 --help", Command.Help)]
    [InlineData("--version", Command.Version)]
    [InlineData("--level 30 --mission pro", Command.Play)]
    [InlineData("--bogus --version", Command.Version)]
    [InlineData("icon out/stuntline.png", Command.Icon)]
    public void Good_command_lines_are_accepted(string line, Command command)
    {
        var result = Parse(line);
        Assert.Null(result.Error);
        Assert.Equal(command, result.Options!.Command);
    }

    /// <summary>
    /// The value after "--autoplay" is optional. In the last case the next argument is another
    /// option, so it is not taken as the value and the autopilot drives without keys.
    /// </summary>
    [Theory]
    [InlineData("--autoplay keys --headless", true)]
    [InlineData("--headless --autoplay keys", true)]
    [InlineData("--autoplay --headless", false)]
    public void The_keyboard_driver_is_asked_for_by_keys_after_autoplay(string line, bool keys)
    {
        var o = Parse(line).Options!;
        Assert.True(o.Autoplay);
        Assert.Equal(keys, o.AutoplayKeys);
    }

    /// <summary>
    /// The parser only reports whether "--yes" was given; the unconfirmed reset still parses
    /// without an error.
    /// </summary>
    [Fact]
    public void Reset_is_confirmed_only_by_yes()
    {
        Assert.False(Parse("prefs reset").Options!.Confirmed);
        Assert.True(Parse("prefs reset --yes").Options!.Confirmed);
    }

    /// <summary>
    /// Some cases differ finely. "--scene --headless" lacks a value because an option follows, yet
    /// "-5" is read as a value and refused as a number. 99999999999 is too large for an int and
    /// gets the same message as text would. A bare ".png" has the right ending but no name before
    /// it. The window options clash with "--headless" in either order.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value: --frames N.")]
    [InlineData("--scene --headless", "--scene needs a value: --scene NAME.")]
    [InlineData("--data-dir", "--data-dir needs a value: --data-dir DIR.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\".")]
    [InlineData("--frames -5", "--frames needs a whole number of at least 1, not \"-5\".")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not \"1.5\".")]
    [InlineData("--frames 99999999999", "--frames needs a whole number of at least 1, not \"99999999999\".")]
    [InlineData("--level ten", "--level needs a whole number of at least 1, not \"ten\".")]
    [InlineData("--level 0", "--level needs a whole number of at least 1, not \"0\".")]
    [InlineData("--window 1280", "--window needs a size such as 1280x720 (at least 320x180), not \"1280\".")]
    [InlineData("--window 100x100", "--window needs a size such as 1280x720 (at least 320x180), not \"100x100\".")]
    [InlineData("--window 1280x720x2", "--window needs a size such as 1280x720 (at least 320x180), not \"1280x720x2\".")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, not \"shot.jpg\".")]
    [InlineData("--screenshot .png", "--screenshot needs a file name ending in .png, not \".png\".")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window; it cannot be used with --headless.")]
    [InlineData("--window 800x600 --headless", "--window needs a window; it cannot be used with --headless.")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window; it cannot be used with --headless.")]
    [InlineData("--bogus", "unknown option --bogus.")]
    [InlineData("play", "unexpected argument \"play\".")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once.")]
    [InlineData("prefs", "prefs needs a command: dump or reset.")]
    [InlineData("prefs wipe", "\"wipe\" is not a prefs command; use dump or reset.")]
    [InlineData("prefs dump --scene Demo", "--scene is not an option of \"prefs dump\".")]
    [InlineData("prefs dump --yes", "--yes is not an option of \"prefs dump\".")]
    [InlineData("records", "records needs the command dump.")]
    [InlineData("records show", "records needs the command dump.")]
    [InlineData("records dump --level 2", "--level is not an option of \"records dump\".")]
    [InlineData("prefs reset --frames 3", "--frames is not an option of \"prefs reset\".")]
    [InlineData("--yes", "--yes belongs to \"prefs reset\".")]
    [InlineData("--mission pro", "--mission names the mission of --level; give --level N too.")]
    [InlineData("icon", "icon needs one file name: icon FILE.png.")]
    [InlineData("icon stuntline.ico", "icon needs a file name ending in .png, not \"stuntline.ico\".")]
    [InlineData("--level 3 --mission", "--mission needs a value: --mission basic|pro|NAME.")]
    [InlineData("--autoplay mouse", "--autoplay drives the path on its own or by the keys with \"keys\", not \"mouse\".")]
    public void Bad_command_lines_are_refused_with_the_reason(string line, string error)
    {
        var result = Parse(line);
        // A refused line gives no options at all, so a caller cannot go on with half-read ones.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }
}
