using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>Starts the selected level from the level selection scene: the level scene loads behind a progress bar.</summary>
public sealed class LevelStarter : Behaviour
{
    public SceneObject? loadingPanel;

    public Slider? LoadingBar;

    public void StartLevel()
    {
        MenuSound.Click();
        StopAllSequences();
        loadingPanel?.SetActive(true);
        StartSequence(BackgroundLoad.Run(SceneNames.GamePlay, LoadingBar, 0.1f, whenFailed: () => loadingPanel?.SetActive(false)));
    }
}
