using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;

namespace Stuntline.Game.Driving;

/// <summary>
/// The driving input bridge: the on-screen controls, the steering wheel, tilt (or, in the editor,
/// the named axes) become the vehicle's steering, throttle, brake and handbrake every physics step.
/// One pedal value drives, brakes and reverses. It also carries the request to put the vehicle back
/// on its last checkpoint, carried out at the end of the next physics step.
/// </summary>
public sealed class VehicleStandardInput : Behaviour
{
    /// <summary>Below this speed (m/s) and this input the pedal logic treats the car as standing and the control as released.</summary>
    public const float Threshold = 0.1f;

    public VehicleController? target;

    public bool continuousForwardAndReverse = true;

    public string steerAxis = "Horizontal";

    public string throttleAndBrakeAxis = "Vertical";

    public string handbrakeAxis = "Jump";

    /// <summary>A development key that asks for a reset without the ground check.</summary>
    public Key resetVehicleKey = Key.Enter;

    /// <summary>A reset waits here until the next physics step; the continue-after-video sets it too.</summary>
    public bool m_doReset;

    private float MyRaceInput;
    private float MySteerInput;
    private float MyhandBrake;

    /// <summary>The last pedal value a control gave (positive forward, negative back).</summary>
    public float RaceInput => MyRaceInput;

    public float SteerInput => MySteerInput;

    public float HandBrakeInput => MyhandBrake;

    public void SetRaceInput(float race) => MyRaceInput = race;

    public void SetSteerInput(float steer) => MySteerInput = steer;

    public void SetHandBrake(float brake) => MyhandBrake = brake;

    /// <summary>The reset control: honoured only while the ground probes see the car on the track.</summary>
    public void resetCars()
    {
        if (!GamePlayScript.isResetButtonActive)
        {
            return;
        }

        Stuntline.Engine.Diagnostics.Log.Info("Its Working");
        m_doReset = true;
    }

    /// <summary>
    /// Throttle and brake from the two pedal halves. In continuous mode the back control brakes
    /// while the car rolls forward and reverses once it stands; the forward control brakes a car
    /// rolling back. Otherwise a held Control key turns the back control into reverse.
    /// </summary>
    public static (float Throttle, float Brake) Pedals(float forward, float reverse, float speed, bool continuous, bool reverseHeld)
    {
        if (!continuous)
        {
            return reverseHeld ? (-reverse, 0f) : (forward, reverse);
        }

        if (speed > Threshold)
        {
            return (forward, reverse);
        }

        if (reverse > Threshold)
        {
            return (-reverse, 0f);
        }

        if (forward > Threshold)
        {
            return speed < -Threshold ? (0f, forward) : (forward, 0f);
        }

        return (0f, 0f);
    }

    protected override void OnEnable() => target ??= GetBehaviour<VehicleController>();

    protected override void OnStart()
    {
        MyRaceInput = 0f;
        MySteerInput = 0f;
        MyhandBrake = 0f;
    }

    protected override void OnFrame()
    {
        if (target != null && Input.GetKeyDown(resetVehicleKey))
        {
            m_doReset = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        var vehicle = target;
        if (vehicle == null)
        {
            return;
        }

        // Read every step, never cached: a scheme chosen in the pause menu applies at once.
        if (ControlScheme.InUse(Prefs, Runtime.Platform) == ControlScheme.Tilt)
        {
            MySteerInput = Input.Acceleration.X;
        }

        float steer, forward, reverse, handbrake;
        if (Runtime.Platform.IsEditor)
        {
            float pedal = Input.GetAxis(throttleAndBrakeAxis);
            steer = Math.Clamp(Input.GetAxis(steerAxis), -1f, 1f);
            forward = Math.Clamp(pedal, 0f, 1f);
            reverse = Math.Clamp(-pedal, 0f, 1f);
            handbrake = Input.GetAxis(handbrakeAxis);
        }
        else
        {
            steer = Clamp(MySteerInput, -1f, 1f);
            forward = Clamp(MyRaceInput, 0f, 1f);
            reverse = Clamp(-MyRaceInput, 0f, 1f);
            handbrake = MyhandBrake;
        }

        handbrake = Clamp(handbrake, 0f, 1f);

        // The player's sensitivity works on every scheme alike: buttons, wheel, tilt and the desktop's keys and pad.
        steer = SteeringSensitivity.Apply(steer, Prefs);
        bool reverseHeld = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var (throttle, brake) = Pedals(forward, reverse, vehicle.ForwardSpeed, continuousForwardAndReverse, reverseHeld);
        vehicle.Steering = steer;
        vehicle.Throttle = throttle;
        vehicle.Brake = brake;
        vehicle.Handbrake = handbrake;

        if (m_doReset)
        {
            CheckPointPosRot.ResetToLastCheckpoint(vehicle);
            m_doReset = false;
        }
    }

    /// <summary>A value that is not a number counts as the control released.</summary>
    private static float Clamp(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;
}
