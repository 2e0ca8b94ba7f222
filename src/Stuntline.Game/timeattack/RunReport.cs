using Stuntline.Engine.Audio;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// When the complete dialog opens: the run goes into the records, and the dialog shows its time, the
/// best time, the difference to the best before it, and the medal won, with a fanfare for a new best.
/// </summary>
public sealed class RunReport : Behaviour
{
    public GamePlayScript? playScriptObj;

    public RunClock? clock;

    /// <summary>A new best run is kept as the course's ghost.</summary>
    public GhostRecorder? recorder;

    public Text? timeText;

    public Text? bestText;

    public Text? differenceText;

    public Text? medalText;

    public Image? medalBadge;

    public AudioSource? fanfareSource;

    public AudioClip? fanfare;

    public Color aheadColor = Palette.Success;

    public Color behindColor = Palette.Danger;

    public Color plainColor = Color.White;

    /// <summary>Set once the finished run has been recorded.</summary>
    public bool Reported { get; private set; }

    /// <summary>The finished run beat the best time before it (or was the first finish).</summary>
    public bool NewBest { get; private set; }

    public Medal MedalWon { get; private set; }

    protected override void OnLateFrame()
    {
        var play = playScriptObj;
        if (Reported || clock is not { Started: true } || play is not { IsMissionComplete: true })
        {
            return;
        }

        Reported = true;
        int steps = clock.Steps;
        MedalWon = AuthorTimes.Shipped.MedalFor(clock.Course, steps);

        // A replay shows the recorded run's time; it is not the player's finish.
        var book = RecordBook.Current;
        var before = LaunchOptions.Current.Replay != null ? book.Find(clock.Mission, clock.Course)
            : book.Finish(clock.Mission, clock.Course, steps, clock.Splits, MedalWon);
        NewBest = LaunchOptions.Current.Replay == null && (before == null || steps < before.BestSteps);
        Show(steps, before);
        if (NewBest && recorder?.TakeRun(play.vehicleManagerObj?.CurrentVehicle?.Name ?? "") is { } run)
        {
            GhostLibrary.Keep(run);
        }

        if (NewBest && fanfare != null && SoundManager.isSoundOn())
        {
            fanfareSource?.PlayOneShot(fanfare);
        }
    }

    private void Show(int steps, CourseRecord? before)
    {
        Set(timeText, RunTime.Format(steps), plainColor);
        int best = before == null ? steps : Math.Min(steps, before.BestSteps);
        Set(bestText, (NewBest ? "NEW BEST  " : "BEST  ") + RunTime.Format(best), NewBest ? aheadColor : plainColor);
        if (before == null)
        {
            Set(differenceText, "FIRST FINISH", plainColor);
        }
        else
        {
            int difference = steps - before.BestSteps;
            Set(differenceText, RunTime.FormatDifference(difference), difference < 0 ? aheadColor : behindColor);
        }

        Set(medalText, MedalLook.Caption(MedalWon), MedalLook.ColorOf(MedalWon));
        if (medalBadge != null)
        {
            medalBadge.IconColor = MedalLook.ColorOf(MedalWon);
        }
    }

    private static void Set(Text? text, string content, Color color)
    {
        if (text != null)
        {
            text.Content = content;
            text.Color = color;
        }
    }
}
