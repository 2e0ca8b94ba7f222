using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;

namespace Stuntline.Game.Driving;

/// <summary>
/// The keyboard and the gamepad beside the on-screen controls, through the same operations: W/S or
/// the arrows (the triggers) are the pedal, A/D or the arrows steer at the pace the speed suits
/// (the left stick steers as it is held), Space (pad A)
/// the handbrake, Shift or N (pad B) nitro, R (pad Y) reset, C (pad X) the camera, Esc (Start)
/// pause and resume. Driving keys work while the game controls are shown, whatever the
/// scheme; a value is written only while a key is in use, so the mouse's controls keep theirs.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public VehicleStandardInput? input;

    public SteeringWheel? wheel;

    /// <summary>The scene's controller: the keys drive only while it shows the game controls.</summary>
    public IDrivingSession? playScriptObj;

    public PauseMenuScript? pauseMenu;

    public HoldControl? nitroControl;

    public Button? pauseButton;

    public Button? resumeButton;

    public Button? cameraButton;

    public Button? resetButton;

    public Key[] nitroKeys = [Key.LeftShift, Key.RightShift, Key.N];

    public Key resetKey = Key.R;

    public Key cameraKey = Key.C;

    public Key pauseKey = Key.Escape;

    private readonly KeyboardSteering keySteering = new();
    private float race;
    private float steer;
    private float handbrake;
    private bool nitro;

    /// <summary>The pedal value of the device axes: forward positive, braking and reversing negative.</summary>
    public static float Pedal(float throttle, float brake)
    {
        var (_, t, b, _) = VehicleDeviceInput.Map(0f, throttle, brake, 0f);
        return t - b;
    }

    protected override void OnEnable() => VehicleDeviceInput.DefineAxes(Input);

    protected override void OnLateFrame()
    {
        if (Input.GetKeyDown(pauseKey) || Input.GetPadButtonDown(GamepadButton.Start))
        {
            (pauseMenu is { IsPaused: true } ? resumeButton : pauseButton)?.Press();
        }

        if (input == null || playScriptObj is not { ControlsShown: true })
        {
            LetGo();
            return;
        }

        Write(ref race, Pedal(Input.GetAxis(VehicleDeviceInput.ThrottleAxis), Input.GetAxis(VehicleDeviceInput.BrakeAxis)), input.SetRaceInput);
        float hand = Input.GetPadButton(GamepadButton.South) ? 1f : Input.GetAxis(VehicleDeviceInput.HandbrakeAxis);
        Write(ref handbrake, hand, input.SetHandBrake);
        float turn = VehicleDeviceInput.Steer(Input, keySteering, input.target, Time.Delta);
        if ((turn != 0f || steer != 0f) && wheel is { IsActiveAndEnabled: true, IsHeld: false })
        {
            // The wheel on screen turns with the keys, and so sends the same steering.
            wheel.wheelAngle = turn * wheel.maximumSteeringAngle;
        }

        Write(ref steer, turn, input.SetSteerInput);

        bool nitroWanted = Input.GetPadButton(GamepadButton.East);
        foreach (var key in nitroKeys)
        {
            nitroWanted |= Input.GetKey(key);
        }

        HoldNitro(nitroWanted);
        if (Input.GetKeyDown(resetKey) || Input.GetPadButtonDown(GamepadButton.North))
        {
            resetButton?.Press();
        }

        if (Input.GetKeyDown(cameraKey) || Input.GetPadButtonDown(GamepadButton.West))
        {
            cameraButton?.Press();
        }
    }

    /// <summary>Keys idle at 0 stay silent; a key in use, or one just let go, writes its value.</summary>
    private static void Write(ref float last, float value, Action<float> set)
    {
        if (value != 0f || last != 0f)
        {
            set(value);
        }

        last = value;
    }

    private void HoldNitro(bool wanted)
    {
        if (wanted == nitro || nitroControl == null)
        {
            return;
        }

        if (!wanted)
        {
            nitro = false;
            nitroControl.Release();
        }
        else if (nitroControl.IsActiveAndEnabled && !Runtime.Ui.IsBlocked(nitroControl.SceneObject))
        {
            nitro = true;
            nitroControl.Hold();
        }
    }

    private void LetGo()
    {
        if (input != null)
        {
            Write(ref race, 0f, input.SetRaceInput);
            keySteering.Reset();
            Write(ref steer, 0f, input.SetSteerInput);
            Write(ref handbrake, 0f, input.SetHandBrake);
        }

        HoldNitro(false);
    }
}
