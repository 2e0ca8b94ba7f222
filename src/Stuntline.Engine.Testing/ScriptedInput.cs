/*
 * Setters write to one private snapshot and Poll copies it into the caller's, so a change shows at
 * the next poll and holds until another call undoes it.
 */
using System.Numerics;
using Stuntline.Engine.Input;

namespace Stuntline.Engine.Testing;

/// <summary>Input driven by code: tests and the autopilot hold keys, move the pointer and tilt a pad.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputSnapshot state = new();

    /// <summary>
    /// Needs a poll before the matching Release, or the press is never seen; HeadlessHarness.Tap
    /// steps a frame between them.
    /// </summary>
    public void Hold(Key key) => state.Keys[(int)key] = true;

    public void Release(Key key) => state.Keys[(int)key] = false;

    /// <summary>
    /// Pointer position, acceleration and the pad's connection and name stay as they were.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(state.Keys);
        Array.Clear(state.GamepadButtons);
        Array.Clear(state.GamepadAxes);
        state.PointerHeld = false;
    }

    public void MovePointer(Vector2 position) => state.Pointer = position;

    public void SetPointerHeld(bool held) => state.PointerHeld = held;

    /// <summary>
    /// Disconnecting blanks the name but leaves held buttons and axes set.
    /// </summary>
    public void SetGamepad(bool connected, string name = "Xbox Controller")
    {
        state.GamepadConnected = connected;
        state.GamepadName = connected ? name : "";
    }

    /// <summary>
    /// Stored as given, without clamping.
    /// </summary>
    public void SetAxis(GamepadAxis axis, float value) => state.GamepadAxes[(int)axis] = value;

    public void SetButton(GamepadButton button, bool held) => state.GamepadButtons[(int)button] = held;

    public void SetAcceleration(Vector3 g) => state.Acceleration = g;

    public void Poll(InputSnapshot target) => state.CopyTo(target);
}
