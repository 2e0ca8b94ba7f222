using Stuntline.Engine.Scenes;
using Stuntline.Game.Frontend;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Sprint;

/// <summary>
/// "MainMenu_VTQ", where the sprint's HOME buttons lead: straight on to the game's main menu, open on
/// the mode chooser so the sprint's card is at hand.
/// </summary>
public sealed class SprintMenu : Behaviour
{
    protected override void OnStart()
    {
        if (MissionManager.Instance is { } missions)
        {
            missions.CurrentMenu = MenuKeywords.ModeSelection;
        }

        Runtime.Scenes.Load(SceneNames.MainMenu);
    }
}
