using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// Records the run as a ghost: in every step of the run, at the moment the driven car takes up its
/// inputs, those inputs (handed back to the car as the ghost keeps them, so a replay drives the very
/// same run) and, every <see cref="GhostRun.PoseInterval"/> steps, the car's pose. Nothing is
/// allocated while recording, nor when the run is taken.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    /// <summary>Room for runs of up to four minutes before a track grows.</summary>
    private const int ExpectedSteps = 4 * 60 * RunTime.StepsPerSecond;

    public RunClock? clock;

    public VehicleManager? roster;

    private readonly GhostTrack<GhostInput> inputs = new(ExpectedSteps);
    private readonly GhostTrack<GhostPose> poses = new(GhostRun.PosesFor(ExpectedSteps));
    private Action<VehicleController>? record;

    public int RecordedSteps => inputs.Count;

    /// <summary>
    /// Keeps the run so far as the course's ghost, its last pose where the car stands now; nothing is kept when it
    /// does not match the clock. The ghost holds what was recorded as it stands: keeping it at the finish copies nothing.
    /// </summary>
    public void KeepRun(string vehicle)
    {
        var car = roster?.CurrentVehicle;
        if (clock == null || car == null || inputs.Count == 0 || inputs.Count != clock.Steps)
        {
            return;
        }

        while (poses.Count < GhostRun.PosesFor(inputs.Count))
        {
            poses.Add(new GhostPose(car.Transform.Position, car.Transform.Rotation));
        }

        GhostLibrary.Keep(clock.Mission, clock.Course, vehicle, inputs.Count, inputs.SoFar, poses.SoFar);
    }

    /// <summary>The car drives on exactly what the ghost keeps.</summary>
    public static void Apply(VehicleController car, GhostInput input)
    {
        car.Steering = input.Steering;
        car.Throttle = input.ThrottleValue;
        car.Brake = input.BrakeValue;
        car.Handbrake = input.HandbrakeValue;
    }

    /// <summary>Every car of the roster may be the driven one; each tells when it takes up its inputs.</summary>
    public static void Follow(VehicleManager? roster, Action<VehicleController> handler, bool on)
    {
        foreach (var car in roster?.vehicles ?? Array.Empty<VehicleController>())
        {
            if (on)
            {
                car.InputsDue += handler;
            }
            else
            {
                car.InputsDue -= handler;
            }
        }
    }

    /// <summary>A replay drives a recorded run: there is nothing new to record.</summary>
    protected override void OnStart()
    {
        record ??= Record;
        if (LaunchOptions.Current.Replay == null)
        {
            Follow(roster, record, on: true);
        }
    }

    protected override void OnDestroyed()
    {
        if (record != null)
        {
            Follow(roster, record, on: false);
        }
    }

    private void Record(VehicleController car)
    {
        if (!Enabled || clock is not { CountsThisStep: true } || car != roster?.CurrentVehicle)
        {
            return;
        }

        if (inputs.Count % GhostRun.PoseInterval == 0)
        {
            poses.Add(new GhostPose(car.Transform.Position, car.Transform.Rotation));
        }

        var nitro = roster.NitroVehicle?.SceneObject.GetBehaviour<VehicleNitro>();
        var input = GhostInput.Of(car.Steering, car.Throttle, car.Brake, car.Handbrake, nitro?.isNitro == true);
        Apply(car, input);
        inputs.Add(input);
    }
}
