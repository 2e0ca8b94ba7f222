namespace Stuntline.Engine.Input;

/// <summary>Gamepad buttons by position (South is A on Xbox pads, Cross on PlayStation pads).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
    Count,
}
