namespace Stuntline.Engine.Input;

/// <summary>Analogue gamepad inputs: sticks -1..1 (right and down positive), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
