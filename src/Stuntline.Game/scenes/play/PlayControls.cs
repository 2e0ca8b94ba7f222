/*
 * Creates the HUD's touch controls and connects each to what it drives: steering, pedals,
 * handbrake and reset to the vehicle input, the camera button to the camera controller, nitro to
 * the roster. Build puts their objects in a slot array whose indices other code relies on, hides
 * them all and returns them in a Made. The scene then calls WorkedBy on that Made, so that the
 * keyboard and gamepad act through the same buttons, wheel and nitro control as the pointer.
 */
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The game controls on the HUD, in their fixed slots: 0 pause, 1 camera, 2 reset, 3 and 4 the
/// steering buttons, 5 accelerate, 6 brake and reverse, 7 handbrake, 8 the steering wheel (also the
/// switcher's steering control in 10), 9 the keyboard hints, 11 nitro. The top centre stays free for the banner.
/// </summary>
internal static class PlayControls
{
    public const int Slots = 12;

    /// <summary>The slot of the key hints line.</summary>
    public const int KeyHintsSlot = 9;

    public sealed record Made(SceneObject?[] Slots, Button Pause, Button Camera, Button Reset, HoldControl Nitro, SteeringWheel Wheel)
    {
        /// <summary>The keyboard and the gamepad work these controls, as the pointer does.</summary>
        public void WorkedBy(DesktopControls keys)
        {
            // Only these five are handed over. The pedals, handbrake and steering buttons are left
            // out, as DesktopControls already holds the vehicle input they write to.
            keys.wheel = Wheel;
            keys.nitroControl = Nitro;
            keys.pauseButton = Pause;
            keys.cameraButton = Camera;
            keys.resetButton = Reset;
        }
    }

    /// <summary>
    /// The pause target comes as a behaviour and a method name because scenes differ: GamePlayScene
    /// passes its PauseMenuScript, DrivingRig the InGameUIController of the mission flow.
    /// </summary>
    public static Made Build(SceneObject hud, VehicleStandardInput input, VehicleManager roster, VehicleCameraController camera, Behaviour pause, string pauseMethod)
    {
        var slots = new SceneObject?[Slots];
        var pauseButton = PlayKit.RoundButton(hud, "Pause", Icon.Pause, Spot.TopRight(-24f, 24f, 78f, 78f), pause, pauseMethod);
        var cameraButton = PlayKit.RoundButton(hud, "Camera", Icon.Camera, Spot.TopRight(-116f, 24f, 78f, 78f), camera, nameof(VehicleCameraController.cameraBtnClick));
        var resetButton = PlayKit.RoundButton(hud, "Reset", Icon.Reset, Spot.TopRight(-208f, 24f, 78f, 78f), input, nameof(VehicleStandardInput.resetCars));
        slots[0] = pauseButton.SceneObject;
        slots[1] = cameraButton.SceneObject;
        slots[2] = resetButton.SceneObject;

        var left = PlayKit.RoundControl(hud, "SteerLeft", Icon.ArrowLeft, Spot.BottomLeft(36f, -36f, 132f, 132f), PlayKit.Chip);
        // Left and right share one setter and differ by sign, -1 and 1; the last argument, 0, is
        // the value for letting go. The pedals below share SetRaceInput in the same way.
        PlayKit.Hold(left, input, nameof(VehicleStandardInput.SetSteerInput), -1f, 0f);
        var right = PlayKit.RoundControl(hud, "SteerRight", Icon.ArrowRight, Spot.BottomLeft(190f, -36f, 132f, 132f), PlayKit.Chip);
        PlayKit.Hold(right, input, nameof(VehicleStandardInput.SetSteerInput), 1f, 0f);
        slots[3] = left;
        slots[4] = right;

        var gas = PlayKit.RoundControl(hud, "Accelerate", Icon.Pedal, Spot.BottomRight(-36f, -36f, 128f, 168f), Palette.Success.WithAlpha(0.8f));
        PlayKit.Hold(gas, input, nameof(VehicleStandardInput.SetRaceInput), 1f, 0f);
        var brake = PlayKit.RoundControl(hud, "Brake", Icon.Brake, Spot.BottomRight(-180f, -36f, 120f, 132f), Palette.Danger.WithAlpha(0.8f));
        PlayKit.Hold(brake, input, nameof(VehicleStandardInput.SetRaceInput), -1f, 0f);
        var handbrake = PlayKit.RoundControl(hud, "Handbrake", Icon.None, Spot.BottomRight(-316f, -36f, 104f, 104f), PlayKit.Chip);
        PlayKit.Label(handbrake, "Label", "HAND\nBRAKE", Spot.Centre(0f, 0f, 90f, 60f), TypeScale.Small - 2f, bold: true);
        PlayKit.Hold(handbrake, input, nameof(VehicleStandardInput.SetHandBrake), 1f, 0f);
        slots[5] = gas;
        slots[6] = brake;
        slots[7] = handbrake;

        // The wheel takes the same corner as the two steering buttons, x 40 to 290 against their
        // 36 to 322, so showing both schemes at once would overlap them. Its corner radius of 125
        // is half the size, which makes the square a circle.
        var wheelObject = PlayKit.Element(hud, "SteeringWheel", Spot.BottomLeft(40f, -28f, 250f, 250f));
        var wheelImage = wheelObject.Add(new Image
        {
            Color = PlayKit.Chip,
            CornerRadius = 125f,
            OutlineWidth = 2f,
            OutlineColor = new Color(1f, 1f, 1f, 0.3f),
            Icon = Icon.SteeringWheel,
            IconScale = 0.92f,
        });
        var wheel = wheelObject.Add(new SteeringWheel { UI_Element = wheelImage, InputController = input.SceneObject });
        slots[8] = wheelObject;
        // One object in two slots: code that walks the array meets the wheel twice, so what it
        // does to a slot must bear repeating, as hiding does.
        slots[10] = wheelObject;

        // Between the steering and the pedal controls, just under the car.
        var hints = PlayKit.Label(hud, "KeyHints", ControlNames.Hints(SettingsStore.Current.Values.Bindings),
            Spot.Bottom(0f, -150f, 600f, 26f), TypeScale.Caption, Palette.TextMuted);
        hints.Shadow = true;
        slots[KeyHintsSlot] = hints.SceneObject;

        var nitroObject = PlayKit.RoundControl(hud, "Nitro", Icon.Nitro, Spot.BottomRight(-40f, -222f, 120f, 120f), PlayKit.Nitro.WithAlpha(0.8f));
        // Nitro has separate methods for press and release, so it gets its HoldControl directly
        // instead of one setter with two values.
        var nitro = nitroObject.Add(new HoldControl());
        nitro.OnPress.Add(roster, nameof(VehicleManager.nitroBtnClickDown));
        nitro.OnRelease.Add(roster, nameof(VehicleManager.nitroBtnClickUp));
        slots[11] = nitroObject;

        // Everything starts hidden, so a control appears only once something activates its slot.
        // Keep this loop after the last slot is filled, or a later control would start visible.
        foreach (var slot in slots)
        {
            slot?.SetActive(false);
        }

        return new Made(slots, pauseButton, cameraButton, resetButton, nitro, wheel);
    }
}
