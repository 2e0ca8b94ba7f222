/*
 * Turns the argument array into one checked options record, or into one error sentence, without
 * touching the disk or starting anything. Parse first answers the requests that stand alone (help,
 * version, icon), then takes an optional two-word command, then walks the options from left to
 * right, and hands the result to Check for the rules that span several options. The value helpers
 * share one error variable by reference: the first to fail fills it, later ones leave it alone,
 * and Parse stops at the end of that option.
 */
using System.Globalization;
using Stuntline.Game.Settings;

namespace Stuntline.Hosting;

/// <summary>
/// Reads the command line into <see cref="CommandLineOptions"/>. Every mistake is refused with one
/// sentence naming the argument, so a typo never starts the game with something the player did not ask for.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added there has to be added here
    /// by hand.
    /// </summary>
    public const string Usage =
        "usage: stuntline [--data-dir DIR] [--scene NAME] [--level N [--mission basic|pro|NAME]] [--menu KEYWORD]\n" +
        "                 [--autoplay [keys]] [--replay FILE]\n" +
        "                 [--window WxH] [--fullscreen] [--headless] [--frames N] [--screenshot FILE.png]\n" +
        "       stuntline prefs dump [--data-dir DIR]\n" +
        "       stuntline prefs reset [--data-dir DIR] --yes\n" +
        "       stuntline records dump [--data-dir DIR]\n" +
        "       stuntline icon FILE.png\n" +
        "       stuntline --help | --version";


    /// <summary>
    /// Serves both dump commands, prefs and records.
    /// </summary>
    private static readonly string[] PrefsOptions = { "--data-dir" };
    private static readonly string[] ResetOptions = { "--data-dir", "--yes" };
    /// <summary>
    /// Check refuses these beside --headless. An option that is missing here would be accepted
    /// there without a word.
    /// </summary>
    private static readonly string[] WindowOnlyOptions = { "--window", "--fullscreen", "--screenshot" };

    /// <summary>
    /// The default data folder goes into the result exactly as passed, while a folder from
    /// --data-dir is made absolute. The caller therefore has to pass an absolute path to keep what
    /// the options record promises.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args, string defaultDataDirectory)
    {
        // Looks at the whole line before anything is parsed, so help wins over mistakes elsewhere,
        // over --version, and even where the word stands as another option's value.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return ParseResult.Ok(new CommandLineOptions { Command = Command.Help, DataDirectory = defaultDataDirectory });
        }

        if (args.Any(a => a is "--version" or "-V"))
        {
            return ParseResult.Ok(new CommandLineOptions { Command = Command.Version, DataDirectory = defaultDataDirectory });
        }

        // Counts only as the first word and takes exactly one argument, so no option, not even
        // --data-dir, can go with it.
        if (args.Count > 0 && args[0] == "icon")
        {
            string? error = null;
            string? path = args.Count == 2 ? PngPath(args[1], ref error, "icon") : null;
            // With the wrong number of arguments PngPath never ran and error is still null, which
            // selects the general sentence; otherwise PngPath's own reason is shown.
            return path == null
                ? ParseResult.Fail(error ?? "icon needs one file name: icon FILE.png.")
                : ParseResult.Ok(new CommandLineOptions { Command = Command.Icon, DataDirectory = defaultDataDirectory, Screenshot = path });
        }

        // Index of the next unread argument. It stays 0 for a plain game start and becomes 2 after
        // a two-word command: in "prefs reset --yes" the loop begins at "--yes".
        int i = 0;
        var command = Command.Play;
        if (args.Count > 0 && args[0] == "prefs")
        {
            if (args.Count < 2)
            {
                return ParseResult.Fail("prefs needs a command: dump or reset.");
            }

            Command? prefsCommand = args[1] switch
            {
                "dump" => Command.PrefsDump,
                "reset" => Command.PrefsReset,
                _ => null,
            };
            if (prefsCommand == null)
            {
                return ParseResult.Fail($"\"{args[1]}\" is not a prefs command; use dump or reset.");
            }

            command = prefsCommand.Value;
            i = 2;
        }
        else if (args.Count > 0 && args[0] == "records")
        {
            if (args.Count < 2 || args[1] != "dump")
            {
                return ParseResult.Fail("records needs the command dump.");
            }

            command = Command.RecordsDump;
            i = 2;
        }

        var options = new CommandLineOptions { Command = command, DataDirectory = defaultDataDirectory };
        // Names of the options given, in typed order. Check needs them because the record alone
        // cannot tell an option that was given from a default, as with the data folder.
        var seen = new List<string>();
        while (i < args.Count)
        {
            string name = args[i++];
            // Values are consumed by the option before them, so a bare word that turns up here
            // belongs to nothing.
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return ParseResult.Fail($"unexpected argument \"{name}\".");
            }

            // Without this a repeated option would silently replace the earlier value.
            if (seen.Contains(name))
            {
                return ParseResult.Fail($"{name} is given more than once.");
            }

            seen.Add(name);
            // Declared inside the loop, so each option starts without an error.
            string? error = null;
            // Takes the next argument and moves i past it. A following word that starts with "--"
            // is not taken: "--scene --headless" reports a missing value rather than a scene
            // called "--headless". A single dash does pass, so "--level -5" reaches Positive and
            // is refused there. On failure it sets error and returns an empty string; as arguments
            // are evaluated left to right, the helper around the call already sees that error.
            string Value(string what)
            {
                if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value: {name} {what}.";
                    return "";
                }

                return args[i++];
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDirectory = FullPath(Value("DIR"), name, "folder", ref error) };
                    break;
                case "--scene":
                    options = options with { Scene = NonEmpty(Value("NAME"), name, ref error) };
                    break;
                case "--level":
                    options = options with { Level = Positive(Value("N"), name, ref error) };
                    break;
                case "--mission":
                    options = options with { Mission = NonEmpty(Value("basic|pro|NAME"), name, ref error) };
                    break;
                case "--menu":
                    options = options with { Menu = NonEmpty(Value("KEYWORD"), name, ref error) };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    // The driver is optional, so the next word is taken only if it is not an
                    // option. "--autoplay --headless" leaves --headless for the next round, while
                    // "--autoplay fast" is refused by name.
                    if (i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        string driver = args[i++];
                        if (driver == "keys")
                        {
                            options = options with { AutoplayKeys = true };
                        }
                        else
                        {
                            error = $"--autoplay drives the path on its own or by the keys with \"keys\", not \"{driver}\".";
                        }
                    }

                    break;
                case "--replay":
                    options = options with { Replay = FullPath(Value("FILE"), name, "file", ref error) };
                    break;
                case "--window":
                    // On failure this yields 0 by 0, which goes into options but never leaves
                    // Parse, because the error check after the switch returns first.
                    var (w, h) = WindowSize(Value("WxH"), ref error);
                    options = options with { WindowSize = (w, h) };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    options = options with { Frames = Positive(Value("N"), name, ref error) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = PngPath(Value("FILE.png"), ref error, name) };
                    break;
                case "--yes":
                    options = options with { Confirmed = true };
                    break;
                default:
                    return ParseResult.Fail($"unknown option {name}.");
            }

            // The one exit for bad values. It must come after the switch, since the cases store
            // placeholder results before anyone looks at error.
            if (error != null)
            {
                return ParseResult.Fail(error);
            }
        }

        return Check(options, seen);
    }

    /// <summary>
    /// Only play, prefs and records commands get here; help, version and icon have returned
    /// earlier. The first broken rule decides the message.
    /// </summary>
    private static ParseResult Check(CommandLineOptions options, List<string> given)
    {
        var allowed = options.Command switch
        {
            Command.PrefsDump or Command.RecordsDump => PrefsOptions,
            Command.PrefsReset => ResetOptions,
            _ => null,
        };
        if (allowed != null)
        {
            // Names the first stray option as typed: "prefs dump --yes --level 2" complains about
            // --yes. A reset without --yes is no error here; it passes with Confirmed false.
            var stray = given.FirstOrDefault(g => !allowed.Contains(g));
            if (stray != null)
            {
                string which = options.Command switch
                {
                    Command.PrefsDump => "prefs dump",
                    Command.RecordsDump => "records dump",
                    _ => "prefs reset",
                };
                return ParseResult.Fail($"{stray} is not an option of \"{which}\".");
            }

            return ParseResult.Ok(options);
        }

        if (given.Contains("--yes"))
        {
            return ParseResult.Fail("--yes belongs to \"prefs reset\".");
        }

        // Runs before the replay rule, which is why that rule need not list --mission: without
        // --level it fails here, and with --level the replay rule catches the level.
        if (options.Mission != null && options.Level == null)
        {
            return ParseResult.Fail("--mission names the mission of --level; give --level N too.");
        }

        // A ghost drives its own course.
        var besideReplay = options.Replay == null ? null : given.FirstOrDefault(g => g is "--level" or "--scene" or "--autoplay" or "--menu");
        if (besideReplay != null)
        {
            return ParseResult.Fail($"{besideReplay} cannot be used with --replay: the ghost drives its own course.");
        }

        if (options.Headless)
        {
            var windowOnly = given.FirstOrDefault(g => WindowOnlyOptions.Contains(g));
            if (windowOnly != null)
            {
                return ParseResult.Fail($"{windowOnly} needs a window; it cannot be used with --headless.");
            }
        }

        return ParseResult.Ok(options);
    }

    /// <summary>
    /// Relative paths are resolved against the current directory; whether the path exists is not
    /// checked.
    /// </summary>
    private static string FullPath(string value, string name, string kind, ref string? error)
    {
        if (error != null)
        {
            return "";
        }

        try
        {
            if (value.Length == 0)
            {
                // Thrown only to land in the catch below, so an empty value gets the same sentence
                // as a malformed path.
                throw new ArgumentException("empty");
            }

            return Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{name} needs a {kind} path, not \"{value}\".";
            return "";
        }
    }

    /// <summary>
    /// Returns the value even when it is refused; the caller has to look at error, not at the
    /// result.
    /// </summary>
    private static string? NonEmpty(string value, string name, ref string? error)
    {
        if (error == null && string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value that is not empty.";
        }

        return value;
    }

    private static int? Positive(string value, string name, ref string? error)
    {
        if (error != null)
        {
            return null;
        }

        // NumberStyles.None admits digits only, so "+3", " 3" and "1,000" fail, as does a number
        // too large for int. "0" parses but is stopped by the lower bound.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            return n;
        }

        error = $"{name} needs a whole number of at least 1, not \"{value}\".";
        return null;
    }

    private static (int Width, int Height) WindowSize(string value, ref string? error)
    {
        if (error != null)
        {
            return (0, 0);
        }

        // Either case of x separates the numbers. "1280x720" gives two parts; "1280x720x2" gives
        // three and "x720" an empty first one, so both are refused.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && PlayerSettings.IsWindowSize(w, h))
        {
            return (w, h);
        }

        error = $"--window needs a size such as 1280x720 (at least {PlayerSettings.MinWindowWidth}x{PlayerSettings.MinWindowHeight}), not \"{value}\".";
        return (0, 0);
    }

    private static string? PngPath(string value, ref string? error, string what)
    {
        if (error != null)
        {
            return null;
        }

        // The length test refuses a bare ".png", which has an ending but no name. The ending may
        // be in any case, so "shot.PNG" passes.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
        {
            error = $"{what} needs a file name ending in .png, not \"{value}\".";
            return null;
        }

        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{what} needs a file path, not \"{value}\".";
            return null;
        }
    }
}
