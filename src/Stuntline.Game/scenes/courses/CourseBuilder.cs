using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Turns a checked course definition into its template: a root named after the course ("Level1")
/// carrying a <see cref="Course"/>, with the road and everything built on it ("Track": a few batched
/// meshes and the road's collision on the track layer), the land ("Scenery", with its ground), the
/// tagged volumes and the obstacles. The template is built once and copied into the play scene.
/// </summary>
public static class CourseBuilder
{
    /// <summary>
    /// How the road reaches the physics world unless told otherwise. Measured by the course benchmark:
    /// a step costs about the same either way while driving, the mesh is a few microseconds cheaper with
    /// the car at rest, and it copies into the play scene ten times faster than hundreds of blocks.
    /// </summary>
    public const StaticGround DefaultGround = StaticGround.Mesh;

    /// <summary>The course's template; with <paramref name="drawn"/> false (a run that draws nothing, headless) it has no meshes, and is as solid.</summary>
    public static SceneObject Build(CourseDefinition course, StaticGround ground = DefaultGround, bool drawn = true)
    {
        var root = new SceneObject(course.Name);
        var start = course.Layout.FrameAt(0, 0f);
        root.Add(new Course
        {
            Definition = course,
            Path = SpeedPlan.Plan(course),
            LocalStartPosition = start.Position + start.Up * Course.PoseLift,
            LocalStartRotation = start.Rotation,
            Palette = course.Scenery.Palette,
        });

        // The road's meshes and then the land's are built in one room.
        var room = MeshBatch.Room(drawn);
        var track = new MeshBatch("Track", room);
        var collision = new CollisionPlan();
        new RoadMesher(course, track, collision).Build();
        BendChevrons.Add(course, track);
        Gates(course, track);
        CourseProps.Add(root, course, track);
        var trackObject = root.CreateChild("Track");
        track.AddTo(trackObject);
        collision.AddTo(trackObject, ground);

        var proximity = new RoadProximity(course, RoadMesher.Verge);
        var scenery = new MeshBatch("Scenery", room);
        var sceneryObject = root.CreateChild("Scenery");
        new SceneryPlanter(course, scenery, proximity).Plant(sceneryObject);
        scenery.AddTo(sceneryObject);

        CourseVolumes.Add(root, course, proximity);
        return root;
    }

    private static void Gates(CourseDefinition course, MeshBatch track)
    {
        var gates = GateShape.GatesOf(course);
        for (int i = 0; i < gates.Count; i++)
        {
            var look = i == 0 ? GateMesher.Look.Start : i == gates.Count - 1 ? GateMesher.Look.Finish : GateMesher.Look.Checkpoint;
            GateMesher.Gate(track, gates[i].Frame, gates[i].Outer, look, default);
        }
    }
}
