/*
 * Checks how the vehicle controller rests, steers, drifts and reports its motion, mostly on a real
 * car in a stepped physics world. Tests that must not feel the tyres start the car high in the
 * air, and those about grip use the ground. Some run over the whole roster, so a new vehicle has
 * to meet the same limits. Inputs are set on the controller and take effect as the harness steps.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class VehicleControllerTests
{
    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void It_rests_on_its_four_springs_at_its_ride_height(string vehicle)
    {
        using var rig = VehicleRig.Start(vehicle);
        rig.Seconds(1.5f);
        // The car's origin lies at ground level, so at rest its height is 0 within 3 cm.
        Assert.InRange(rig.Car.Transform.Position.Y, -0.03f, 0.03f);
        Assert.Equal(4, rig.Car.GroundedWheels);
        Assert.All(rig.Car.Wheels, w => Assert.InRange(w.Compression, 0.15f, 0.85f));
        // At rest the springs together carry the weight. The tolerance is 0.2 N for each kilogram,
        // about 2%: a 1000 kg car must show roughly 9810 N, give or take 200.
        Assert.Equal(rig.Car.Definition!.Mass * PhysicsWorld.StandardGravity, rig.Car.Wheels.Sum(w => w.Load), rig.Car.Definition.Mass * 0.2f);
    }

    /// <summary>
    /// Drift is the angle from the nose to the direction of travel: 5 right and 5 forward give 45°,
    /// and straight back gives 180°. The last row would also be 45° but is so slow that the angle
    /// is reported as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f, 0f)]
    [InlineData(5f, 5f, 5f, 45f)]
    [InlineData(-5f, 5f, 5f, -45f)]
    [InlineData(6f, 0f, 0f, 90f)]
    [InlineData(0f, -10f, -10f, 180f)]
    [InlineData(0.2f, 0.2f, 0.2f, 0f)]
    public void Forward_speed_is_signed_and_the_drift_angle_is_positive_sliding_right(float right, float forward, float forwardSpeed, float drift)
    {
        // 60 m up, the tyres touch nothing during the 0.05 s, so the velocity set here is still
        // there to be measured.
        using var rig = VehicleRig.Start("Car1", position: new Vector3(0f, 60f, 0f));
        rig.Car.Body!.Velocity = rig.Car.Transform.Right * right + rig.Car.Transform.Forward * forward;
        rig.Seconds(0.05f);
        Assert.Equal(forwardSpeed, rig.Car.ForwardSpeed, 1);
        Assert.Equal(drift, rig.Car.DriftAngle, 0);
    }

    /// <summary>
    /// Steering and throttle are held to -1 to 1, brake and handbrake to 0 to 1. An infinity
    /// becomes 0 and not the nearest limit, so a broken device value cannot mean full throttle.
    /// </summary>
    [Theory]
    [InlineData(3f, -7f, 0.5f, 5f, 1f, -1f, 0.5f, 1f)]
    [InlineData(-3f, 7f, -1f, -2f, -1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, float.NaN, float.NegativeInfinity, 0f, 0f, 0f, 0f)]
    public void Inputs_are_kept_in_range_and_a_broken_number_counts_as_none(float steer, float throttle, float brake, float handbrake,
        float steerIs, float throttleIs, float brakeIs, float handbrakeIs)
    {
        var car = new VehicleController { Steering = steer, Throttle = throttle, Brake = brake, Handbrake = handbrake };
        Assert.Equal((steerIs, throttleIs, brakeIs, handbrakeIs), (car.Steering, car.Throttle, car.Brake, car.Handbrake));
    }

    [Theory]
    [MemberData(nameof(VehicleRig.Roster), MemberType = typeof(VehicleRig))]
    public void A_pull_on_the_handbrake_in_a_turn_starts_a_drift_that_plain_steering_does_not(string vehicle)
    {
        // Runs the same turn with or without the handbrake in a rig of its own, so the two runs
        // differ in that input only. Returns the largest drift over 90 frames, with the handbrake
        // on for the first 36 (0.6 s).
        float Peak(bool handbrake)
        {
            using var rig = VehicleRig.Start(vehicle);
            rig.SpeedUpTo(70f / 3.6f);
            var car = rig.Car;
            car.Throttle = 0.3f;
            car.Steering = 0.4f;
            float peak = 0f;
            for (int frame = 0; frame < 90; frame++)
            {
                car.Handbrake = handbrake && frame < 36 ? 1f : 0f;
                rig.Harness.Step();
                peak = MathF.Max(peak, MathF.Abs(car.DriftAngle));
            }

            return peak;
        }

        // The gap between 8° and 15° keeps the two outcomes clearly apart for each car.
        Assert.InRange(Peak(handbrake: false), 0f, 8f);
        Assert.InRange(Peak(handbrake: true), 15f, 180f);
    }

    [Fact]
    public void The_wheels_stand_on_the_ground_through_trigger_volumes()
    {
        using var rig = VehicleRig.Start("Car3", scene =>
        {
            var zone = scene.Create("Checkpoint");
            zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The box reaches from the ground to 2 m up. A wheel that took it for ground would
            // name Checkpoint instead of Ground.
            zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 2f, 8f) });
        });
        rig.Seconds(1f);
        Assert.InRange(rig.Car.Transform.Position.Y, -0.03f, 0.03f);
        Assert.All(rig.Car.Wheels, w => Assert.Equal("Ground", w.Ground?.SceneObject.Name));
    }

    [Fact]
    public void The_child_named_CoM_sets_the_centre_the_body_turns_about()
    {
        var def = VehicleCatalogue.Shipped.Get("Car2");
        // 0.3 m up and 0.5 m towards the nose, which faces -Z.
        var moved = new Vector3(0f, 0.3f, -0.5f);
        using var harness = new Stuntline.Engine.Testing.HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            TrackPieces.Ground(scene, "Ground", Vector3.Zero, new Vector2(100f, 100f), Color.Grey);
            var car = VehicleFactory.Build(def, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            // The child is moved before the car joins the scene, so the controller finds it in its
            // new place when it starts.
            car.Find(VehicleController.CentreOfMassName)!.Transform.LocalPosition = moved;
            scene.Add(car);
        }));
        harness.Load("T");
        var body = harness.Find(def.Name).GetRequired<RigidBody>();
        Assert.Equal(moved, body.CenterOfMass);
        Assert.True(Vector3.Distance(body.Transform.TransformPoint(moved), body.WorldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void A_boost_along_the_heading_adds_its_acceleration_each_step()
    {
        using var rig = VehicleRig.Start("Car4", position: new Vector3(0f, 80f, 0f));
        rig.Car.SceneObject.Add(new Booster { Car = rig.Car });
        float before = rig.Car.ForwardSpeed;
        rig.Seconds(1f);
        // 10 m/s² for 1 s adds 10 m/s, whatever the car weighs. High in the air neither rolling
        // nor grip takes any of it away.
        Assert.Equal(before + 10f, rig.Car.ForwardSpeed, 0);
    }

    /// <summary>Pushes like a nitro: 10 m/s² along the heading every physics step.</summary>
    private sealed class Booster : Behaviour
    {
        public VehicleController? Car;

        protected override void OnPhysicsStep() => Car?.AddBoost(10f, ForceMode.Acceleration);
    }
}
