using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The behaviour on the root of the result and pause panels. On a result panel it pays the level's
/// reward (a fifth of it on a failure) at once, slides the panel in, stamps the title, the kills box
/// and the reward box one after another, counts the reward up in real time, pops the buttons in and
/// then freezes time. Its buttons replay, go home, resume, continue to the menu, or take a rewarded
/// video for a double reward or to pass a failed level. On the pause panel it keeps the steering
/// sensitivity slider.
/// </summary>
public sealed class BaseUI : Behaviour
{
    public const string Failed = "Failed";
    public const string Complete = "Complete";
    public const string DoubleReward = "WatchVideoForDoubleReward";
    public const string UnlockLevel = "UnlockLevelWithVideo";
    public const string PassedTitle = "MISSION COMPLETED";

    /// <summary>Scaled seconds between the steps of the result sequence.</summary>
    public const float Step = 0.5f;

    /// <summary>Share of the reward a failed level still pays.</summary>
    public const float FailedShare = 0.2f;

    /// <summary>Share of the reward the count-up adds each frame: about fifty frames.</summary>
    public const float CountStep = 0.02f;

    // The panel's waits are the same each time, so they are made once: the panel coming in makes no garbage as it goes.
    private static readonly WaitSeconds StepWait = new(Step);
    private static readonly WaitRealSeconds RealStepWait = new(Step);

    public Slider? SensitivityBar;

    public SceneObject? Go_MainPrefab;

    public SceneObject? GO_Title;

    public SceneObject? GO_TotalKill;

    public SceneObject? Go_TotalReward;

    public SceneObject?[] uiButtons = Array.Empty<SceneObject?>();

    public Text? TotalKillText;

    public Text? TotalRewardText;

    public SceneObject? PanelRoot;

    public SceneObject? LoadingPanle;

    public Image? LoadingBar;

    public Button? rewardVideoButton;

    public SceneObject?[] watchVideoOnLevelFailed = Array.Empty<SceneObject?>();

    /// <summary>The scene's own line under the title (a survival time and the best), and what a video did.</summary>
    public Text? detailsText;

    private float totalKill;
    private float totalReward;
    private float tempNum;
    private float tempReward;
    private string curVideotype = "";
    private bool videoRewarded;
    private bool leaving;

    /// <summary>The coins this panel has shown and paid so far (doubled by a watched video).</summary>
    public float TotalReward => totalReward;

    /// <summary>A pause panel that has been resumed and is on its way out.</summary>
    public bool IsClosed { get; private set; }

    public void CHANGESensitivity()
    {
        if (SensitivityBar != null)
        {
            SteeringSensitivity.Write(Prefs, SensitivityBar.Value);
        }
    }

    public void PlayHitSound()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayHitSound();
        }
    }

    public IEnumerator GameStatusUI(string MissionStatus)
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.StopMusic();
        }

        Show(TotalKillText, "");
        Show(TotalRewardText, "");
        TotalKillText?.Reserve(WholeCharacters);
        TotalRewardText?.Reserve(WholeCharacters);
        var flow = InGameController.Instance;
        var missions = MissionManager.Instance;
        totalReward = missions?.GetReward(missions.GetSelectedMission(), flow?.levelNo ?? 0) ?? 0;
        if (MissionStatus == Failed)
        {
            totalReward *= FailedShare;
        }

        totalKill = flow?.Kills ?? 0;
        if (flow is { ResultNote.Length: > 0 })
        {
            Show(detailsText, flow.ResultNote);
        }

        Go_MainPrefab?.SetActive(false);
        GO_Title?.SetActive(false);
        GO_TotalKill?.SetActive(false);
        Go_TotalReward?.SetActive(false);
        foreach (var button in uiButtons)
        {
            button?.SetActive(false);
        }

        StoreManager.Instance?.addCoins((int)totalReward);
        yield return StepWait;

        if (Go_MainPrefab != null)
        {
            Go_MainPrefab.SetActive(true);
            if (Go_MainPrefab.GetBehaviour<RectTransform>() is { } body)
            {
                Tweens.MoveAnchored(body, Vector2.Zero, Step, Ease.OutBack);
            }
        }

        yield return StepWait;
        PlayHitSound();
        PopIn(GO_Title);
        yield return StepWait;
        PlayHitSound();
        yield return StepWait;
        PlayHitSound();
        PopIn(GO_TotalKill);
        PlayHitSound();
        yield return StepWait;

        tempNum = 0f;
        while (tempNum < totalKill)
        {
            tempNum += totalKill;
            ShowWhole(TotalKillText, tempNum);
            yield return null;
        }

        Show(TotalKillText, totalKill.ToString(CultureInfo.InvariantCulture));
        PopIn(Go_TotalReward);
        PlayHitSound();
        yield return StepWait;

        // The reward counts from nothing, not on from the kills the box above has just counted.
        tempNum = 0f;
        tempReward = totalReward * CountStep;
        StartSequence(TotalRewardToPlayer());
        foreach (var button in uiButtons)
        {
            yield return StepWait;
            PopIn(button);
            PlayHitSound();
            yield return StepWait;
        }

        yield return StepWait;

        // A button that has already left for another scene keeps its time running.
        if (!leaving)
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>The reward count-up, in real time so it finishes under the frozen panel.</summary>
    public IEnumerator TotalRewardToPlayer()
    {
        yield return RealStepWait;
        while (tempNum < totalReward && tempReward > 0f)
        {
            tempNum += tempReward;
            ShowWhole(TotalRewardText, tempNum);
            yield return null;
        }

        Show(TotalRewardText, ((int)totalReward).ToString(CultureInfo.InvariantCulture));
    }

    public void Replay()
    {
        if (!Leave())
        {
            return;
        }

        // The level just played, in the scene that played it: the completion has already moved the selection on.
        var missions = MissionManager.Instance;
        if (missions != null && InGameController.Instance is { } flow)
        {
            missions.SelectedLevel = flow.levelNo;
        }

        string scene = SceneObject.Scene?.Name ?? "";
        if (scene.Length == 0)
        {
            scene = missions?.GetSceneName() ?? "";
        }

        StartSequence(LoadScene(scene.Length > 0 ? scene : SceneNames.MainMenu));
    }

    public void Home()
    {
        if (!Leave())
        {
            return;
        }

        if (MissionManager.Instance is { } missions)
        {
            missions.CurrentMenu = MenuKeywords.MainMenu;
        }

        StartSequence(LoadScene(SceneNames.MainMenu));
    }

    public void Resume()
    {
        MenuSound.Click();
        Time.TimeScale = 1f;
        IsClosed = true;
        Destroy(SceneObject);
    }

    public void LoadNextLevel()
    {
        if (Leave())
        {
            StartSequence(LoadScene(SceneNames.MainMenu));
        }
    }

    public void WatchVideoButtonClicked(string watchVideoType)
    {
        MenuSound.Click();
        curVideotype = watchVideoType;
        if (videoRewarded)
        {
            return;
        }

        if (!PanelVideo.Play(OnRewardVideoSecuess))
        {
            Show(detailsText, "NO VIDEO RIGHT NOW. TRY AGAIN IN A MOMENT.");
        }
    }

    public void OnRewardVideoSecuess()
    {
        Log.Info("On Reward Succes is Called");
        if (rewardVideoButton != null)
        {
            rewardVideoButton.Interactable = false;
        }

        // One video per panel, and only for what the player asked for.
        if (videoRewarded || curVideotype.Length == 0)
        {
            return;
        }

        videoRewarded = true;
        if (curVideotype == UnlockLevel)
        {
            PassLevel();
            return;
        }

        StoreManager.Instance?.addCoins((int)totalReward);
        totalReward *= 2f;
        StartSequence(TotalRewardToPlayer());
    }

    public IEnumerator LoadScene(string SceneName)
    {
        var runtime = Runtime;
        LoadingPanle?.SetActive(true);
        if (LoadingBar == null)
        {
            if (runtime.Scenes.Load(SceneName).Failed)
            {
                Stay();
                yield break;
            }

            yield return new WaitRealSeconds(SceneLoading.CheckInterval);
            runtime.Platform.ReleaseUnusedAssets();
            yield break;
        }

        var load = runtime.Scenes.LoadInBackground(SceneName);
        while (!load.IsDone)
        {
            if (load.Failed)
            {
                Stay();
                yield break;
            }

            LoadingBar.FillAmount = load.Progress;
            yield return new WaitRealSeconds(SceneLoading.CheckInterval);
        }

        runtime.Platform.ReleaseUnusedAssets();
    }

    protected override void OnStart()
    {
        if (SensitivityBar != null)
        {
            SensitivityBar.SetWithoutNotify(SteeringSensitivity.Read(Prefs));
        }
    }

    /// <summary>The failed level counts as passed: the next one unlocks, and the panel says what happened.</summary>
    private void PassLevel()
    {
        Show(GO_Title?.GetBehaviour<Text>(), PassedTitle);
        var missions = MissionManager.Instance;
        var flow = InGameController.Instance;
        bool unlocked = false;
        if (missions != null && flow != null && missions.SelectedLevel == flow.levelNo)
        {
            missions.SetNextLevel();
            unlocked = missions.SelectedLevel != flow.levelNo;
        }

        Show(detailsText, unlocked
            ? "LEVEL " + (flow!.levelNo + 2).ToString(CultureInfo.InvariantCulture) + " UNLOCKED"
            : "THERE IS NO FURTHER LEVEL TO UNLOCK");
        if (missions != null)
        {
            missions.CurrentMenu = MenuKeywords.LevelSelection;
        }

        if (watchVideoOnLevelFailed.Length >= 2)
        {
            watchVideoOnLevelFailed[0]?.SetActive(false);
            watchVideoOnLevelFailed[1]?.SetActive(true);
        }
    }

    /// <summary>The click and the running time of a button that leaves the scene; false when one already has.</summary>
    private bool Leave()
    {
        if (leaving)
        {
            return false;
        }

        MenuSound.Click();
        leaving = true;
        Time.TimeScale = 1f;
        return true;
    }

    /// <summary>A scene that cannot be loaded leaves the player on the panel, free to choose again.</summary>
    private void Stay()
    {
        LoadingPanle?.SetActive(false);
        leaving = false;
    }

    private static void PopIn(SceneObject? target)
    {
        if (target == null)
        {
            return;
        }

        target.Transform.LocalScale = new Vector3(2f);
        target.SetActive(true);
        Tweens.Scale(target, Vector3.One, Step, Ease.OutBack);
    }

    /// <summary>Room for any whole number a float can hold.</summary>
    private const int WholeCharacters = 48;

    /// <summary>A counting box's number, written into the text's own room: the count-up makes no garbage as it runs.</summary>
    private static void ShowWhole(Text? text, float value)
    {
        if (text != null)
        {
            Span<char> digits = stackalloc char[WholeCharacters];
            MathF.Round(value, MidpointRounding.ToEven).TryFormat(digits, out int length, "0", CultureInfo.InvariantCulture);
            text.Write(digits[..length]);
        }
    }

    private static void Show(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
