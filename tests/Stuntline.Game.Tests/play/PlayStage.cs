using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// The real play scene in a headless harness, started on a level of the first mission, with the
/// handles a test needs: the controller, the roster, the bridge, the camera and the driven car.
/// Advertisements stay away unless a test asks for them, so dialogs can be clicked.
/// </summary>
internal sealed class PlayStage : IDisposable
{
    public const int Second = 60;

    private PlayStage(HeadlessHarness harness) => H = harness;

    public HeadlessHarness H { get; }

    public GamePlayScript Play => H.Find("GamePlay").GetRequired<GamePlayScript>();

    public VehicleManager Roster => H.Find("VehicleManager").GetRequired<VehicleManager>();

    public VehicleStandardInput Input => H.Find("VehicleManager").GetRequired<VehicleStandardInput>();

    public VehicleCameraController Camera => H.Find("Camera").GetRequired<VehicleCameraController>();

    public PauseMenuScript Pause => H.Find("PauseMenu").GetRequired<PauseMenuScript>();

    public VehicleController Car => Roster.CurrentVehicle ?? throw new InvalidOperationException("No vehicle is driven.");

    public CheckPointPosRot Checkpoints => Car.SceneObject.GetRequired<CheckPointPosRot>();

    public Course Course => Play.Course ?? throw new InvalidOperationException("The level has no course.");

    public int Coins => H.Prefs.ReadInt(StoredKeys.TotalCoins);

    /// <summary>
    /// Loads the play scene on <paramref name="level"/> (from 1), the store seeded by <paramref name="before"/> and the best times by <paramref name="records"/>;
    /// <paramref name="keys"/> has the keyboard driver drive (as <paramref name="driver"/> plays, a steady player unless told), and <paramref name="course"/> (a course file's text) stands in for the level's shipped course;
    /// <paramref name="mission"/> names the level's mission as the command line does ("pro"), the selected one unless told;
    /// <paramref name="dataDirectory"/> is a data folder the test keeps after the game has quit (a folder of the harness's own unless told).
    /// </summary>
    public static PlayStage Start(int level = 1, Action<PrefsStore>? before = null, bool autoplay = false, bool ads = false, Action<RecordBook>? records = null, bool keys = false, string? course = null, KeyboardDriverProfile? driver = null, string? mission = null, string? dataDirectory = null)
    {
        var h = course == null ? GameHarness.Create(dataDirectory) : new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            string name = LevelCourses.NameOf(level);
            rt.Templates.Register(name, () => CourseBuilder.Build(CourseReader.Read(name + ".json", course)));
        });
        before?.Invoke(h.Prefs);
        records?.Invoke(RecordBook.Open(h.DataDirectory));
        LaunchOptions.Current = new LaunchOptions
        {
            Level = level,
            Mission = mission,
            Autoplay = autoplay || keys,
            AutoplayKeys = keys,
            KeyboardDriver = driver ?? KeyboardDriverProfile.Steady,
            Headless = true,
        };
        if (!ads)
        {
            TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        }

        h.Load(GamePlayScene.Name);
        h.Step();
        return new PlayStage(h);
    }

    /// <summary>Confirms the objective and waits out the start countdown, until the controls are up.</summary>
    public void Confirm()
    {
        H.Click("AimDialog/Window/OkButton");
        H.StepUntil(() => Play.ControlsShown, 5 * Second, "The game controls appearing");
    }

    public void StepUntil(Func<bool> condition, float seconds, string what) => H.StepUntil(condition, (int)(seconds * Second), what);

    /// <summary>Waits for the play scene to be loaded afresh (after Next, Restart, ...) and started.</summary>
    public void WaitForReload(GamePlayScript old)
    {
        StepUntil(() => H.Runtime.Scenes.Active.Name == GamePlayScene.Name && Play != old, 5f, "The play scene loading again");
        H.Step();
    }

    public bool Active(string path) => H.Find(path).ActiveInHierarchy;

    public bool SlotShown(int slot) => Play.gameBtns[slot]!.ActiveSelf;

    /// <summary>The world pose of a course volume, such as "CheckPoint2" or "Finish".</summary>
    public SceneObject Volume(string name) => Course.SceneObject.Find(name) ?? throw new InvalidOperationException($"The course has no \"{name}\".");

    /// <summary>Puts the car somewhere at rest, as a teleport would.</summary>
    public void Put(Vector3 position) => Car.ResetTo(position, Course.StartRotation);

    public void Dispose() => H.Dispose();
}
