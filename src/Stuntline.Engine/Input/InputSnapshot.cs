using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>The raw state of every device at one moment, as a backend reports it.</summary>
public sealed class InputSnapshot
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 Pointer;

    /// <summary>Primary button (or first touch) held.</summary>
    public bool PointerHeld;

    public float Wheel;

    public bool GamepadConnected;

    /// <summary>The name the system gives the pad ("Xbox Controller", "PS4 Controller"), empty without one.</summary>
    public string GamepadName = "";

    /// <summary>Device acceleration in g; a desktop has none and reports zero.</summary>
    public Vector3 Acceleration;

    internal void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.Wheel = Wheel;
        other.GamepadConnected = GamepadConnected;
        other.GamepadName = GamepadName;
        other.Acceleration = Acceleration;
    }
}
