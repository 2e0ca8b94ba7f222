/*
 * Covers the way from player input to a vehicle's throttle, brake, steering and handbrake. The
 * pedal rules are tested as a pure function over a table; the rest goes through Bridge, which
 * starts a rig with one car and adds the input component aimed at it. Values set on the component
 * reach the car only when frames are stepped, so each test sets its input, steps, and then reads
 * the car.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Platform.Vehicles;

namespace Stuntline.Game.Tests.Driving;

public class VehicleStandardInputTests
{
    /// <summary>
    /// Columns are the case name, forward, reverse, speed, single-pedal flag, Control key, then the
    /// expected throttle and brake. With a single pedal the speed decides: back control at 5 m/s
    /// brakes, but at 0.1 m/s or less it reverses with throttle -1. With two pedals 0.6 and 0.3
    /// pass straight through, and Control turns them into throttle -0.3 with no brake.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, bool, float, float> PedalCases => new()
    {
        { "standing, back control: reverse", 0f, 1f, 0f, true, false, -1f, 0f },
        { "rolling forward, back control: brake", 0f, 1f, 5f, true, false, 0f, 1f },
        { "rolling back, forward control: brake", 1f, 0f, -2f, true, false, 0f, 1f },
        { "creeping back, forward control: drive", 1f, 0f, -0.05f, true, false, 1f, 0f },
        { "a touch below the input threshold: nothing", 0.05f, 0f, 0f, true, false, 0f, 0f },
        { "exactly 0.1 m/s is not moving forward", 0f, 1f, 0.1f, true, false, -1f, 0f },
        { "forward at speed: drive", 1f, 0f, 10f, true, false, 1f, 0f },
        { "two pedals: forward drives, back brakes", 0.6f, 0.3f, 0f, false, false, 0.6f, 0.3f },
        { "two pedals with Control: back reverses", 0.6f, 0.3f, 4f, false, true, -0.3f, 0f },
    };

    [Theory]
    [MemberData(nameof(PedalCases))]
    public void One_pedal_drives_brakes_and_reverses_by_the_car_s_speed(string what, float forward, float reverse, float speed, bool continuous, bool control,
        float throttle, float brake)
    {
        var pedals = VehicleStandardInput.Pedals(forward, reverse, speed, continuous, control);
        // The pair is compared exactly, and a plain true check is used so that the failure message
        // can carry the case name.
        Assert.True((throttle, brake) == pedals, $"{what}: {pedals}");
    }

    private static (VehicleRig Rig, VehicleStandardInput Input) Bridge()
    {
        var rig = VehicleRig.Start("Car1");
        var input = rig.Harness.Runtime.Scenes.Active.Create("Bridge").Add(new VehicleStandardInput { target = rig.Car });
        // One frame lets the new component start before a test sends it values.
        rig.Harness.Step();
        return (rig, input);
    }

    [Fact]
    public void Values_out_of_range_are_held_to_the_vehicle_s_ranges()
    {
        var (rig, input) = Bridge();
        using var _ = rig;
        // Race input 3 becomes throttle 1, steering -7 becomes -1 and handbrake -1 becomes 0.
        input.SetRaceInput(3f);
        input.SetSteerInput(-7f);
        input.SetHandBrake(-1f);
        rig.Harness.Step(2);
        Assert.Equal((1f, -1f, 0f, 0f), (rig.Car.Throttle, rig.Car.Steering, rig.Car.Handbrake, rig.Car.Brake));

        // NaN fails every comparison, so an ordinary range clamp would let it through to the car;
        // steering must come out as 0.
        input.SetSteerInput(float.NaN);
        input.SetHandBrake(5f);
        rig.Harness.Step(2);
        Assert.Equal((0f, 1f), (rig.Car.Steering, rig.Car.Handbrake));
    }

    /// <summary>
    /// The control always sends 1 and the accelerometer -0.4 on X, so the result tells which source
    /// won. Tilt wins only with both the tilt scheme and an accelerometer; a scheme number of 9
    /// leaves the control in charge.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.Tilt, true, -0.4f)] // the accelerometer steers over whatever a control sent
    [InlineData(ControlScheme.Tilt, false, 1f)] // a platform that cannot tilt steers by the controls
    [InlineData(ControlScheme.SteeringWheel, true, 1f)]
    [InlineData(9, true, 1f)]
    public void Tilt_steers_only_where_the_platform_can_tilt(int scheme, bool canTilt, float steering)
    {
        var (rig, input) = Bridge();
        using var _ = rig;
        rig.Harness.Runtime.Platform.HasAccelerometer = canTilt;
        rig.Harness.Prefs.SetInt(StoredKeys.Controls, scheme);
        rig.Harness.Input.SetAcceleration(new Vector3(-0.4f, -1f, 0f));
        input.SetSteerInput(1f);
        rig.Harness.Step(2);
        Assert.Equal(steering, rig.Car.Steering, 3);
    }

    [Fact]
    public void In_the_editor_the_named_axes_drive_instead_of_the_controls()
    {
        var (rig, input) = Bridge();
        using var _ = rig;
        rig.Harness.Runtime.Platform.IsEditor = true;
        // Full forward is sent through the control while S and A are held, so a negative throttle
        // can only come from the axes.
        input.SetRaceInput(1f);
        rig.Harness.Input.Hold(Key.S);
        rig.Harness.Input.Hold(Key.A);
        rig.Harness.Step(30);
        Assert.True(rig.Car.Throttle < -0.5f);
        Assert.True(rig.Car.Steering < -0.5f);
    }

    [Fact]
    public void A_reset_asked_for_without_a_vehicle_waits_for_one_and_the_ground_flag_guards_the_reset_control()
    {
        var (rig, input) = Bridge();
        using var _ = rig;
        // The car is kept aside because the target is cleared here and given back later.
        var car = input.target!;
        input.target = null;
        GamePlayScript.isResetButtonActive = false;
        input.resetCars();
        // While the ground flag is down the request is dropped, not kept for later.
        Assert.False(input.m_doReset);

        GamePlayScript.isResetButtonActive = true;
        input.resetCars();
        rig.Harness.Step(3);
        // With the flag up the request is stored, and it stays pending over frames that have no
        // vehicle to reset.
        Assert.True(input.m_doReset);

        input.target = car;
        rig.Harness.Step(2);
        Assert.False(input.m_doReset);
        // The rig has no checkpoint handler, and the message about it shows that the pending
        // request was really acted on once the car was back, not just cleared.
        Assert.Contains("no checkpoint handler", string.Join("\n", rig.Harness.Log.Texts()));
    }
}
