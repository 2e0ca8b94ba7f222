using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// Drives the car through a recorded run (the replay): in every step of the run, at the moment the
/// car takes up its inputs, that step's recorded inputs and nitro. At each recorded pose it checks
/// that the car stands where the ghost stood; a ghost from another build, whose inputs no longer
/// drive the same run, then plays from its poses (the car carried along them) and says so once.
/// </summary>
public sealed class GhostDriver : Behaviour
{
    /// <summary>Metres the car may stand off a recorded pose before the inputs count as not reproducing the run.</summary>
    public const float Tolerance = 0.05f;

    public GhostRun? run;

    public RunClock? clock;

    public VehicleManager? roster;

    private Action<VehicleController>? drive;
    private int step;

    /// <summary>The inputs stopped reproducing the run: the car follows the poses.</summary>
    public bool FromPoses { get; private set; }

    /// <summary>Every step of the run has been played.</summary>
    public bool Done => run != null && step >= run.Steps;

    protected override void OnStart()
    {
        drive ??= Drive;
        GhostRecorder.Follow(roster, drive, on: true);
    }

    protected override void OnDestroyed()
    {
        if (drive != null)
        {
            GhostRecorder.Follow(roster, drive, on: false);
        }
    }

    /// <summary>A car carried along the poses takes up no inputs: it is moved here, step by step.</summary>
    protected override void OnPhysicsStep()
    {
        if (FromPoses && !Done && clock is { CountsThisStep: true } && roster?.CurrentVehicle is { } car)
        {
            FollowPoses(car);
        }
    }

    private void FollowPoses(VehicleController car)
    {
        var pose = run!.PoseAt(step + 1);
        car.Body?.MovePosition(pose.Position);
        car.Body?.MoveRotation(pose.Rotation);
        step++;
    }

    private void Drive(VehicleController car)
    {
        if (run == null || FromPoses || Done || clock is not { CountsThisStep: true } || car != roster?.CurrentVehicle)
        {
            return;
        }

        var nitro = roster.NitroVehicle?.SceneObject.GetBehaviour<VehicleNitro>();
        if (step % GhostRun.PoseInterval == 0 && Vector3.Distance(car.Transform.Position, run.Poses[step / GhostRun.PoseInterval].Position) > Tolerance)
        {
            // From here the physics steps carry the car along the poses.
            FromPoses = true;
            Log.Warning($"The ghost of {run.Course} does not drive the same in this build; it plays from its poses.");
            if (car.Body != null)
            {
                car.Body.IsKinematic = true;
            }

            if (nitro != null)
            {
                nitro.isNitro = false;
            }

            return;
        }

        GhostRecorder.Apply(car, run.Inputs[step]);
        if (nitro != null)
        {
            nitro.isNitro = run.Inputs[step].Nitro;
        }

        step++;
    }
}
