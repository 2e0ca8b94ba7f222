using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Survival;

/// <summary>
/// "--autoplay" in the survival arena: the autopilot laps the square inside the hammers, swerves round
/// a crate or drum on its line and throws a grenade every few seconds while it has one; when the run
/// ends one line is written with how it ended, the seconds survived and the kills. Without a window the run then ends (status 0: a
/// survival run has no wrong outcome).
/// </summary>
public sealed class SurvivalAutoplay : Behaviour
{
    /// <summary>Seconds at least between two throws.</summary>
    public const float ThrowEvery = 3f;

    /// <summary>A crate or drum this far ahead (metres), and within <see cref="AimCone"/> degrees of the car's heading, is worth a grenade.</summary>
    public const float AimNear = 10f;
    public const float AimFar = 26f;
    public const float AimCone = 25f;

    /// <summary>The lap's pace, in m/s: quick enough to outrun a falling crate.</summary>
    public const float LapSpeed = 12f;

    /// <summary>A crate or drum within this many metres ahead and this close to the car's line is passed this far to its side.</summary>
    public const float DodgeAhead = 18f;
    public const float DodgeCorridor = 3.5f;
    public const float DodgeStep = 5f;
    public const float DodgeSpeed = 7f;

    /// <summary>Metres round a passing point in which another hazard makes that side worse.</summary>
    private const float CrowdReach = 4.5f;

    /// <summary>Metres a passing point keeps from the inside of the walls.</summary>
    private const float WallRoom = 4f;

    public SurvivalDirector? director;

    private PathAutopilot? pilot;

    /// <summary>The hazard it is swerving round, and to which side of the way ahead (1: right, -1: left).</summary>
    private Vector3? dodging;
    private float dodgeSide;
    private float lastThrow;
    private bool reported;

    public PathAutopilot? Pilot => pilot;

    /// <summary>The result line of a survival run: the scene, how it ended, seconds survived, kills; tab-separated.</summary>
    public static string ResultLine(string failReason, float seconds, int kills) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{SurvivalDirector.SceneName}\t{(failReason.Length == 0 ? "survived" : "failed: " + failReason)}\t{seconds:0.00}\t{SurvivalRecords.KillsText(kills)}");

    protected override void OnStart() => Enabled = LaunchOptions.Current.Autoplay;

    protected override void OnFrame()
    {
        var rules = director;
        if (rules == null || reported)
        {
            return;
        }

        if (rules.Arena == null)
        {
            Report("the arena cannot be built", 0f, 0);
            return;
        }

        if (rules.HasEnded)
        {
            Report(rules.FailReason, rules.Seconds, rules.Kills);
            return;
        }

        if (pilot == null && rules.ControlsShown)
        {
            TakeTheWheel(rules);
        }

        if (pilot != null)
        {
            pilot.Detour = Dodge(rules);
            // Swerving at lap pace the car ploughs on: it eases off until it is round.
            pilot.CruiseSpeed = pilot.Detour == null ? LapSpeed : DodgeSpeed;
        }

        if (pilot != null && rules.Seconds - lastThrow >= ThrowEvery && WeaponsStoreController.Instance?.GetGrenadeCount() > 0 && TargetAhead(rules))
        {
            lastThrow = rules.Seconds;
            rules.ThrowGrenade();
        }
    }

    /// <summary>Whether a crate or drum that has not gone off lies where a grenade thrown now would land.</summary>
    private static bool TargetAhead(SurvivalDirector rules)
    {
        var car = rules.roster?.CurrentVehicle;
        if (car == null)
        {
            return false;
        }

        var forward = Vector3.Transform(MathUtil.Forward, car.Transform.Rotation);
        // By index: a foreach over the read-only list would box its enumerator every frame it looks.
        var hazards = rules.Hazards;
        for (int i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            if (hazard.Body == null || hazard.HasGoneOff)
            {
                continue;
            }

            var to = hazard.Body.Transform.Position - car.Transform.Position;
            to.Y = 0f;
            float distance = to.Length();
            if (distance >= AimNear && distance <= AimFar && Vector3.Dot(to / distance, forward) >= MathF.Cos(AimCone * MathUtil.Deg2Rad))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where to steer instead of the lap, as a player swerves: beside the nearest crate or drum on the
    /// way ahead, on the side clear of the walls and the others; null when the way is clear.
    /// </summary>
    private Vector3? Dodge(SurvivalDirector rules)
    {
        var car = rules.roster?.CurrentVehicle;
        if (car == null || pilot == null)
        {
            return null;
        }

        var position = car.Transform.Position with { Y = 0f };
        var lap = pilot.PathAim with { Y = 0f };
        // The way it is steering, not the bonnet: round a corner or a swerve the car is still turning.
        var way = (pilot.Detour ?? lap) - position;
        if (way.LengthSquared() < 1f)
        {
            return null;
        }

        way = Vector3.Normalize(way);
        var side = new Vector3(-way.Z, 0f, way.X);
        float nearest = DodgeAhead;
        Vector3? obstacle = null;
        // The hazard it is swerving round stays the one to pass until it is beside the car.
        if (dodging is { } passing && Vector3.Dot(passing - position, way) > 0f)
        {
            nearest = Vector3.Distance(passing, position);
            obstacle = passing;
        }

        var hazards = rules.Hazards;
        for (int i = 0; i < hazards.Count; i++)
        {
            // A crate still falling lands straight below: it counts where it will lie.
            var body = hazards[i].Body;
            if (body == null || hazards[i].HasGoneOff)
            {
                continue;
            }

            var to = body.Transform.Position with { Y = 0f } - position;
            float ahead = Vector3.Dot(to, way);
            if (ahead > 0f && ahead < nearest && MathF.Abs(Vector3.Dot(to, side)) < DodgeCorridor)
            {
                nearest = ahead;
                obstacle = body.Transform.Position with { Y = 0f };
            }
        }

        if (obstacle is not { } at)
        {
            dodging = null;
            return null;
        }

        // Sides are reckoned from the lap, so a swerve does not turn them round.
        if ((lap - position).LengthSquared() >= 1f)
        {
            way = Vector3.Normalize(lap - position);
            side = new Vector3(-way.Z, 0f, way.X);
        }

        // Once round one side of a hazard it keeps to that side: switching mid-swerve runs into it.
        if (dodging is not { } last || Vector3.DistanceSquared(last, at) > 1f)
        {
            dodgeSide = PassCost(hazards, at + side * DodgeStep, lap) <= PassCost(hazards, at - side * DodgeStep, lap) ? 1f : -1f;
        }

        dodging = at;
        var pass = at + side * (dodgeSide * DodgeStep);
        // A little past the passing point, so the car is already straightening when it gets there.
        return pass + way * DodgeStep;
    }

    /// <summary>How bad passing through <paramref name="pass"/> is: against the walls worst, then each hazard beside it, then metres off the lap.</summary>
    private static float PassCost(IReadOnlyList<SurvivalHazard> hazards, Vector3 pass, Vector3 lap)
    {
        bool walled = MathF.Max(MathF.Abs(pass.X), MathF.Abs(pass.Z)) > SurvivalArena.HalfSize - WallRoom;
        return (walled ? 1000f : 0f) + 100f * Crowd(hazards, pass) + Vector3.Distance(pass with { Y = 0f }, lap with { Y = 0f });
    }

    /// <summary>How many live hazards lie within a car's length of where it would pass.</summary>
    private static int Crowd(IReadOnlyList<SurvivalHazard> hazards, Vector3 pass)
    {
        int count = 0;
        for (int i = 0; i < hazards.Count; i++)
        {
            var body = hazards[i].Body;
            if (body != null && !hazards[i].HasGoneOff && Vector3.DistanceSquared(body.Transform.Position with { Y = pass.Y }, pass) < CrowdReach * CrowdReach)
            {
                count++;
            }
        }

        return count;
    }

    private void TakeTheWheel(SurvivalDirector rules)
    {
        var roster = rules.roster;
        var car = roster?.CurrentVehicle;
        if (roster == null || car == null)
        {
            return;
        }

        if (roster.GetBehaviour<VehicleStandardInput>() is { } input)
        {
            input.Enabled = false;
        }

        pilot = car.SceneObject.Add(new PathAutopilot { Vehicle = car, CruiseSpeed = LapSpeed });
        pilot.SetPath(rules.Arena!.Lap, loop: true);
        lastThrow = rules.Seconds;
    }

    private void Report(string failReason, float seconds, int kills)
    {
        reported = true;
        LaunchOptions.Current.Results?.WriteLine(ResultLine(failReason, seconds, kills));
        if (LaunchOptions.Current.Headless)
        {
            Runtime.Platform.Quit(0);
        }
    }
}
