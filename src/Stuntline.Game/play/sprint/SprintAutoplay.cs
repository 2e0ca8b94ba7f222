using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Autopilot;

namespace Stuntline.Game.Play.Sprint;

/// <summary>
/// "--autoplay" in the sprint: the autopilot drives each level's course, a line is written when it
/// ends (as for a level: the scene, how it ended, seconds), and the complete dialog's NEXT takes it on
/// to the following level (at once without a window). A failed level ends a windowless run with status 1.
/// </summary>
public sealed class SprintAutoplay : Behaviour
{
    /// <summary>Real seconds the complete dialog stays up in a window before the autopilot goes on.</summary>
    public const float DialogSeconds = 1.5f;

    public SprintLevel? level;

    public Button? nextButton;

    private PathAutopilot? pilot;
    private bool reported;
    private float waited;

    protected override void OnStart() => Enabled = LaunchOptions.Current.Autoplay;

    protected override void OnFrame()
    {
        var sprint = level;
        if (sprint?.Course == null)
        {
            return;
        }

        if (pilot == null && sprint.ControlsShown)
        {
            TakeTheWheel(sprint);
        }

        if (sprint.Finished && nextButton is { IsActiveAndEnabled: true })
        {
            Report(sprint, finished: true);
            waited += Time.RealDelta;
            if (LaunchOptions.Current.Headless || waited >= DialogSeconds)
            {
                nextButton.Press();
            }
        }
        else if (sprint.Failed && !reported)
        {
            Report(sprint, finished: false);
            if (LaunchOptions.Current.Headless)
            {
                Runtime.Platform.Quit(1);
            }
        }
    }

    private void TakeTheWheel(SprintLevel sprint)
    {
        var car = sprint.roster?.CurrentVehicle;
        if (car == null || sprint.Course?.Path is not { } path)
        {
            return;
        }

        if (sprint.roster!.GetBehaviour<VehicleStandardInput>() is { } input)
        {
            input.Enabled = false;
        }

        pilot = car.SceneObject.Add(new PathAutopilot { Vehicle = car });
        path.Give(pilot);
    }

    private void Report(SprintLevel sprint, bool finished)
    {
        if (reported)
        {
            return;
        }

        reported = true;
        if (LaunchOptions.Current.Results is { } results)
        {
            LevelAutoplay.WriteResult(results, NumberedLevels.SceneOf(sprint.Level), finished, "off the road", sprint.Seconds);
        }
    }
}
