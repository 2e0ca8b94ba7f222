using Stuntline.Engine;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Frontend;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Scenes.Play;

namespace Stuntline.Game.Scenes.Survival;

/// <summary>
/// The survival scene "ArabicScene": the services, the mission flow (controller and UI host, whose
/// result and pause panels come from their templates), the survival rules, the roster with every
/// garage vehicle, the chase camera and the sun, the driving HUD with the grenade button and the
/// survival readouts, and the grenade video panels. The arena comes in at the rules' start; while
/// the scene loads behind the menu's bar its template is made ready.
/// </summary>
public static class SurvivalScene
{
    public const string Name = SceneNames.Survival;

    public static IEnumerable<float> Build(Scene scene)
    {
        ServiceObjects.Build(scene);
        yield return 0.15f;

        Runtime.Current.Templates.Load(ArenaBuilder.TemplateName);
        yield return 0.6f;

        var controller = scene.Create("InGame");
        var flow = controller.Add(new InGameController());
        var ui = controller.Add(new InGameUIController());
        flow.ref_InGameUIController = ui;
        var rules = controller.Add(new SurvivalDirector { flow = flow, ui = ui });
        controller.Add(new SurvivalAutoplay { director = rules });

        var rig = DrivingRig.Build(scene, rules, ui);
        rules.roster = rig.Roster;
        rules.playCamera = rig.Camera.Transform;
        rules.sun = rig.Sun;
        rules.gameBtns = rig.Controls.Slots;
        SurvivalHud.Build(rig.Hud, rules);
        SurvivalHud.GrenadeOffer(scene, ui);
        yield return 1f;
    }
}
