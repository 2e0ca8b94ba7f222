using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Play;

/// <summary>
/// "--autoplay": confirms the objective, lets the autopilot drive the course's path once the
/// controls are up, and writes one line when the level ends: the course, how it ended and the
/// seconds it took. Without a window the run then ends, with status 1 when the level was not finished.
/// </summary>
public sealed class LevelAutoplay : Behaviour
{
    /// <summary>Real seconds the objective stays up in a window before the autopilot confirms it.</summary>
    public const float ObjectiveSeconds = 1.5f;

    public GamePlayScript? playScriptObj;

    public Button? okButton;

    /// <summary>The run's clock: the time printed is the run's, from GO to the end (before GO, the level's seconds so far).</summary>
    public RunClock? clock;

    private float waited;
    private PathAutopilot? pilot;
    private KeyboardDriver? driver;
    private GhostDriver? ghostDriver;
    private bool reported;

    public PathAutopilot? Pilot => pilot;

    /// <summary>The keyboard driver, when "--autoplay keys" asked for it.</summary>
    public KeyboardDriver? Driver => driver;

    /// <summary>
    /// Writes the result line of a level: course, "finished" or "failed: why", and seconds, tab-separated. It is
    /// written piece by piece rather than made into a string, so the level's end makes no garbage.
    /// </summary>
    public static void WriteResult(TextWriter results, string course, bool finished, string failReason, float seconds)
    {
        Span<char> number = stackalloc char[SecondsCharacters];
        seconds.TryFormat(number, out int digits, "0.00", CultureInfo.InvariantCulture);
        results.Write(course);
        results.Write(finished ? "\tfinished" : "\tfailed: ");
        if (!finished)
        {
            results.Write(failReason);
        }

        results.Write('\t');
        results.Write(number[..digits]);
        results.WriteLine();
    }

    /// <summary>Room for any float's seconds with two decimals.</summary>
    private const int SecondsCharacters = 64;

    protected override void OnStart()
    {
        var replay = LaunchOptions.Current.Replay;
        Enabled = LaunchOptions.Current.Autoplay || replay != null;
        if (replay != null && playScriptObj?.vehicleManagerObj is { } roster)
        {
            // The ghost drives from the very first step the clock counts: its inputs are set after the player's.
            ghostDriver = SceneObject.Add(new GhostDriver { run = replay, clock = clock, roster = roster });
        }
    }

    protected override void OnFrame()
    {
        var play = playScriptObj;
        if (play == null || reported)
        {
            return;
        }

        if (play.Course == null)
        {
            Report(play, finished: false, "the course cannot be played");
            return;
        }

        if (play.IsMissionComplete || play.IsGameOver)
        {
            Report(play, play.IsMissionComplete, play.FailReason);
            return;
        }

        if (ghostDriver is { Done: true, FromPoses: true })
        {
            Report(play, finished: false, "the ghost's inputs no longer drive its run in this build; it played from its poses");
            return;
        }

        waited += Time.RealDelta;
        if (okButton is { IsActiveAndEnabled: true } && (LaunchOptions.Current.Headless || waited >= ObjectiveSeconds))
        {
            okButton.Press();
        }

        if (pilot == null && driver == null && ghostDriver == null && play.ControlsShown)
        {
            TakeTheWheel(play);
        }
    }

    private void TakeTheWheel(GamePlayScript play)
    {
        var roster = play.vehicleManagerObj;
        var car = roster?.CurrentVehicle;
        if (roster == null || car == null || play.Course?.Path is not { } path)
        {
            return;
        }

        if (LaunchOptions.Current.AutoplayKeys)
        {
            // The keyboard driver plays through the player's own keys and controls.
            driver = car.SceneObject.Add(new KeyboardDriver { Vehicle = car, Course = play.Course, Profile = LaunchOptions.Current.KeyboardDriver });
            return;
        }

        // The player's input would fight the autopilot for the pedals.
        var input = roster.GetBehaviour<VehicleStandardInput>();
        if (input != null)
        {
            input.Enabled = false;
        }

        pilot = car.SceneObject.Add(new PathAutopilot { Vehicle = car });
        path.Give(pilot);
    }

    private void Report(GamePlayScript play, bool finished, string failReason)
    {
        reported = true;
        if (driver != null)
        {
            // Its hands off the keys: the next scene starts with none held.
            driver.Enabled = false;
        }

        if (LaunchOptions.Current.Results is { } results)
        {
            WriteResult(results, play.CourseName, finished, failReason, clock is { Started: true } ? clock.Seconds : play.LevelSeconds);
        }

        if (LaunchOptions.Current.Headless)
        {
            Runtime.Platform.Quit(finished ? 0 : 1);
        }
    }
}
