using Stuntline.Engine;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Settings;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The play scene "GamePlay", the same for every level: the services, the level controller with
/// the objective, countdown, pause menu and end dialogs, the roster with every garage vehicle, the
/// chase camera, the sun, and the HUD with the game controls. The level's course comes in at the
/// controller's start; while the scene loads behind the menu's bar its template is made ready.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GamePlayScript.GamePlayScene;

    /// <summary>Seconds every level gives: the shipped courses take the starter car 45 to 75 s.</summary>
    public const float LevelTime = 120f;

    public static IEnumerable<float> Build(Scene scene)
    {
        ServiceObjects.Build(scene);
        yield return 0.15f;

        // From the menu the mission catalogue knows the level already: its course is made now, behind the bar.
        if (MissionManager.Instance is { } missions)
        {
            int level = Math.Clamp(missions.SelectedLevel, 0, LevelCourses.LastIndex) + 1;
            Runtime.Current.Templates.Load(LevelCourses.NameOf(level));
        }

        yield return 0.5f;

        var pauseObject = scene.Create("PauseMenu");
        var pause = pauseObject.Add(new PauseMenuScript());
        var controller = scene.Create("GamePlay");
        controller.Add(new LaunchLevel());
        var aim = controller.Add(new AimDialog());
        var play = controller.Add(new GamePlayScript { levelTime = LevelTime });
        var countdown = controller.Add(new StartCountdown());
        var hudState = controller.Add(new LevelHud());
        var autoplay = controller.Add(new LevelAutoplay { playScriptObj = play });
        var sounds = SoundLibrary.Shared;
        var jingles = controller.Add(new AudioSource());
        play.jingleSource = jingles;
        play.winClip = sounds.Win;
        play.failClip = sounds.Fail;
        countdown.source = jingles;
        countdown.beep = sounds.Countdown;

        var rosterObject = scene.Create("VehicleManager");
        var input = rosterObject.Add(new VehicleStandardInput { resetVehicleKey = Key.None });
        var telemetry = rosterObject.Add(new VehicleTelemetry());
        var roster = rosterObject.Add(new VehicleManager { playScriptObj = play, alternateNextVehicleKey = Key.None });
        play.vehicleManagerObj = roster;
        var keys = rosterObject.Add(new DesktopControls { input = input, playScriptObj = play, pauseMenu = pause });

        var cameraObject = scene.Create("Camera");
        cameraObject.Add(new Camera { FieldOfView = 62f, Far = 1400f });
        var camera = cameraObject.Add(new VehicleCameraController { changeCameraKey = Key.None, mode = StartMode(SettingsStore.Current.Values.CameraView) });
        roster.cameraController = camera;
        play.playCamera = cameraObject.Transform;
        play.levelWon.Add(camera, nameof(VehicleCameraController.gameComplete));

        // The dialogs and the pause menu answer the arrows, Enter and Space like the menus do.
        scene.Create("MenuKeyboard").Add(new MenuKeyboard());

        var sun = scene.Create("Sun");
        play.sun = sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });

        PlayVehicles.AddAll(scene, roster, play, camera);
        yield return 0.8f;

        var hud = PlayKit.Layer(scene, "Hud", PlayKit.HudOrder, modal: false);
        var readouts = PlayReadouts.Build(hud);
        var controls = PlayControls.Build(hud, input, roster, camera, pause, nameof(PauseMenuScript.pauseBtnClick));
        play.gameBtns = controls.Slots;
        play.timeText = readouts.Time;
        telemetry.speedKmh = readouts.Telemetry;
        hudState.playScriptObj = play;
        hudState.roster = roster;
        hudState.speedText = readouts.Speed;
        hudState.unitText = readouts.Unit;
        hudState.keyHints = controls.Slots[PlayControls.KeyHintsSlot]?.GetBehaviour<Text>();
        hudState.checkpointText = readouts.Checkpoints;
        hudState.nitroLit = readouts.NitroLit;
        countdown.panel = readouts.CountdownPanel;
        countdown.label = readouts.Countdown;
        controls.WorkedBy(keys);
        hud.Add(new ControlFade { controls = controls.Slots.Where((_, slot) => slot != PlayControls.KeyHintsSlot).ToArray() });
        hud.Add(new KeyHintFade { playScriptObj = play, hints = controls.Slots[PlayControls.KeyHintsSlot]?.GetBehaviour<Text>() });

        var objective = PlayDialogs.Objective(scene, aim, LevelTime);
        aim.aimDialog = objective.Layer;
        aim.playScriptObj = play;
        aim.levelNoTxt = objective.LevelText;
        aim.startCountdown = countdown;
        play.aimDialog = objective.Layer;
        autoplay.okButton = objective.Ok;
        hudState.courseTitle = objective.CourseTitle;

        var won = PlayDialogs.Complete(scene, play);
        play.completeDialog = won.Layer;
        play.rewardtxt = won.Reward;
        autoplay.clock = TimeAttackParts.Build(controller, hud, play, roster, aim, won, jingles);
        CourseGuideParts.Build(scene, controller, hud, play, roster, jingles);
        var fail = PlayDialogs.Fail(scene, play);
        play.failDialog = fail.Layer;
        play.failReasonText = fail.Message;
        play.missingCourseDialog = PlayDialogs.MissingCourse(scene, play);

        var pausePanel = PausePanel.Build(scene, pause);
        pause.playScriptObj = play;
        keys.resumeButton = pausePanel.Resume;
        keys.settingsPanel = pausePanel.Options;

        var loading = PlayDialogs.LoadingPanel(scene);
        play.LoadingPanle = loading.Layer;
        play.LoadingBar = loading.Bar;
        pause.LoadingPanle = loading.Layer;
        pause.LoadingBar = loading.Bar;
        yield return 1f;
    }

    /// <summary>The camera mode of the view the settings start a level in.</summary>
    public static VehicleCameraController.Mode StartMode(CameraView view) => view switch
    {
        CameraView.Driver => VehicleCameraController.Mode.Fixed,
        CameraView.High => VehicleCameraController.Mode.Top,
        _ => VehicleCameraController.Mode.SmoothFollow,
    };
}
