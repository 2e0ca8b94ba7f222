namespace Stuntline.Engine.Input;

/// <summary>
/// A named axis (-1..1) made from keys and a gamepad axis. Keys ramp the value in at
/// <see cref="Sensitivity"/> per second and let it fall back at <see cref="Gravity"/> per second, so
/// keyboard steering eases in and out; the pad's value passes a dead zone and is used as it is.
/// </summary>
public sealed record AxisDefinition(string Name)
{
    public Key[] Positive { get; init; } = Array.Empty<Key>();

    public Key[] Negative { get; init; } = Array.Empty<Key>();

    public GamepadAxis? Pad { get; init; }

    /// <summary>Flip the pad axis (sticks report down as positive; "Vertical" wants up).</summary>
    public bool InvertPad { get; init; }

    public float DeadZone { get; init; } = 0.15f;

    public float Sensitivity { get; init; } = 3f;

    public float Gravity { get; init; } = 3f;

    /// <summary>Pressing the opposite way jumps through zero at once instead of ramping back first.</summary>
    public bool Snap { get; init; } = true;
}
