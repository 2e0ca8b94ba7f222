/*
 * Drives the vehicle test track as a player would, through scripted key presses, and reads the
 * result back from the car and the on-screen text. Open loads the scene and returns the harness
 * with its session; the calling test then owns the harness, holds or taps keys and steps the clock
 * for the input to take effect. After a change of vehicle the car has to be read from the session
 * again, since a new one has taken its place.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Game.Tests.Scenes.Development;

public class VehicleTestTrackTests
{
    private static (HeadlessHarness Harness, TestTrackSession Session) Open()
    {
        var harness = new HeadlessHarness(StuntlineGame.Register);
        harness.Load(VehicleTestTrack.Name);
        harness.Step(2);
        return (harness, harness.Find("TestTrack").GetRequired<TestTrackSession>());
    }

    [Fact]
    public void The_track_opens_with_the_starter_car_at_the_start_driven_by_the_keys_with_its_speed_shown()
    {
        var (h, session) = Open();
        // The harness arrives inside a tuple, so this variable exists to dispose it when the test
        // ends.
        using var _ = h;
        var car = session.Car!;
        Assert.Equal("Car1", car.Name);
        h.Input.Hold(Key.W);
        h.Step(180);
        Assert.True(car.ForwardSpeed > 10f, $"{car.ForwardSpeed} m/s");
        var readout = h.Find("Canvas/Speed").GetRequired<Text>().Content;
        // The factor 3.6 turns metres per second into km/h: 12.5 m/s must read as 45 km/h.
        Assert.Contains($"{MathF.Round(car.ForwardSpeed * 3.6f):0} km/h", readout);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void R_puts_the_car_back_at_the_start_and_the_number_keys_change_the_car()
    {
        var (h, session) = Open();
        using var _ = h;
        h.Input.Hold(Key.W);
        h.Step(120);
        h.Input.Release(Key.W);
        h.Tap(Key.R);
        Assert.InRange(Vector3.Distance(VehicleTestTrack.StartPosition, session.Car!.Transform.Position), 0f, 0.05f);
        Assert.InRange(session.Car.Speed, 0f, 0.05f);

        h.Tap(Key.Digit5);
        h.Step(2);
        Assert.Equal("Car5", session.Car!.Name);
        // Exactly one root may carry a controller, which shows that the previous car left the
        // scene.
        Assert.Single(h.Runtime.Scenes.Active.Roots, r => r.GetBehaviour<VehicleController>() != null);
    }

    [Fact]
    public void Steering_with_the_keys_a_player_reaches_the_ramp_jumps_and_lands_on_the_wheels()
    {
        var (h, session) = Open();
        using var _ = h;
        var car = session.Car!;
        var ramp = h.Find("Ramp").Transform.Position;
        var runUp = ramp + new Vector3(0f, 0f, 35f);
        // Both flags latch: once the run-up has been reached the target stays the ramp, and a
        // flight still counts when the wheels touch down some steps later.
        bool lined = false;
        bool flew = false;
        h.Input.Hold(Key.W);
        h.StepUntil(() =>
        {
            // Like a player: round to the run-up behind the ramp, then tap toward the ramp until it is dead ahead.
            lined |= Vector3.Distance(car.Transform.Position, runUp) < 8f;
            var to = (lined ? ramp : runUp) - car.Transform.Position;
            // Positive when the target lies to the right. For a target ahead, 0.03 is about 1.7
            // degrees, and inside that band neither key is held.
            float side = Vector3.Dot(Vector3.Normalize(to), car.Transform.Right);
            Press(h.Input, Key.D, side > 0.03f);
            Press(h.Input, Key.A, side < -0.03f);
            flew |= car.AirTime > 0.3f;
            return flew && car.GroundedWheels == 4;
        }, 60 * 30, "the jump off the ramp and the landing");
        h.Input.ReleaseAll();
        h.Step(60);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    /// <summary>
    /// Sets the key state from a condition, so both steering keys can be written on each step
    /// without tracking what was held before.
    /// </summary>
    private static void Press(ScriptedInput input, Key key, bool down)
    {
        if (down)
        {
            input.Hold(key);
        }
        else
        {
            input.Release(key);
        }
    }
}
