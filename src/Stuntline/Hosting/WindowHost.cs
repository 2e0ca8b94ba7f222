using Raylib_cs;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Settings;
using Stuntline.Rendering;

namespace Stuntline.Hosting;

/// <summary>
/// The frame loop in a Raylib window. A normal run follows the real clock at 60 frames a second; a run
/// with --frames is scripted and, like a headless run, advances 1/60 s a frame as fast as it can, so its
/// pictures repeat exactly. Closing the window saves and ends the game.
/// </summary>
public static class WindowHost
{
    private const string Title = "Stuntline";

    /// <summary>
    /// For the play benchmark: a file the frame half-way through a run with --frames is written to, all it
    /// drew, so a bare Raylib program can draw the same.
    /// </summary>
    private const string DrawnFrameVariable = "STUNTLINE_DRAWN_FRAME";

    internal static int Run(Runtime runtime, CommandLineOptions options, WindowPreparation prepared, TextWriter errors)
    {
        bool scripted = options.Frames != null;
        var display = new WindowSettings(SettingsStore.Current, options);
        var probe = prepared.Probe();
        if (probe.Problem is { } reason)
        {
            errors.WriteLine($"stuntline: cannot open a window: {reason}. Use --headless to run without one.");
            return 1;
        }

        Raylib.SetConfigFlags(display.Flags);
        var (width, height) = WindowSettings.StartSize(options, SettingsStore.Current.Values);
        Raylib.InitWindow(width, height, Title);

        // Closing the check's connection takes down its OpenGL set-up too, some milliseconds the first frame need not wait for.
        Task.Run(probe.Dispose);

        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("stuntline: could not open a window (is a display available?). Use --headless to run without one.");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            display.Opened(runtime);
            using var renderer = new GameRenderer(runtime, prepared.Fonts);
            return Loop(runtime, renderer, display, options, scripted) ? runtime.Platform.ExitStatus : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame count is reached; false when the screenshot failed.</summary>
    private static bool Loop(Runtime runtime, GameRenderer renderer, WindowSettings display, CommandLineOptions options, bool scripted)
    {
        var meter = new FrameRateMeter(options.Frames);
        using var loads = new LoadCollection(runtime);
        string? recordTo = Environment.GetEnvironmentVariable(DrawnFrameVariable) is { Length: > 0 } path ? path : null;
        // The frame just before the steady half the meter counts, so writing it down is not counted as the frames' garbage.
        int recordAt = Math.Max(1, (options.Frames ?? 2) / 2 - 1);
        bool? shot = null;
        Task written = Task.CompletedTask;
        while (!Raylib.WindowShouldClose())
        {
            display.Apply(runtime);
            HandleWindowKeys(runtime);
            // A scripted run repeats exactly: whether the window happens to have the focus (on a display
            // without a window manager it often has not) must not pause it.
            if (!scripted)
            {
                runtime.SetFocus(Raylib.IsWindowFocused());
            }

            SyncScreen(runtime);
            display.Follow(runtime);
            written.Wait();
            runtime.Frame(scripted ? GameClock.FixedFrameTime : Raylib.GetFrameTime());
            meter.FrameDone();
            loads.FrameUpdated();
            bool last = runtime.QuitRequested || meter.Frames >= options.Frames;
            Raylib.BeginDrawing();
            var recorder = recordTo != null && meter.Frames == recordAt ? new FrameRecorder() : null;
            renderer.Recording = recorder;
            renderer.Draw();
            if (recorder != null)
            {
                renderer.Recording = null;
                // On a worker, beside the frame's rasterising: it reads the game's meshes, so the game's next step waits for it.
                var drawn = recorder;
                written = Task.Run(() => WriteDrawnFrame(drawn, recordTo!));
            }

            if (last && options.Screenshot != null)
            {
                shot = Screenshot.Save(options.Screenshot);
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                TakeShot();
            }

            Raylib.EndDrawing();
            loads.FrameDrawn();
            if (meter.Frames == 1)
            {
                // The start-up benchmark times the process up to this line.
                Log.Info("First frame drawn.");
                if (CodeWarmup.IsNeeded)
                {
                    CodeWarmup.Start();
                }
            }

            if (last)
            {
                break;
            }
        }

        if (shot == null && options.Screenshot != null)
        {
            // The window was closed: the last frame is drawn once more for the picture.
            Raylib.BeginDrawing();
            renderer.Draw();
            shot = Screenshot.Save(options.Screenshot);
            Raylib.EndDrawing();
        }

        written.Wait();
        meter.Report("in the window");
        renderer.Tally.Report();
        return shot != false;
    }

    /// <summary>F12: the frame as the player sees it goes to the pictures folder, and a notice says where (it shows from the next frame, so not in the picture).</summary>
    private static void TakeShot()
    {
        var path = PicturesFolder.NextShot(PicturesFolder.Folder(), DateTime.Now);
        DesktopOverlay.Notify(Screenshot.Save(path) ? $"SCREENSHOT SAVED: {Path.GetFileName(path).ToUpperInvariant()}" : "THE SCREENSHOT COULD NOT BE SAVED");
    }

    private static void WriteDrawnFrame(FrameRecorder recorder, string path)
    {
        try
        {
            recorder.Write(path);
            Log.Info($"Wrote the drawn frame to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the drawn frame to {path}: {e.Message}");
        }
    }

    /// <summary>F11 and Alt+Enter switch between the window and the full screen.</summary>
    private static void HandleWindowKeys(Runtime runtime)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            WindowSettings.ToggleFullscreen(runtime);
        }
    }

    private static void SyncScreen(Runtime runtime)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width != runtime.Screen.Width || height != runtime.Screen.Height)
        {
            runtime.Screen.Resize(width, height);
        }
    }
}
