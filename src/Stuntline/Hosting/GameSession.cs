/*
 * Turns checked command-line options into one complete run and returns its exit status. Run resets
 * the static state, builds the launch options, backends and runtime, and registers the scenes. It
 * then refuses a scene, menu, ghost or level it cannot play, before anything is loaded. The chosen
 * scene goes to the headless or the window loop, and the settings are saved once that loop
 * returns. Signals end the run through the same quit request that the headless and window loops
 * check each frame.
 */
using System.Runtime.InteropServices;
using Stuntline.Audio;
using Stuntline.Engine;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Input;
using Stuntline.Game;
using Stuntline.Game.Settings;
using Stuntline.Game.TimeAttack;
using Stuntline.Input;

namespace Stuntline.Hosting;

/// <summary>A played run: the engine with the game's scenes, in a window or headless, until it ends.</summary>
public static class GameSession
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        MallocArenas.ShareOne();

        // Every run starts like a fresh process, also when one process plays several (the tests do).
        StaticState.ResetAll();
        GhostRun? replay = null;
        // The file is read only when --replay was given. A null result then means it was unusable,
        // and the run stops before any backend exists.
        if (options.Replay is { } ghostFile && (replay = GhostFile.Read(ghostFile, null, out var unusable)) == null)
        {
            errors.WriteLine($"stuntline: --replay {ghostFile}: the ghost cannot be played: {unusable}.");
            return 1;
        }

        // A ghost decides the level: its course number replaces whatever --level said.
        var launch = new LaunchOptions
        {
            Scene = options.Scene,
            Level = replay == null ? options.Level : AuthorTimes.CourseNumber(replay.Course),
            Mission = options.Mission,
            Replay = replay,
            Menu = options.Menu,
            Autoplay = options.Autoplay,
            AutoplayKeys = options.AutoplayKeys,
            Headless = options.Headless,
            Results = output,
        };
        if (!options.Headless)
        {
            // Done before the window preparation and the audio backend are created, so Raylib
            // messages from there on miss standard output, which carries command results.
            ComposeTable.LeaveEmpty();
            RaylibLog.Install();
        }

        ContentPrefetch.Start(launch.Level);

        // Null only in a headless run, which is why the window branch below can use it without a
        // check.
        using var window = options.Headless ? null : new WindowPreparation();

        IAudioBackend audio = options.Headless ? new SilentAudioBackend() : new OpeningAudioBackend();

        IInputBackend input = options.Headless ? new NoInputBackend() : new RaylibInputBackend();
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            Audio = audio,
            Input = input,
        });

        LaunchOptions.Current = launch;
        StuntlineGame.Register(runtime);
        var (width, height) = WindowSettings.StartSize(options, SettingsStore.Current.Values);
        runtime.Screen.Resize(width, height);
        // An explicit --scene wins, then a level or ghost opens the play scene: --level 3 alone
        // gives PlayScene, no options give FirstScene.
        string scene = launch.Scene ?? (launch.Level != null ? StuntlineGame.PlayScene : StuntlineGame.FirstScene);
        if (!runtime.Scenes.IsRegistered(scene))
        {
            errors.WriteLine($"stuntline: there is no scene \"{scene}\". Scenes: {string.Join(", ", runtime.Scenes.Names)}.");
            return 2;
        }

        if (launch.Menu is { } menu && !StuntlineGame.MenuKeywords.Contains(menu))
        {
            errors.WriteLine($"stuntline: there is no menu \"{menu}\". Keywords: {string.Join(", ", StuntlineGame.MenuKeywords)}.");
            return 2;
        }

        // Status 1 rather than 2, since the file is at fault and not the command line.
        if (replay != null && !runtime.Templates.Contains(replay.Course))
        {
            errors.WriteLine($"stuntline: --replay {options.Replay}: the ghost drives {replay.Course}, a course this build does not have.");
            return 1;
        }

        // A ghost plays its course whichever mission is selected.
        if (replay == null && launch.Level is { } level && StuntlineGame.LevelProblem(runtime, level, launch.Mission) is { } problem)
        {
            errors.WriteLine($"stuntline: --level {level}: {problem}");
            return 2;
        }

        runtime.Scenes.Load(scene);

        // Ctrl+C or a polite kill ends the run like quitting from the game: the frame finishes and progress is saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopGracefully(runtime));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopGracefully(runtime));
        // The refusals above return before this point, so they never reach the save below. A loop
        // that returns a failure status still does.
        int status = options.Headless ? HeadlessHost.Run(runtime, options.Frames) : WindowHost.Run(runtime, options, window!, errors);
        SettingsStore.Current.Save();
        return status;
    }

    private static Action<PosixSignalContext> StopGracefully(Runtime runtime) => context =>
    {
        // Cancelling the signal's default action keeps the process alive long enough for the loop
        // to see the quit request and for Run to save.
        context.Cancel = true;
        runtime.Quit();
    };
}
