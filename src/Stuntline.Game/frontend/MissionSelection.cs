using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The mode chooser: survival loads its own scene behind a progress bar, level mode opens the level
/// selection scene, back returns to the main menu scene.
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
