using Raylib_cs;
using Stuntline.Engine;
using Stuntline.Game.Settings;

namespace Stuntline.Hosting;

/// <summary>
/// The settings' display part on the Raylib window: the size, place and full screen it opens with, the
/// vsync and frame cap it runs with, changes from the settings screen applied at once, and the window's
/// state followed as the player resizes, moves or switches it. A scripted run (--frames) opens the
/// window it was asked for, runs uncapped, and leaves the player's window state alone.
/// </summary>
internal sealed class WindowSettings(SettingsStore store, CommandLineOptions options)
{
    /// <summary>How much of a remembered window must lie on a monitor for it to open there again.</summary>
    private const int Grip = 48;

    private int appliedVersion = -1;

    private bool Scripted => options.Frames != null;

    /// <summary>The size the window opens at: the command line's, else the remembered one (a scripted run: the default).</summary>
    public static (int Width, int Height) StartSize(CommandLineOptions options, PlayerSettings s) =>
        options.WindowSize ?? (options.Frames != null || options.Headless
            ? (PlayerSettings.DefaultWindowWidth, PlayerSettings.DefaultWindowHeight)
            : (s.WindowWidth, s.WindowHeight));

    public ConfigFlags Flags => ConfigFlags.ResizableWindow | (!Scripted && store.Values.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>After the window opened: its place, the full screen and the frame cap.</summary>
    public void Opened(Runtime runtime)
    {
        Raylib.SetWindowMinSize(PlayerSettings.MinWindowWidth, PlayerSettings.MinWindowHeight);
        var s = store.Values;
        if (!Scripted && options.WindowSize == null && s.WindowPosition is { } at && OnAMonitor(at))
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }

        // A window remembered from a larger monitor than this one is brought within it.
        var (width, height) = FitMonitor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!Scripted && (width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(width, height);
        }

        bool fullscreen = options.Fullscreen || (!Scripted && options.WindowSize == null && s.Fullscreen);
        if (fullscreen)
        {
            ToggleFullscreen(runtime);
        }

        appliedVersion = store.Version;
        if (!Scripted)
        {
            Raylib.SetTargetFPS(s.FrameCap);
        }
    }

    /// <summary>Before each frame: what the settings screen changed reaches the window.</summary>
    public void Apply(Runtime runtime)
    {
        if (Scripted || store.Version == appliedVersion)
        {
            return;
        }

        appliedVersion = store.Version;
        var s = store.Values;
        if (s.Fullscreen != IsFullscreen)
        {
            ToggleFullscreen(runtime);
        }

        var size = FitMonitor(s.WindowWidth, s.WindowHeight);
        if (!s.Fullscreen && size != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(size.Width, size.Height);
        }

        if (s.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (s.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        Raylib.SetTargetFPS(s.FrameCap);
    }

    /// <summary>After the window's keys and size were read: the settings follow what the player did to the window.</summary>
    public void Follow(Runtime runtime)
    {
        var position = Raylib.GetWindowPosition();
        runtime.Screen.Position = ((int)position.X, (int)position.Y);
        if (!Scripted && WindowMemory.Follow(runtime.Screen, store))
        {
            // The window is already as the settings now say: nothing to apply.
            appliedVersion = store.Version;
        }
    }

    public static void ToggleFullscreen(Runtime runtime)
    {
        // Borderless full screen: no video mode change, so switching is quick and other windows stay intact.
        Raylib.ToggleBorderlessWindowed();
        runtime.Screen.IsFullscreen = IsFullscreen;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>A window size no larger than the monitor the window is on (a preset may be larger than a small screen).</summary>
    private static (int Width, int Height) FitMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor);
        int h = Raylib.GetMonitorHeight(monitor);
        return w > 0 && h > 0
            ? (Math.Max(PlayerSettings.MinWindowWidth, Math.Min(width, w)), Math.Max(PlayerSettings.MinWindowHeight, Math.Min(height, h)))
            : (width, height);
    }

    private static bool OnAMonitor((int X, int Y) at)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m);
            int h = Raylib.GetMonitorHeight(m);
            if (at.X + Grip >= origin.X && at.X + Grip <= origin.X + w && at.Y + Grip >= origin.Y && at.Y + Grip <= origin.Y + h)
            {
                return true;
            }
        }

        return false;
    }
}
