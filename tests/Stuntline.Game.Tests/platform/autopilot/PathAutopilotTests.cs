/*
 * Lets PathAutopilot drive simulated cars and checks that it keeps to its path and stops where an
 * open one ends. Each test starts a VehicleRig, adds the pilot to the car's scene object, gives it
 * waypoints and runs the rig until a condition holds or its limit is reached.
 */
using System.Numerics;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Tests.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Autopilot;

public class PathAutopilotTests
{
    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void It_drives_every_vehicle_round_the_test_track_loop_over_the_bumps_and_the_banked_turn(string vehicle)
    {
        using var rig = VehicleRig.Start(vehicle, VehicleTestTrack.BuildCourse, VehicleTestTrack.StartPosition, flatGround: false);
        var pilot = rig.Car.SceneObject.Add(new PathAutopilot { CruiseSpeed = 30f });
        pilot.SetPath(VehicleTestTrack.LoopWaypoints(), loop: true);
        float worst = 0f;
        rig.Until(() =>
        {
            // The error is sampled each time the condition is evaluated, so worst keeps the
            // largest deviation of the whole lap and not just the one at the finish.
            worst = MathF.Max(worst, pilot.CrossTrackError);
            return pilot.Laps >= 1;
        }, 60f, $"{vehicle} finishing a lap");
        Assert.InRange(worst, 0f, 3f);
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void At_the_end_of_an_open_path_it_stops_there()
    {
        using var rig = VehicleRig.Start("Car3");
        var pilot = rig.Car.SceneObject.Add(new PathAutopilot { CruiseSpeed = 20f });
        var end = new Vector3(30f, 0f, -120f);
        pilot.SetPath([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -60f), end], loop: false);
        rig.Until(() => pilot.Finished, 30f, "the end of the path");
        // Finished tells about the path, not about standing still, so the car's speed is waited
        // for separately before its position is judged.
        rig.Until(() => rig.Car.Speed < 0.3f, 10f, "the car stopping");
        var at = rig.Car.Transform.Position;
        // Height is left out, since the waypoints lie at y 0 and the car's own position need not.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(end.X, end.Z)), 0f, 6f);
    }
}
