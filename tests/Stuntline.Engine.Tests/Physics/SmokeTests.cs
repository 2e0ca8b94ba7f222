/*
 * Runs the engine end to end once: it registers and loads a scene through HeadlessHarness, drops a
 * crate through a trigger onto the ground, and checks falling, resting, trigger reports, raycasts
 * and an empty error list. The nested Recorder sits on both the trigger and the crate, so the test
 * can see each side of the contact.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Physics;

public class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// A repeated entry adds the name again, so comparing with a one-name list also proves that
        /// the report came once.
        /// </summary>
        public List<string> Seen = new();

        protected internal override void OnTriggerEntry(Collider other) => Seen.Add(other.SceneObject.Name);
    }

    [Fact]
    public void A_crate_falls_onto_the_ground_and_a_trigger_sees_it()
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            var ground = scene.Create("Ground");
            // Centred half a metre down, the 1 m thick box has its top at y = 0, so a resting unit
            // crate has its centre at 0.5.
            ground.Add(new BoxCollider { Size = new Vector3(50f, 1f, 50f), Center = new Vector3(0, -0.5f, 0) });
            var zone = scene.Create("Zone");
            zone.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 1f, 3f) });
            zone.Add(new Recorder());
            var crate = scene.Create("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { Mass = 10f });
            crate.Add(new Recorder());
        }));
        h.Load("T");
        h.Step(240);
        var crate = h.Find("Crate");
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(new[] { "Crate" }, h.Find("Zone").GetRequired<Recorder>().Seen);
        Assert.Equal(new[] { "Zone" }, crate.GetRequired<Recorder>().Seen);
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The zone reaches up to y = 2.5 and the crate only to 1, so a ray from above meets the
        // trigger first. Rays hit triggers unless told to ignore them, as the next cast does.
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, triggers: TriggerQuery.Ignore));
        Assert.Equal("Crate", hit.Collider.SceneObject.Name);
        Assert.Empty(h.Errors);
    }
}
