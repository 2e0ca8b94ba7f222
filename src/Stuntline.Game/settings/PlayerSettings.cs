namespace Stuntline.Game.Settings;

/// <summary>
/// The player's settings of this machine, apart from the progress store: the window and the picture,
/// the volumes, the controls and the camera. The settings file checks each value it reads against the
/// limits here; volumes are kept within 0..1 whoever sets them.
/// </summary>
public sealed class PlayerSettings
{
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    /// <summary>Frame-rate caps the screen offers; 0 leaves the rate to the display.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    /// <summary>Window sizes the screen offers.</summary>
    public static readonly (int Width, int Height)[] WindowPresets = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public int WindowWidth { get; set; } = DefaultWindowWidth;

    public int WindowHeight { get; set; } = DefaultWindowHeight;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;

    public bool ShowFps { get; set; }

    public float MasterVolume
    {
        get;
        set => field = Level(value);
    } = 1f;

    public float MusicVolume
    {
        get;
        set => field = Level(value);
    } = 1f;

    public float EffectsVolume
    {
        get;
        set => field = Level(value);
    } = 1f;

    public SpeedUnit SpeedUnit { get; set; } = SpeedUnit.Kmh;

    public CameraView CameraView { get; set; } = CameraView.Chase;

    public ControlBindings Bindings { get; } = new();

    /// <summary>A volume within 0..1; what is not a number is full volume.</summary>
    public static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>Whether a window size is one the game can open.</summary>
    public static bool IsWindowSize(int width, int height) =>
        width >= MinWindowWidth && height >= MinWindowHeight && width <= MaxWindowSide && height <= MaxWindowSide;

    /// <summary>Whether a frame cap is one the game honours: none, or 15 to 1000 frames a second.</summary>
    public static bool IsFrameCap(int cap) => cap == 0 || cap is >= 15 and <= 1000;
}
