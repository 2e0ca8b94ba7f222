/*
 * Copies the state of the keyboard, pointer, wheel and first gamepad from Raylib into the caller's
 * InputSnapshot on each Poll. Two static tables, filled once when the type is initialised,
 * translate between the game's keys and buttons and Raylib's; KeyFor reads the same key table as
 * Poll, so the two agree. The snapshot itself carries state from one poll to the next: its
 * GamepadName, empty or not, tells Poll whether the pad's name has still to be fetched.
 */
using Raylib_cs;
using Stuntline.Engine.Input;
using Key = Stuntline.Engine.Input.Key;
using PadAxis = Stuntline.Engine.Input.GamepadAxis;
using PadButton = Stuntline.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Stuntline.Input;

/// <summary>
/// The window's devices: every key the game knows, the mouse as the pointer (the first touch point when
/// the screen is touched), the mouse wheel, and the first gamepad, by its name, with its sticks and triggers analogue.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;

    /// <summary>
    /// Indexed by the game's Key value, so a lookup is a plain array read.
    /// </summary>
    private static readonly KeyboardKey[] Keys = KeyTable();

    /// <summary>
    /// Raylib's LeftTrigger1 and RightTrigger1 are the bumpers; the analogue triggers reach the
    /// snapshot as axes in Poll.
    /// </summary>
    private static readonly (PadButton Ours, RlButton Theirs)[] Buttons =
    {
        (PadButton.South, RlButton.RightFaceDown),
        (PadButton.East, RlButton.RightFaceRight),
        (PadButton.West, RlButton.RightFaceLeft),
        (PadButton.North, RlButton.RightFaceUp),
        (PadButton.LeftBumper, RlButton.LeftTrigger1),
        (PadButton.RightBumper, RlButton.RightTrigger1),
        (PadButton.Back, RlButton.MiddleLeft),
        (PadButton.Start, RlButton.MiddleRight),
        (PadButton.DpadUp, RlButton.LeftFaceUp),
        (PadButton.DpadDown, RlButton.LeftFaceDown),
        (PadButton.DpadLeft, RlButton.LeftFaceLeft),
        (PadButton.DpadRight, RlButton.LeftFaceRight),
        (PadButton.LeftStick, RlButton.LeftThumb),
        (PadButton.RightStick, RlButton.RightThumb),
    };

    public void Poll(InputSnapshot state)
    {
        // Entry 0 is skipped, so that slot of the snapshot is never written here.
        for (int k = 1; k < Keys.Length; k++)
        {
            state.Keys[k] = Raylib.IsKeyDown(Keys[k]);
        }

        // A touch takes precedence over the mouse and counts as held for as long as it lasts, with
        // no button to ask about.
        if (Raylib.GetTouchPointCount() > 0)
        {
            state.Pointer = Raylib.GetTouchPosition(0);
            state.PointerHeld = true;
        }
        else
        {
            state.Pointer = Raylib.GetMousePosition();
            state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        state.Wheel = Raylib.GetMouseWheelMove();
        state.GamepadConnected = Raylib.IsGamepadAvailable(Pad);
        // Without the clearing, a pad pulled out mid-press would leave its last sticks and buttons
        // in the snapshot. The emptied name makes the next pad's name be fetched.
        if (!state.GamepadConnected)
        {
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadButtons);
            state.GamepadName = "";
            return;
        }

        // The name is asked for once when the pad comes, not every frame: the text is made anew each time.
        if (state.GamepadName.Length == 0)
        {
            // The fallback must not be empty, or a nameless pad would be asked again every frame.
            state.GamepadName = Raylib.GetGamepadName_(Pad) is { Length: > 0 } name ? name : "Gamepad";
        }

        state.GamepadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX);
        state.GamepadAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY);
        state.GamepadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightX);
        state.GamepadAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightY);
        // Sticks pass through unchanged, but triggers are rescaled: a raw reading of 0 becomes (0
        // + 1) / 2 = 0.5.
        state.GamepadAxes[(int)PadAxis.LeftTrigger] = Trigger(RlAxis.LeftTrigger);
        state.GamepadAxes[(int)PadAxis.RightTrigger] = Trigger(RlAxis.RightTrigger);
        foreach (var (ours, theirs) in Buttons)
        {
            state.GamepadButtons[(int)ours] = Raylib.IsGamepadButtonDown(Pad, theirs);
        }
    }

    /// <summary>The Raylib key for each of the game's keys (None maps to nothing).</summary>
    public static KeyboardKey KeyFor(Key key) => Keys[(int)key];

    /// <summary>Triggers read -1 at rest and 1 fully pulled; the game wants 0..1.</summary>
    private static float Trigger(RlAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) / 2f, 0f, 1f);

    private static KeyboardKey[] KeyTable()
    {
        // Key.Count must stay above every real key's value, as it sets the table's length.
        var table = new KeyboardKey[(int)Key.Count];
        // The three loops rely on both enums numbering these runs without gaps: i = 2 pairs Key.A
        // + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++)
        {
            table[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        // Keys outside the runs need a line each; an entry left out stays 0, which is no key to
        // Raylib.
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return table;
    }
}
