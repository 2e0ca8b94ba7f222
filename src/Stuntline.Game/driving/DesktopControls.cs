using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Driving;

/// <summary>
/// The keyboard and the gamepad beside the on-screen controls, through the same operations, as the
/// player bound them in the settings (out of the box: W/S or the arrows and the triggers are the
/// pedal, A/D or the arrows and the left stick steer, Space or pad A the handbrake, Shift or N or pad
/// B nitro, R or pad Y reset, C or pad X the camera); Esc or Start pause and resume. Steering keys
/// build the turn at the pace the speed suits; the stick steers as it is held. Driving keys work
/// while the game controls are shown, whatever the scheme; a value is written only while a key is in
/// use, so the mouse's controls keep theirs.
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

    /// <summary>While this panel (the settings over the pause menu) shows, Esc and Start are the panel's.</summary>
    public SceneObject? settingsPanel;

    public const string ThrottleAxis = "DesktopThrottle";
    public const string BrakeAxis = "DesktopBrake";
    public const string HandbrakeAxis = "DesktopHandbrake";

    /// <summary>Sticks steer from past this; triggers and other pad controls from past <see cref="PedalDeadZone"/>.</summary>
    public const float SteerDeadZone = 0.15f;

    public const float PedalDeadZone = 0.08f;

    private readonly KeyboardSteering keySteering = new();
    private Key[][] keys = [];
    private int boundVersion = -1;
    private bool settingsWereOpen;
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

    protected override void OnEnable() => DefineAxes();

    protected override void OnLateFrame()
    {
        if (SettingsStore.Current.Version != boundVersion)
        {
            DefineAxes();
        }

        // The panel may have closed on this very press (the menus run first): the press was the panel's.
        bool settingsOpen = settingsPanel is { ActiveInHierarchy: true };
        bool settingsHadKeys = settingsOpen || settingsWereOpen;
        settingsWereOpen = settingsOpen;
        // Likewise a press that closed a dialog of the level (the menus' cancel) does not pause as well.
        if (!settingsHadKeys && !MenuKeyboard.CancelledThisFrame && (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(GamepadButton.Start)))
        {
            (pauseMenu is { IsPaused: true } ? resumeButton : pauseButton)?.Press();
        }

        if (input == null || playScriptObj is not { ControlsShown: true })
        {
            LetGo();
            return;
        }

        var bindings = SettingsStore.Current.Values.Bindings;
        float throttle = Stronger(Input.GetAxis(ThrottleAxis), Pad(bindings, DrivingAction.Accelerate, PedalDeadZone));
        float brake = Stronger(Input.GetAxis(BrakeAxis), Pad(bindings, DrivingAction.Brake, PedalDeadZone));
        float pedal = Pedal(throttle, brake);
        if (InUse(ref race, pedal))
        {
            input.SetRaceInput(pedal);
        }

        float hand = Stronger(Input.GetAxis(HandbrakeAxis), Pad(bindings, DrivingAction.Handbrake, PedalDeadZone));
        if (InUse(ref handbrake, hand))
        {
            input.SetHandBrake(hand);
        }

        int held = (KeyHeld(DrivingAction.SteerRight) ? 1 : 0) - (KeyHeld(DrivingAction.SteerLeft) ? 1 : 0);
        float stick = Pad(bindings, DrivingAction.SteerRight, SteerDeadZone) - Pad(bindings, DrivingAction.SteerLeft, SteerDeadZone);

        // The keys while they are in use (held, or the wheel still coming back), the stick otherwise: it stays analogue.
        float turn = held != 0 || keySteering.Value != 0f ? keySteering.Step(held, input.target, Time.Delta) : stick;
        if ((turn != 0f || steer != 0f) && wheel is { IsActiveAndEnabled: true, IsHeld: false })
        {
            // The wheel on screen turns with the keys, and so sends the same steering.
            wheel.wheelAngle = turn * wheel.maximumSteeringAngle;
        }

        if (InUse(ref steer, turn))
        {
            input.SetSteerInput(turn);
        }

        HoldNitro(Held(bindings, DrivingAction.Nitro));
        if (Pressed(bindings, DrivingAction.Reset))
        {
            resetButton?.Press();
        }

        if (Pressed(bindings, DrivingAction.Camera))
        {
            cameraButton?.Press();
        }
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>The named axes of the bound pedal keys; the pad is read apart, so any pad control can drive any action.</summary>
    private void DefineAxes()
    {
        var bindings = SettingsStore.Current.Values.Bindings;
        boundVersion = SettingsStore.Current.Version;
        keys = ControlBindings.Actions.Select(bindings.HeldKeys).ToArray();
        Input.DefineAxis(new AxisDefinition(ThrottleAxis) { Positive = keys[(int)DrivingAction.Accelerate], Sensitivity = 5f, Gravity = 8f });
        Input.DefineAxis(new AxisDefinition(BrakeAxis) { Positive = keys[(int)DrivingAction.Brake], Sensitivity = 5f, Gravity = 8f });
        Input.DefineAxis(new AxisDefinition(HandbrakeAxis) { Positive = keys[(int)DrivingAction.Handbrake], Sensitivity = 10f, Gravity = 10f });
    }

    private float Pad(ControlBindings bindings, DrivingAction action, float deadZone) =>
        bindings.PadOf(action) is { } pad ? Input.GetPad(pad, deadZone) : 0f;

    private bool KeyHeld(DrivingAction action)
    {
        foreach (var key in keys[(int)action])
        {
            if (Input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private bool Held(ControlBindings bindings, DrivingAction action) => KeyHeld(action) || Pad(bindings, action, PedalDeadZone) > 0.5f;

    private bool Pressed(ControlBindings bindings, DrivingAction action)
    {
        foreach (var key in keys[(int)action])
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return bindings.PadOf(action) is { } pad && Input.GetPadDown(pad);
    }

    /// <summary>Keys idle at 0 stay silent; a key in use, or one just let go, writes its value.</summary>
    private static bool InUse(ref float last, float value)
    {
        bool use = value != 0f || last != 0f;
        last = value;
        return use;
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
            if (InUse(ref race, 0f))
            {
                input.SetRaceInput(0f);
            }

            keySteering.Reset();
            if (InUse(ref steer, 0f))
            {
                input.SetSteerInput(0f);
            }

            if (InUse(ref handbrake, 0f))
            {
                input.SetHandBrake(0f);
            }
        }

        HoldNitro(false);
    }

}
