using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Frontend;

/// <summary>A control that opens or closes a panel of its scene, with the click.</summary>
public sealed class PanelToggle : Behaviour
{
    public SceneObject? Panel;

    public void Open()
    {
        MenuSound.Click();
        Panel?.SetActive(true);
    }

    public void Close()
    {
        MenuSound.Click();
        Panel?.SetActive(false);
    }
}
