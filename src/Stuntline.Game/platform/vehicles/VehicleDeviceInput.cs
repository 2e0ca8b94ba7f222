using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Drives a vehicle straight from the keyboard and a gamepad (the test track, development runs):
/// steering eases in and out on the keys and follows the left stick past its dead zone; the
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

    /// <summary>The named axes this input reads, defined on the engine's input state (defining them again is harmless).</summary>
    public static void DefineAxes(InputState input)
    {
        input.DefineAxis(new AxisDefinition(SteerAxis)
        {
            Positive = [Key.D, Key.Right],
            Negative = [Key.A, Key.Left],
            Pad = GamepadAxis.LeftX,
            DeadZone = 0.15f,
            Sensitivity = 2.5f,
            Gravity = 4f,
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
        var (steering, throttle, brake, hand) = Map(Input.GetAxis(SteerAxis), Input.GetAxis(ThrottleAxis), Input.GetAxis(BrakeAxis), handbrake);
        Vehicle.Steering = steering;
        Vehicle.Throttle = throttle;
        Vehicle.Brake = brake;
        Vehicle.Handbrake = hand;
    }
}
