using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Drives a vehicle straight from the keyboard and a gamepad (the test track, development runs):
/// the steering keys build up at the pace the speed asks for (<see cref="KeyboardSteering"/>) and
/// the left stick steers as it is held, past its dead zone; the
/// throttle and the brake are separate axes (W/Up and the right trigger, S/Down and the left
/// trigger); the brake turns into reverse once the car has stopped; Space or the pad's south
/// button pulls the handbrake.
/// </summary>
public sealed class VehicleDeviceInput : Behaviour
{
    public const string SteerAxis = "VehicleSteer";
    public const string ThrottleAxis = "VehicleThrottle";
    public const string BrakeAxis = "VehicleBrake";
    public const string HandbrakeAxis = "VehicleHandbrake";

    /// <summary>The vehicle driven; the one on this object when left empty.</summary>
    public VehicleController? Vehicle;

    public GamepadButton HandbrakeButton = GamepadButton.South;

    /// <summary>Keys that steer right and left.</summary>
    public static readonly Key[] SteerRightKeys = [Key.D, Key.Right];
    public static readonly Key[] SteerLeftKeys = [Key.A, Key.Left];

    private readonly KeyboardSteering keys = new();

    /// <summary>The steering keys held: 1 right, -1 left, 0 neither or both.</summary>
    public static int SteerKeys(InputState input) => (Held(input, SteerRightKeys) ? 1 : 0) - (Held(input, SteerLeftKeys) ? 1 : 0);

    /// <summary>
    /// Steering from the keys while they are in use (held, or the wheel still coming back), from the
    /// stick otherwise: the stick stays analogue.
    /// </summary>
    public static float Steer(InputState input, KeyboardSteering keys, VehicleController? car, float dt)
    {
        int held = SteerKeys(input);
        return held != 0 || keys.Value != 0f ? keys.Step(held, car, dt) : input.GetAxis(SteerAxis);
    }

    /// <summary>The named axes this input reads, defined on the engine's input state (defining them again is harmless).</summary>
    public static void DefineAxes(InputState input)
    {
        // The stick alone: the keys steer through their own ramp, which knows the car's speed.
        input.DefineAxis(new AxisDefinition(SteerAxis)
        {
            Pad = GamepadAxis.LeftX,
            DeadZone = 0.15f,
        });
        input.DefineAxis(new AxisDefinition(ThrottleAxis)
        {
            Positive = [Key.W, Key.Up],
            Pad = GamepadAxis.RightTrigger,
            DeadZone = 0.08f,
            Sensitivity = 5f,
            Gravity = 8f,
        });
        input.DefineAxis(new AxisDefinition(BrakeAxis)
        {
            Positive = [Key.S, Key.Down],
            Pad = GamepadAxis.LeftTrigger,
            DeadZone = 0.08f,
            Sensitivity = 5f,
            Gravity = 8f,
        });
        input.DefineAxis(new AxisDefinition(HandbrakeAxis)
        {
            Positive = [Key.Space],
            Sensitivity = 10f,
            Gravity = 10f,
        });
    }

    /// <summary>
    /// The vehicle's inputs from the device axes: a brake pressed without throttle becomes a negative
    /// throttle, which the vehicle uses to brake while rolling forward and to reverse once stopped.
    /// </summary>
    public static (float Steering, float Throttle, float Brake, float Handbrake) Map(float steer, float throttle, float brake, float handbrake)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        brake = Math.Clamp(brake, 0f, 1f);
        return throttle <= 0.05f && brake > 0f
            ? (Math.Clamp(steer, -1f, 1f), -brake, 0f, Math.Clamp(handbrake, 0f, 1f))
            : (Math.Clamp(steer, -1f, 1f), throttle, brake, Math.Clamp(handbrake, 0f, 1f));
    }

    protected override void OnEnable()
    {
        Vehicle ??= GetBehaviour<VehicleController>();
        DefineAxes(Input);
    }

    protected override void OnPhysicsStep()
    {
        if (Vehicle == null)
        {
            return;
        }

        float handbrake = Input.GetPadButton(HandbrakeButton) ? 1f : Input.GetAxis(HandbrakeAxis);
        float steer = Steer(Input, keys, Vehicle, GameClock.PhysicsStep);
        var (steering, throttle, brake, hand) = Map(steer, Input.GetAxis(ThrottleAxis), Input.GetAxis(BrakeAxis), handbrake);
        Vehicle.Steering = steering;
        Vehicle.Throttle = throttle;
        Vehicle.Brake = brake;
        Vehicle.Handbrake = hand;
    }

    private static bool Held(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }
}
