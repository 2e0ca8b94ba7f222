using System.Globalization;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Sprint;

/// <summary>
/// One level of the sprint ("Level 1" to "Level 10"): brings its short course in, turns the course's
/// finish into the numbered finish volume and its fail volumes into numbered fail volumes (with their
/// own dialogs, cash and level count), lines the car up and hands the player the controls at once.
/// The clock counts up; the stored "CurrentLevel" is the level being played.
/// </summary>
public sealed class SprintLevel : Behaviour, IDrivingSession
{
    /// <summary>The sprint level this scene plays, from 1.</summary>
    public int Level = 1;

    public VehicleManager? roster;

    public SceneObject?[] gameBtns = Array.Empty<SceneObject?>();

    public Transform? playCamera;

    public Light? sun;

    public SceneObject? completeDialog;

    public SceneObject? failDialog;

    /// <summary>The complete dialog's next, retry and home buttons, and the fail dialog's retry and home.</summary>
    public Button? nextButton;

    public Button? completeRetryButton;

    public Button? completeHomeButton;

    public Button? failRetryButton;

    public Button? failHomeButton;

    public Text? timeText;

    public Text? levelText;

    public Text? cashText;

    public Text? courseTitle;

    private readonly List<GameFailScript> fails = new();
    private GameCompleteScript? finish;
    private int shownSeconds = -1;
    private int shownCash = int.MinValue;

    public bool ControlsShown { get; private set; }

    public Course? Course { get; private set; }

    public GameCompleteScript? Finish => finish;

    /// <summary>Seconds from the start to the end of the run (or until now).</summary>
    public float Seconds { get; private set; }

    public bool Finished => finish is { HasFired: true };

    public bool Failed => fails.Any(f => f.HasFired);

    protected override void OnStart()
    {
        Prefs.SetInt(StoredKeys.CurrentLevel, Level);
        var template = Runtime.Templates.Load(Scenes.Sprint.SprintCourses.NameOf(Level));
        if (template == null)
        {
            Log.Error($"Sprint level {Level.ToString(CultureInfo.InvariantCulture)} has no course; back to the sprint's menu.");
            NumberedLevels.Load(NumberedLevels.MainMenu);
            return;
        }

        Course = SceneObject.Instantiate(template).GetRequired<Course>();
        if (SceneObject.Scene is { } scene)
        {
            scene.Look = Course.CreateLook();
            if (sun != null)
            {
                sun.Transform.Rotation = Stuntline.Engine.Maths.MathUtil.LookRotation(scene.Look.SunDirection);
                sun.Color = scene.Look.SunColor;
            }
        }

        Numbered(Course.SceneObject);
        Bind();
        StartGrid.Place(roster?.vehicles ?? Array.Empty<VehicleController>(), Course.StartPosition, Course.StartRotation, playCamera);
        ControlSlots.Show(gameBtns, Prefs);
        ControlsShown = true;
        if (courseTitle != null && Course.Definition is { } definition)
        {
            courseTitle.Content = definition.Title;
        }

        if (levelText != null)
        {
            levelText.Content = string.Create(CultureInfo.InvariantCulture, $"{Level}/{NumberedLevels.LastLevel}");
        }
    }

    protected override void OnFrame()
    {
        int cash = Prefs.ReadInt(StoredKeys.Cash);
        if (cashText != null && cash != shownCash)
        {
            shownCash = cash;
            cashText.Content = cash.ToString(CultureInfo.InvariantCulture);
        }

        if (!ControlsShown)
        {
            return;
        }

        if (Finished || Failed)
        {
            ControlSlots.Hide(gameBtns);
            ControlsShown = false;
            return;
        }

        Seconds += Time.Delta;
        if (timeText != null && (int)Seconds != shownSeconds)
        {
            shownSeconds = (int)Seconds;
            timeText.Content = GamePlayScript.toMinuteSeconds(Seconds);
        }
    }

    /// <summary>
    /// The course's finish and fail volumes become the numbered ones: the car's trigger handler no
    /// longer knows their tags, and the numbered scripts on them end the level instead.
    /// </summary>
    private void Numbered(SceneObject root)
    {
        foreach (var child in root.Transform.Children.ToArray())
        {
            Numbered(child.SceneObject);
        }

        string tag = root.Tag;
        if (tag != CourseTags.Finish && tag != CourseTags.Fail)
        {
            return;
        }

        root.Tag = "Untagged";
        if (root.GetBehaviour<Stuntline.Engine.Physics.Collider>() == null)
        {
            return;
        }

        if (tag == CourseTags.Finish)
        {
            // The sprint keeps its own count: finishing it never unlocks career levels.
            finish ??= root.Add(new GameCompleteScript { completeDialog = completeDialog, advancesMission = false });
        }
        else
        {
            fails.Add(root.Add(new GameFailScript { gameFailDialog = failDialog }));
        }
    }

    private void Bind()
    {
        if (finish != null)
        {
            nextButton?.OnClick.Add(finish, nameof(GameCompleteScript.NextButtonClicked));
            completeRetryButton?.OnClick.Add(finish, nameof(GameCompleteScript.restartButtonClicked));
            completeHomeButton?.OnClick.Add(finish, nameof(GameCompleteScript.HomeButtonClicked));
        }

        if (fails.Count > 0)
        {
            failRetryButton?.OnClick.Add(fails[0], nameof(GameFailScript.restartButtonClicked));
            failHomeButton?.OnClick.Add(fails[0], nameof(GameFailScript.HomeButtonClicked));
        }
    }
}
