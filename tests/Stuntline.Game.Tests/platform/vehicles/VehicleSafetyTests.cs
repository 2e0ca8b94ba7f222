/*
 * Puts each vehicle of the shipped roster through situations that could upset the physics: a
 * slope, crashes at 300 km/h, wild inputs, a reset and a repeated drive. The tests build their
 * world through VehicleRig, whose Start has already run half a second when it returns, then write
 * controls or velocities straight to the car and step on. Roster supplies the vehicle names, and
 * Crashes multiplies them by three kinds of impact.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Game.Tests.Platform.Vehicles;

/// <summary>The benchmark's safety properties at small sizes, for every vehicle of the roster.</summary>
public class VehicleSafetyTests
{
    /// <summary>
    /// 300 km/h in m/s, about 83.3. At that speed a body crosses the 0.2 m slab or wall in some 2.4
    /// ms.
    /// </summary>
    private const float Crash = 300f / 3.6f;

    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void Left_alone_on_a_slope_it_stays_put(string vehicle)
    {
        var slope = MathUtil.Euler(10f, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, slope);
        // The block is 1 m thick and its centre lies half a metre below the origin along the
        // slope's normal, so its top face runs through the origin. The car starts 5 cm off that
        // face, turned with it.
        using var rig = VehicleRig.Start(vehicle, scene => TrackPieces.Block(scene, "Slope", -up * 0.5f, slope, new Vector3(30f, 1f, 60f), Color.Grey),
            up * 0.05f, slope, flatGround: false);
        rig.Seconds(1.5f);
        var before = rig.Car.Transform.Position;
        rig.Seconds(5f);
        Assert.InRange(Vector3.Distance(before, rig.Car.Transform.Position), 0f, 0.01f);
        Assert.Equal(4, rig.Car.GroundedWheels);
    }

    public static IEnumerable<object[]> Crashes()
    {
        // A dive angle of 0 is what marks the wall case for the test below, so a new ground crash
        // needs an angle other than 0.
        foreach (var v in VehicleRig.Roster())
        {
            yield return [v[0], "steep dive", 60f, false];
            yield return [v[0], "shallow tumbling dive", 12f, true];
            yield return [v[0], "head-on into a wall", 0f, false];
        }
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void At_300_kmh_it_never_passes_through_thin_ground_or_a_wall(string vehicle, string crash, float dive, bool tumbling)
    {
        bool wall = dive == 0f;
        var direction = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(-dive, 0f, 0f));
        using var rig = VehicleRig.Start(vehicle, scene =>
        {
            // The slab's top is at height 0 and its underside at -0.2. The ground 40 m down
            // catches a car that gets through, which the height check still sees.
            TrackPieces.Block(scene, "Slab", new Vector3(0f, -0.1f, 0f), Quaternion.Identity, new Vector3(300f, 0.2f, 300f), Color.Grey);
            TrackPieces.Block(scene, "Wall", new Vector3(0f, 5f, -30f), Quaternion.Identity, new Vector3(300f, 10f, 0.2f), Color.Grey);
            // A diving car starts 10 m back along its path from a point 1 m above the slab: at 60
            // degrees that is about 9.7 m up. The velocity is given only after Start's half
            // second, when the car has already begun to fall.
            TrackPieces.Ground(scene, "Below", new Vector3(0f, -40f, 0f), new Vector2(800f, 800f), Color.Grey);
        }, wall ? new Vector3(0f, 0.05f, 0f) : new Vector3(0f, 1f, 0f) - direction * 10f, flatGround: false);
        var body = rig.Car.Body!;
        body.Velocity = direction * Crash;
        if (tumbling)
        {
            body.AngularVelocity = new Vector3(6f, -3f, 8f);
        }

        rig.Seconds(1.5f);
        var centre = body.WorldCenterOfMass;
        // Checked first because a position of positive infinity would pass the comparisons below.
        Assert.True(MathUtil.IsFinite(centre), crash);
        Assert.True(wall ? centre.Z > -30f : centre.Y > -0.2f, $"{vehicle} went through in the {crash}: it is at {centre}.");
    }

    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void Random_inputs_on_the_test_track_never_break_a_number_or_run_away(string vehicle)
    {
        using var rig = VehicleRig.Start(vehicle, VehicleTestTrack.BuildCourse, VehicleTestTrack.StartPosition, flatGround: false);
        var random = new Random(vehicle.GetHashCode(StringComparison.Ordinal));
        var car = rig.Car;
        float limit = car.Definition!.TopSpeed * 1.25f + 5f;
        for (int frame = 0; frame < 2400; frame++)
        {
            if (frame % 20 == 0)
            {
                // The range runs from -1.5 to 1.5, past full lock and full throttle, and the
                // handbrake is never given a finite number. New values come every 20 frames, so
                // 120 sets are tried.
                car.Steering = (float)(random.NextDouble() * 3 - 1.5);
                car.Throttle = (float)(random.NextDouble() * 3 - 1.5);
                car.Brake = random.NextDouble() < 0.2 ? 1f : 0f;
                car.Handbrake = random.NextDouble() < 0.2 ? float.PositiveInfinity : float.NaN;
            }

            rig.Harness.Step();
            var body = car.Body!;
            Assert.True(MathUtil.IsFinite(car.Transform.Position) && MathUtil.IsFinite(body.Velocity) && MathUtil.IsFinite(body.AngularVelocity), $"frame {frame}");
            Assert.True(body.Velocity.Length() < limit, $"frame {frame}: {body.Velocity.Length()} m/s");
            Assert.True(body.AngularVelocity.Length() < 20f, $"frame {frame}: spinning at {body.AngularVelocity.Length()} rad/s");
        }

        // The bounds above must hold without the controller having counted a single intervention.
        Assert.Equal(0, car.SafetyInterventions);
    }

    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void A_reset_puts_it_at_the_place_given_and_clears_all_motion(string vehicle)
    {
        using var rig = VehicleRig.Start(vehicle);
        var car = rig.Car;
        car.Throttle = 1f;
        car.Steering = 0.6f;
        rig.Seconds(3f);
        car.Handbrake = 1f;
        rig.Seconds(0.5f);
        // Without real motion before the reset, the zeros checked after it would prove nothing.
        Assert.True(car.Speed > 1f && car.Wheels.Any(w => MathF.Abs(w.AngularVelocity) > 1f), "the car should be on the move before the reset");

        var place = new Vector3(20f, 0.05f, -30f);
        var turned = MathUtil.Euler(0f, 135f, 0f);
        car.ResetTo(place, turned);
        // No frame is stepped between the reset and these checks, so ResetTo must do its work at
        // once.
        Assert.Equal(place, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Body!.Velocity);
        Assert.Equal(Vector3.Zero, car.Body.AngularVelocity);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.AngularVelocity));
        Assert.Equal(1, car.Gear);
        Assert.Equal(0f, car.SteerAngle);
        Assert.Equal(0f, car.ForwardSpeed);

        // The controls were left on from the drive and are let go here; otherwise the car could
        // pull away during the second in which it must stand still.
        car.Throttle = 0f;
        car.Steering = 0f;
        car.Handbrake = 0f;
        rig.Seconds(1f);
        Assert.InRange(Vector3.Distance(place, car.Transform.Position), 0f, 0.05f);
        // A dot product of 0.9999 allows about 1.6 degrees of turn.
        Assert.True(Quaternion.Dot(turned, car.Transform.Rotation) > 0.9999f);
        Assert.InRange(car.Speed, 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void The_same_start_and_inputs_drive_the_same_path_twice(string vehicle)
    {
        var first = Drive(vehicle);
        var second = Drive(vehicle);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // The comparison is exact, with no tolerance, so a difference in the last bit of any
            // frame fails. Each run has its own new world.
            Assert.True(first[i] == second[i], $"frame {i}: {first[i]} then {second[i]}");
        }
    }

    /// <summary>Round the test track's ramp, bumps and banked turn with throttle, steering and a handbrake flick.</summary>
    private static List<(Vector3, Quaternion)> Drive(string vehicle)
    {
        using var rig = VehicleRig.Start(vehicle, VehicleTestTrack.BuildCourse, new Vector3(0f, 0.05f, 90f), flatGround: false);
        var car = rig.Car;
        var path = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 900; frame++)
        {
            // The phases overlap on purpose: the handbrake flick (frames 361 to 379) falls inside
            // the turn (301 to 419), and throttle goes to full reverse from frame 500.
            car.Throttle = frame < 500 ? 1f : -1f;
            car.Steering = frame is > 300 and < 420 ? 0.7f : 0f;
            car.Handbrake = frame is > 360 and < 380 ? 1f : 0f;
            rig.Harness.Step();
            path.Add((car.Transform.Position, car.Transform.Rotation));
        }

        return path;
    }
}
