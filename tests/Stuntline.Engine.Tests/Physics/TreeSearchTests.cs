/*
 * Holds TreeSearch to the answers of Jitter's own tree query. Field builds a world whose tree is
 * well filled, both searches run over it with the same box, and the two lists must match item by
 * item, order included. An empty world is tried separately.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class TreeSearchTests
{
    /// <summary>Boxes to search with: everything, nothing, a corner of the field, a sliver, a single point.</summary>
    public static TheoryData<float, float, float, float, float, float> Searches => new()
    {
        { -1000f, -1000f, -1000f, 1000f, 1000f, 1000f },
        { 500f, 500f, 500f, 501f, 501f, 501f },
        { -20f, -5f, -20f, 0f, 5f, 0f },
        { -40f, 0.4f, -40f, 40f, 0.6f, 40f },
        { 3.5f, 0.5f, 3.5f, 3.5f, 0.5f, 3.5f },
    };

    /// <summary>
    /// Assert.Equal on lists is sensitive to order, so finding the right shapes in another sequence
    /// fails. The box at 500 lies far outside the field and must give an empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Searches))]
    public void The_walk_finds_the_shapes_jitter_finds_in_the_same_order(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var world = Field();
        var box = new JBoundingBox(new JVector(x0, y0, z0), new JVector(x1, y1, z1));
        var jitter = new List<IDynamicTreeProxy>();
        world.DynamicTree.Query(jitter, box);

        // A one-node stack has to grow on the way down; the answer must not change.
        foreach (int room in new[] { 1, 128 })
        {
            var ours = new List<IDynamicTreeProxy>();
            new TreeSearch(room).Overlapping(world.DynamicTree, box, ours);
            Assert.Equal(jitter, ours);
        }
    }

    /// <summary>
    /// With no shapes there is no tree to descend, and the walk must end at once without adding
    /// anything.
    /// </summary>
    [Fact]
    public void An_empty_world_has_nothing_to_find()
    {
        var found = new List<IDynamicTreeProxy>();
        new TreeSearch().Overlapping(new World().DynamicTree, new JBoundingBox(new JVector(-1f), new JVector(1f)), found);
        Assert.Empty(found);
    }

    /// <summary>A ground of triangles and a few hundred boxes scattered over it, some moving, stepped so the tree has settled and refitted.</summary>
    private static World Field()
    {
        var world = new World();
        var triangles = new List<JTriangle>();
        for (int x = -20; x < 20; x += 2)
        {
            for (int z = -20; z < 20; z += 2)
            {
                // Two triangles that share a diagonal fill each 2 by 2 square. With 20 squares a
                // side, that makes 800 triangles from -20 to 20.
                triangles.Add(new JTriangle(new JVector(x, 0f, z), new JVector(x + 2, 0f, z), new JVector(x, 0f, z + 2)));
                triangles.Add(new JTriangle(new JVector(x + 2, 0f, z), new JVector(x + 2, 0f, z + 2), new JVector(x, 0f, z + 2)));
            }
        }

        var ground = world.CreateRigidBody();
        foreach (var triangle in TriangleShape.CreateAllShapes(new TriangleMesh(triangles)))
        {
            // Preserve keeps the body's mass as it is; a flat triangle has no volume from which to
            // work one out.
            ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        }

        ground.MotionType = MotionType.Static;
        // The fixed seed gives the same boxes on each run, so a failure can be repeated.
        var random = new Random(16);
        for (int i = 0; i < 300; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(0.2f + (float)random.NextDouble()));
            // The upper bound of Next is exclusive: x and z run from -30 to 29, past the edge of
            // the ground, and heights from 0.5 to 9.5.
            body.Position = new JVector(random.Next(-30, 30), 0.5f + random.Next(0, 10), random.Next(-30, 30));
            body.Velocity = new JVector(random.Next(-3, 3), 0f, random.Next(-3, 3));
            body.AffectedByGravity = false;
        }

        for (int i = 0; i < 5; i++)
        {
            // Five steps move the boxes by up to 0.3 m along an axis, so the search meets a tree
            // that has been updated and not only filled. Passing false keeps the stepping on one
            // thread.
            world.Step(0.02f, false);
        }

        return world;
    }
}
