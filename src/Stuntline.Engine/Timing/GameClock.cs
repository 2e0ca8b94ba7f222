namespace Stuntline.Engine.Timing;

/// <summary>
/// The game's time. Time advances per frame by the frame time the host passes in, never by the wall
/// clock, so headless runs repeat exactly. Scaled time stops at time scale 0; real time does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed physics step the game's per-step values are tuned to.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The frame time of runs that must repeat exactly (headless, scripted frames, tests): 1/60 s.</summary>
    public const float FixedFrameTime = 1f / 60f;

    private float timeScale = 1f;
    private float frameDelta;

    // Summed in double so that hours into a session a frame still adds its full time.
    private double now;
    private double realNow;

    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>A frame longer than this (a hitch, a debugger pause) counts as this long.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the scaled step.</summary>
    public float Delta => InPhysicsStep ? PhysicsStep : frameDelta * timeScale;

    /// <summary>Seconds of this frame regardless of the time scale.</summary>
    public float RealDelta => frameDelta;

    /// <summary>Scaled seconds since the game started.</summary>
    public float Now => (float)now;

    /// <summary>Seconds since the game started, regardless of the time scale.</summary>
    public float RealNow => (float)realNow;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the frame is between the last two physics steps (0..1), for drawing smooth motion.</summary>
    public float PhysicsAlpha { get; internal set; }

    /// <summary>The global time scale; 0 freezes scaled time, scaled waits, delayed calls and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        frameDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameDelta) : 0f;
        FrameCount++;
        realNow += frameDelta;
        now += frameDelta * timeScale;
    }
}
