using Stuntline.Engine;

namespace Stuntline.Game.Settings;

/// <summary>
/// Keeps the window as the player left it: when the window is resized, moved or switched to the full
/// screen, the settings follow, so the next start opens the same window. The size kept is the
/// window's own, not the screen's while it fills it.
/// </summary>
public static class WindowMemory
{
    /// <summary>Takes the window's state from the host's screen; true when the settings changed.</summary>
    public static bool Follow(ScreenInfo screen, SettingsStore store)
    {
        var s = store.Values;
        bool changed = s.Fullscreen != screen.IsFullscreen;
        s.Fullscreen = screen.IsFullscreen;
        if (!screen.IsFullscreen)
        {
            if (PlayerSettings.IsWindowSize(screen.Width, screen.Height) && (s.WindowWidth, s.WindowHeight) != (screen.Width, screen.Height))
            {
                (s.WindowWidth, s.WindowHeight) = (screen.Width, screen.Height);
                changed = true;
            }

            if (screen.Position is { } at && s.WindowPosition != at)
            {
                s.WindowPosition = at;
                changed = true;
            }
        }

        if (changed)
        {
            store.Changed();
        }

        return changed;
    }
}
