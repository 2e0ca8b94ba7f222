/*
 * Drives the settings screen through a headless harness with simulated clicks, keys and pad input,
 * then checks the labels shown, the values in SettingsStore.Current and what a second start reads
 * back. Tests of the screen itself mostly begin with OpenScreen, which loads the main menu with
 * the panel already open, while the pause-panel test starts a level and opens the panel from
 * there. Saved settings travel between harnesses through the temporary folder, so the tests of
 * persistence dispose the first harness before creating the second. LaunchOptions.Current is
 * static and is set before the scene is loaded.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Settings;
using Stuntline.Game.Tests.Frontend;

namespace Stuntline.Game.Tests.Settings;

public class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// These paths hold in the main menu only. Over the pause panel the same screen sits under
    /// "Options/OptionsPanel", so that test spells out its own.
    /// </summary>
    private const string Panel = "Canvas/OptionsPanel";
    private const string Controls = Panel + "/Window/Pages/Controls";
    private const string Message = Controls + "/Side/Message";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so settings saved by one test don't
    /// reach the next through this field.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Runs after the test body, when the harnesses held by its using statements are already
    /// disposed.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>The main menu with the settings screen open on its first page.</summary>
    private HeadlessHarness OpenScreen()
    {
        var h = GameHarness.Create(folder.Path);
        // "Options" opens the panel directly; the first test uses "Settings" instead, to go
        // through the smaller panel and its MoreButton as a player would. The caller owns the
        // harness returned and must dispose it.
        LaunchOptions.Current = new LaunchOptions { Menu = "Options" };
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        Assert.True(h.Shows(Panel));
        return h;
    }

    /// <summary>
    /// Reads the label the player sees, not the stored binding, so tests that care about both check
    /// KeysOf or PadOf as well.
    /// </summary>
    private static string Shown(HeadlessHarness h, string button) => h.Text(button + "/Label");

    /// <summary>
    /// The click makes the row wait and the next key tapped is its answer. The key may be refused,
    /// so the caller checks the outcome.
    /// </summary>
    private static void Rebind(HeadlessHarness h, string button, Key key)
    {
        h.Click(button);
        h.Tap(key);
    }

    [Fact]
    public void A_new_player_turns_the_volume_down_and_steers_with_J_and_L_and_finds_both_kept_on_the_next_start()
    {
        using (var h = GameHarness.Create(folder.Path))
        {
            LaunchOptions.Current = new LaunchOptions { Menu = "Settings" };
            h.Load(MainMenuScene.Name);
            h.Step(Menu.Settle);
            h.ClickAndSettle("Canvas/SettingsPanel/Window/MoreButton");
            h.Click(Panel + "/Window/Tabs/Sound");
            // Three presses must take a new player's volume to 70%, both as text and in the audio
            // runtime. The float is compared to three decimals, so rounding in the steps doesn't
            // matter.
            for (int i = 0; i < 3; i++)
            {
                h.Click(Panel + "/Window/Pages/Sound/Master/Down");
            }

            Assert.Equal("70%", h.Text(Panel + "/Window/Pages/Sound/Master/Value"));
            Assert.Equal(0.7f, h.Runtime.Audio.MasterVolume, 3);

            h.Click(Panel + "/Window/Tabs/Controls");
            Rebind(h, Controls + "/SteerLeft/Key1", Key.J);
            Rebind(h, Controls + "/SteerRight/Key1", Key.L);
            Assert.Equal(("J", "L"), (Shown(h, Controls + "/SteerLeft/Key1"), Shown(h, Controls + "/SteerRight/Key1")));
            h.ClickAndSettle(Panel + "/Window/DoneButton");
            Assert.False(h.Shows(Panel));

            // A level, driven with the new keys.
            LaunchOptions.Current = new LaunchOptions { Level = 1, Headless = true };
            TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
            h.Load(GamePlayScene.Name);
            h.Step();
            h.Click("AimDialog/Window/OkButton");
            var play = h.Find("GamePlay").GetRequired<Stuntline.Game.Play.GamePlayScript>();
            // Driving keys are tried only once the controls are shown; the wait is bounded by 300,
            // and the text says what was missing if it runs out.
            h.StepUntil(() => play.ControlsShown, 300, "The game controls appearing");
            var input = h.Find("VehicleManager").GetRequired<VehicleStandardInput>();
            h.Input.Hold(Key.J);
            h.Step(30);
            Assert.Equal(-1f, input.SteerInput);
            h.Input.Release(Key.J);
            // A must steer nothing once J has taken the first slot, which shows that a rebind
            // replaces a key and doesn't add one. The 30 steps also give the -1 left by J time to
            // go back to 0.
            h.Input.Hold(Key.A);
            h.Step(30);
            Assert.Equal(0f, input.SteerInput);
            h.Input.Release(Key.A);
            h.Input.Hold(Key.L);
            h.Step(30);
            Assert.Equal(1f, input.SteerInput);
        }

        // A second start on the same folder, after the first harness is gone, so the values have
        // to come from what was saved.
        using var again = GameHarness.Create(folder.Path);
        var kept = SettingsStore.Current.Values;
        Assert.Equal(0.7f, kept.MasterVolume, 3);
        Assert.Equal(0.7f, again.Runtime.Audio.MasterVolume, 3);
        // Only the first slot was rebound, so the arrow keys must still be in the second.
        Assert.Equal([Key.J, Key.Left], kept.Bindings.KeysOf(DrivingAction.SteerLeft));
        Assert.Equal([Key.L, Key.Right], kept.Bindings.KeysOf(DrivingAction.SteerRight));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_a_line_saying_which_and_the_old_key_stays()
    {
        using var h = OpenScreen();
        h.Click(Panel + "/Window/Tabs/Controls");
        // W already belongs to Accelerate. The refusal must leave N in place both on the button
        // and in the stored bindings.
        Rebind(h, Controls + "/Nitro/Key2", Key.W);

        Assert.Equal("W IS ALREADY ACCELERATE", h.Text(Message));
        Assert.Equal("N", Shown(h, Controls + "/Nitro/Key2"));
        Assert.Equal([Key.LeftShift, Key.N], SettingsStore.Current.Values.Bindings.KeysOf(DrivingAction.Nitro));

        // F12 is refused for a different reason: it is reserved, not taken by another driving
        // action.
        Rebind(h, Controls + "/Camera/Key1", Key.F12);
        Assert.Equal("F12 IS KEPT FOR THE MENUS", h.Text(Message));
        Assert.True(h.Shows(Panel));
    }

    [Fact]
    public void Esc_while_a_row_waits_keeps_the_old_key_and_the_screen_open_then_reset_brings_the_defaults_back()
    {
        using var h = OpenScreen();
        h.Click(Panel + "/Window/Tabs/Controls");
        // T is bound first so that a kept key can be told from a default: had the cancel restored
        // the default, the label would read R.
        Rebind(h, Controls + "/Reset/Key1", Key.T);
        h.Click(Controls + "/Reset/Key1");
        Assert.Equal("...", Shown(h, Controls + "/Reset/Key1"));
        // The waiting row uses up this Esc. The one at the end of the test finds no row waiting
        // and closes the screen.
        h.Tap(Key.Escape);
        Assert.True(h.Shows(Panel));
        Assert.Equal("T", Shown(h, Controls + "/Reset/Key1"));

        // The arrows bind like any key: the menu's focus stays where it was.
        var focus = h.Runtime.Ui.Focused;
        // Backspace empties the slot, shown as "-", instead of being bound to it.
        Rebind(h, Controls + "/Brake/Key2", Key.Backspace);
        Assert.Equal("-", Shown(h, Controls + "/Brake/Key2"));
        Rebind(h, Controls + "/Brake/Key2", Key.Down);
        Assert.Equal("DOWN", Shown(h, Controls + "/Brake/Key2"));
        Assert.Equal(focus, h.Runtime.Ui.Focused);

        h.Click(Controls + "/Side/ResetButton");
        Assert.Equal("R", Shown(h, Controls + "/Reset/Key1"));
        h.Tap(Key.Escape);
        Assert.False(h.Shows(Panel));
        // Carriage returns are removed so the text matches on every platform. The match also pins
        // the indentation and that Reset has a single key.
        Assert.Contains("\"keys.Reset\": [\n      \"R\"\n    ]", File.ReadAllText(folder.File(SettingsFile.FileName)).Replace("\r", ""));
    }

    [Fact]
    public void A_pad_control_binds_from_the_pad_and_shows_as_that_pad_labels_it()
    {
        using var h = OpenScreen();
        // The name decides the labels: South reads CROSS on this pad, and would read A on an Xbox
        // one.
        h.Input.SetGamepad(true, "Sony PS4 Controller");
        h.Click(Panel + "/Window/Tabs/Controls");
        Assert.Equal("SONY PS4 CONTROLLER", h.Text(Controls + "/Side/ControllerName"));
        Assert.Equal("CROSS", Shown(h, Controls + "/Handbrake/Pad"));

        h.Click(Controls + "/Camera/Pad");
        // Press and release each get a step of their own, so the screen sees both states.
        h.Input.SetButton(GamepadButton.RightBumper, true);
        h.Step();
        h.Input.SetButton(GamepadButton.RightBumper, false);
        h.Step();
        Assert.Equal("R1", Shown(h, Controls + "/Camera/Pad"));

        h.Click(Controls + "/Reset/Pad");
        // A trigger is an axis, so pulling it fully stands in for a press. Brake / Reverse has it
        // already, and the Camera binding made above must survive the refusal.
        h.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        h.Step();
        Assert.Equal("L2 IS ALREADY BRAKE / REVERSE", h.Text(Message));
        Assert.Equal(PadInput.Of(GamepadButton.RightBumper), SettingsStore.Current.Values.Bindings.PadOf(DrivingAction.Camera));
    }

    /// <summary>
    /// South and East are positions, not letters: Nintendo pads carry B at the bottom and A on the
    /// right, the reverse of Xbox. A pad of no known family gets the Xbox names.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", "A", "B", "RT")]
    [InlineData("PS5 DualSense", "CROSS", "CIRCLE", "R2")]
    [InlineData("Nintendo Switch Pro Controller", "B", "A", "ZR")]
    [InlineData("Generic USB Joystick", "A", "B", "RT")]
    public void Face_buttons_are_named_as_the_pad_family_labels_them(string pad, string south, string east, string trigger)
    {
        var family = ControlNames.FamilyOf(pad);
        Assert.Equal(
            (south, east, trigger),
            (ControlNames.Of(PadInput.Of(GamepadButton.South), family), ControlNames.Of(PadInput.Of(GamepadButton.East), family),
                ControlNames.Of(PadInput.Of(GamepadAxis.RightTrigger, 1), family)));
    }

    [Fact]
    public void The_gamepad_moves_through_the_screen_presses_and_backs_out()
    {
        using var h = OpenScreen();
        h.Input.SetGamepad(true);
        // The step lets the screen notice the pad and put the focus on its first tab, from which
        // the moves below are counted.
        h.Step();
        Assert.Equal(h.ButtonAt(Panel + "/Window/Tabs/Display"), h.Runtime.Ui.Focused);

        void Press(GamepadButton b)
        {
            h.Input.SetButton(b, true);
            h.Step();
            h.Input.SetButton(b, false);
            h.Step();
        }

        Press(GamepadButton.DpadRight);
        Press(GamepadButton.South);
        Assert.True(h.Shows(Panel + "/Window/Pages/Sound"));
        Press(GamepadButton.East);
        Assert.False(h.Shows(Panel));
    }

    [Fact]
    public void Plugging_a_pad_in_and_out_shows_a_short_notice()
    {
        using var h = OpenScreen();
        const string Notice = "DesktopOverlay/Notice";
        Assert.False(h.Shows(Notice));
        h.Input.SetGamepad(true, "Xbox Wireless Controller");
        h.Step();
        Assert.True(h.Shows(Notice));
        Assert.Equal("XBOX WIRELESS CONTROLLER CONNECTED", h.Text(Notice + "/Text"));
        // Turns the notice's seconds into steps at 60 a second, with two to spare; a notice of 3
        // seconds would give 182.
        h.Step((int)(DesktopOverlay.NoticeSeconds * 60) + 2);
        Assert.False(h.Shows(Notice));
        h.Input.SetGamepad(false);
        h.Step();
        Assert.Equal("CONTROLLER DISCONNECTED", h.Text(Notice + "/Text"));
    }

    [Fact]
    public void The_window_is_remembered_as_the_host_last_saw_it_and_full_screen_keeps_the_window_size()
    {
        using (var h = GameHarness.Create(folder.Path))
        {
            var screen = h.Runtime.Screen;
            screen.Resize(1500, 844);
            screen.Position = (30, 40);
            // Follow returns true when it took something new from the screen. The repeated call
            // further down sees no change and must return false.
            Assert.True(WindowMemory.Follow(screen, SettingsStore.Current));
            screen.IsFullscreen = true;
            // The size while full screen must not replace 1500 by 844, or leaving full screen
            // would have no window size to go back to.
            screen.Resize(2560, 1440);
            Assert.True(WindowMemory.Follow(screen, SettingsStore.Current));
            Assert.False(WindowMemory.Follow(screen, SettingsStore.Current));
            SettingsStore.Current.Save();
        }

        using var again = GameHarness.Create(folder.Path);
        var s = SettingsStore.Current.Values;
        Assert.Equal((1500, 844, (30, 40), true), (s.WindowWidth, s.WindowHeight, s.WindowPosition, s.Fullscreen));
    }

    [Fact]
    public void Over_the_pause_panel_Esc_closes_the_settings_and_the_level_stays_paused()
    {
        using var s = Play.PlayStage.Start();
        s.Confirm();
        s.H.Tap(Key.Escape);
        Assert.True(s.Pause.IsPaused);
        s.H.Click("PausePanel/Window/SettingsButton");
        Assert.True(s.H.Shows("Options/OptionsPanel"));

        s.H.Click("Options/OptionsPanel/Window/Tabs/Controls");
        s.H.Click("Options/OptionsPanel/Window/Pages/Controls/Side/Unit");
        s.H.Click("Options/OptionsPanel/Window/Pages/Controls/Nitro/Key1");
        s.H.Tap(Key.M);
        // Esc closes one layer at a time: this one closes the settings and leaves the level
        // paused, the next one resumes it.
        s.H.Tap(Key.Escape);
        Assert.False(s.H.Shows("Options/OptionsPanel"));
        Assert.True(s.Pause.IsPaused);

        s.H.Tap(Key.Escape);
        Assert.False(s.Pause.IsPaused);
        // The unit and the nitro key changed during the pause must reach the HUD without reloading
        // the level.
        Assert.Equal("mph", s.H.Text("Hud/Speed/Unit"));
        Assert.Contains("   M nitro   ", s.H.Text("Hud/KeyHints"));
    }
}
