namespace Stuntline.Game;

/// <summary>
/// What the player asked for on the command line, for the game's scenes to consult: the scene to
/// open, a level to start, a menu screen to open and whether the car drives itself. Read-only.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>A normal start: nothing asked for.</summary>
    public static readonly LaunchOptions Default = new();

    /// <summary>The scene to open instead of the first one, or null.</summary>
    public string? Scene { get; init; }

    /// <summary>The level to start (1 is the first), or null.</summary>
    public int? Level { get; init; }

    /// <summary>The menu screen to open, by its keyword, or null.</summary>
    public string? Menu { get; init; }

    /// <summary>The car drives itself (demonstrations and recorded runs).</summary>
    public bool Autoplay { get; init; }
}
