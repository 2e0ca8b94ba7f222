/*
 * Checks how keys, keys held by code, sticks, triggers and pad buttons become per-frame readings
 * and named axes. Each test loads an empty stage, changes the device through h.Input or drives
 * keys on the input state itself, steps, and then reads h.Runtime.Input. A change shows only after
 * the next step, so the order of set, step and read matters.
 */
using Stuntline.Engine.Input;

namespace Stuntline.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_key_is_down_in_its_first_frame_held_while_pressed_and_up_in_the_frame_after_release()
    {
        using var h = Stage.Load(_ => { });
        var input = h.Runtime.Input;
        var seen = new List<string>();
        // Writes one frame as three flags: D for pressed this frame, H for held, U for released
        // this frame, and a dash for each that is false.
        void Look() => seen.Add($"{(input.GetKeyDown(Key.Space) ? "D" : "-")}{(input.GetKey(Key.Space) ? "H" : "-")}{(input.GetKeyUp(Key.Space) ? "U" : "-")}");

        h.Input.Hold(Key.Space);
        h.Step();
        Look();
        // This follows the frame of the press, not the hold: it is false again one frame later
        // while Space is still down.
        Assert.True(input.AnyKeyPressed);
        h.Step();
        Look();
        Assert.False(input.AnyKeyPressed);
        h.Input.Release(Key.Space);
        h.Step();
        Look();
        h.Step();
        Look();

        Assert.Equal(new[] { "DH-", "-H-", "--U", "---" }, seen);
    }

    [Fact]
    public void A_key_held_by_code_reads_like_the_players_from_the_next_frame_and_lets_go_without_touching_the_devices_keys()
    {
        using var h = Stage.Load(_ => { });
        var input = h.Runtime.Input;
        h.Input.Hold(Key.W);
        input.SetDrivenKey(Key.D, true);
        // W is held by both the device and code while D is held by code alone, so letting both go
        // shows whether the two sources are kept apart.
        input.SetDrivenKey(Key.W, true);
        Assert.False(input.GetKey(Key.D));
        h.Step();
        Assert.True(input.GetKeyDown(Key.D));
        Assert.True(input.GetKey(Key.W));

        input.SetDrivenKey(Key.D, false);
        input.SetDrivenKey(Key.W, false);
        h.Step();
        Assert.True(input.GetKeyUp(Key.D));
        Assert.True(input.GetKey(Key.W), "the player's own key stays held");
        h.Step();
        Assert.False(input.GetKey(Key.D));
    }

    [Fact]
    public void A_key_held_by_code_again_and_again_is_let_go_by_one_release_and_the_others_stay_held()
    {
        using var h = Stage.Load(_ => { });
        var input = h.Runtime.Input;
        input.SetDrivenKey(Key.D, true);
        // Repeated holds do not add up: the single release further down must free D.
        input.SetDrivenKey(Key.D, true);
        input.SetDrivenKey(Key.A, true);
        // Releasing a key that code never held must leave nothing behind that could cancel the
        // later hold of S.
        input.SetDrivenKey(Key.S, false);
        h.Step();
        input.SetDrivenKey(Key.D, false);
        h.Step();
        Assert.False(input.GetKey(Key.D));
        Assert.True(input.GetKey(Key.A));

        input.SetDrivenKey(Key.A, false);
        h.Step();
        Assert.False(input.GetKey(Key.A));
        input.SetDrivenKey(Key.S, true);
        h.Step();
        Assert.True(input.GetKeyDown(Key.S), "a key let go that was never held leaves the next hold working");
    }

    [Fact]
    public void A_key_axis_ramps_in_while_held_and_falls_back_when_released()
    {
        using var h = Stage.Load(_ => { });
        var input = h.Runtime.Input;

        // Three units a second each way at 1/60 s a frame.
        h.Input.Hold(Key.D);
        // Ten frames at 3/60 each give 0.5.
        h.Step(10);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        // Thirty more frames would add 1.5, so an exact 1 shows that the ramp is capped.
        h.Step(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        h.Input.Release(Key.D);
        h.Step(10);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        // The fall stops at zero in the same way and does not run on to the negative side.
        h.Step(30);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        // The other way jumps through zero at once.
        h.Input.Hold(Key.Right);
        h.Step(60);
        h.Input.Release(Key.Right);
        h.Input.Hold(Key.Left);
        h.Step();
        // The axis stood at 1. The switch restarts it from 0 and moves it one frame's 3/60 to the
        // left, giving -0.05 at once and not 0.95.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);
        // A name that is not known reads as zero and does not throw.
        Assert.Equal(0f, input.GetAxis("Unknown axis"));
    }

    /// <summary>
    /// The dead zone ends at 0.15 and the remaining 0.85 is stretched to full range: (0.575 - 0.15)
    /// / 0.85 = 0.5, with the sign kept. Raw values beyond 1 are capped, so -1.2 reads -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    public void A_stick_inside_the_dead_zone_reads_zero_and_the_rest_stretches_to_full(float raw, float axis)
    {
        using var h = Stage.Load(_ => { });
        h.Input.SetGamepad(true);
        h.Input.SetAxis(GamepadAxis.LeftX, raw);
        h.Input.SetAxis(GamepadAxis.LeftY, raw);
        h.Step();
        Assert.Equal(axis, h.Runtime.Input.GetAxis("Horizontal"), 3);
        // The vertical axis has the opposite sign to the stick's own Y.
        Assert.Equal(-axis, h.Runtime.Input.GetAxis("Vertical"), 3);
        // The pad reading skips the dead zone and the cap, so 0.1 and -1.2 come back unchanged.
        Assert.Equal(raw, h.Runtime.Input.GetPadAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void The_stick_wins_over_the_keys_when_it_is_pushed_further()
    {
        using var h = Stage.Load(_ => { });
        h.Input.SetGamepad(true);
        h.Input.SetAxis(GamepadAxis.LeftX, -1f);
        h.Input.Hold(Key.D);
        // By now the key alone would read 0.5. The result is the stick's -1, so the larger push is
        // taken and the two are not added to -0.5.
        h.Step(10);
        Assert.Equal(-1f, h.Runtime.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Triggers_and_buttons_read_only_while_a_pad_is_connected()
    {
        using var h = Stage.Load(_ => { });
        var input = h.Runtime.Input;
        // These are set with no pad connected, so the first readings must be zero and false even
        // though the device has values.
        h.Input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        h.Input.SetButton(GamepadButton.South, true);
        h.Step();
        Assert.Equal(0f, input.GetPadAxis(GamepadAxis.RightTrigger));
        Assert.False(input.GetPadButton(GamepadButton.South));

        h.Input.SetGamepad(true);
        // The button is let go and a frame passes, so that the next press is a fresh one and can
        // be seen as down for a single frame.
        h.Input.SetButton(GamepadButton.South, false);
        h.Step();
        Assert.Equal(0.8f, input.GetPadAxis(GamepadAxis.RightTrigger));
        h.Input.SetButton(GamepadButton.South, true);
        h.Step();
        Assert.True(input.GetPadButtonDown(GamepadButton.South));
        h.Step();
        Assert.True(input.GetPadButton(GamepadButton.South));
        Assert.False(input.GetPadButtonDown(GamepadButton.South));
    }
}
