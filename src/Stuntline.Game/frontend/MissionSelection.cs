using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Sprint;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The mode chooser: survival and the sprint load their own scenes behind a progress bar, level mode
/// opens the level selection scene, back returns to the main menu scene.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    public SceneObject? loadingPanel;

    public Slider? LoadingBar;

    public void LoadSurvivalMode()
    {
        MenuSound.Click();
        loadingPanel?.SetActive(true);
        StartSequence(BackgroundLoad.Run(SceneNames.Survival, LoadingBar, 0f, whenFailed: () => loadingPanel?.SetActive(false)));
    }

    /// <summary>The sprint where the player left it: the level being played, or the board once all ten are done.</summary>
    public void LoadSprintMode()
    {
        MenuSound.Click();
        loadingPanel?.SetActive(true);
        string scene = SprintBoard.LevelsDone(Prefs) >= NumberedLevels.LastLevel ? NumberedLevels.BusSelection : NumberedLevels.SceneOf(NumberedLevels.CurrentLevel);
        StartSequence(BackgroundLoad.Run(scene, LoadingBar, 0f, whenFailed: () => loadingPanel?.SetActive(false)));
    }

    public void LoadLevelMode()
    {
        MenuSound.Click();
        Runtime.Scenes.Load(SceneNames.LevelSelection);
    }

    public void BackClicked()
    {
        MenuSound.Click();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }
}
