using System.Globalization;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Play;

/// <summary>
/// The driving HUD beside the level clock: speed in km/h or mph (as the settings say), checkpoints
/// passed of the course's, and whether nitro burns. Texts change only when what they show changes,
/// written into their own buffers.
/// </summary>
public sealed class LevelHud : Behaviour
{
    /// <summary>Below this many seconds left the clock turns red.</summary>
    public const float HurrySeconds = 10f;

    /// <summary>Metres a second in each unit of the speed figure.</summary>
    public const float KilometresPerHour = 3.6f;

    public const float MilesPerHour = 2.2369363f;

    public GamePlayScript? playScriptObj;

    public VehicleManager? roster;

    public Text? speedText;

    /// <summary>The speed's unit beside it.</summary>
    public Text? unitText;

    /// <summary>The key hints over the controls, rewritten when the player rebinds a key (the pause panel's settings).</summary>
    public Text? keyHints;

    public Text? checkpointText;

    public SceneObject? nitroLit;

    /// <summary>The course's name, on the objective dialog.</summary>
    public Text? courseTitle;

    public Color clockColor = Color.White;

    public Color hurryColor = Color.FromHex("#FF5A5F");

    /// <summary>Room for any speed figure, and for "passed/total".</summary>
    private const int SpeedCharacters = 12;
    private const int CountCharacters = 24;

    private int shownSpeed = int.MinValue;
    private SpeedUnit? shownUnit;
    private int hintsVersion = -1;
    private int shownPassed = -1;
    private int checkpointCount = -1;

    protected override void OnStart()
    {
        // Made room for at the start, so a speed reaching three figures mid-level makes no garbage.
        speedText?.Reserve(SpeedCharacters);
        checkpointText?.Reserve(CountCharacters);
    }

    protected override void OnLateFrame()
    {
        var play = playScriptObj;
        var car = roster?.CurrentVehicle;
        if (play == null || car == null)
        {
            return;
        }

        var settings = SettingsStore.Current;
        if (keyHints != null && settings.Version != hintsVersion)
        {
            hintsVersion = settings.Version;
            keyHints.Content = ControlNames.Hints(settings.Values.Bindings);
        }

        var unit = settings.Values.SpeedUnit;
        if (unit != shownUnit)
        {
            shownUnit = unit;
            shownSpeed = int.MinValue;
            if (unitText != null)
            {
                unitText.Content = SettingsFile.UnitName(unit);
            }
        }

        int speed = (int)MathF.Round(MathF.Abs(car.ForwardSpeed) * (unit == SpeedUnit.Mph ? MilesPerHour : KilometresPerHour));
        if (speed != shownSpeed && speedText != null)
        {
            shownSpeed = speed;
            Span<char> digits = stackalloc char[SpeedCharacters];
            speed.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
            speedText.Write(digits[..length]);
        }

        if (checkpointCount < 0 && play.Course?.Definition is { } course)
        {
            checkpointCount = course.CheckpointsInOrder().Count;
            if (courseTitle != null)
            {
                courseTitle.Content = course.Title;
            }
        }

        int passed = roster!.CurrentCheckpointsPassed;
        if (passed != shownPassed && checkpointText != null && checkpointCount >= 0)
        {
            shownPassed = passed;
            Span<char> count = stackalloc char[CountCharacters];
            passed.TryFormat(count, out int length, provider: CultureInfo.InvariantCulture);
            count[length++] = '/';
            checkpointCount.TryFormat(count[length..], out int total, provider: CultureInfo.InvariantCulture);
            checkpointText.Write(count[..(length + total)]);
        }

        nitroLit?.SetActive(roster!.NitroVehicle?.GetBehaviour<VehicleNitro>()?.isNitro == true);
        if (play.timeText != null)
        {
            play.timeText.Color = play.levelTime < HurrySeconds && play.levelTime > 0f ? hurryColor : clockColor;
        }
    }
}
