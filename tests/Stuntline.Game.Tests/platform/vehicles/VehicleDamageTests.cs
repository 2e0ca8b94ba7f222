/*
 * Checks that crashes dent the body and cost power, and that repairs, copies and resets behave.
 * Most tests use IntoTheWall, which drives a car at a wall and returns the rig after the physics
 * has run. They then compare the VehicleDamage value, the body mesh and the car's PowerFactor.
 * Meshes are shared between copies of a vehicle until one is dented.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class VehicleDamageTests
{
    /// <summary>
    /// The speed decides how hard the hit is, and 0 leaves the car standing. The rig is returned
    /// with 2.5 s already run, and the caller must dispose it.
    /// </summary>
    private static VehicleRig IntoTheWall(float speed)
    {
        var rig = VehicleRig.Start("Car2", scene =>
            TrackPieces.Block(scene, "Wall", new Vector3(0f, 2f, -25f), Quaternion.Identity, new Vector3(20f, 4f, 1f), Color.Grey));
        rig.Car.SetForwardSpeed(speed);
        rig.Seconds(2.5f);
        return rig;
    }

    [Fact]
    public void A_hard_crash_dents_the_nose_and_costs_power_and_a_repair_makes_it_whole()
    {
        using var rig = IntoTheWall(22f);
        var damage = rig.Car.GetBehaviour<VehicleDamage>()!;
        var mesh = damage.Body!.Mesh!;
        // The car's own mesh is dented by now, so an undamaged one is built from the definition to
        // compare with.
        var whole = VehicleBodyMesh.Build(rig.Car.Definition!).Vertices;
        Assert.True(damage.Damage > 0.1f, $"damage {damage.Damage}");
        Assert.True(rig.Car.PowerFactor < 1f);
        // Finds the vertices that differ from the undamaged mesh. Their average place before the
        // crash shows which end was hit.
        var moved = Enumerable.Range(0, whole.Length).Where(i => whole[i] != mesh.Vertices[i]).ToArray();
        Assert.NotEmpty(moved);
        Assert.True(moved.Average(i => whole[i].Z) < 0f, "the dent should be at the front, which faces -Z");

        damage.Repair();
        // Repair puts the vertices back exactly, with no small remains of the dent.
        Assert.Equal(whole, mesh.Vertices);
        Assert.Equal(1f, rig.Car.PowerFactor);
        Assert.Equal(0f, damage.Damage);
    }

    [Fact]
    public void A_nudge_does_no_harm()
    {
        using var rig = IntoTheWall(2.5f);
        Assert.Equal(0f, rig.Car.GetBehaviour<VehicleDamage>()!.Damage);
    }

    /// <summary>
    /// A damageAfter of -1 means unchanged: the damage from the crash is known only at run time, so
    /// the test reads it before the tap.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -1f)]
    public void The_repair_key_works_only_while_its_option_is_on(bool enabled, float damageAfter)
    {
        using var rig = IntoTheWall(22f);
        var damage = rig.Car.GetBehaviour<VehicleDamage>()!;
        float before = damage.Damage;
        damage.RepairKeyEnabled = enabled;
        rig.Harness.Tap(damage.RepairKey);
        Assert.Equal(damageAfter < 0f ? before : damageAfter, damage.Damage);
    }

    [Fact]
    public void Denting_one_copy_of_a_vehicle_leaves_the_others_alone()
    {
        using var rig = IntoTheWall(0f);
        var template = rig.Car.SceneObject;
        var copy = SceneObject.Instantiate(template, new Vector3(10f, 0.05f, 0f), Quaternion.Identity);
        rig.Seconds(0.2f);
        var originalBody = template.GetBehaviour<VehicleDamage>()!.Body!;
        var copyDamage = copy.GetBehaviour<VehicleDamage>()!;
        Assert.Same(originalBody.Mesh, copyDamage.Body!.Mesh);
        // Takes a copy of the vertices, since comparing the live array with itself would pass even
        // if it had been dented.
        var before = originalBody.Mesh!.Vertices.ToArray();
        copyDamage.TakeImpact(new Vector3(0f, 0f, 20f));
        Assert.Equal(before, originalBody.Mesh.Vertices);
        // The first dent gives the copy a mesh of its own. Writing to the shared one would bend
        // every car made from it.
        Assert.NotSame(originalBody.Mesh, copyDamage.Body.Mesh);
    }

    /// <summary>
    /// A reset moves the car in an instant from 20 m/s, a jump that could pass for a crash. The
    /// handler is attached before the run-up, so a false impact there would be counted too.
    /// </summary>
    [Fact]
    public void A_reset_is_not_an_impact()
    {
        using var rig = VehicleRig.Start("Car1");
        int impacts = 0;
        rig.Car.Impact += (_, _) => impacts++;
        rig.SpeedUpTo(20f);
        rig.Car.ResetTo(new Vector3(0f, 0.05f, 50f), Quaternion.Identity);
        rig.Seconds(1f);
        Assert.Equal(0, impacts);
        Assert.Equal(0f, rig.Car.GetBehaviour<VehicleDamage>()!.Damage);
    }
}
