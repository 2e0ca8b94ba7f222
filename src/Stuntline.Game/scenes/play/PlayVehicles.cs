using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Scenes.Props;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// A garage vehicle as the play scene holds it: the drivable car, asleep until the roster wakes it,
/// with its camera anchors, nitro flame, ground probes, trigger handler and the explosion it goes up in when wrecked.
/// </summary>
internal static class PlayVehicles
{
    /// <summary>How hard a destructible throws the car (m/s up, and at most this much aside).</summary>
    public const float ThrowUp = 9f;
    public const float ThrowAside = 4f;

    /// <summary>
    /// Every vehicle of the garage, in catalogue order, named as the garage names them, into the scene
    /// and the roster (and the level controller's cars, where the scene has one).
    /// </summary>
    public static void AddAll(Scene scene, VehicleManager roster, GamePlayScript? play, VehicleCameraController camera)
    {
        IReadOnlyList<VehicleDefinition> definitions;
        try
        {
            definitions = VehicleCatalogue.Shipped.Vehicles;
        }
        catch (VehicleDataException ex)
        {
            Log.Error($"{ex.Message}\nThe level has no vehicle to drive until this is put right.");
            definitions = Array.Empty<VehicleDefinition>();
        }

        var cars = new List<SceneObject>();
        foreach (var def in definitions)
        {
            cars.Add(scene.Add(Build(def, play, camera)));
        }

        if (play != null)
        {
            play.cars = cars.ToArray();
        }

        roster.vehicles = cars.Select(c => c.GetRequired<VehicleController>()).ToArray();
    }

    public static SceneObject Build(VehicleDefinition def, GamePlayScript? play, VehicleCameraController camera)
    {
        var car = VehicleFactory.Build(def, Vector3.Zero, Quaternion.Identity);
        car.SetActive(false);

        // The props know the car by this tag (an explosive sets itself off for it).
        car.Tag = GameCompleteScript.PlayerTag;
        var body = def.Body;
        float half = body.Length / 2f;

        var lookAt = Anchor(car, "LookAt", new Vector3(0f, body.Height * 0.45f, 0f), null);
        var driver = Anchor(car, "DriverView", new Vector3(0f, body.Height + 0.2f, -half * 0.15f), new Vector3(0f, body.Height * 0.7f, -20f));
        var high = Anchor(car, "TopView", new Vector3(0f, 7.5f, 10.5f), new Vector3(0f, 0.5f, -5f));
        // Well out to the side and a little ahead, far enough that the flight and the landing fit in the frame.
        var jump = Anchor(car, "JumpView", new Vector3(14f, 3f, -4f), new Vector3(0f, 0.6f, -1f));
        car.Add(new VehicleViewConfig
        {
            lookAtPoint = lookAt,
            driverView = driver,
            sideView = high,
            sideViewJump = jump,
            viewDistance = 6.5f + body.Length * 0.55f,
            viewHeight = 2.4f + body.Height * 0.4f,
            viewDamping = 3f,
        });

        car.Add(new VehicleNitro { nitroParticles = Flame(car, new Vector3(0f, body.GroundClearance + 0.3f, half + 0.1f)) });

        float probeHeight = body.GroundClearance + 0.15f;
        var front = Anchor(car, "ProbeFront", new Vector3(0f, probeHeight, -half * 0.6f), null);
        var rear = Anchor(car, "ProbeRear", new Vector3(0f, probeHeight, half * 0.6f), null);

        // Lying on its roof, the ground is the rest of the car's height above the probes.
        car.Add(new GroundDetectionRayCast { transfromPosForRayCast = [front, rear], roofHitDistance = body.Height - probeHeight + 0.3f });

        car.Add(new CheckPointPosRot
        {
            playScriptObj = play,
            cameraObj = camera,
            upForce = ThrowUp,
            sideForce = ThrowAside,
            explosion = Wreck(car, new Vector3(0f, body.Height * 0.6f, 0f)),
        });
        return car;
    }

    private static Transform Anchor(SceneObject car, string name, Vector3 at, Vector3? lookAt)
    {
        var anchor = car.CreateChild(name);
        anchor.Transform.LocalPosition = at;
        if (lookAt is { } point)
        {
            anchor.Transform.LocalRotation = MathUtil.LookRotation(point - at);
        }

        return anchor.Transform;
    }

    /// <summary>The nitro flame out of the back, blue at the nozzle and orange in the tail, with its glow.</summary>
    private static SceneObject Flame(SceneObject car, Vector3 at)
    {
        var flame = car.CreateChild("NitroFlame");
        flame.Transform.LocalPosition = at;
        flame.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0.05f, 1f));
        flame.Add(new ParticleEmitter
        {
            Rate = 140f,
            Lifetime = 0.28f,
            Speed = 9f,
            Spread = 8f,
            StartSize = 0.55f,
            EndSize = 0.12f,
            StartColor = new Color(0.45f, 0.8f, 1f, 0.95f),
            EndColor = new Color(1f, 0.45f, 0.1f, 0f),
            Additive = true,
            MaxParticles = 64,
        });
        flame.Add(new Light { Kind = LightKind.Point, Color = new Color(0.5f, 0.75f, 1f), Intensity = 1.6f, Range = 6f });
        flame.SetActive(false);
        return flame;
    }

    /// <summary>The props' explosion on the car itself, without a blast of its own (what it hit has thrown it already).</summary>
    private static SceneObject Wreck(SceneObject car, Vector3 at)
    {
        var explosion = PropFactory.Explosion(at, blastRadius: 0.1f, blastForce: 0f);
        explosion.Transform.SetParent(car.Transform);
        return explosion;
    }
}
