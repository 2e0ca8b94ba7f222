/*
 * Checks what the vehicle factory assembles from a catalogue entry: the drivable car, the display
 * model without physics, and the body mesh that gives each vehicle its look. These tests inspect
 * built objects at rest. The last two instead run cars in a VehicleRig, set throttle and steering
 * on the controller and advance time with Seconds. Both variants keep their model under CoM/Model,
 * which is where body and wheels are looked up.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Vehicles;
using Stuntline.Game.Tests.Platform.Vehicles;

namespace Stuntline.Game.Tests.Scenes.Vehicles;

public class VehicleFactoryTests
{
    /// <summary>
    /// The order is that of the controller's WheelVisuals, so index 0 is the front left wheel and
    /// index 2 the rear left one in the steering test.
    /// </summary>
    private static readonly string[] WheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];

    [Fact]
    public void A_drivable_vehicle_has_its_body_colliders_controller_components_and_model_under_CoM()
    {
        var def = VehicleCatalogue.Shipped.Get("Car4");
        var car = VehicleFactory.Build(def, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Car4", car.Name);
        // The controller has to be the first behaviour on the car, not merely present.
        Assert.IsType<VehicleController>(car.Behaviours[0]);
        var body = car.GetRequired<RigidBody>();
        Assert.Equal(def.Mass, body.Mass);
        Assert.Equal(def.CentreOfMass, body.CenterOfMass);
        Assert.True(body.ContinuousCollision && body.KeepAwake);
        Assert.Equal(2, car.GetBehavioursInChildren<Collider>().Count);
        Assert.NotNull(car.GetBehaviour<VehicleAudio>());
        Assert.NotNull(car.GetBehaviour<TyreEffects>());
        Assert.NotNull(car.GetBehaviour<VehicleDamage>());
        Assert.Equal(def.CentreOfMass, car.Find("CoM")!.Transform.LocalPosition);
        Assert.NotNull(car.Find("CoM/Model/Body")!.GetBehaviour<MeshRenderer>());
        var controller = car.GetRequired<VehicleController>();
        Assert.Equal(WheelNames, controller.WheelVisuals.Select(w => w!.SceneObject.Name));
        Assert.All(controller.WheelVisuals, w => Assert.Equal("Model", w!.Parent!.SceneObject.Name));
    }

    [Fact]
    public void The_garage_variant_is_the_same_model_standing_on_its_wheels_without_physics()
    {
        var def = VehicleCatalogue.Shipped.Get("Car6");
        var shown = VehicleFactory.BuildDisplay(def);
        Assert.Equal("Car6", shown.Name);
        Assert.Empty(shown.GetBehavioursInChildren<Collider>());
        Assert.Null(shown.GetBehaviourInChildren<RigidBody>());
        Assert.Null(shown.GetBehaviourInChildren<VehicleController>());
        Assert.Equal(VehicleBodyMesh.Build(def).Vertices, shown.Find("CoM/Model/Body")!.GetRequired<MeshRenderer>().Mesh!.Vertices);
        var frontLeft = shown.Find("CoM/Model/FrontLeft")!;
        // No suspension runs on the display model, so the factory itself has to place each wheel
        // at its rest centre.
        Assert.Equal(VehicleWheelSet.RestCentre(def, front: true, left: true), frontLeft.Transform.LocalPosition);
    }

    [Fact]
    public void Every_vehicle_is_drawn_in_its_own_shape_and_paint()
    {
        var bodies = VehicleCatalogue.Shipped.Vehicles.Select(v => (v, VehicleBodyMesh.Build(v))).ToArray();
        foreach (var (v, mesh) in bodies)
        {
            Assert.Contains(v.Body.Color, mesh.Colors);
            Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, v.Body.Length - 0.1f, v.Body.Length + 0.1f);
            // The top of the mesh may differ from the stated height within a ratio: a body 1.4
            // high must end between 1.12 and 1.75.
            Assert.InRange(mesh.BoundsMax.Y, v.Body.Height * 0.8f, v.Body.Height * 1.25f);
        }

        // Two vehicles count as the same shape when vertex count, top and front end all agree.
        // Rounding to two decimals keeps a tiny float difference from passing as a shape of its
        // own.
        var shapes = bodies.Select(b => (b.Item2.Vertices.Length, MathF.Round(b.Item2.BoundsMax.Y, 2), MathF.Round(b.Item2.BoundsMax.Z, 2))).ToArray();
        Assert.Equal(shapes.Length, shapes.Distinct().Count());
    }

    [Fact]
    public void The_drawn_wheels_steer_with_the_front_axle_and_spin_with_the_road()
    {
        using var rig = VehicleRig.Start("Car1");
        var wheels = rig.Car.WheelVisuals;
        rig.Car.Throttle = 0.5f;
        rig.Car.Steering = 1f;
        rig.Seconds(1f);
        var frontLeft = wheels[0]!.LocalRotation;
        rig.Seconds(0.1f);
        Assert.NotEqual(frontLeft, wheels[0]!.LocalRotation);
        // The axle turns with the steering (a right turn swings its outer end back), whatever the spin.
        Assert.True(Vector3.Transform(Vector3.UnitX, wheels[0]!.LocalRotation).Z > 0.2f, "the front wheel should turn with the steering");
        // Spinning about the X axis leaves that axis in place, so a Z part here would mean that
        // the rear wheel steers.
        Assert.InRange(Vector3.Transform(Vector3.UnitX, wheels[2]!.LocalRotation).Z, -1e-3f, 1e-3f);
        Assert.InRange(wheels[2]!.LocalPosition.Y, 0.2f, 0.45f);
    }

    [Fact]
    public void A_copy_of_a_vehicle_drives_with_its_own_wheels()
    {
        using var rig = VehicleRig.Start("Car2");
        var copy = SceneObject.Instantiate(rig.Car.SceneObject, new Vector3(15f, 0.05f, 0f), Quaternion.Identity).GetRequired<VehicleController>();
        // Three parents up from a wheel, past Model and CoM, is the car itself. Finding the copy
        // there shows that its wheel references were not left pointing at the source car.
        Assert.All(copy.WheelVisuals, w => Assert.Same(copy.SceneObject, w!.Parent!.Parent!.Parent!.SceneObject));
        copy.Throttle = 1f;
        rig.Seconds(2f);
        Assert.True(copy.ForwardSpeed > 5f);
        // Only the copy was given throttle, so the source standing still shows that the two do not
        // share controls.
        Assert.InRange(rig.Car.Speed, 0f, 0.1f);
    }
}
