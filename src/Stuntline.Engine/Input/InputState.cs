using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>
/// What the devices did this frame: keys down this frame, held, released this frame; the pointer;
/// the gamepad; named axes; the accelerometer. Read once per frame from the backend.
/// </summary>
public sealed class InputState
{
    private readonly IInputBackend backend;
    private readonly InputSnapshot now = new();
    private readonly InputSnapshot before = new();
    private readonly InputSnapshot device = new();
    // Each axis keeps a slot in the lists below, so a frame updates them without looking names up.
    private readonly Dictionary<string, int> axisSlots = new(StringComparer.Ordinal);
    private readonly List<AxisDefinition> axes = [];
    private readonly List<float> axisValues = [];
    private readonly List<float> keyRamps = [];
    private readonly bool[] drivenKeys = new bool[(int)Key.Count];
    private int drivenCount;

    internal InputState(IInputBackend backend)
    {
        this.backend = backend;
        DefineAxis(new AxisDefinition("Horizontal")
        {
            Positive = new[] { Key.D, Key.Right },
            Negative = new[] { Key.A, Key.Left },
            Pad = GamepadAxis.LeftX,
        });
        DefineAxis(new AxisDefinition("Vertical")
        {
            Positive = new[] { Key.W, Key.Up },
            Negative = new[] { Key.S, Key.Down },
            Pad = GamepadAxis.LeftY,
            InvertPad = true,
        });
    }

    public IInputBackend Backend => backend;

    public Vector2 PointerPosition => now.Pointer;

    public bool PointerHeld => now.PointerHeld;

    public bool PointerPressed => now.PointerHeld && !before.PointerHeld;

    public bool PointerReleased => !now.PointerHeld && before.PointerHeld;

    public float Wheel => now.Wheel;

    public bool GamepadConnected => now.GamepadConnected;

    public string GamepadName => now.GamepadConnected ? now.GamepadName : "";

    /// <summary>Acceleration in g; zero on a desktop.</summary>
    public Vector3 Acceleration => now.Acceleration;

    /// <summary>Set when a key or button went down this frame, so menus can show keyboard focus.</summary>
    public bool AnyKeyPressed { get; private set; }

    public bool GetKey(Key key) => now.Keys[(int)key];

    public bool GetKeyDown(Key key) => now.Keys[(int)key] && !before.Keys[(int)key];

    public bool GetKeyUp(Key key) => !now.Keys[(int)key] && before.Keys[(int)key];

    public float GetPadAxis(GamepadAxis axis) => now.GamepadConnected ? now.GamepadAxes[(int)axis] : 0f;

    public bool GetPadButton(GamepadButton button) => now.GamepadConnected && now.GamepadButtons[(int)button];

    public bool GetPadButtonDown(GamepadButton button) =>
        now.GamepadConnected && now.GamepadButtons[(int)button] && !before.GamepadButtons[(int)button];

    /// <summary>
    /// Holds or lets go of a key from code, on top of the device's own keys: a driver that plays by
    /// the keyboard presses keys exactly as a player does. It counts from the next frame on.
    /// </summary>
    public void SetDrivenKey(Key key, bool held)
    {
        if (drivenKeys[(int)key] != held)
        {
            drivenKeys[(int)key] = held;
            drivenCount += held ? 1 : -1;
        }
    }

    /// <summary>How far a bound pad control is pushed, 0..1, with the dead zone cut out; 0 without a pad.</summary>
    public float GetPad(PadInput input, float deadZone = 0.15f)
    {
        if (!now.GamepadConnected)
        {
            return 0f;
        }

        if (input.Button is { } button)
        {
            return now.GamepadButtons[(int)button] ? 1f : 0f;
        }

        return Math.Max(0f, ApplyDeadZone(now.GamepadAxes[(int)input.Axis!.Value], deadZone) * input.Direction);
    }

    /// <summary>True in the frame a pad control is pressed, or pushed past half way.</summary>
    public bool GetPadDown(PadInput input) => now.GamepadConnected && Pushed(now, input, 0.5f) && !Pushed(before, input, 0.5f);

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown()
    {
        for (int k = 1; k < now.Keys.Length; k++)
        {
            if (now.Keys[k] && !before.Keys[k])
            {
                return (Key)k;
            }
        }

        return Key.None;
    }

    /// <summary>The first pad control pressed, or pushed past <paramref name="threshold"/>, this frame; null when none was.</summary>
    public PadInput? FirstPadPressed(float threshold)
    {
        if (!now.GamepadConnected)
        {
            return null;
        }

        for (int b = 0; b < now.GamepadButtons.Length; b++)
        {
            if (now.GamepadButtons[b] && !before.GamepadButtons[b])
            {
                return PadInput.Of((GamepadButton)b);
            }
        }

        for (int a = 0; a < now.GamepadAxes.Length; a++)
        {
            foreach (int direction in AxisDirections)
            {
                var input = PadInput.Of((GamepadAxis)a, direction);
                if (input.Direction == direction && Pushed(now, input, threshold) && !Pushed(before, input, threshold))
                {
                    return input;
                }
            }
        }

        return null;
    }

    /// <summary>True when no pad button is held and every stick and trigger rests within <paramref name="threshold"/>.</summary>
    public bool PadIdle(float threshold)
    {
        if (!now.GamepadConnected)
        {
            return true;
        }

        // A loop, not a lambda: this is read every frame, and a lambda over the threshold would allocate.
        foreach (float v in now.GamepadAxes)
        {
            if (MathF.Abs(v) >= threshold)
            {
                return false;
            }
        }

        return Array.IndexOf(now.GamepadButtons, true) < 0;
    }

    public void DefineAxis(AxisDefinition axis)
    {
        if (axisSlots.TryGetValue(axis.Name, out int slot))
        {
            axes[slot] = axis;
            axisValues[slot] = 0f;
            keyRamps[slot] = 0f;
            return;
        }

        axisSlots[axis.Name] = axes.Count;
        axes.Add(axis);
        axisValues.Add(0f);
        keyRamps.Add(0f);
    }

    /// <summary>A named axis' value this frame, -1..1; an unknown name reads 0.</summary>
    public float GetAxis(string name) => axisSlots.TryGetValue(name, out int slot) ? axisValues[slot] : 0f;

    /// <summary>A stick value with the dead zone cut out and the rest stretched back to 0..1.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= deadZone)
        {
            return 0f;
        }

        return MathF.Sign(value) * Math.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    private static readonly int[] AxisDirections = [1, -1];

    private static bool Pushed(InputSnapshot state, PadInput input, float threshold) =>
        input.Button is { } button
            ? state.GamepadButtons[(int)button]
            : state.GamepadAxes[(int)input.Axis!.Value] * input.Direction >= threshold;

    internal void Update(float realDelta)
    {
        now.CopyTo(before);
        // The device's state is kept apart, so a key let go by code does not stay held in it.
        backend.Poll(device);
        device.CopyTo(now);
        if (drivenCount > 0)
        {
            for (int i = 0; i < drivenKeys.Length; i++)
            {
                now.Keys[i] |= drivenKeys[i];
            }
        }

        // Most frames no key changes at all: one comparison of the two rows says so.
        AnyKeyPressed = false;
        if (!now.Keys.AsSpan().SequenceEqual(before.Keys))
        {
            for (int i = 0; i < now.Keys.Length && !AnyKeyPressed; i++)
            {
                AnyKeyPressed = now.Keys[i] && !before.Keys[i];
            }
        }

        for (int i = 0; i < axes.Count; i++)
        {
            var axis = axes[i];
            float ramp = Ramp(axis, keyRamps[i], realDelta);
            keyRamps[i] = ramp;
            float pad = axis.Pad is { } p && now.GamepadConnected
                ? ApplyDeadZone(now.GamepadAxes[(int)p], axis.DeadZone) * (axis.InvertPad ? -1f : 1f)
                : 0f;
            axisValues[i] = MathF.Abs(pad) > MathF.Abs(ramp) ? pad : ramp;
        }
    }

    /// <summary>The keyboard part of an axis, eased toward the held direction.</summary>
    private float Ramp(AxisDefinition axis, float current, float dt)
    {
        int target = 0;
        foreach (var k in axis.Positive)
        {
            if (now.Keys[(int)k])
            {
                target += 1;
                break;
            }
        }

        foreach (var k in axis.Negative)
        {
            if (now.Keys[(int)k])
            {
                target -= 1;
                break;
            }
        }

        if (target != 0)
        {
            if (axis.Snap && MathF.Sign(current) == -target)
            {
                current = 0f;
            }

            return Math.Clamp(current + target * axis.Sensitivity * dt, -1f, 1f);
        }

        float fall = axis.Gravity * dt;
        return MathF.Abs(current) <= fall ? 0f : current - MathF.Sign(current) * fall;
    }
}
