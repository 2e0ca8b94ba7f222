using System.Collections;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The UI host of the mission flow: after an end event it waits (in scaled time), brings the failure
/// or completion panel in from its template and starts the panel's result sequence; it opens the pause
/// panel, and runs the small panels around a video that gives a grenade.
/// </summary>
public sealed class InGameUIController : Behaviour
{
    public const string PausePanelTemplate = "PrefabUI/PausePanel";
    public const string FailedTemplate = "PrefabUI/MissionFailed";
    public const string CompletedTemplate = "PrefabUI/MissionCompleted";

    /// <summary>Scaled seconds from the end event to its panel.</summary>
    public const float FailedWait = 1.5f;
    public const float CompletedWait = 2f;

    public SceneObject? Canvas_Ref;

    public SceneObject? GrenadeVideoPanel;

    public SceneObject? VideoPanelRoot;

    public SceneObject? VideoNotAvaiblePanel;

    public SceneObject? VideoSuccessfulPanle;

    private SceneObject? currentPanel;
    private SceneObject? pausePanel;

    /// <summary>The panel most recently brought in from a template.</summary>
    public SceneObject? CurrentPanel => currentPanel is { IsDestroyed: false } ? currentPanel : null;

    /// <summary>True while a pause panel is open.</summary>
    public bool IsPaused => pausePanel is { IsDestroyed: false } && pausePanel.GetBehaviour<BaseUI>() is not { IsClosed: true };

    public void PauseMenu()
    {
        // One pause panel at a time, and none over a result: resuming there would run time under the panel.
        if (IsPaused || InGameController.Instance is { HasEnded: true } || GrenadeVideoPanel is { ActiveSelf: true })
        {
            return;
        }

        MenuSound.Click();
        var panel = Bring(PausePanelTemplate);
        if (panel == null)
        {
            return;
        }

        pausePanel = panel;
        panel.GetBehaviour<BaseUI>()?.PanelRoot?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public IEnumerator LevelFailed()
    {
        yield return new WaitSeconds(FailedWait);
        ClosePause();
        if (Bring(FailedTemplate)?.GetBehaviour<BaseUI>() is { } result)
        {
            StartSequence(result.GameStatusUI(BaseUI.Failed));
        }
    }

    public IEnumerator MissionCompleted()
    {
        yield return new WaitSeconds(CompletedWait);
        ClosePause();
        var missions = MissionManager.Instance;
        var flow = InGameController.Instance;
        if (missions != null)
        {
            // The level moves on first, so the menu's next screen follows the mission just played as it now stands.
            missions.SetNextLevel();
            string played = flow?.SelectedMission ?? missions.GetSelectedMission();
            missions.CurrentMenu = missions.GetunLockedLevels(played) != 0 ? MenuKeywords.LevelSelection : MenuKeywords.ModeSelection;
        }

        if (Bring(CompletedTemplate)?.GetBehaviour<BaseUI>() is { } result)
        {
            StartSequence(result.GameStatusUI(BaseUI.Complete));
        }
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void OpenGrenadeVideoPanel()
    {
        VideoNotAvaiblePanel?.SetActive(false);
        VideoSuccessfulPanle?.SetActive(false);
        GrenadeVideoPanel?.SetActive(true);
        VideoPanelRoot?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OpenVideoSuccessful()
    {
        VideoNotAvaiblePanel?.SetActive(false);
        VideoPanelRoot?.SetActive(false);
        VideoSuccessfulPanle?.SetActive(true);
    }

    public void ResumeGameAfterVideo()
    {
        MenuSound.Click();
        VideoNotAvaiblePanel?.SetActive(false);
        GrenadeVideoPanel?.SetActive(false);
        VideoSuccessfulPanle?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>The offer's watch button: a video watched to the end gives one grenade; without a video the panel says so.</summary>
    public void WatchGrenadeVideo()
    {
        MenuSound.Click();
        bool shown = PanelVideo.Play(() =>
        {
            WeaponsStoreController.Instance?.GiveGrenade(1);
            OpenVideoSuccessful();
        });
        if (!shown)
        {
            VideoPanelRoot?.SetActive(false);
            VideoNotAvaiblePanel?.SetActive(true);
        }
    }

    protected override void OnStart()
    {
        if (InGameController.Instance is { } flow)
        {
            flow.ref_InGameUIController = this;
        }
    }

    private SceneObject? Bring(string path)
    {
        var template = Runtime.Templates.Load(path);
        if (template == null)
        {
            return null;
        }

        currentPanel = SceneObject.Instantiate(template, Canvas_Ref?.Transform);
        return currentPanel;
    }

    /// <summary>A result replaces an open pause panel, which would otherwise hand time back under it.</summary>
    private void ClosePause()
    {
        if (IsPaused)
        {
            Destroy(pausePanel);
            pausePanel = null;
        }
    }
}
