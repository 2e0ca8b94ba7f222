using Raylib_cs;
using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;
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

    public static int Run(Runtime runtime, CommandLineOptions options, TextWriter errors)
    {
        bool scripted = options.Frames != null;
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } reason)
            {
                errors.WriteLine($"stuntline: cannot open a window: {reason}. Use --headless to run without one.");
                return 1;
            }

            Raylib.SetConfigFlags(scripted ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("stuntline: could not open a window (is a display available?). Use --headless to run without one.");
            return 1;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLineParser.MinWindowWidth, CommandLineParser.MinWindowHeight);
            if (!scripted)
            {
                Raylib.SetTargetFPS(60);
            }

            if (options.Fullscreen)
            {
                ToggleFullscreen(runtime);
            }

            using var renderer = new GameRenderer(runtime);
            return Loop(runtime, renderer, options, scripted) ? runtime.Platform.ExitStatus : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame count is reached; false when the screenshot failed.</summary>
    private static bool Loop(Runtime runtime, GameRenderer renderer, CommandLineOptions options, bool scripted)
    {
        var meter = new FrameRateMeter();
        bool? shot = null;
        while (!Raylib.WindowShouldClose())
        {
            HandleWindowKeys(runtime);
            runtime.SetFocus(Raylib.IsWindowFocused());
            SyncScreen(runtime);
            runtime.Frame(scripted ? GameClock.FixedFrameTime : Raylib.GetFrameTime());
            meter.FrameDone();
            bool last = runtime.QuitRequested || meter.Frames >= options.Frames;
            Raylib.BeginDrawing();
            renderer.Draw();
            if (last && options.Screenshot != null)
            {
                shot = Screenshot.Save(options.Screenshot);
            }

            Raylib.EndDrawing();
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

        meter.Report("in the window");
        return shot != false;
    }

    /// <summary>F11 and Alt+Enter switch between the window and the full screen.</summary>
    private static void HandleWindowKeys(Runtime runtime)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen(runtime);
        }
    }

    private static void ToggleFullscreen(Runtime runtime)
    {
        // Borderless full screen: no video mode change, so switching is quick and other windows stay intact.
        Raylib.ToggleBorderlessWindowed();
        runtime.Screen.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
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
