using System.Globalization;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The controller of the play scene: brings in the selected level's course, runs the level time while
/// the player drives, shows the game controls of the stored scheme, ends the level with the complete or
/// the fail dialog (the first end event wins: one dialog, one reward, one round of advertisements),
/// pays the reward, shows the advertisements of a level and loads the next scene behind the loading panel.
/// </summary>
public sealed class GamePlayScript : Behaviour, IDrivingSession
{
    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenuUI";

    public const int SteerLeftSlot = 3;
    public const int SteerRightSlot = 4;
    public const int WheelSlot = 8;
    public const int SwitcherSteeringSlot = 10;
    public const int NitroSlot = 11;

    public const string TimeUp = "time up";
    public const string OffTheTrack = "off the track";
    public const string Wrecked = "wrecked";

    /// <summary>Seconds a continue after the time ran out gives back, so the continued run can be driven.</summary>
    public const float ContinueSeconds = 30f;

    public const int PauseSlot = 0;

    public static bool isResetButtonActive;
    public static bool isGameStarted;
    public static bool timeUp;

    public SceneObject?[] gameBtns = new SceneObject?[12];

    public SceneObject[] cars = Array.Empty<SceneObject>();

    public int index;

    public Text? timeText;

    public float levelTime;

    public SceneObject? aimDialog;

    public SceneObject? completeDialog;

    public SceneObject? failDialog;

    public Text? rewardtxt;

    public int levelNo;

    public VehicleManager? vehicleManagerObj;

    public SceneObject? LoadingPanle;

    public Slider? LoadingBar;

    public SceneObject? watchVideoPanel;

    /// <summary>Says why the level failed, on the fail dialog.</summary>
    public Text? failReasonText;

    /// <summary>Shown instead of the objective when the level's course cannot be played.</summary>
    public SceneObject? missingCourseDialog;

    public Light? sun;

    /// <summary>The chase camera; it starts a little behind and above the start and swoops down to the car.</summary>
    public Transform? playCamera;

    /// <summary>The scene's end-of-level binding: what happens the moment the finish is reached (the camera's circle).</summary>
    public UiEvent levelWon = new();

    public AudioSource? jingleSource;

    public AudioClip? winClip;

    public AudioClip? failClip;

    private string selectedMission = "";
    private bool isMissionComplete;
    private bool isGameOver;
    private float levelSeconds;
    private int shownSeconds = int.MinValue;
    private bool schemeWarned;

    static GamePlayScript() => StaticState.Register(() =>
    {
        isResetButtonActive = false;
        isGameStarted = false;
        timeUp = false;
    });

    /// <summary>The course being played; null when the level's course could not be made.</summary>
    public Course? Course { get; private set; }

    public string CourseName { get; private set; } = "";

    public bool IsMissionComplete => isMissionComplete;

    public bool IsGameOver => isGameOver;

    /// <summary>The finish or a failure has ended the level (its dialog may still be on its way).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>True from <see cref="showGameBtns"/> to <see cref="hideGameBtns"/>: the player may drive.</summary>
    public bool ControlsShown { get; private set; }

    /// <summary>
    /// The level clock runs from the moment the controls appear (after the objective and the countdown)
    /// until the level ends: the time is the player's driving time, never time spent reading or counting in.
    /// </summary>
    public bool ClockRunning => isGameStarted && ControlsShown && !HasEnded;

    /// <summary>Why the level failed, from the first failure; empty otherwise.</summary>
    public string FailReason { get; private set; } = "";

    /// <summary>Seconds the clock has run: from the controls appearing to the moment the level ended (or until now).</summary>
    public float LevelSeconds => levelSeconds;

    public static string toMinuteSeconds(float time)
    {
        Span<char> clock = stackalloc char[ClockLength];
        return new string(clock[..WriteMinuteSeconds(clock, time)]);
    }

    /// <summary>Room for any reward an int can hold.</summary>
    private const int RewardCharacters = 11;

    /// <summary>Room for the clock's text at any time a float can hold.</summary>
    public const int ClockLength = 32;

    /// <summary>Writes the clock's text for <paramref name="time"/> into <paramref name="into"/>; returns its length.</summary>
    public static int WriteMinuteSeconds(Span<char> into, float time)
    {
        int whole = (int)time;
        int minutes = whole / 60;
        int seconds = whole % 60;
        // Numbers formatted one by one: an interpolated string can box them on the way.
        minutes.TryFormat(into, out int length, provider: CultureInfo.InvariantCulture);
        " : ".CopyTo(into[length..]);
        length += 3;
        seconds.TryFormat(into[length..], out int digits, seconds <= 9 ? "00" : null, CultureInfo.InvariantCulture);
        return length + digits;
    }

    public void showGameBtns()
    {
        foreach (var b in gameBtns)
        {
            b?.SetActive(true);
        }

        ControlsShown = true;
        int stored = Prefs.ReadInt(StoredKeys.Controls);
        int scheme = ControlScheme.InUse(stored, Runtime.Platform.HasAccelerometer);
        if (scheme != stored && !schemeWarned)
        {
            schemeWarned = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The stored control scheme {stored} cannot steer here; the steering buttons are used."));
        }

        ShowScheme(wheel: scheme == ControlScheme.SteeringWheel, WheelSlot);
    }

    /// <summary>The pause button alone, for the countdown: the player may pause before the controls appear.</summary>
    public void ShowPauseButton() => Slot(PauseSlot)?.SetActive(true);

    /// <summary>Slots 3 and 4 (the steering buttons) against the steering control in <paramref name="steeringSlot"/>.</summary>
    public void ShowScheme(bool wheel, int steeringSlot)
    {
        Slot(SteerLeftSlot)?.SetActive(!wheel);
        Slot(SteerRightSlot)?.SetActive(!wheel);
        Slot(steeringSlot)?.SetActive(wheel);
    }

    public void hideGameBtns()
    {
        foreach (var b in gameBtns)
        {
            b?.SetActive(false);
        }

        ControlsShown = false;
    }

    public void hideAllCars()
    {
        foreach (var car in cars)
        {
            car?.SetActive(false);
        }
    }

    /// <summary>The first failure of the level names the reason the fail dialog gives; after the end nothing is noted.</summary>
    public void NoteFailure(string reason)
    {
        if (FailReason.Length == 0 && !HasEnded)
        {
            FailReason = reason;
        }
    }

    /// <summary>The finish: the first end event of the level wins everything, so after a failure this does nothing.</summary>
    public void showComplete()
    {
        if (HasEnded)
        {
            return;
        }

        HasEnded = true;
        var car = DrivenCar();
        CarSound(car, on: false);
        var body = car?.GetBehaviour<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        hideGameBtns();
        AdMobManager.Instance?.disableBanner();
        AdMobManager.Instance?.ShowInterstitial();
        levelWon.Invoke();
        CallLater(nameof(showCompleteDialog), 1f);
    }

    /// <summary>A failure: the first end event of the level wins everything, so after the finish or another failure this does nothing.</summary>
    public void showFail(float delay)
    {
        if (HasEnded)
        {
            return;
        }

        HasEnded = true;
        CarSound(DrivenCar(), on: false);
        AdMobManager.Instance?.ShowInterstitial();
        hideGameBtns();
        CallLater(nameof(showfailDialog), delay);
    }

    public void showCompleteDialog()
    {
        if (isMissionComplete || isGameOver)
        {
            return;
        }

        isMissionComplete = true;
        completeDialog?.SetActive(true);
        int reward = MissionManager.Instance?.GetReward(selectedMission, levelNo) ?? 0;
        if (rewardtxt != null)
        {
            Span<char> digits = stackalloc char[RewardCharacters];
            reward.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
            rewardtxt.Write(digits[..length]);
        }

        StoreManager.Instance?.addCoins(reward);
        AdManager.Instance?.playRewardedVideoAd();
        PlayJingle(winClip);
        Time.TimeScale = 0f;
    }

    public void showfailDialog()
    {
        if (isMissionComplete || isGameOver)
        {
            return;
        }

        isGameOver = true;
        failDialog?.SetActive(true);
        if (failReasonText != null)
        {
            failReasonText.Content = FailReason switch
            {
                TimeUp => "The time ran out.",
                OffTheTrack => "You left the track.",
                Wrecked => "Your car was wrecked.",
                _ => "Better luck next time.",
            };
        }

        var body = DrivenCar()?.GetBehaviour<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        AdManager.Instance?.playVideoAd();
        PlayJingle(failClip);
        Time.TimeScale = 0f;
    }

    public void NextButtonClicked()
    {
        Click();
        Time.TimeScale = 1f;
        LoadBehindPanel(GamePlayScene);
    }

    /// <summary>Plays the level just played again, also after the finish has moved the selection on to the next one.</summary>
    public void restartButtonClicked()
    {
        Time.TimeScale = 1f;
        Click();
        if (MissionManager.Instance is { } missions)
        {
            missions.SelectedLevel = levelNo;
        }

        LoadBehindPanel(GamePlayScene);
    }

    public void HomeButtonClicked()
    {
        Click();
        Time.TimeScale = 1f;
        LoadBehindPanel(MainMenuScene);
    }

    /// <summary>
    /// A video watched to continue a failed level: the failure is undone (its dialog, frozen time, the
    /// car's frozen body and silenced sound) and the car goes back to its last checkpoint. A run out of
    /// time gets <see cref="ContinueSeconds"/> back. A completed level has nothing to continue.
    /// </summary>
    public void callBackFromWatchVideoContinue()
    {
        watchVideoPanel?.SetActive(false);
        if (isMissionComplete)
        {
            return;
        }

        CancelCall(nameof(showfailDialog));
        failDialog?.SetActive(false);
        isGameOver = false;
        HasEnded = false;
        FailReason = "";
        if (levelTime <= 0f)
        {
            levelTime = ContinueSeconds;
        }

        timeUp = false;
        var car = DrivenCar();
        var body = car?.GetBehaviour<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = false;
        }

        CarSound(car, on: true);
        Time.TimeScale = 1f;
        var input = vehicleManagerObj?.GetBehaviour<VehicleStandardInput>();
        if (input != null)
        {
            input.m_doReset = true;
        }

        showGameBtns();
    }

    public System.Collections.IEnumerator LoadingLevel(string name) => SceneLoading.Behind(name, LoadingPanle, LoadingBar, resetTimeScale: true);

    protected override void OnStart()
    {
        // The level's end is readied now, so reaching it makes no garbage.
        PrepareCall(nameof(showCompleteDialog));
        PrepareCall(nameof(showfailDialog));
        levelWon.Prepare();
        rewardtxt?.Reserve(RewardCharacters);
        SoundController.Instance?.PlayInGameMusic();
        Time.TimeScale = 1f;
        isGameStarted = true;
        timeUp = false;
        isResetButtonActive = true;
        // The full time shows until the clock starts with the controls.
        if (timeText != null)
        {
            shownSeconds = (int)levelTime;
            Span<char> clock = stackalloc char[ClockLength];
            timeText.Write(clock[..WriteMinuteSeconds(clock, Math.Max(levelTime, 0f))]);
        }

        if (vehicleManagerObj != null)
        {
            index = vehicleManagerObj.defaultVehicle;
        }

        hideGameBtns();
        aimDialog?.SetActive(true);
        AdMobManager.Instance?.ShowBanner();
        var missions = MissionManager.Instance;
        levelNo = missions?.SelectedLevel ?? 0;
        selectedMission = missions?.GetSelectedMission() ?? "";
        levelNo = Math.Clamp(levelNo, 0, LevelCourses.LastIndex);
        CourseName = LevelCourses.NameOf(levelNo + 1);
        BringInCourse();
    }

    protected override void OnFrame()
    {
        if (!ClockRunning)
        {
            return;
        }

        levelTime -= Time.Delta;
        levelSeconds += Time.Delta;

        // The text changes once a second; it is made only then.
        if (timeText != null && (int)levelTime != shownSeconds)
        {
            shownSeconds = (int)levelTime;
            Span<char> clock = stackalloc char[ClockLength];
            timeText.Write(clock[..WriteMinuteSeconds(clock, Math.Max(levelTime, 0f))]);
        }

        // No time left is time up, a level given no time at all included.
        if (levelTime <= 0f && !timeUp)
        {
            timeUp = true;
            NoteFailure(TimeUp);
            showFail(1f);
        }
    }

    private void BringInCourse()
    {
        var template = Runtime.Templates.Load(CourseName);
        if (template == null)
        {
            // The library has said what is wrong with the file; the player gets a way home, not a void.
            aimDialog?.SetActive(false);
            missingCourseDialog?.SetActive(true);
            isGameStarted = false;
            Time.TimeScale = 0f;
            return;
        }

        Course = SceneObject.Instantiate(template).GetRequired<Course>();
        if (SceneObject.Scene != null)
        {
            SceneObject.Scene.Look = Course.CreateLook();
            if (sun != null)
            {
                sun.Transform.Rotation = MathUtil.LookRotation(SceneObject.Scene.Look.SunDirection);
                sun.Color = SceneObject.Scene.Look.SunColor;
            }
        }

        PlaceCars(Course.StartPosition, Course.StartRotation);
    }

    /// <summary>Every vehicle waits at the start, and a reset before the first checkpoint comes back here.</summary>
    private void PlaceCars(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        foreach (var car in cars)
        {
            if (car == null)
            {
                continue;
            }

            var vehicle = car.GetBehaviour<VehicleController>();
            if (vehicle != null && car.ActiveInHierarchy)
            {
                vehicle.ResetTo(position, rotation);
            }
            else
            {
                car.Transform.SetPositionAndRotation(position, rotation);
            }

            var checkpoints = car.GetBehaviour<CheckPointPosRot>();
            if (checkpoints != null)
            {
                checkpoints.lastCheckPointPosition = position;
                checkpoints.lastCheckPointRotation = rotation;
            }
        }

        if (playCamera != null)
        {
            var forward = System.Numerics.Vector3.Transform(MathUtil.Forward, rotation);
            playCamera.Position = position - forward * 16f + new System.Numerics.Vector3(0f, 9f, 0f);
            playCamera.LookAt(position);
        }
    }

    private SceneObject? DrivenCar() => index >= 0 && index < cars.Length ? cars[index] : null;

    private SceneObject? Slot(int slot) => slot < gameBtns.Length ? gameBtns[slot] : null;

    private static void CarSound(SceneObject? car, bool on)
    {
        var audio = car?.GetBehaviour<VehicleAudio>();
        if (audio != null)
        {
            audio.Enabled = on;
        }

        var tyres = car?.GetBehaviour<TyreEffects>();
        if (tyres != null)
        {
            tyres.Enabled = on;
        }
    }

    private static void Click()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayButtonClick();
        }
    }

    private void PlayJingle(AudioClip? clip)
    {
        if (SoundManager.isSoundOn() && clip != null)
        {
            jingleSource?.PlayOneShot(clip);
        }
    }

    private void LoadBehindPanel(string scene)
    {
        StopAllSequences();
        LoadingPanle?.SetActive(true);
        StartSequence(LoadingLevel(scene));
    }
}
