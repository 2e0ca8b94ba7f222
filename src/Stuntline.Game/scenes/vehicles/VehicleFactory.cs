using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>
/// Builds vehicles from their data rows. A drivable one is a rigid body with box colliders shaped to
/// the body, the vehicle controller, audio, tyre effects and damage; its centre of mass is the child
/// "CoM", under which hang the generated body and the four wheels (so turning "CoM" turns the car
/// as drawn). The display variant is the same model without physics, for the garage stage.
/// </summary>
public static class VehicleFactory
{
    public const string ModelName = "Model";
    public const string BodyName = "Body";

    /// <summary>A drivable vehicle named after its row, not yet in a scene: add it with <c>scene.Add</c>.</summary>
    public static SceneObject Build(VehicleDefinition def, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(def.Name);
        root.Transform.SetPositionAndRotation(position, rotation);

        // The controller goes first so it sets the centre of mass before the body is made.
        var controller = root.Add(new VehicleController { Definition = def });
        root.Add(new RigidBody
        {
            Mass = def.Mass,
            LinearDamping = 0f,
            AngularDamping = 0f,
            ContinuousCollision = true,
            KeepAwake = true,
            CenterOfMass = def.CentreOfMass,
        });
        AddColliders(root, def);
        var (body, wheels) = AddModel(root, def, rest: false);
        controller.WheelVisuals = wheels;

        // The sounds sit on the vehicle itself so they can start the moment it wakes.
        root.Add(new VehicleAudio
        {
            EngineSource = root.Add(new AudioSource { Loop = true }),
            TyreSource = root.Add(new AudioSource { Loop = true }),
        });
        var smoke = new ParticleEmitter?[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            smoke[i] = AddSmoke(root, wheels[i].SceneObject.Name);
        }

        root.Add(new TyreEffects { Smoke = smoke });
        root.Add(new VehicleDamage { Body = body });
        return root;
    }

    /// <summary>The vehicle as drawn, standing on its wheels, with no physics (the garage stage).</summary>
    public static SceneObject BuildDisplay(VehicleDefinition def)
    {
        var root = new SceneObject(def.Name);
        AddModel(root, def, rest: true);
        return root;
    }

    private static ParticleEmitter AddSmoke(SceneObject root, string wheel)
    {
        var smoke = root.CreateChild("Smoke" + wheel);
        smoke.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 1f, 0.6f));
        return smoke.Add(new ParticleEmitter
        {
            Emitting = false,
            Rate = 40f,
            Lifetime = 1.4f,
            Speed = 1.2f,
            Spread = 40f,
            StartSize = 0.4f,
            EndSize = 2.2f,
            StartColor = new Color(0.86f, 0.86f, 0.86f, 0.55f),
            EndColor = new Color(0.92f, 0.92f, 0.92f, 0f),
            GravityY = 0.6f,
            MaxParticles = 96,
        });
    }

    private static void AddColliders(SceneObject root, VehicleDefinition def)
    {
        var body = def.Body;
        var shape = VehicleBodyShape.For(body.Style);
        float lowerTop = shape.LowerTop * body.Height * 0.92f;
        float cabinTop = shape.CabinTop * body.Height;
        root.Add(new BoxCollider
        {
            Size = new Vector3(body.Width * 0.96f, lowerTop - body.GroundClearance, body.Length * 0.96f),
            Center = new Vector3(0f, (lowerTop + body.GroundClearance) / 2f, 0f),
            Friction = 0.1f,
        });
        float front = VehicleBodyMesh.ZAt(body, shape.Cabin[0].At);
        float rear = VehicleBodyMesh.ZAt(body, shape.Cabin[^1].At);
        root.Add(new BoxCollider
        {
            Size = new Vector3(body.Width * 0.8f, cabinTop - lowerTop, rear - front),
            Center = new Vector3(0f, (cabinTop + lowerTop) / 2f, (front + rear) / 2f),
            Friction = 0.1f,
        });
    }

    /// <summary>"CoM" holding the model: body mesh and wheels (front left, front right, rear left, rear right).</summary>
    private static (MeshRenderer Body, Transform[] Wheels) AddModel(SceneObject root, VehicleDefinition def, bool rest)
    {
        var centre = root.CreateChild(VehicleController.CentreOfMassName);
        centre.Transform.LocalPosition = def.CentreOfMass;
        var model = centre.CreateChild(ModelName);
        model.Transform.LocalPosition = -def.CentreOfMass;
        var bodyObject = model.CreateChild(BodyName);
        var body = bodyObject.Add(new MeshRenderer { Mesh = VehicleBodyMesh.Build(def), CastsBlobShadow = true });

        var wheelMesh = VehicleWheelMesh.Build(def);
        var placed = VehicleWheelSet.Build(def);
        var visuals = new Transform[placed.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            var wheel = model.CreateChild(placed[i].Name);
            wheel.Add(new MeshRenderer { Mesh = wheelMesh });
            wheel.Transform.LocalPosition = rest
                ? VehicleWheelSet.RestCentre(def, placed[i].IsFront, placed[i].IsLeft)
                : placed[i].Mount - new Vector3(0f, placed[i].Travel, 0f);
            visuals[i] = wheel.Transform;
        }

        return (body, visuals);
    }
}
