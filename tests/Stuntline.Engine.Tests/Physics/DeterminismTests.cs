/*
 * Builds and runs one scene twice and compares the results as text, so a difference in contact
 * order, rounding or trigger order fails the test. Run returns one line per rigid body with the
 * exact bits of its pose, followed by what the probe in the trigger zone wrote to the journal.
 * Nothing is passed from one run to the next.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_scene_stepped_twice_ends_in_exactly_the_same_poses()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }

    /// <summary>A car sliding over a mesh road and a pile of crates tumbling off a ramp, with trigger entries in the order heard.</summary>
    private static List<string> Run()
    {
        var heard = new Journal();
        using var h = Stage.Load(scene =>
        {
            scene.Create("Road").Add(QueryTests.FlatMesh(20, 1f));
            var ramp = scene.Create("Ramp");
            ramp.Transform.LocalRotation = MathUtil.Euler(20f, 0f, 0f);
            ramp.Add(new BoxCollider { Size = new Vector3(6f, 0.5f, 6f) });
            var zone = scene.Create("Zone");
            zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 2f, 8f) });
            zone.Add(new Probe { Journal = heard, Label = "Zone" });
            for (int i = 0; i < 12; i++)
            {
                // Twelve crates stand in three rows of four, each 0.7 m higher than the one
                // before. The integer division i / 4 picks the row: crate 11 starts at (1.5, 10.7,
                // 1).
                var crate = TriggerTests.Crate(scene, "Crate" + i, new Vector3((i % 4) - 1.5f, 3f + i * 0.7f, (i / 4) - 1f));
                crate.Transform.LocalRotation = MathUtil.Euler(i * 13f, i * 29f, 0f);
            }
            var car = scene.Create("Car");
            // Half the box's 0.5 m height is 0.25, so the car starts just touching the road.
            car.Transform.LocalPosition = new Vector3(-8f, 0.25f, 6f);
            car.Add(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f), Friction = 0.1f });
            car.Add(new RigidBody { Mass = 800f, KeepAwake = true });
        });
        h.Step(5);
        // The push comes after five frames, since h.Find needs the loaded stage and the car has
        // then settled.
        h.Find("Car").GetRequired<RigidBody>().Velocity = new Vector3(9f, 0f, 0f);
        h.Step(300);
        // The poses must be read while the stage is still loaded. The lists are compared in order,
        // so the order in which bodies are found has to repeat too.
        var poses = Behaviour.FindObjectsOfType<RigidBody>()
            .Select(b => $"{b.Name} {Bits(b.Transform.Position)} {Bits(b.Transform.Rotation)}")
            .ToList();
        poses.AddRange(heard.Entries);
        return poses;
    }

    /// <summary>
    /// Raw bits allow no tolerance: even 0 and -0 count as different.
    /// </summary>
    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X)}/{BitConverter.SingleToInt32Bits(v.Y)}/{BitConverter.SingleToInt32Bits(v.Z)}";

    private static string Bits(Quaternion q) => $"{Bits(new Vector3(q.X, q.Y, q.Z))}/{BitConverter.SingleToInt32Bits(q.W)}";
}
