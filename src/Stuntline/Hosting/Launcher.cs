/*
 * Takes the raw arguments, picks the one command they ask for and returns the process's exit
 * status. Run parses first, and a refused command line ends there with the reason and the usage.
 * Help, version and icon are answered next, without a log sink. The saved-data commands and the
 * game itself run with a console sink attached, which is taken off again however they end.
 */
using System.Reflection;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Storage;
using Stuntline.Rendering;

namespace Stuntline.Hosting;

/// <summary>
/// What the executable does with its command line. Exit status: 0 done, 1 something failed (a window, a
/// file), 2 the command line was wrong. Results go to standard output, the log to standard error.
/// </summary>
public static class Launcher
{
    /// <summary>
    /// The two empty lines that open the raw string end the usage line and leave one blank line
    /// after it. The closing quotes set the margin that is stripped, so moving them shifts the
    /// whole text or fails to compile.
    /// </summary>
    public const string Help = CommandLineParser.Usage + """


        Play Stuntline, a stunt-driving game.

          --data-dir DIR       keep saved progress in DIR (default: the platform's data folder)
          --scene NAME         open this scene instead of the first one
          --level N            start level N of the selected mission (it plays even if still locked)
          --mission M          the mission of --level: basic, pro or a mission's name (as opening
                               its board in the menu, it becomes the selected mission)
          --menu KEYWORD       open the menu screen named KEYWORD
          --autoplay           let the car drive itself; with --headless, print how the level
                               ended (course, result, seconds) and exit 0 if it was finished, 1 if not
          --replay FILE        watch a ghost file drive its course; with --headless, print the
                               course and the time it reproduces (status 0 when it finished)
          --window WxH         window size in pixels (default: the window as it was left)
          --fullscreen         start in full screen (F11 or Alt+Enter switch while playing)
          --headless           run without a window, 1/60 s a frame, as fast as possible
          --frames N           stop after N frames; the run then goes as fast as it can
          --screenshot FILE.png  save the last frame as a PNG picture
          prefs dump           print every saved key: key, type and value, tab-separated
          prefs reset --yes    delete every saved key (the previous file stays as prefs.json.bak)
          records dump         print every best time: mission, course, seconds, medal, finishes, splits
          --version            print the version of this build
          icon FILE.png        draw the desktop icon into FILE.png
        """;

    /// <summary>This build's version, as the build stamped it.</summary>
    public static string Version =>
        typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Launcher).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// The writers are passed in, so a caller can capture results and errors apart. An exception
    /// from a command is not turned into a status: it passes through to the caller after the sink
    /// is removed.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLineParser.Parse(args, DataFolder.Default());
        // ParseResult holds either options or an error, so Error is set whenever this pattern
        // fails.
        if (parsed.Options is not { } options)
        {
            // Both lines go to the error writer, so a script reading the results gets nothing from
            // a mistyped command.
            errors.WriteLine($"stuntline: {parsed.Error}");
            errors.WriteLine(CommandLineParser.Usage);
            return 2;
        }

        if (options.Command == Command.Help)
        {
            output.WriteLine(Help);
            return 0;
        }

        if (options.Command == Command.Version)
        {
            output.WriteLine($"stuntline {Version}");
            return 0;
        }

        if (options.Command == Command.Icon)
        {
            // The icon command carries its FILE.png in the Screenshot option. The null check is
            // waived here, so the parser has to have filled it.
            return GameIcon.Write(options.Screenshot!, errors) ? 0 : 1;
        }

        // Only messages from Info upwards are asked for, which leaves out Debug lines such as
        // Raylib's start-up chatter.
        var log = new ConsoleLogSink(LogLevel.Info);
        Log.AddSink(log);
        try
        {
            // Whatever has no arm of its own starts the game, so a new command needs an arm here
            // or an early return above.
            return options.Command switch
            {
                Command.PrefsDump => PrefsCommands.Dump(options.DataDirectory, output),
                Command.PrefsReset => PrefsCommands.Reset(options.DataDirectory, options.Confirmed, output, errors),
                Command.RecordsDump => RecordsCommands.Dump(options.DataDirectory, output),
                _ => GameSession.Run(options, output, errors),
            };
        }
        finally
        {
            // The sinks belong to the static Log and outlive this call. Left attached, a second
            // Run in the same process would write each message twice.
            Log.RemoveSink(log);
        }
    }
}
