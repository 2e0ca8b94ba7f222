/*
 * Builds the garage's 3D set under a single root: camera, light, floor, turntable, three markers
 * and one model per vehicle name. Build returns these as Parts, from which MainMenuScene gives the
 * models and markers to the garage controller and the root to the menu's list of screens.
 * Visibility has two levels, since the root and each model start inactive separately. Look stands
 * apart from the stage and only describes the scene's sky, fog and light.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes.Garage;

/// <summary>
/// The garage's 3D stage, "GarageStage": a turntable under a camera and a light, the vehicles waiting
/// off to the right, and the markers where they come in ("Right"), are shown ("Mid") and leave ("Left").
/// Hidden until the garage opens.
/// </summary>
public static class GarageStage
{
    /// <summary>Height of the turntable's top, where the vehicles stand.</summary>
    public const float Deck = 0.3f;

    /// <summary>
    /// Vehicles keeps the order of the names given to Build. The markers are children of Root, as
    /// the models are, so their local positions can be used for a model directly.
    /// </summary>
    public sealed record Parts(SceneObject Root, SceneObject[] Vehicles, Transform Right, Transform Mid, Transform Left);

    public static Parts Build(Scene scene, IReadOnlyList<string> vehicles)
    {
        var root = scene.Create("GarageStage");

        var camera = root.CreateChild("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 2.7f, 9.2f);
        camera.Transform.LookAt(new Vector3(0f, 0.55f, 0f));
        camera.Add(new Camera { FieldOfView = 32f });

        var sun = root.CreateChild("Sun");
        // The direction points down and toward -X and -Z, so the light falls from the camera's
        // side of the turntable.
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -1f, -0.6f)));
        sun.Add(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.9f), Intensity = 1.1f });

        var floor = root.CreateChild("Floor");
        floor.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        floor.Add(new MeshRenderer { Mesh = Primitives.Plane, Color = Color.FromHex("#141B30") });

        var table = root.CreateChild("Turntable");
        // The body is centred at Deck / 2 and so spans heights 0 to 0.3; the narrower disc begins
        // where it ends.
        table.Add(new MeshRenderer
        {
            Mesh = new MeshBuilder()
                .Cylinder(new Vector3(0f, Deck / 2f, 0f), 3.1f, Deck, 48, Quaternion.Identity, Color.FromHex("#2A3558"))
                .Cylinder(new Vector3(0f, Deck + 0.01f, 0f), 2.75f, 0.02f, 48, Quaternion.Identity, Color.FromHex("#36446F"))
                .Build("Turntable"),
        });
        var rim = root.CreateChild("Rim");
        // With a radius of 3.2 against the body's 3.1, the band stands out by 0.1, from height
        // 0.13 to 0.23. Being unlit, it keeps its full colour whatever the light.
        rim.Add(new MeshRenderer
        {
            Mesh = new MeshBuilder().Cylinder(new Vector3(0f, Deck - 0.12f, 0f), 3.2f, 0.1f, 48, Quaternion.Identity, Color.White).Build("Rim"),
            Color = Color.FromHex("#FF8A1F"),
            Unlit = true,
        });

        var right = Marker(root, "Right", 12f);
        var mid = Marker(root, "Mid", 0f);
        var left = Marker(root, "Left", -12f);
        var models = new SceneObject[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            var model = GarageModels.Build(vehicles[i]);
            model.Transform.SetParent(root.Transform);
            // Set after SetParent, because a local position is measured from the parent.
            model.Transform.LocalPosition = right.LocalPosition;
            model.Transform.LocalRotation = MathUtil.Euler(0f, 140f, 0f);
            // Activating the root alone therefore shows an empty turntable; a model has to be
            // switched on itself.
            model.SetActive(false);
            models[i] = model;
        }

        root.SetActive(false);
        return new Parts(root, models, right, mid, left);
    }

    /// <summary>The main menu's light and air: a night sky over a dim studio floor.</summary>
    public static SceneLook Look() => new()
    {
        SkyTop = Color.FromHex("#0B1122"),
        SkyHorizon = Color.FromHex("#2B3D6E"),
        FogColor = Color.FromHex("#1A2442"),
        FogStart = 14f,
        FogEnd = 40f,
        Ambient = new Color(0.45f, 0.48f, 0.6f),
        SunColor = new Color(1f, 0.96f, 0.9f),
    };

    /// <summary>
    /// Placing markers at Deck height puts a model's origin, where its wheels stand, on the
    /// turntable instead of the floor.
    /// </summary>
    private static Transform Marker(SceneObject root, string name, float x)
    {
        var marker = root.CreateChild(name);
        marker.Transform.LocalPosition = new Vector3(x, Deck, 0f);
        return marker.Transform;
    }
}
