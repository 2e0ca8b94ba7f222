/*
 * Checks the physics queries: a single ray, many rays cast together, and a sphere overlap, each
 * with layer masks, triggers and bad input. Most tests use Build, which stacks a ground, a wall
 * and a trigger zone on the y axis so that expected distances follow from the heights. Box makes
 * the single pieces, and FlatMesh makes the triangle roads that other physics tests borrow.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// This is a layer number, not a mask: 1 &lt;&lt; 8 selects the layer and ~(1 &lt;&lt; 8)
    /// leaves it out.
    /// </summary>
    private const int WallLayer = 8;

    /// <summary>Down from 10 m: a trigger slab with its top at 5.5 m, a wall on layer 8 with its top at 3.5 m, the ground at 0.</summary>
    [Theory]
    [InlineData("sees triggers", 100f, Layers.All, TriggerQuery.Include, "Zone", 4.5f)]
    [InlineData("ignores triggers", 100f, Layers.All, TriggerQuery.Ignore, "Wall", 6.5f)]
    [InlineData("masks a layer out", 100f, ~(1 << WallLayer), TriggerQuery.Ignore, "Ground", 10f)]
    [InlineData("only the wall layer", 100f, 1 << WallLayer, TriggerQuery.Include, "Wall", 6.5f)]
    [InlineData("too short", 4f, Layers.All, TriggerQuery.Include, null, 0f)]
    [InlineData("just long enough", 4.6f, Layers.All, TriggerQuery.Include, "Zone", 4.5f)]
    public void A_ray_finds_the_first_collider_within_its_length_on_the_asked_layers(
        string what, float length, int mask, TriggerQuery triggers, string? expected, float distance)
    {
        // The distance is the start height less the top that is hit: 10 - 5.5 = 4.5 for the zone.
        // A 4 m ray ends at y 6, above everything, while 4.6 m just gets there.
        using var h = Stage.Load(Build);
        bool found = h.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, length, mask, triggers);

        Assert.True(found == (expected != null), what);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Collider.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(10f - distance, hit.Point.Y, 3);
            // The normal points out of the surface and against the ray, so it is straight up on
            // these flat tops.
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void A_ray_measures_in_metres_whatever_the_length_of_its_direction()
    {
        using var h = Stage.Load(Build);
        // The direction is 7 long. Were it used as it stands, the distance could come out as 4.5 /
        // 7, or a length of 4 could reach 28 m. The hit at 4.5 m is the zone, so triggers are
        // included by default.
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -7f, 0f), out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(h.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -7f, 0f), out _, 4f));
    }

    /// <summary>
    /// The first three numbers are the direction and the last three the origin. The cases are a
    /// zero direction, a NaN origin and a NaN direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, -1f, 0f, float.NaN, 10f, 0f)]
    [InlineData(float.NaN, -1f, 0f, 0f, 10f, 0f)]
    public void A_ray_with_no_direction_or_a_bad_origin_finds_nothing(float dx, float dy, float dz, float ox, float oy, float oz)
    {
        using var h = Stage.Load(Build);
        Assert.False(h.Runtime.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _));
    }

    [Fact]
    public void A_ray_can_leave_out_the_body_it_starts_in()
    {
        using var h = Stage.Load(scene =>
        {
            Build(scene);
            var car = scene.Create("Car");
            car.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
            car.Add(new BoxCollider());
            // Without gravity the car stays at 8 m, so the first ray starts at its centre.
            car.Add(new RigidBody { UseGravity = false });
        });
        var body = h.Find("Car").GetRequired<RigidBody>();
        // With the car left out, the next thing below is the zone, whose top is at 5.5 m.
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 8f, 0f), -Vector3.UnitY, out var hit, ignore: body));
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        // Cast from above without the ignore, the ray stops at the car, and the hit carries its
        // rigid body as well as its collider.
        Assert.True(h.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Car", hit.Collider.SceneObject.Name);
        Assert.Same(body, hit.Body);
    }

    [Theory]
    [InlineData(Layers.All, TriggerQuery.Include, false)]
    [InlineData(Layers.All, TriggerQuery.Ignore, true)]
    [InlineData(~(1 << WallLayer), TriggerQuery.Ignore, false)]
    [InlineData(1 << WallLayer, TriggerQuery.Include, true)]
    public void Rays_cast_together_each_find_what_the_same_ray_cast_alone_finds(int mask, TriggerQuery triggers, bool ignoreCar)
    {
        using var h = Stage.Load(scene =>
        {
            Build(scene);
            var car = scene.Create("Car");
            // The car stands exactly where the second ray starts, so whether it is ignored decides
            // if that ray can find it.
            car.Transform.LocalPosition = new Vector3(0.5f, 8f, 0.5f);
            car.Add(new BoxCollider());
            car.Add(new RigidBody { UseGravity = false });

            // A road of 1 m cells, each two triangles: rays over a cell, a corner, a diagonal and the road's edge.
            var road = scene.Create("Road");
            road.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
            road.Add(FlatMesh(4));
        });
        var physics = h.Runtime.Physics;
        RigidBody? ignore = ignoreCar ? h.Find("Car").GetRequired<RigidBody>() : null;
        // Counting from 0, ray 1 starts inside the car, ray 4 passes beside everything, ray 6 has
        // a NaN origin, ray 7 has no length, and ray 10 is exactly as long as its height above the
        // road. Ray 12 runs 1 cm outside the road's edge at x 22.
        Vector3[] origins =
        [
            new(0f, 10f, 0f), new(0.5f, 8f, 0.5f), new(6f, 10f, 6f), new(5f, 10f, -5f),
            new(30f, 10f, 0f), new(0f, 10f, 0.2f), new(float.NaN, 10f, 0f), new(7f, 1.5f, 7f),
            new(20.25f, 10f, 0.6f), new(21f, 10f, 1f), new(21.5f, 10f, 0.5f), new(22f, 10f, -2f), new(22.01f, 10f, 0f),
        ];
        float[] lengths = [100f, 100f, 100f, 100f, 100f, 4f, 100f, 0f, 100f, 100f, 10f, 100f, 100f];
        var hits = new RaycastHit[origins.Length];
        // Origins, lengths and hits belong together by index, while the direction, mask, trigger
        // rule and ignored body are shared by all the rays.
        physics.Raycast(origins, lengths, -Vector3.UnitY, hits, mask, triggers, ignore);
        for (int i = 0; i < origins.Length; i++)
        {
            bool alone = physics.Raycast(origins[i], -Vector3.UnitY, out var single, lengths[i], mask, triggers, ignore);
            // The batch returns no flag per ray, so a miss is told by a null collider.
            Assert.True(alone == (hits[i].Collider != null), $"ray {i}: alone {(alone ? single.Collider.SceneObject.Name : "nothing")}, together {hits[i].Collider?.SceneObject.Name ?? "nothing"}");
            // The whole hit is compared without tolerance, so a miss must also leave the same
            // value in both calls.
            Assert.Equal(single, hits[i]);
        }

        // Both kinds of result must occur, or two queries that found nothing at all would agree
        // and pass.
        Assert.Contains(hits, hit => hit.Collider == null);
        Assert.Contains(hits, hit => hit.Collider != null);
    }

    /// <summary>
    /// The boxes are 1 m wide, so their nearest faces are 0.5 m away for Near, 2.5 m for Far and
    /// Zone, and 8.5 m for Away. A radius of 0.2 therefore touches none, 1 touches Near, and 3
    /// touches all but Away.
    /// </summary>
    [Theory]
    [InlineData(1f, Layers.All, TriggerQuery.Include, "Near")]
    [InlineData(3f, Layers.All, TriggerQuery.Include, "Far Near Zone")]
    [InlineData(3f, Layers.All, TriggerQuery.Ignore, "Far Near")]
    [InlineData(3f, 1 << WallLayer, TriggerQuery.Include, "Far")]
    [InlineData(0.2f, Layers.All, TriggerQuery.Include, "")]
    public void A_sphere_overlap_lists_each_collider_it_touches_once(float radius, int mask, TriggerQuery triggers, string expected)
    {
        using var h = Stage.Load(scene =>
        {
            Box(scene, "Near", new Vector3(1f, 0f, 0f), Vector3.One);
            Box(scene, "Far", new Vector3(-3f, 0f, 0f), Vector3.One).Layer = WallLayer;
            var zone = Box(scene, "Zone", new Vector3(0f, 0f, 3f), Vector3.One);
            zone.GetRequired<BoxCollider>().IsTrigger = true;
            Box(scene, "Away", new Vector3(0f, 0f, -9f), Vector3.One);
            var road = scene.Create("Road");
            road.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
            road.Add(FlatMesh(4));
        });
        var results = new List<Collider>();
        int added = h.Runtime.Physics.OverlapSphere(Vector3.Zero, radius, results, mask, triggers);
        // Names are sorted because the order in which colliders are found is not part of what is
        // checked.
        Assert.Equal(expected, string.Join(" ", results.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal)));
        Assert.Equal(results.Count, added);

        results.Clear();
        // A 3 m sphere at the middle of this 4 m road covers all 32 triangles, since the corners
        // are about 2.83 m away. The collider must still be listed once.
        h.Runtime.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 3f, results);
        Assert.Equal("Road", Assert.Single(results).SceneObject.Name);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    public void A_sphere_overlap_with_no_sensible_radius_finds_nothing(float radius)
    {
        // The centre lies on the ground's top, so a tiny valid radius would touch it. An empty
        // result therefore comes from the radius being refused, the infinite one included.
        using var h = Stage.Load(Build);
        var results = new List<Collider>();
        Assert.Equal(0, h.Runtime.Physics.OverlapSphere(Vector3.Zero, radius, results));
        Assert.Empty(results);
    }

    /// <summary>
    /// Makes a flat square road at y 0, centred on its object, with sides of cells × size metres.
    /// It has (cells + 1)² shared vertices and two triangles per cell: 4 cells of 1 m give 25
    /// vertices and 32 triangles from -2 to 2.
    /// </summary>
    internal static MeshCollider FlatMesh(int cells, float size = 1f)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3((x - cells / 2f) * size, 0f, (z - cells / 2f) * size));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Vertices lie row by row with cells + 1 in each row. With 4 cells, the cell at x
                // 2, z 1 has a = 7, b = 8, c = 12 and d = 13.
                int a = z * (cells + 1) + x;
                int b = a + 1;
                int c = a + cells + 1;
                int d = c + 1;
                // Both triangles share the diagonal from b to c and are wound so that the cross
                // product of their edges points up. Changing the order would turn the face over.
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        return new MeshCollider { Vertices = vertices.ToArray(), Indices = indices.ToArray() };
    }

    /// <summary>
    /// The tops are at 0, 3.5 and 5.5 m. The wall and zone reach only 1 m from the axis and the
    /// ground 10 m, so a ray at x 6, z 6 meets the ground alone.
    /// </summary>
    private static void Build(Scene scene)
    {
        Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box(scene, "Wall", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f)).Layer = WallLayer;
        Box(scene, "Zone", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f)).GetRequired<BoxCollider>().IsTrigger = true;
    }

    /// <summary>
    /// The object is returned so that callers can set its layer or trigger flag, which they do
    /// after the collider has been added.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = at;
        o.Add(new BoxCollider { Size = size });
        return o;
    }
}
