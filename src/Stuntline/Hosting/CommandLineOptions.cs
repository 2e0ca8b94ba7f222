namespace Stuntline.Hosting;

/// <summary>The command line, parsed and checked.</summary>
public sealed record CommandLineOptions
{
    public Command Command { get; init; } = Command.Play;

    /// <summary>The player's data folder, as an absolute path.</summary>
    public required string DataDirectory { get; init; }

    public string? Scene { get; init; }

    public int? Level { get; init; }

    /// <summary>The mission of <see cref="Level"/>: "basic", "pro" or a mission's name; null for the selected one.</summary>
    public string? Mission { get; init; }

    public string? Menu { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the keyboard driver drives, by the keys, instead of the path autopilot.</summary>
    public bool AutoplayKeys { get; init; }
    /// <summary>A ghost file to watch, as an absolute path.</summary>
    public string? Replay { get; init; }


    /// <summary>The window size asked for; null opens the remembered window (a scripted run: 1280x720).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn to this PNG file (for "icon": the file the icon goes to).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The player confirmed a destructive command (prefs reset).</summary>
    public bool Confirmed { get; init; }
}
