using System.Globalization;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The settings screen of the main menu and the pause panel: four pages (display, sound, controls,
/// camera) of rows whose buttons change a value at once and show it. A binding button waits for the
/// next key or pad control; Esc gives up waiting, and a key another action has is refused with a line
/// saying which. Changes are written when the screen closes.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string Display = "DISPLAY";
    public const string Sound = "SOUND";
    public const string Controls = "CONTROLS";
    public const string Camera = "CAMERA";

    /// <summary>Volume and sensitivity buttons move by this much.</summary>
    public const float Step = 0.1f;

    /// <summary>A stick or trigger pushed past this is taken as the pad control being bound.</summary>
    public const float CaptureThreshold = 0.6f;

    /// <summary>The page roots, in the order of the tabs.</summary>
    public SceneObject?[] Pages = [];

    /// <summary>The mark under each tab, shown for the open page.</summary>
    public SceneObject?[] TabMarks = [];

    /// <summary>What each value text shows, by the id its row's buttons press.</summary>
    public string[] ValueIds = [];

    public Text?[] Values = [];

    public Slider?[] Bars = [];

    public string[] BarIds = [];

    /// <summary>The line under the controls: a refused binding, or what to press while waiting.</summary>
    public Text? Message;

    public Text? ControllerName;

    private string? capturing;
    private string shownPad = "";

    private PadFamily Family => ControlNames.FamilyOf(Input.GamepadName);
    private bool padWasIdle;

    /// <summary>True while a binding button waits for its key or pad control.</summary>
    public bool IsCapturing => capturing != null;

    /// <summary>Opens the page of tab <paramref name="index"/>.</summary>
    public void ShowPage(int index)
    {
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == index);
            if (i < TabMarks.Length)
            {
                TabMarks[i]?.SetActive(i == index);
            }
        }

        capturing = null;
        Refresh();
    }

    /// <summary>A row's button: <paramref name="id"/> names the value and how it changes ("fps", "master+", "key:Nitro:1").</summary>
    public void Press(string id)
    {
        MenuSound.Click();
        var store = SettingsStore.Current;
        var s = store.Values;
        say("");
        switch (id)
        {
            case "window":
                var (w, h) = NextPreset(s.WindowWidth, s.WindowHeight);
                (s.WindowWidth, s.WindowHeight) = (w, h);
                s.Fullscreen = false;
                break;
            case "fullscreen":
                s.Fullscreen = !s.Fullscreen;
                break;
            case "vsync":
                s.VSync = !s.VSync;
                break;
            case "framecap":
                int at = Array.IndexOf(PlayerSettings.FrameCaps, s.FrameCap);
                s.FrameCap = PlayerSettings.FrameCaps[(at + 1) % PlayerSettings.FrameCaps.Length];
                break;
            case "fps":
                s.ShowFps = !s.ShowFps;
                break;
            case "master-" or "master+":
                s.MasterVolume = Nudge(s.MasterVolume, id, 0f, 1f);
                break;
            case "music-" or "music+":
                s.MusicVolume = Nudge(s.MusicVolume, id, 0f, 1f);
                break;
            case "effects-" or "effects+":
                s.EffectsVolume = Nudge(s.EffectsVolume, id, 0f, 1f);
                break;
            case "sensitivity-" or "sensitivity+":
                SteeringSensitivity.Write(Prefs, Nudge(SteeringSensitivity.Read(Prefs), id, SteeringSensitivity.Min, SteeringSensitivity.Max));
                break;
            case "unit":
                s.SpeedUnit = s.SpeedUnit == SpeedUnit.Kmh ? SpeedUnit.Mph : SpeedUnit.Kmh;
                break;
            case "view":
                s.CameraView = (CameraView)(((int)s.CameraView + 1) % Enum.GetValues<CameraView>().Length);
                break;
            case "reset":
                s.Bindings.ResetToDefaults();
                say("CONTROLS ARE BACK TO THEIR DEFAULTS");
                break;
            default:
                if (id.StartsWith("key:", StringComparison.Ordinal) || id.StartsWith("pad:", StringComparison.Ordinal))
                {
                    capturing = id;
                    padWasIdle = false;
                    say(id[0] == 'k' ? "PRESS A KEY (ESC KEEPS THE OLD ONE, BACKSPACE CLEARS THE SECOND KEY)" : "PRESS A BUTTON OR PUSH A STICK OR TRIGGER (ESC KEEPS THE OLD ONE)");
                    Refresh();
                    return;
                }

                return;
        }

        store.Changed();
        Refresh();

        void say(string text)
        {
            if (Message != null)
            {
                Message.Content = text;
            }
        }
    }

    /// <summary>A volume or sensitivity bar dragged with the pointer.</summary>
    public void BarMoved()
    {
        var s = SettingsStore.Current.Values;
        for (int i = 0; i < Bars.Length; i++)
        {
            if (Bars[i] is not { } bar)
            {
                continue;
            }

            float v = bar.Value;
            switch (BarIds[i])
            {
                case "master" when v != s.MasterVolume:
                    s.MasterVolume = v;
                    break;
                case "music" when v != s.MusicVolume:
                    s.MusicVolume = v;
                    break;
                case "effects" when v != s.EffectsVolume:
                    s.EffectsVolume = v;
                    break;
                case "sensitivity" when v != SteeringSensitivity.Read(Prefs):
                    SteeringSensitivity.Write(Prefs, v);
                    break;
                default:
                    continue;
            }

            SettingsStore.Current.Changed();
        }

        Refresh();
    }

    /// <summary>The next window preset after the current size (the first after the largest).</summary>
    public static (int Width, int Height) NextPreset(int width, int height)
    {
        foreach (var preset in PlayerSettings.WindowPresets)
        {
            if (preset.Width * preset.Height > width * height)
            {
                return preset;
            }
        }

        return PlayerSettings.WindowPresets[0];
    }

    protected override void OnEnable() => ShowPage(0);

    protected override void OnDisable()
    {
        capturing = null;
        SettingsStore.Current.Save();
    }

    protected override void OnFrame()
    {
        // A pad plugged in or out while the screen shows: its name and its button labels change.
        if (Input.GamepadName != shownPad)
        {
            Refresh();
        }

        if (capturing == null)
        {
            return;
        }

        // The key that ends the wait must not also move the menu's focus or close the screen.
        MenuKeyboard.Hold();
        var parts = capturing.Split(':');
        var action = Enum.Parse<DrivingAction>(parts[1]);
        var bindings = SettingsStore.Current.Values.Bindings;
        if (Input.GetKeyDown(Key.Escape))
        {
            EndCapture("");
            return;
        }

        if (parts[0] == "key")
        {
            int slot = int.Parse(parts[2], CultureInfo.InvariantCulture);
            if (Input.GetKeyDown(Key.Backspace))
            {
                EndCapture(bindings.ClearKey(action, slot) ? "" : "THE MAIN KEY CAN BE CHANGED BUT NOT CLEARED");
                return;
            }

            var key = Input.FirstKeyDown();
            if (key != Key.None)
            {
                Bind(bindings.TryBindKey(action, slot, key), ControlNames.Of(key), bindings.KeyOwner(key, action, slot), ControlBindings.IsReserved(key));
            }

            return;
        }

        // A stick already pushed when the wait began (the one that pressed the button) must come back first.
        if (!padWasIdle)
        {
            padWasIdle = Input.PadIdle(CaptureThreshold / 2f);
            return;
        }

        if (Input.FirstPadPressed(CaptureThreshold) is { } input)
        {
            Bind(bindings.TryBindPad(action, input), ControlNames.Of(input, Family), bindings.PadOwner(input, action), ControlBindings.IsReserved(input));
        }
    }

    private void Bind(bool done, string what, DrivingAction? owner, bool reserved)
    {
        if (done)
        {
            SettingsStore.Current.Changed();
            EndCapture("");
            return;
        }

        EndCapture(reserved ? $"{what} IS KEPT FOR THE MENUS" : $"{what} IS ALREADY {ControlNames.Of(owner!.Value)}");
    }

    private void EndCapture(string message)
    {
        capturing = null;
        if (Message != null)
        {
            Message.Content = message;
        }

        Refresh();
    }

    private static float Nudge(float value, string id, float min, float max) =>
        Math.Clamp(MathF.Round((value + (id[^1] == '+' ? Step : -Step)) * 10f) / 10f, min, max);

    /// <summary>Writes every value text and bar from the settings.</summary>
    private void Refresh()
    {
        for (int i = 0; i < ValueIds.Length && i < Values.Length; i++)
        {
            if (Values[i] is { } text)
            {
                text.Content = capturing == ValueIds[i] ? "..." : Shown(ValueIds[i]);
            }
        }

        var s = SettingsStore.Current.Values;
        for (int i = 0; i < Bars.Length; i++)
        {
            Bars[i]?.SetWithoutNotify(BarIds[i] switch
            {
                "master" => s.MasterVolume,
                "music" => s.MusicVolume,
                "effects" => s.EffectsVolume,
                _ => SteeringSensitivity.Read(Prefs),
            });
        }

        shownPad = Input.GamepadName;
        if (ControllerName != null)
        {
            ControllerName.Content = Input.GamepadConnected ? Input.GamepadName.ToUpperInvariant() : "NO CONTROLLER";
        }
    }

    private string Shown(string id)
    {
        var s = SettingsStore.Current.Values;
        switch (id)
        {
            case "window":
                return s.Fullscreen ? "FULL SCREEN" : string.Create(CultureInfo.InvariantCulture, $"{Runtime.Screen.Width} x {Runtime.Screen.Height}");
            case "fullscreen":
                return OnOff(s.Fullscreen);
            case "vsync":
                return OnOff(s.VSync);
            case "framecap":
                return s.FrameCap == 0 ? "NONE" : string.Create(CultureInfo.InvariantCulture, $"{s.FrameCap} FPS");
            case "fps":
                return OnOff(s.ShowFps);
            case "master":
                return Percent(s.MasterVolume);
            case "music":
                return Percent(s.MusicVolume);
            case "effects":
                return Percent(s.EffectsVolume);
            case "sensitivity":
                // As much of the steering as an input gives: 100% as the car comes, 50% to 200%.
                return Percent(SteeringSensitivity.Factor(SteeringSensitivity.Read(Prefs)));
            case "unit":
                return s.SpeedUnit == SpeedUnit.Mph ? "MPH" : "KM/H";
            case "view":
                return ViewName(s.CameraView);
        }

        var parts = id.Split(':');
        var action = Enum.Parse<DrivingAction>(parts[1]);
        if (parts[0] == "pad")
        {
            return s.Bindings.PadOf(action) is { } pad ? ControlNames.Of(pad, Family) : "-";
        }

        var key = s.Bindings.KeyAt(action, int.Parse(parts[2], CultureInfo.InvariantCulture));
        return key == Key.None ? "-" : ControlNames.Of(key);
    }

    public static string ViewName(CameraView view) => view switch
    {
        CameraView.Driver => "DRIVER",
        CameraView.High => "HIGH",
        _ => "CHASE",
    };

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f)}%");
}
