/*
 * Pausing is held in two places, the pause panel's active flag and the time scale, and the button
 * handlers change both together. Restart and home set time running again, then hand a scene name
 * to a sequence that loads it behind the loading panel. A steering choice is written to the
 * preferences and passed to the play script, and the start of the scene applies the scheme in use
 * by the same route.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The pause menu: freezes and resumes the level, restarts it, goes home, and lets the player choose
/// between the steering buttons and the steering wheel (stored in "Controls", applied at once).
/// </summary>
public sealed class PauseMenuScript : Behaviour
{
    public SceneObject? pausePanel;

    public SceneObject? LoadingPanle;

    public Slider? LoadingBar;

    public SceneObject? btnsGlow;

    public SceneObject? btnsTick;

    public SceneObject? steeringGlow;

    public SceneObject? steeringTick;

    public GamePlayScript? playScriptObj;

    /// <summary>
    /// Read from the panel itself, so with no panel assigned it stays false even while time is
    /// frozen.
    /// </summary>
    public bool IsPaused => pausePanel is { ActiveSelf: true };

    public void pauseBtnClick()
    {
        // Once the level has ended its dialog owns the frozen time; resuming would set it running under the dialog.
        if (playScriptObj is { HasEnded: true })
        {
            return;
        }

        Click();
        AdManager.Instance?.playVideoAd();
        pausePanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void closePauseBtnClick()
    {
        Click();
        pausePanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void HomeButtonClicked()
    {
        Click();
        Time.TimeScale = 1f;
        LoadBehindPanel(GamePlayScript.MainMenuScene);
    }

    public void restartButtonClicked()
    {
        Time.TimeScale = 1f;
        Click();
        LoadBehindPanel(GamePlayScript.GamePlayScene);
    }

    public void btnsControls()
    {
        Prefs.SetInt(StoredKeys.Controls, ControlScheme.Buttons);
        ShowChoice(ControlScheme.Buttons);
    }

    public void steeringControls()
    {
        Prefs.SetInt(StoredKeys.Controls, ControlScheme.SteeringWheel);
        ShowChoice(ControlScheme.SteeringWheel);
    }

    /// <summary>
    /// The time scale is left alone here, so callers must set it to 1 beforehand, as home and
    /// restart do.
    /// </summary>
    public System.Collections.IEnumerator LoadingLevel(string name) => SceneLoading.Behind(name, LoadingPanle, LoadingBar, resetTimeScale: false);

    protected override void OnStart()
    {
        int scheme = ControlScheme.InUse(Prefs, Runtime.Platform);
        // ShowChoice treats anything but the wheel as buttons, so any other scheme is kept from it
        // and leaves the marks untouched.
        if (scheme is ControlScheme.Buttons or ControlScheme.SteeringWheel)
        {
            ShowChoice(scheme);
        }
    }

    private void ShowChoice(int scheme)
    {
        bool wheel = scheme == ControlScheme.SteeringWheel;
        btnsGlow?.SetActive(!wheel);
        btnsTick?.SetActive(!wheel);
        steeringGlow?.SetActive(wheel);
        steeringTick?.SetActive(wheel);
        playScriptObj?.ShowScheme(wheel, GamePlayScript.WheelSlot);
    }

    private static void Click()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayButtonClick();
        }
    }

    private void LoadBehindPanel(string scene)
    {
        // Ends the polling of an earlier press, so two sequences don't drive the same bar and
        // panel.
        StopAllSequences();
        LoadingPanle?.SetActive(true);
        StartSequence(LoadingLevel(scene));
    }
}
