/*
 * Checks RigidBody against the running engine: forces, kinematic moves, explosions, constraints,
 * teleports, and what happens to colliders when a body is switched off. A test builds its scene in
 * the callback given to Stage.Load, finds objects by name, acts on the body or its transform,
 * advances time and reads the result back from transforms, velocities or raycasts. The expected
 * numbers fix two clocks: PhysicsFrame advances physics by 0.02 s, while Step counts frames of
 * 1/60 s. Scenes come from the Floating helper here, from Ground and Crate in TriggerTests, or are
 * built inline.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The modes differ in whether the push of 2 is scaled by the 0.02 s step and whether it is
    /// divided by mass. VelocityChange does neither and gives 2 at any mass; Impulse divides only,
    /// 2 / 4 = 0.5; Acceleration scales only, 2 * 0.02 = 0.04; Force does both, 2 * 0.02 / 4 =
    /// 0.01.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 2f)]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.04f)]
    [InlineData(ForceMode.Force, 1f, 0.04f)]
    [InlineData(ForceMode.Force, 4f, 0.01f)]
    public void A_relative_force_pushes_along_the_body_own_axes_by_its_mode(ForceMode mode, float mass, float speed)
    {
        using var h = Stage.Load(scene =>
        {
            var o = scene.Create("Body");
            o.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
            o.Add(new BoxCollider());
            // Gravity and damping are off so that the one push is the whole source of the velocity
            // and can be compared to three decimals.
            o.Add(new RigidBody { Mass = mass, UseGravity = false, LinearDamping = 0f });
        });
        var body = h.Find("Body").GetRequired<RigidBody>();

        // The push is along local -Z, so a force wrongly applied in world axes would show up in
        // Velocity.Z, which must stay 0.
        body.AddRelativeForce(new Vector3(0f, 0f, -2f), mode);
        h.PhysicsFrame();

        // Turned 90 degrees left, the body's forward (-Z) is world -X.
        Assert.Equal(-speed, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_and_switching_back_lets_it_fall()
    {
        using var h = Stage.Load(scene => TriggerTests.Crate(scene, "Crate", new Vector3(0f, 20f, 0f)));
        var crate = h.Find("Crate");
        var body = crate.GetRequired<RigidBody>();
        // Twenty frames are a third of a second of falling, enough to prove that there is real
        // speed for the switch to kinematic to remove.
        h.Step(20);
        Assert.True(body.Velocity.Y < -2f);

        body.IsKinematic = true;
        float heldAt = crate.Transform.Position.Y;
        h.Step(150);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(heldAt, crate.Transform.Position.Y, 3);

        // On this 10 kg crate the impulse would mean 100 m/s upwards if it counted. It must
        // neither move the held body now nor be saved up, or the crate would shoot up instead of
        // falling once it is dynamic again.
        body.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        h.Step(5);
        Assert.Equal(heldAt, crate.Transform.Position.Y, 3);

        body.IsKinematic = false;
        h.Step(40);
        Assert.True(crate.Transform.Position.Y < heldAt - 1f);
    }

    /// <summary>
    /// A physics move is a target for the next step, not a lasting velocity. The first frame must
    /// reach the pose, and ten more must leave it there; a body that kept the speed of the move
    /// would go on to z = -11.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_by_physics_move_arrives_in_one_step_then_stays()
    {
        using var h = Stage.Load(scene =>
        {
            var hammer = scene.Create("Hammer");
            hammer.Add(new BoxCollider());
            hammer.Add(new RigidBody { IsKinematic = true });
        });
        var hammer = h.Find("Hammer");
        var body = hammer.GetRequired<RigidBody>();

        body.MovePosition(new Vector3(0f, 0f, -1f));
        body.MoveRotation(MathUtil.Euler(0f, 30f, 0f));
        h.PhysicsFrame();
        AssertNear(new Vector3(0f, 0f, -1f), hammer.Transform.Position);
        // The quaternions q and -q are the same rotation, hence the absolute value of the dot
        // product. A result above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 30f, 0f), hammer.Transform.Rotation)) > 0.9999f);

        h.PhysicsFrame(10);
        AssertNear(new Vector3(0f, 0f, -1f), hammer.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 30f, 0f), hammer.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// The move has to be worked out from where the body is when the step runs, in either order of
    /// calls. If it were measured from the old place at the origin, the 20 m of the teleport would
    /// be counted twice when the teleport comes second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_physics_move_still_ends_on_its_target_when_the_body_is_teleported_in_the_same_frame(bool teleportFirst)
    {
        using var h = Stage.Load(scene =>
        {
            var hammer = scene.Create("Hammer");
            hammer.Add(new BoxCollider());
            hammer.Add(new RigidBody { IsKinematic = true });
        });
        var hammer = h.Find("Hammer");
        var body = hammer.GetRequired<RigidBody>();
        // One frame runs first so that the teleport acts on a body that has already been stepped
        // at its old pose.
        h.PhysicsFrame();

        void Teleport() => hammer.Transform.SetPositionAndRotation(new Vector3(20f, 0f, 0f), MathUtil.Euler(0f, 90f, 0f));
        if (teleportFirst)
        {
            Teleport();
        }

        body.MovePosition(new Vector3(20f, 0f, -0.5f));
        // Only 5 degrees separate the teleport from the target, yet the check below can tell them
        // apart: a body left at 90 degrees would give cos(2.5 degrees) = 0.99905, under the limit
        // of 0.9999.
        body.MoveRotation(MathUtil.Euler(0f, 95f, 0f));
        if (!teleportFirst)
        {
            Teleport();
        }

        h.PhysicsFrame();
        AssertNear(new Vector3(20f, 0f, -0.5f), hammer.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 95f, 0f), hammer.Transform.Rotation)) > 0.9999f);
        // Further frames show that no speed is left over from the move.
        h.PhysicsFrame(5);
        AssertNear(new Vector3(20f, 0f, -0.5f), hammer.Transform.Position);
    }

    /// <summary>
    /// Unlike MovePosition, a velocity set on a kinematic body lasts. The train's front face starts
    /// at z = 3 and meets the crate's near face at z = 0.5 after about 0.8 s; the rest of the run
    /// pushes the crate along.
    /// </summary>
    [Fact]
    public void A_kinematic_body_given_a_velocity_keeps_moving_and_pushes_a_crate()
    {
        using var h = Stage.Load(scene =>
        {
            TriggerTests.Ground(scene);
            var train = scene.Create("Train");
            train.Transform.LocalPosition = new Vector3(0f, 1f, 4f);
            train.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            train.Add(new RigidBody { IsKinematic = true });
            TriggerTests.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        h.Step(10);
        h.Find("Train").GetRequired<RigidBody>().Velocity = new Vector3(0f, 0f, -3f);
        h.Step(120);
        // 120 frames are 2 s, so at 3 m/s the train covers 6 m and ends at z = -2, unslowed by the
        // crate. Its front face is then at -3, which puts a pushed crate well beyond the -2.5
        // asked for below.
        Assert.Equal(4f - 6f, h.Find("Train").Transform.Position.Z, 1);
        Assert.True(h.Find("Crate").Transform.Position.Z < -2.5f);
    }

    /// <summary>
    /// Strength falls off in a straight line from the full force at the centre to nothing at the
    /// radius. With a radius of 10, "Near" at 2 m gets 50 * 0.8 = 40, "Far" at 6 m gets 50 * 0.4 =
    /// 20, and "Out" at 12 m gets none.
    /// </summary>
    [Fact]
    public void An_explosion_pushes_bodies_away_less_with_distance_and_not_at_all_beyond_its_radius()
    {
        using var h = Stage.Load(scene =>
        {
            Floating(scene, "Near", new Vector3(2f, 0f, 0f));
            Floating(scene, "Far", new Vector3(0f, 0f, -6f));
            Floating(scene, "Out", new Vector3(12f, 0f, 0f));
        });
        foreach (var name in new[] { "Near", "Far", "Out" })
        {
            h.Find(name).GetRequired<RigidBody>().AddExplosionForce(50f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        }

        h.PhysicsFrame();
        var near = h.Find("Near").GetRequired<RigidBody>().Velocity;
        var far = h.Find("Far").GetRequired<RigidBody>().Velocity;
        Assert.True(near.X > 0f && MathF.Abs(near.Z) < 1e-3f, $"near {near}");
        Assert.True(far.Z < 0f && MathF.Abs(far.X) < 1e-3f, $"far {far}");
        Assert.True(near.Length() > far.Length());
        // Impulse divides by mass and Floating sets none, so this number also relies on a default
        // mass of 1.
        Assert.Equal(50f * (1f - 2f / 10f), near.Length(), 2);
        Assert.Equal(Vector3.Zero, h.Find("Out").GetRequired<RigidBody>().Velocity);
    }

    /// <summary>
    /// The car is level with the blast, so without the modifier the push would be purely along X.
    /// Any upward speed must come from the modifier of 3, and the X check makes sure the car is
    /// still thrown outwards too.
    /// </summary>
    [Fact]
    public void An_upwards_modifier_lifts_what_the_explosion_throws()
    {
        using var h = Stage.Load(scene => Floating(scene, "Car", new Vector3(3f, 0f, 0f)));
        var body = h.Find("Car").GetRequired<RigidBody>();
        body.AddExplosionForce(20f, Vector3.Zero, 10f, 3f, ForceMode.VelocityChange);
        h.PhysicsFrame();
        Assert.True(body.Velocity.Y > 0f && body.Velocity.X > 0f, $"{body.Velocity}");
    }

    /// <summary>
    /// Each case checks both directions: the named axes must hold and the others must really move.
    /// A constraint that froze too much would therefore fail as surely as one that froze too
    /// little.
    /// </summary>
    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionY, "y")]
    [InlineData(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ, "xz")]
    [InlineData(RigidBodyConstraints.FreezeRotation, "turn")]
    public void Constraints_hold_the_axes_they_name(RigidBodyConstraints constraints, string held)
    {
        using var h = Stage.Load(scene =>
        {
            var o = scene.Create("Body");
            o.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
            o.Add(new BoxCollider());
            o.Add(new RigidBody { Constraints = constraints });
        });
        var o = h.Find("Body");
        var body = o.GetRequired<RigidBody>();
        // One push disturbs everything at once. It hits the box's upper corner, 0.5 m off centre
        // on each axis, so it drives X and Z and gives a torque of (1.5, 0, -1.5) that tips the
        // box, while gravity moves Y.
        body.AddForceAtPosition(new Vector3(3f, 0f, 3f), new Vector3(0.5f, 10.5f, 0.5f), ForceMode.Impulse);
        h.Step(30);

        var p = o.Transform.Position;
        // Two directions are summed because a turn about one of them leaves that one unchanged; up
        // and forward together reveal a turn about any axis.
        float turned = MathUtil.Angle(Vector3.UnitY, o.Transform.Up) + MathUtil.Angle(MathUtil.Forward, o.Transform.Forward);
        Assert.Equal(held == "y", MathF.Abs(p.Y - 10f) < 1e-3f);
        Assert.Equal(held == "xz", MathF.Abs(p.X) < 1e-3f && MathF.Abs(p.Z) < 1e-3f);
        Assert.Equal(held == "turn", turned < 0.01f);
    }

    /// <summary>
    /// Writing to the transform must move the simulated body without stopping it. One frame at 1
    /// m/s after the jump adds 0.02 m, which gives 50.02; exactly 50 would mean the velocity was
    /// lost.
    /// </summary>
    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var h = Stage.Load(scene => Floating(scene, "Car", Vector3.Zero));
        var car = h.Find("Car");
        var body = car.GetRequired<RigidBody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        h.PhysicsFrame();

        car.Transform.Position = new Vector3(50f, 5f, 0f);
        h.PhysicsFrame();
        Assert.Equal(50.02f, car.Transform.Position.X, 3);
        Assert.Equal(5f, car.Transform.Position.Y, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
        // The ray asks the physics world, not the transform, and so proves that the collider made
        // the jump as well.
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Body);
    }

    /// <summary>
    /// The wall has no RigidBody and the crate has one, so both kinds of collider must follow a
    /// change made only to their parent. Gravity is off so that the crate's height stays exact.
    /// </summary>
    [Fact]
    public void Moving_the_parent_of_bodies_and_static_colliders_moves_them_too()
    {
        using var h = Stage.Load(scene =>
        {
            var course = scene.Create("Course");
            var wall = course.CreateChild("Wall");
            wall.Add(new BoxCollider());
            var crate = course.CreateChild("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { UseGravity = false });
        });
        h.PhysicsFrame();
        h.Find("Course").Transform.Position = new Vector3(100f, 0f, 0f);
        h.PhysicsFrame();

        Assert.True(h.Runtime.Physics.Raycast(new Vector3(100f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(100f, 10f, 5f), -Vector3.UnitY, out hit));
        Assert.Equal("Crate", hit.Collider.SceneObject.Name);
        // The wall's old place must be empty, otherwise a stale copy of the static collider would
        // have been left behind.
        Assert.False(h.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        AssertNear(new Vector3(100f, 0f, 5f), h.Find("Course/Crate").Transform.Position);
    }

    /// <summary>
    /// Losing the body must leave the colliders solid but fixed: the car stops in the air, rays
    /// still hit both boxes, and the hit names no body.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("removed")]
    public void Colliders_of_a_body_that_is_switched_off_stay_in_the_world_as_static_ones(string how)
    {
        using var h = Stage.Load(scene =>
        {
            TriggerTests.Ground(scene);
            var car = scene.Create("Car");
            car.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            car.Add(new BoxCollider());
            car.Add(new RigidBody());
            car.CreateChild("Roof").Add(new BoxCollider { Center = new Vector3(0f, 1f, 0f) });
        });
        var car = h.Find("Car");
        var body = car.GetRequired<RigidBody>();
        h.Step(5);
        if (how == "disabled")
        {
            body.Enabled = false;
        }
        else
        {
            Behaviour.Destroy(body);
        }

        h.Step(30);
        float y = car.Transform.Position.Y;
        // The car starts at 5 m and loses only a few centimetres in the five frames before the
        // switch. Had it kept falling for the other thirty, it would be near 3.3 m, under this
        // limit.
        Assert.True(y > 4f, $"the car fell to {y}");
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        // The roof's box is centred 1 m above the car's, so a ray from above meets it first. The
        // car's own box is checked with a level ray below.
        Assert.Equal("Roof", hit.Collider.SceneObject.Name);
        Assert.Null(hit.Body);
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, y, 3f), -Vector3.UnitZ, out hit));
        Assert.Equal("Car", hit.Collider.SceneObject.Name);

        // Only a disabled body can come back. Two seconds are ample for the car to drop and rest
        // with its centre at 0.5, and the roof collider must again belong to the same body.
        if (how == "disabled")
        {
            body.Enabled = true;
            h.Step(120);
            Assert.InRange(car.Transform.Position.Y, 0.4f, 0.6f);
            Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out hit));
            Assert.Same(body, hit.Body);
        }

        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Deactivating the object goes further than disabling its body: the colliders must leave the
    /// world too, not stay on as static ones. Both orders of adding body and collider are run,
    /// since the result must not depend on which is there first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_a_body_takes_all_its_colliders_out_and_activating_puts_them_back_on_it(bool bodyFirst)
    {
        using var h = Stage.Load(scene =>
        {
            var car = scene.Create("Car");
            car.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            if (bodyFirst)
            {
                car.Add(new RigidBody { UseGravity = false });
                car.Add(new BoxCollider());
            }
            else
            {
                car.Add(new BoxCollider());
                car.Add(new RigidBody { UseGravity = false });
            }

            car.CreateChild("Roof").Add(new BoxCollider { Center = new Vector3(0f, 1f, 0f) });
        });
        var car = h.Find("Car");
        // The count is compared with itself later, so it does not matter what else the world
        // holds. One less while inactive and the same again afterwards shows that no body is left
        // over or made twice.
        int bodies = h.Runtime.Physics.World.RigidBodies.Count;

        car.SetActive(false);
        h.PhysicsFrame();
        Assert.False(h.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out _));
        Assert.Equal(bodies - 1, h.Runtime.Physics.World.RigidBodies.Count);

        car.SetActive(true);
        h.PhysicsFrame();
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Roof", hit.Collider.SceneObject.Name);
        Assert.Same(car.GetRequired<RigidBody>(), hit.Body);
        Assert.Equal(bodies, h.Runtime.Physics.World.RigidBodies.Count);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// At 150 m/s the sphere covers 3 m in a physics step, so plain stepping would put it at z = -9
    /// and then -12. It would never touch the 0.05 m wall at -10; only a check along the path can
    /// stop it.
    /// </summary>
    [Fact]
    public void A_fast_body_with_continuous_collision_does_not_pass_through_a_thin_wall()
    {
        using var h = Stage.Load(scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 0.05f) });
            var car = scene.Create("Car");
            car.Add(new SphereCollider { Radius = 0.25f });
            car.Add(new RigidBody { UseGravity = false, ContinuousCollision = true });
        });
        h.Find("Car").GetRequired<RigidBody>().Velocity = new Vector3(0f, 0f, -150f);
        h.Step(30);
        Assert.True(h.Find("Car").Transform.Position.Z > -10f, $"the car went through to {h.Find("Car").Transform.Position}");
    }

    /// <summary>
    /// Makes a sphere that neither falls nor slows down, so its velocity changes only by what a
    /// test does to it.
    /// </summary>
    private static SceneObject Floating(Scene scene, string name, Vector3 at)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = at;
        o.Add(new SphereCollider());
        o.Add(new RigidBody { UseGravity = false, LinearDamping = 0f, AngularDamping = 0f });
        return o;
    }

    /// <summary>
    /// Allows a distance of 1 mm, since a simulated pose carries rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
