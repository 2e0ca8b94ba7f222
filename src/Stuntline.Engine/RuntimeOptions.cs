using Stuntline.Engine.Audio;
using Stuntline.Engine.Input;

namespace Stuntline.Engine;

/// <summary>What a host hands the engine: where the store lives and which devices stand behind input and audio.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Folder of the player's store; null keeps progress in memory only (tests, benchmarks).</summary>
    public string? DataDirectory { get; init; }

    public IInputBackend? Input { get; init; }

    public IAudioBackend? Audio { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public string ApplicationId { get; init; } = "com.stuntline.game";
}
