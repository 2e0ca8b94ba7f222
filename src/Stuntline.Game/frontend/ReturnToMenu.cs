namespace Stuntline.Game.Frontend;

/// <summary>The way back from a stand-in scene to the main menu.</summary>
public sealed class ReturnToMenu : Engine.Scenes.Behaviour
{
    public void Return()
    {
        MenuSound.Click();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }
}
