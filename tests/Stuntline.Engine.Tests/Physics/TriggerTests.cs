/*
 * Checks when trigger volumes report a body and to whom: once per entry, on both sides, again
 * after a real exit or a switch off and on, but not because the body falls asleep. Scenes are put
 * together from the small builders at the end, which attach a Probe wherever reports are to be
 * read, and the tests look at the colliders it collected. Ground and Crate are also used by
 * RigidBodyTests, so a change to their sizes or mass shifts the numbers there.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone spans y = 2.75 to 3.25, and the crate falls from 6 to rest at 0.5, wholly below it.
    /// The crate thus enters and leaves once, and its resting height shows that the trigger did not
    /// hold it up.
    /// </summary>
    [Fact]
    public void A_body_passes_through_a_trigger_and_both_sides_hear_of_it_once()
    {
        using var h = Stage.Load(scene =>
        {
            Ground(scene);
            Zone(scene, 3f, 0.5f);
            Crate(scene, "Crate", new Vector3(0f, 6f, 0f));
        });
        h.Step(240);

        var crate = h.Find("Crate");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(new[] { "Crate" }, Names(h.Find("Zone").GetRequired<Probe>()));
        Assert.Equal(new[] { "Zone" }, Names(crate.GetRequired<Probe>()));
    }

    /// <summary>
    /// A report goes to the object that owns the trigger and also to the body above it, while the
    /// other side is told of the child collider, not of the car.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_body()
    {
        using var h = Stage.Load(scene =>
        {
            Ground(scene);
            var post = scene.Create("Post");
            post.Transform.LocalPosition = new Vector3(0f, 1f, -4f);
            post.Add(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
            post.Add(new Probe());
            var car = Crate(scene, "Car", new Vector3(0f, 0.5f, 0f));
            var sensor = car.CreateChild("Sensor");
            // The sensor reaches from 0.5 to 2.5 m ahead of the car's centre. It has 1 m to go to
            // the post's face at z = -3.5 when the car's own box still has 3 m, so the first
            // contact can only be the sensor's. It also hangs clear of the ground, which would
            // otherwise be reported.
            sensor.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 0.5f, 2f), Center = new Vector3(0f, 0f, -1.5f) });
            sensor.Add(new Probe());
        });
        var car = h.Find("Car");
        h.Step(10);
        car.GetRequired<RigidBody>().Velocity = new Vector3(0f, 0f, -6f);
        h.StepUntil(() => h.Find("Post").GetRequired<Probe>().Triggers.Count > 0, 120, "the sensor reaching the post");

        Assert.Equal(new[] { "Sensor" }, Names(h.Find("Post").GetRequired<Probe>()));
        Assert.Equal(new[] { "Post" }, Names(h.Find("Car/Sensor").GetRequired<Probe>()));
        Assert.Equal(new[] { "Post" }, Names(car.GetRequired<Probe>()));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_is_not_reported_again_until_it_leaves_and_returns()
    {
        using var h = Stage.Load(CrateInZone);
        var crate = h.Find("Crate");
        var body = crate.GetRequired<RigidBody>();
        var zone = h.Find("Zone").GetRequired<Probe>();

        h.StepUntil(() => body.IsSleeping, 600, "the crate falling asleep");
        // The extra second gives a sleeping body time to be reported wrongly, as it would be if
        // sleep were taken for leaving the zone.
        h.Step(60);
        Assert.Single(zone.Triggers);

        // The zone ends 2 m from its centre, so x = 10 is a clear exit. The frames after each jump
        // let physics notice it before the next one.
        crate.Transform.Position = new Vector3(10f, 0.6f, 0f);
        h.Step(5);
        crate.Transform.Position = new Vector3(0f, 0.6f, 0f);
        h.Step(5);
        Assert.Equal(2, zone.Triggers.Count);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_around_a_body_reports_it_again()
    {
        using var h = Stage.Load(CrateInZone);
        h.Step(5);
        var zone = h.Find("Zone");
        zone.GetRequired<BoxCollider>().Enabled = false;
        // Physics has to run while the trigger is off, so that switching it on counts as a new
        // entry although the crate never moved.
        h.Step(5);
        zone.GetRequired<BoxCollider>().Enabled = true;
        h.Step(5);
        Assert.Equal(2, zone.GetRequired<Probe>().Triggers.Count);
    }

    /// <summary>A crate resting on the ground inside a trigger volume "Zone".</summary>
    private static void CrateInZone(Scene scene)
    {
        Ground(scene);
        // The volume spans y = 0 to 2, so the crate is inside from the start and stays inside when
        // it settles from 0.6 to 0.5.
        Zone(scene, 1f, 2f);
        Crate(scene, "Crate", new Vector3(0f, 0.6f, 0f));
    }

    /// <summary>A 4 by 4 m trigger volume "Zone" with a probe, centred <paramref name="y"/> above the origin.</summary>
    private static void Zone(Scene scene, float y, float height)
    {
        var zone = scene.Create("Zone");
        zone.Transform.LocalPosition = new Vector3(0f, y, 0f);
        zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, height, 4f) });
        zone.Add(new Probe());
    }

    /// <summary>
    /// The top face lies at y = 0. Without a RigidBody the ground is static, and it has no Probe,
    /// so it records nothing itself.
    /// </summary>
    internal static SceneObject Ground(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f), Center = new Vector3(0f, -0.5f, 0f) });
        return ground;
    }

    /// <summary>
    /// A default box is 1 m wide, so a crate at rest on Ground has its centre at y = 0.5.
    /// </summary>
    internal static SceneObject Crate(Scene scene, string name, Vector3 at, float mass = 10f)
    {
        var crate = scene.Create(name);
        crate.Transform.LocalPosition = at;
        crate.Add(new BoxCollider());
        crate.Add(new RigidBody { Mass = mass });
        crate.Add(new Probe());
        return crate;
    }

    /// <summary>
    /// Keeps the order and any repeats, so a second entry makes the comparison fail.
    /// </summary>
    private static IEnumerable<string> Names(Probe probe) => probe.Triggers.Select(c => c.SceneObject.Name);
}
