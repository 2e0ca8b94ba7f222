/*
 * Turns driving actions, keys and pad controls into the short capital texts shown to the player.
 * The overloads named Of are plain lookups with no state, and Hints builds its line by running the
 * first bound key of each action through the key overload. Pad labels need a PadFamily as well,
 * which FamilyOf works out from the pad's reported name, so a caller gets the family first and
 * then passes it along with the input. Each lookup ends in a catch-all arm, so an unlisted value
 * gets a label instead of an exception.
 */
using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>How the screens write keys, pad controls and actions: in capitals, and with the face-button labels of the player's pad.</summary>
public static class ControlNames
{
    /// <summary>
    /// Camera is served by the catch-all arm, so a new action needs an arm of its own or it will
    /// read "CAMERA".
    /// </summary>
    public static string Of(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => "ACCELERATE",
        DrivingAction.Brake => "BRAKE / REVERSE",
        DrivingAction.SteerLeft => "STEER LEFT",
        DrivingAction.SteerRight => "STEER RIGHT",
        DrivingAction.Handbrake => "HANDBRAKE",
        DrivingAction.Nitro => "NITRO",
        DrivingAction.Reset => "RESET",
        _ => "CAMERA",
    };

    /// <summary>The line of key hints over the driving controls, with the keys as they are bound.</summary>
    public static string Hints(ControlBindings b)
    {
        // Only the first bound key is shown, to keep the line short; an action with no key shows
        // "-".
        string K(DrivingAction action) => b.KeysOf(action).Select(Of).FirstOrDefault() ?? "-";
        return $"{K(DrivingAction.Accelerate)} {K(DrivingAction.Brake)} drive   {K(DrivingAction.SteerLeft)} {K(DrivingAction.SteerRight)} steer   "
            + $"{K(DrivingAction.Handbrake)} handbrake   {K(DrivingAction.Nitro)} nitro   {K(DrivingAction.Reset)} reset   {K(DrivingAction.Camera)} camera   ESC pause";
    }

    /// <summary>
    /// Digits are computed by offset, which relies on Digit0 to Digit9 being consecutive: Digit7 -
    /// Digit0 is 7, and '0' + 7 gives "7". Left and right modifiers share one label, so two
    /// different keys can read the same; the text is for display, not for telling keys apart.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Backspace => "BACKSPACE",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The family of a pad by the name the system gives it; Xbox labels for any other pad.</summary>
    public static PadFamily FamilyOf(string padName)
    {
        // Upper-casing once lets the ordinal searches below ignore case, so "DualSense" and
        // "DUALSENSE" both match.
        string name = padName.ToUpperInvariant();
        if (name.Contains("PLAYSTATION", StringComparison.Ordinal) || name.Contains("DUALSHOCK", StringComparison.Ordinal)
            || name.Contains("DUALSENSE", StringComparison.Ordinal) || name.Contains("SONY", StringComparison.Ordinal)
            || name.Contains("PS3", StringComparison.Ordinal) || name.Contains("PS4", StringComparison.Ordinal) || name.Contains("PS5", StringComparison.Ordinal))
        {
            return PadFamily.PlayStation;
        }

        if (name.Contains("NINTENDO", StringComparison.Ordinal) || name.Contains("SWITCH", StringComparison.Ordinal)
            || name.Contains("JOY-CON", StringComparison.Ordinal) || name.Contains("PRO CONTROLLER", StringComparison.Ordinal))
        {
            return PadFamily.Nintendo;
        }

        return PadFamily.Xbox;
    }

    public static string Of(PadInput input, PadFamily family)
    {
        // An input with an axis is named by that axis, and its button is not looked at. For sticks
        // the sign of Direction picks the side: negative is left or up, anything else right or
        // down. Triggers ignore Direction.
        if (input.Axis is { } axis)
        {
            return axis switch
            {
                GamepadAxis.LeftTrigger => family switch { PadFamily.PlayStation => "L2", PadFamily.Nintendo => "ZL", _ => "LT" },
                GamepadAxis.RightTrigger => family switch { PadFamily.PlayStation => "R2", PadFamily.Nintendo => "ZR", _ => "RT" },
                GamepadAxis.LeftX => input.Direction < 0 ? "L STICK LEFT" : "L STICK RIGHT",
                GamepadAxis.LeftY => input.Direction < 0 ? "L STICK UP" : "L STICK DOWN",
                GamepadAxis.RightX => input.Direction < 0 ? "R STICK LEFT" : "R STICK RIGHT",
                _ => input.Direction < 0 ? "R STICK UP" : "R STICK DOWN",
            };
        }

        // Buttons are named by position, so one letter can mean different places: South is "B" on
        // a Nintendo pad and "A" on an Xbox pad, while East is the reverse.
        return input.Button switch
        {
            GamepadButton.South => family switch { PadFamily.PlayStation => "CROSS", PadFamily.Nintendo => "B", _ => "A" },
            GamepadButton.East => family switch { PadFamily.PlayStation => "CIRCLE", PadFamily.Nintendo => "A", _ => "B" },
            GamepadButton.West => family switch { PadFamily.PlayStation => "SQUARE", PadFamily.Nintendo => "Y", _ => "X" },
            GamepadButton.North => family switch { PadFamily.PlayStation => "TRIANGLE", PadFamily.Nintendo => "X", _ => "Y" },
            GamepadButton.LeftBumper => family switch { PadFamily.PlayStation => "L1", PadFamily.Nintendo => "L", _ => "LB" },
            GamepadButton.RightBumper => family switch { PadFamily.PlayStation => "R1", PadFamily.Nintendo => "R", _ => "RB" },
            GamepadButton.Back => family switch { PadFamily.PlayStation => "SHARE", PadFamily.Nintendo => "MINUS", _ => "BACK" },
            GamepadButton.Start => family switch { PadFamily.PlayStation => "OPTIONS", PadFamily.Nintendo => "PLUS", _ => "START" },
            GamepadButton.DpadUp => "D-PAD UP",
            GamepadButton.DpadDown => "D-PAD DOWN",
            GamepadButton.DpadLeft => "D-PAD LEFT",
            GamepadButton.DpadRight => "D-PAD RIGHT",
            GamepadButton.LeftStick => "L3",
            _ => "R3",
        };
    }
}
