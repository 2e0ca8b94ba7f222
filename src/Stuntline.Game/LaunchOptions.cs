using Stuntline.Engine.Hosting;

namespace Stuntline.Game;

/// <summary>
/// What the player asked for on the command line, for the game's scenes to consult: the scene to
/// open, a level to start, a menu screen to open, whether the car drives itself and where its
/// results go. The host sets <see cref="Current"/> before the game starts; the options themselves
/// never change.
/// </summary>
public sealed record LaunchOptions
{
    static LaunchOptions() => StaticState.Register(() => Current = Default);

    /// <summary>A normal start: nothing asked for.</summary>
    public static LaunchOptions Default { get; } = new();

    /// <summary>The options of this run.</summary>
    public static LaunchOptions Current { get; set; } = Default;

    /// <summary>The scene to open instead of the first one, or null.</summary>
    public string? Scene { get; init; }

    /// <summary>The level to start (1 is the first), or null.</summary>
    public int? Level { get; init; }

    /// <summary>The mission of <see cref="Level"/> as the command line names it ("basic", "pro" or a mission's name), or null for the selected one.</summary>
    public string? Mission { get; init; }

    /// <summary>The menu screen to open, by its keyword, or null.</summary>
    public string? Menu { get; init; }

    /// <summary>The car drives itself (demonstrations and recorded runs).</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// With <see cref="Autoplay"/>: the keyboard driver drives, on and off keys only, a reaction late
    /// and seeing only the road ahead, instead of the path autopilot.
    /// </summary>
    public bool AutoplayKeys { get; init; }

    /// <summary>With <see cref="AutoplayKeys"/>: how the keyboard driver plays (a steady player unless told).</summary>
    public Play.KeyboardDriverProfile KeyboardDriver { get; init; } = Play.KeyboardDriverProfile.Steady;

    /// <summary>No window: an autoplayed level ends the run with its result.</summary>
    public bool Headless { get; init; }

    /// <summary>A recorded run to watch ("--replay"): the level plays it from GO; nothing is recorded. Null otherwise.</summary>
    public TimeAttack.GhostRun? Replay { get; init; }

    /// <summary>Where an autoplayed level writes its result line (course, result, time); none when null.</summary>
    public TextWriter? Results { get; init; }
}
