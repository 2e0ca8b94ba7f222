using Stuntline.Engine;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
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

        var rosterObject = scene.Create("VehicleManager");
        var input = rosterObject.Add(new VehicleStandardInput { resetVehicleKey = Key.None });
        rosterObject.Add(new VehicleTelemetry());
        var roster = rosterObject.Add(new VehicleManager { alternateNextVehicleKey = Key.None });
        rules.roster = roster;
        var keys = rosterObject.Add(new DesktopControls { input = input, playScriptObj = rules });

        var cameraObject = scene.Create("Camera");
        cameraObject.Add(new Camera { FieldOfView = 62f, Far = 1400f });
        var camera = cameraObject.Add(new VehicleCameraController { changeCameraKey = Key.None });
        roster.cameraController = camera;
        rules.playCamera = cameraObject.Transform;

        scene.Create("MenuKeyboard").Add(new MenuKeyboard());
        var sun = scene.Create("Sun");
        rules.sun = sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });
        PlayVehicles.AddAll(scene, roster, null, camera);
        yield return 0.85f;

        var hud = PlayKit.Layer(scene, "Hud", PlayKit.HudOrder, modal: false);
        var controls = PlayControls.Build(hud, input, roster, camera, ui, nameof(InGameUIController.PauseMenu));
        rules.gameBtns = controls.Slots;
        controls.WorkedBy(keys);
        SurvivalHud.Build(hud, rules);

        ui.Canvas_Ref = PlayKit.Layer(scene, "Panels", PlayKit.DialogOrder, modal: false);
        SurvivalHud.GrenadeOffer(scene, ui);
        yield return 1f;
    }
}
