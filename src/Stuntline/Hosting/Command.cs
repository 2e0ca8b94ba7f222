namespace Stuntline.Hosting;

/// <summary>What a run of the executable does.</summary>
public enum Command
{
    /// <summary>Play the game (in a window, or headless).</summary>
    Play,

    /// <summary>Print the usage text.</summary>
    Help,

    /// <summary>Print the version of this build.</summary>
    Version,

    /// <summary>Draw the desktop icon into a PNG file (packaging does).</summary>
    Icon,

    /// <summary>Print every stored key with its type and value.</summary>
    PrefsDump,

    /// <summary>Clear the store.</summary>
    PrefsReset,

    /// <summary>Print every best time.</summary>
    RecordsDump,
}
