using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Survival;

/// <summary>
/// "--autoplay" in the survival arena: the autopilot laps the square inside the walls and throws a
/// grenade every few seconds while it has one; when the run ends one line is written with how it
/// ended, the seconds survived and the kills. Without a window the run then ends (status 0: a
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
    public const float LapSpeed = 15f;

    public SurvivalDirector? director;

    private PathAutopilot? pilot;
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
