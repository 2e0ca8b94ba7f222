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
    private const string NewBestLabel = "NEW BEST  ";
    private const string BestLabel = "BEST  ";
    private const string FirstFinish = "FIRST FINISH";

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

    /// <summary>The dialog's texts get their room now, so writing them at the finish makes no garbage.</summary>
    protected override void OnStart()
    {
        foreach (var text in new[] { timeText, bestText, differenceText, medalText })
        {
            text?.Reserve(NewBestLabel.Length + RunTime.MostCharacters);
        }
    }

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
        if (NewBest)
        {
            recorder?.KeepRun(play.vehicleManagerObj?.CurrentVehicle?.Name ?? "");
        }

        if (NewBest && fanfare != null && SoundManager.isSoundOn())
        {
            fanfareSource?.PlayOneShot(fanfare);
        }
    }

    /// <summary>The dialog's lines, written into the texts' own room: the end of a level makes no garbage.</summary>
    private void Show(int steps, CourseRecord? before)
    {
        Span<char> line = stackalloc char[NewBestLabel.Length + RunTime.MostCharacters];
        Set(timeText, line[..RunTime.Write(steps, line)], plainColor);
        int best = before == null ? steps : Math.Min(steps, before.BestSteps);
        string label = NewBest ? NewBestLabel : BestLabel;
        label.CopyTo(line);
        Set(bestText, line[..(label.Length + RunTime.Write(best, line[label.Length..]))], NewBest ? aheadColor : plainColor);
        if (before == null)
        {
            Set(differenceText, FirstFinish, plainColor);
        }
        else
        {
            int difference = steps - before.BestSteps;
            Set(differenceText, line[..RunTime.WriteDifference(difference, line)], difference < 0 ? aheadColor : behindColor);
        }

        Set(medalText, MedalLook.Caption(MedalWon), MedalLook.ColorOf(MedalWon));
        if (medalBadge != null)
        {
            medalBadge.IconColor = MedalLook.ColorOf(MedalWon);
        }
    }

    private static void Set(Text? text, ReadOnlySpan<char> content, Color color)
    {
        if (text != null)
        {
            text.Write(content);
            text.Color = color;
        }
    }
}
