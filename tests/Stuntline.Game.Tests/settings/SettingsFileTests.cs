/*
 * Checks how player settings travel between SettingsStore and the file on disk, and how a damaged
 * file is repaired. To write, a test changes Values, calls Changed and then Save; to read back, it
 * opens the same folder again with a new store. Tests for damaged content write the file by hand
 * before opening it. Many warnings are compared word for word, so a change to their wording has to
 * be made here as well.
 */
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Tests.Settings;

public class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets an empty
    /// folder and a log of its own.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.File(SettingsFile.FileName);

    /// <summary>
    /// Wraps the given members in a valid header, so that only the settings under test can be at
    /// fault. The argument is the inside of a JSON object: members separated by commas, without the
    /// outer braces.
    /// </summary>
    private void Write(string settings) =>
        File.WriteAllText(FilePath, "{\"format\": \"stuntline-settings\", \"version\": 1, \"settings\": {" + settings + "}}");

    [Fact]
    public void Every_value_and_a_rebinding_come_back_from_the_file()
    {
        var store = SettingsStore.Open(folder.Path);
        var s = store.Values;
        s.WindowWidth = 1600;
        s.WindowHeight = 900;
        // The negative coordinate must survive, as a window on a monitor to the left of the main
        // one has such a position.
        s.WindowPosition = (-40, 25);
        s.Fullscreen = true;
        s.VSync = false;
        s.FrameCap = 144;
        s.ShowFps = true;
        s.MasterVolume = 0.3f;
        s.MusicVolume = 0.25f;
        s.EffectsVolume = 0.8f;
        s.SpeedUnit = SpeedUnit.Mph;
        s.CameraView = CameraView.High;
        Assert.True(s.Bindings.TryBindKey(DrivingAction.SteerLeft, 0, Key.J));
        Assert.True(s.Bindings.TryBindKey(DrivingAction.SteerRight, 0, Key.L));
        Assert.True(s.Bindings.ClearKey(DrivingAction.SteerLeft, 1));
        Assert.True(s.Bindings.TryBindPad(DrivingAction.Nitro, PadInput.Of(GamepadButton.RightBumper)));
        store.Changed();
        store.Save();

        var back = SettingsStore.Open(folder.Path).Values;
        Assert.Equal((1600, 900, (-40, 25), true, false, 144, true), (back.WindowWidth, back.WindowHeight, back.WindowPosition, back.Fullscreen, back.VSync, back.FrameCap, back.ShowFps));
        Assert.Equal((0.3f, 0.25f, 0.8f), (back.MasterVolume, back.MusicVolume, back.EffectsVolume));
        Assert.Equal((SpeedUnit.Mph, CameraView.High), (back.SpeedUnit, back.CameraView));
        // Slot 0 was rebound for both actions, but slot 1 was cleared only for SteerLeft. That one
        // therefore lists J alone, while SteerRight keeps Right as its second key.
        Assert.Equal([Key.J], back.Bindings.KeysOf(DrivingAction.SteerLeft));
        Assert.Equal([Key.L, Key.Right], back.Bindings.KeysOf(DrivingAction.SteerRight));
        Assert.Equal(PadInput.Of(GamepadButton.RightBumper), back.Bindings.PadOf(DrivingAction.Nitro));
        Assert.Empty(log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_and_changes_nothing()
    {
        var bindings = new ControlBindings();
        Assert.False(bindings.TryBindKey(DrivingAction.Nitro, 1, Key.W));
        Assert.False(bindings.TryBindKey(DrivingAction.Nitro, 1, Key.RightShift)); // its own main key, by the other shift
        Assert.False(bindings.TryBindKey(DrivingAction.Reset, 0, Key.Escape));
        Assert.False(bindings.TryBindPad(DrivingAction.Camera, PadInput.Of(GamepadButton.South)));
        Assert.False(bindings.TryBindPad(DrivingAction.Camera, PadInput.Of(GamepadButton.Start)));
        Assert.Equal(DrivingAction.Accelerate, bindings.KeyOwner(Key.W, DrivingAction.Nitro, 1));
        // Slot 1 of Nitro was the target of two refused calls and must still hold N.
        Assert.Equal([Key.LeftShift, Key.N], bindings.KeysOf(DrivingAction.Nitro));
        Assert.Equal(ControlBindings.DefaultPad(DrivingAction.Camera), bindings.PadOf(DrivingAction.Camera));

        // The same key back in its own slot is no conflict.
        Assert.True(bindings.TryBindKey(DrivingAction.Accelerate, 0, Key.W));
    }

    /// <summary>
    /// Pairs one broken member with its warning, less the "Settings: " prefix that the test adds.
    /// The rows mix numbers out of range, wrong JSON types and near misses: "Chase" fails only by
    /// its capital letter, and 1 is not taken for true.
    /// </summary>
    public static TheoryData<string, string> BrokenValues() => new()
    {
        { "\"window.width\": 1", "window.width is 1, not a whole number from 320 to 16384; the default is used." },
        { "\"sound.master\": 7", "sound.master is 7, not a volume from 0 to 1; the default is used." },
        { "\"sound.music\": \"loud\"", "sound.music is \"loud\", not a volume from 0 to 1; the default is used." },
        { "\"display.vsync\": 1", "display.vsync is 1, not true or false; the default is used." },
        { "\"display.frameCap\": 5", "display.frameCap is 5, not a frame cap (0 for none, else 15 to 1000); the default is used." },
        { "\"controls.speedUnit\": \"knots\"", "controls.speedUnit is \"knots\", not \"km/h\" or \"mph\"; the default is used." },
        { "\"camera.view\": \"Chase\"", "camera.view is \"Chase\", not \"chase\", \"driver\" or \"high\"; the default is used." },
        { "\"keys.Nitro\": [\"Hyper\"]", "keys.Nitro is [\"Hyper\"], not a list of up to two key names such as \"A\" or \"Left\"; the default is used." },
        { "\"keys.Reset\": [\"3\"]", "keys.Reset is [\"3\"], not a list of up to two key names such as \"A\" or \"Left\"; the default is used." },
        { "\"pad.Reset\": \"LeftX\"", "pad.Reset is \"LeftX\", not a pad control such as \"South\", \"LeftX-\" or \"RightTrigger\", or null; the default is used." },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void Each_broken_value_falls_back_to_its_default_with_one_line_and_the_rest_is_kept(string broken, string line)
    {
        // Two good values follow the broken one, to show that reading goes on after a value is
        // rejected.
        Write(broken + ", \"sound.effects\": 0.4, \"display.showFps\": true");
        var s = SettingsStore.Open(folder.Path).Values;
        var defaults = new PlayerSettings();

        Assert.Equal(["Settings: " + line], log.Texts(LogLevel.Warning));
        Assert.Equal((0.4f, true), (s.EffectsVolume, s.ShowFps));
        // Comparing with a fresh PlayerSettings lets the same checks serve each row, whichever
        // value it breaks.
        Assert.Equal((defaults.MasterVolume, defaults.MusicVolume, defaults.VSync, defaults.FrameCap), (s.MasterVolume, s.MusicVolume, s.VSync, s.FrameCap));
        Assert.Equal((defaults.SpeedUnit, defaults.CameraView), (s.SpeedUnit, s.CameraView));
        // An action holds up to two keys, so only the first two entries of the default list are
        // compared.
        Assert.Equal(ControlBindings.DefaultKeys(DrivingAction.Nitro)[..2], s.Bindings.KeysOf(DrivingAction.Nitro));
        Assert.Equal(ControlBindings.DefaultPad(DrivingAction.Reset), s.Bindings.PadOf(DrivingAction.Reset));
        Assert.Equal(1280, s.WindowWidth);
    }

    [Fact]
    public void Two_actions_on_one_key_are_repaired_on_load_with_a_line()
    {
        // J is claimed three times. Accelerate keeps it, SteerLeft loses it but still has A, and
        // Camera loses its only key.
        Write("\"keys.Accelerate\": [\"J\"], \"keys.SteerLeft\": [\"J\", \"A\"], \"keys.Camera\": [\"J\"], \"pad.Nitro\": \"South\"");
        var b = SettingsStore.Open(folder.Path).Values.Bindings;

        Assert.Equal([Key.J], b.KeysOf(DrivingAction.Accelerate));
        Assert.Equal([Key.A], b.KeysOf(DrivingAction.SteerLeft));
        Assert.Equal([Key.C], b.KeysOf(DrivingAction.Camera)); // left with no key: its own default was free
        // The file does not mention Handbrake, yet its default South already counts as taken, so
        // Nitro's entry has to give way and Nitro ends on East.
        Assert.Equal(PadInput.Of(GamepadButton.South), b.PadOf(DrivingAction.Handbrake));
        Assert.Equal(PadInput.Of(GamepadButton.East), b.PadOf(DrivingAction.Nitro));
        // The lines do not follow the order of the file: Nitro's pad conflict is reported before
        // Camera's key conflict, although the file lists the pad entry last.
        Assert.Equal(
            [
                "Settings: key J for SteerLeft is already Accelerate; it was taken off SteerLeft.",
                "Settings: pad control South for Nitro is already Handbrake; it was taken off Nitro.",
                "Settings: key J for Camera is already Accelerate; it was taken off Camera.",
            ],
            log.Texts(LogLevel.Warning));
        // Gathers the keys of all actions after the repair, so a default put back onto a key
        // already in use would show up as a duplicate.
        var keys = ControlBindings.Actions.SelectMany(a => b.KeysOf(a)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Unknown_keys_are_kept_through_a_save_with_one_line_each()
    {
        Write("\"display.hdr\": {\"on\": true}, \"sound.master\": 0.5");
        var store = SettingsStore.Open(folder.Path);
        Assert.Contains("Settings: \"display.hdr\" is not a setting of this version; it is kept as it was.", log.Texts());
        // Changing a known setting gives Save something new to write, so the unknown entry has to
        // pass through the store to remain in the file.
        store.Values.MusicVolume = 0.2f;
        store.Changed();
        store.Save();

        Assert.Contains("\"display.hdr\": {", File.ReadAllText(FilePath));
        Assert.Equal(0.2f, SettingsStore.Open(folder.Path).Values.MusicVolume);
    }

    /// <summary>
    /// Covers text that is not JSON, valid JSON under another format name, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\": \"stuntline-prefs\", \"values\": {}}")]
    [InlineData("")]
    public void A_broken_file_is_moved_aside_and_the_backup_is_used(string broken)
    {
        var store = SettingsStore.Open(folder.Path);
        store.Values.MasterVolume = 0.6f;
        store.Changed();
        store.Save();
        // The second save is what turns the first file into the backup. The backup is one save
        // behind, so 0.6 comes back below and the newer 0.7 is lost with the broken file.
        store.Values.MasterVolume = 0.7f;
        store.Changed();
        store.Save();
        File.WriteAllText(FilePath, broken);

        var back = SettingsStore.Open(folder.Path).Values;

        Assert.Equal(0.6f, back.MasterVolume);
        // The file moved aside has a further suffix after ".broken-", so it is looked up by the
        // start of its name.
        Assert.Contains(folder.Names(), n => n.StartsWith(SettingsFile.FileName + ".broken-", StringComparison.Ordinal));
        // Only the start and the end of the warning are matched, and the text between them is left
        // open.
        Assert.Single(log.Texts(LogLevel.Warning), t => t.StartsWith("Settings in ", StringComparison.Ordinal) && t.EndsWith("the backup was loaded.", StringComparison.Ordinal));
    }
}
