/*
 * Checks mesh colliders used as roads: bodies slide over triangle seams, fast bodies do not pass
 * through, standing colliders give up their pairs with each other, and bad index lists are
 * reported. The roads come from QueryTests.FlatMesh, and the two pair-table tests share
 * RoadOnGround. The motion tests set a velocity, step one frame at a time and keep the worst value
 * seen, because a snag or a dip may last a single frame.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Physics;

public class MeshColliderTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_slides_across_the_seams_of_a_mesh_road_without_snagging_or_hopping(string shape)
    {
        using var h = Stage.Load(scene =>
        {
            var road = scene.Create("Road");
            // The road is 60 × 0.5 = 30 m long, from -15 to 15. In 150 frames of 1/60 s at 8 m/s
            // the car goes 20 m, from -12 to about 8, so it crosses many seams and never reaches
            // the end.
            var mesh = QueryTests.FlatMesh(60, 0.5f);
            // With no friction on either side and no damping, a seam is what could cost the body
            // speed, which is why the limit can sit as close as 7.9 to the starting 8.
            mesh.Friction = 0f;
            road.Add(mesh);
            var car = scene.Create("Car");
            // 0.25 is both half the box's height and the sphere's radius, so either shape starts
            // touching the road.
            car.Transform.LocalPosition = new Vector3(-12f, 0.25f, 0.1f);
            car.Add<Collider>(shape == "box"
                ? new BoxCollider { Size = new Vector3(1f, 0.5f, 1f), Friction = 0f }
                : new SphereCollider { Radius = 0.25f, Friction = 0f });
            car.Add(new RigidBody { Mass = 100f, LinearDamping = 0f, KeepAwake = true });
        });
        var body = h.Find("Car").GetRequired<RigidBody>();
        // The body settles first, so that movement from landing is not counted as a hop.
        h.Step(10);
        body.Velocity = new Vector3(8f, 0f, 0f);
        float hop = 0f;
        float slowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            h.Step();
            hop = MathF.Max(hop, MathF.Abs(body.Velocity.Y));
            slowest = MathF.Min(slowest, body.Velocity.X);
        }

        Assert.True(slowest > 7.9f, $"the {shape} caught on a seam: speed fell to {slowest}");
        Assert.True(hop < 0.1f, $"the {shape} hopped at {hop} m/s");
    }

    /// <summary>
    /// At 120 m/s a body covers 2 m in a sixtieth of a second, far more than the box's 0.6 m
    /// height, and the flat mesh has no thickness to catch it. The other cases add forward speed
    /// and spin, so that an edge or corner strikes first.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, -120f, 0f)]
    [InlineData("sphere", 0f, -120f, 0f)]
    [InlineData("box", 40f, -60f, 9f)]
    [InlineData("box", 0f, -2f, 25f)]
    public void A_fast_body_lands_on_a_mesh_road_from_high_above_and_stays_on_it(string shape, float along, float down, float spin)
    {
        using var h = Stage.Load(scene =>
        {
            // The road reaches from -40 to 40. The quickest case travels at most 40 m in its 60
            // frames, from -30 to 10, so no body can miss the road by running off it.
            scene.Create("Road").Add(QueryTests.FlatMesh(80));
            var car = scene.Create("Car");
            car.Transform.LocalPosition = new Vector3(-30f, 8f, 0.1f);
            car.Add<Collider>(shape == "box" ? new BoxCollider { Size = new Vector3(2f, 0.6f, 4f) } : new SphereCollider { Radius = 0.3f });
            car.Add(new RigidBody { Mass = 1500f, ContinuousCollision = true, KeepAwake = true });
        });
        var body = h.Find("Car").GetRequired<RigidBody>();
        body.Velocity = new Vector3(along, down, 0f);
        body.AngularVelocity = new Vector3(spin, 0f, 0f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            // The lowest point of all frames is kept, since a body could sink in and be pushed out
            // again before the end.
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        // Resting on the road its centre stands at its half height, less a little give.
        Assert.True(lowest > 0.05f, $"the {shape} went into or through the road: down to {lowest:0.00} m");
        // The upper limit also catches a body that was thrown back into the air.
        Assert.InRange(body.Transform.Position.Y, 0.2f, 2f);
    }

    [Fact]
    public void The_pair_table_walked_each_step_shrinks_back_once_a_new_course_has_settled()
    {
        using var h = Stage.Load(RoadOnGround);
        var tree = h.Runtime.Physics.World.DynamicTree;

        // Put in the world, the ground pairs up with every triangle it meets, far past the small table's room.
        h.Step();
        // The table has to outgrow the trimmed size first, or the check after settling would pass
        // without any shrinking.
        Assert.True(tree.HashSetInfo.TotalSize > PairTable.TrimmedSlots, $"{tree.HashSetInfo.Count} pairs in {tree.HashSetInfo.TotalSize} slots");
        h.Step(600);
        Assert.True(tree.HashSetInfo.TotalSize <= PairTable.TrimmedSlots,
            $"the settled course's pair table has {tree.HashSetInfo.TotalSize} slots for {tree.HashSetInfo.Count} pairs");
    }

    [Fact]
    public void Standing_colliders_drop_their_pairs_with_each_other_by_the_second_step_and_a_moving_body_keeps_its_own()
    {
        using var h = Stage.Load(scene =>
        {
            RoadOnGround(scene);
            var crate = scene.Create("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            crate.Add(new BoxCollider());
            // The crate is kept awake so that it still counts as moving when the standing
            // colliders lose their pairs.
            crate.Add(new RigidBody { KeepAwake = true });
        });
        var tree = h.Runtime.Physics.World.DynamicTree;
        var crateBody = h.Find("Crate").GetRequired<RigidBody>();

        // Three physics steps: the first puts the new colliders to rest, the second drops their pairs.
        h.Step(4);
        var (slots, pairs) = tree.HashSetInfo;
        // The road and the ground overlap in thousands of pairs, so fewer than 64 means those are
        // gone, and more than zero means that not all pairs were thrown away with them.
        Assert.True(pairs is > 0 and < 64, $"{pairs} pairs left: the road and the ground should keep none with each other, the crate its own");
        Assert.True(slots <= PairTable.TrimmedSlots, $"{pairs} pairs in {slots} slots");

        // The crate still stands on the road it kept its pairs with.
        h.Step(60);
        // A crate that had lost its pairs with the road and the ground would have fallen through
        // by now.
        Assert.InRange(crateBody.Transform.Position.Y, 0.3f, 0.7f);
    }

    /// <summary>A road mesh of 6,400 triangles lying on a ground box that overlaps every one of them.</summary>
    private static void RoadOnGround(Scene scene)
    {
        // 40 by 40 cells of two triangles make 3,200 triangles on a square of 20 m.
        scene.Create("Road").Add(QueryTests.FlatMesh(40, 0.5f));
        var ground = scene.Create("Ground");
        // The box's top is at -0.49 + 0.5 = 0.01, just above the road's plane, and its 30 m sides
        // reach past the road's 20 m, so the whole mesh lies inside it.
        ground.Transform.LocalPosition = new Vector3(0f, -0.49f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(30f, 1f, 30f) });
    }

    /// <summary>
    /// Seven is not a multiple of three. Zero is, but it makes no triangle, so it is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    public void A_mesh_that_is_not_whole_triangles_is_reported_with_its_object(int indices)
    {
        using var h = Stage.Load(scene =>
        {
            var road = scene.Create("Road");
            // All the indices are zero and so point at an existing vertex, which leaves their
            // count as the only thing wrong.
            road.Add(new MeshCollider { Vertices = new Vector3[4], Indices = new int[indices] });
        });
        // Loading the stage does not throw: the fault arrives as a single entry in the harness's
        // errors, with the object's name and the index count.
        var error = Assert.Single(h.Errors);
        Assert.Contains("\"Road\"", error);
        Assert.Contains($"{indices} indices", error);
    }
}
