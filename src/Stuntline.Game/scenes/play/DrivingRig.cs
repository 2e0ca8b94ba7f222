using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Play;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// What a driving scene holds beside its own rules, for the scenes that end through the mission flow
/// (survival, the sprint): the roster with every garage vehicle, the input bridge and the desktop
/// keys ("VehicleManager"), the chase camera ("Camera"), the menu keys for the panels, the sun, the
/// HUD ("Hud") with the game controls whose pause opens the flow's pause panel, and the layer the
/// flow's panels come in on ("Panels").
/// </summary>
internal static class DrivingRig
{
    public sealed record Made(VehicleManager Roster, VehicleCameraController Camera, Light Sun, SceneObject Hud, PlayControls.Made Controls);

    public static Made Build(Scene scene, IDrivingSession session, InGameUIController ui)
    {
        var rosterObject = scene.Create("VehicleManager");
        var input = rosterObject.Add(new VehicleStandardInput { resetVehicleKey = Key.None });
        rosterObject.Add(new VehicleTelemetry());
        var roster = rosterObject.Add(new VehicleManager { alternateNextVehicleKey = Key.None });
        var keys = rosterObject.Add(new DesktopControls { input = input, playScriptObj = session });

        var cameraObject = scene.Create("Camera");
        cameraObject.Add(new Camera { FieldOfView = 62f, Far = 1400f });
        var camera = cameraObject.Add(new VehicleCameraController { changeCameraKey = Key.None });
        roster.cameraController = camera;

        scene.Create("MenuKeyboard").Add(new MenuKeyboard());
        var sun = scene.Create("Sun").Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });
        PlayVehicles.AddAll(scene, roster, null, camera);

        var hud = PlayKit.Layer(scene, "Hud", PlayKit.HudOrder, modal: false);
        var controls = PlayControls.Build(hud, input, roster, camera, ui, nameof(InGameUIController.PauseMenu));
        controls.WorkedBy(keys);
        ui.Canvas_Ref = PlayKit.Layer(scene, "Panels", PlayKit.DialogOrder, modal: false);
        return new Made(roster, camera, sun, hud, controls);
    }
}
