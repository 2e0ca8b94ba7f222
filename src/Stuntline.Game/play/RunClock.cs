using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The run's exact time: physics steps counted from GO (the controls appearing) to the end of the
/// level, and the step count at each checkpoint passed (the splits). It counts physics steps, not
/// frame time, so a run repeats to the step whatever the frame rate, and a pause holds it.
/// </summary>
public sealed class RunClock : Behaviour
{
    public GamePlayScript? playScriptObj;

    public VehicleManager? roster;

    private readonly List<int> splits = new(32);
    private bool started;

    /// <summary>Physics steps since GO; it stops when the level ends.</summary>
    public int Steps { get; private set; }

    /// <summary>The run's time in seconds (a whole number of physics steps).</summary>
    public float Seconds => Steps * GameClock.PhysicsStep;

    /// <summary>The steps at which each checkpoint was passed, in the order passed.</summary>
    public IReadOnlyList<int> Splits => splits;

    /// <summary>The selected mission when the level started: records are kept per mission and course.</summary>
    public string Mission { get; private set; } = "";

    public string Course => playScriptObj?.CourseName ?? "";

    public bool Started => started;

    /// <summary>
    /// Whether the physics step under way is part of the run: the level clock runs (from the first step
    /// after GO to the step that ended the level). The same all through a step, whichever behaviour asks.
    /// </summary>
    public bool CountsThisStep => playScriptObj is { ClockRunning: true };

    protected override void OnStart() => Mission = MissionManager.Instance?.GetSelectedMission() ?? "";

    protected override void OnPhysicsStep()
    {
        if (!CountsThisStep)
        {
            return;
        }

        started = true;

        // A checkpoint passed in the last step's trigger events was reached at the steps counted so far.
        int passed = roster?.CurrentCheckpointsPassed ?? 0;
        while (splits.Count < passed)
        {
            splits.Add(Steps);
        }

        Steps++;
    }
}
