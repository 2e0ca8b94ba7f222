/*
 * Builds courses and checks them as solids, trigger volumes, markers and drawn meshes. Most tests
 * take a definition or template by name from CourseStage, while the loop tests on a fixture read
 * it with CourseReader and call CourseBuilder themselves. Tests that need rays or moving bodies
 * load the template into a harness; the others inspect the built objects directly. Expected places
 * mostly come from the course's own layout, so the built result is compared with its definition
 * rather than with fixed coordinates.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Tests.Play.Courses;

namespace Stuntline.Game.Tests.Scenes.Courses;

public class CourseBuilderTests
{
    /// <summary>
    /// Pairs every course in the library with both kinds of ground, so a course added there is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string, StaticGround> CoursesAndGrounds()
    {
        var data = new TheoryData<string, StaticGround>();
        foreach (var name in CourseLibrary.Names())
        {
            data.Add(name, StaticGround.Mesh);
            data.Add(name, StaticGround.Blocks);
        }

        return data;
    }

    public static TheoryData<string> Courses() => new(CourseLibrary.Names());

    [Theory]
    [MemberData(nameof(CoursesAndGrounds))]
    public void Every_stretch_of_road_is_solid_track_under_a_wheel(string name, StaticGround ground) =>
        RoadIsSolidWhereDrawn(CourseStage.Definition(name), CourseStage.Template(name, ground));

    [Theory]
    [InlineData(StaticGround.Mesh)]
    [InlineData(StaticGround.Blocks)]
    public void A_loop_is_solid_track_all_the_way_round_facing_its_middle(StaticGround ground)
    {
        // The course comes from the fixture text, and "Loop.json" is only the name it is read
        // under.
        var course = CourseReader.Read("Loop.json", CourseFixtures.Course(CourseFixtures.LoopPieces, CourseFixtures.LoopMarkers));
        RoadIsSolidWhereDrawn(course, CourseBuilder.Build(course, ground));
    }

    /// <summary>The bands across a loop's road (the fixture has no wall-ride, the only other road painted so).</summary>
    private static readonly Color LoopBlue = Color.FromHex("#2F6FD0");
    private static readonly Color LoopWhite = Color.FromHex("#E4ECF4");

    /// <summary>Over its top the loop's road faces down, away from the sun: it is lit as road facing the sky, not left dark like an underside.</summary>
    [Fact]
    public void Over_a_loops_top_its_road_is_lit_as_road_facing_the_sky()
    {
        var course = CourseReader.Read("Loop.json", CourseFixtures.Course(CourseFixtures.LoopPieces, CourseFixtures.LoopMarkers));
        var meshes = CourseBuilder.Build(course).Find("Track")!.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!);
        int overTheTop = 0;
        foreach (var mesh in meshes)
        {
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                // The first corner stands for the whole triangle, both for its colour here and for
                // its normal below.
                int a = mesh.Indices[t];
                if (mesh.Colors[a] != LoopBlue && mesh.Colors[a] != LoopWhite)
                {
                    continue;
                }

                // The cross product of two edges gives the side the triangle really faces from the
                // order of its corners, whatever normal is stored: edges along +z and then +x give
                // +y, facing up.
                var facing = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - mesh.Vertices[a], mesh.Vertices[mesh.Indices[t + 2]] - mesh.Vertices[a]);
                if (facing.Y < 0f)
                {
                    overTheTop++;
                }

                // The stored normal is what lighting uses, and it must not point down even where
                // the triangle itself does.
                Assert.True(mesh.Normals[a].Y >= 0f, $"the loop's road at {mesh.Vertices[a]} is lit as facing down");
            }
        }

        // Without this count the test would pass on a mesh where no triangle has the loop's
        // colours or faces down.
        Assert.True(overTheTop > 0, "no stretch of the loop's road faces down over its top");
    }

    /// <summary>
    /// Casts a ray at each sampled point of the road and requires a solid hit close to where the
    /// road is drawn. Both ways of building the ground go through this same check.
    /// </summary>
    private static void RoadIsSolidWhereDrawn(CourseDefinition course, SceneObject template)
    {
        string name = course.Name;
        using var h = CourseStage.Load(template);

        // A wheel's ray follows the car's own down, so on a steep bank, a wall or round a loop the road is looked for along the road's.
        foreach (var (point, up, piece) in CourseStage.RoadPoints(course))
        {
            // The ray starts 1.5 m above the road and runs 2 m, so it ends 0.5 m beyond the
            // surface. Triggers are ignored because fail volumes share the track layer and would
            // otherwise pass for road.
            bool hit = h.Runtime.Physics.Raycast(point + up * 1.5f, -up, out var found, 2f, CourseLayers.TrackMask, TriggerQuery.Ignore);
            Assert.True(hit, $"{name}: no road under {point} on {piece}");
            // The signed distance along the road's up: a hit 1.45 m along the ray is 0.05 m above
            // the drawn road and passes, while one at 1.6 m is 0.1 m below it and fails.
            float off = Vector3.Dot(found.Point - point, up);
            Assert.True(MathF.Abs(off) < 0.08f, $"{name}: the road on {piece} is {off:0.00} m off where it is drawn, at {point}");
        }
    }

    [Theory]
    [InlineData(StaticGround.Mesh)]
    [InlineData(StaticGround.Blocks)]
    public void A_car_sized_body_dropped_at_the_start_comes_to_rest_on_the_road(StaticGround ground)
    {
        using var h = CourseStage.Load(CourseStage.Template("Level5", ground), scene =>
        {
            var car = scene.Create("Car");
            car.Add(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4.2f) });
            car.Add(new RigidBody { Mass = 1500f });
        });
        var course = CourseStage.CourseIn(h, "Level5");
        var car = h.Find("Car");
        // The car is placed only now, because the start pose is read from the loaded course. It
        // begins a metre above that pose and has 180 steps to fall and settle.
        car.Transform.SetPositionAndRotation(course.StartPosition + Vector3.UnitY, course.StartRotation);

        h.Step(180);

        // The start pose stands PoseLift above the road, so taking that off gives the road's
        // height. A body 1.2 m tall rests with its centre 0.6 m up, and the range allows 5 cm
        // either way.
        Assert.InRange(car.Transform.Position.Y - (course.StartPosition.Y - Course.PoseLift), 0.55f, 0.65f);
        Assert.True(Vector3.Distance(car.Transform.Position, course.StartPosition) < 1.5f);
    }

    /// <summary>
    /// Lists the triggers its body enters, in the order of entry. A volume may be made of children
    /// whose names begin with "Part"; such a child is recorded under its parent's name but with its
    /// own tag, so a part of CheckPoint2 is listed as CheckPoint2.
    /// </summary>
    private sealed class VolumeRecorder : Behaviour
    {
        public readonly List<(string Name, string Tag)> Entered = new();

        protected override void OnTriggerEntry(Collider other)
        {
            var named = other.SceneObject.Name.StartsWith("Part", StringComparison.Ordinal) ? other.SceneObject.Transform.Parent!.SceneObject : other.SceneObject;
            Entered.Add((named.Name, other.SceneObject.Tag));
        }
    }

    /// <summary>Carries a small body along the autopilot's path, a metre over the road, at 25 m/s.</summary>
    private sealed class PathRider : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, which uses it without a null check.
        /// </summary>
        public SpeedPlan? Path;
        public float Travelled;

        protected override void OnPhysicsStep()
        {
            // Holding the distance to the path's length keeps the rider at the end and lets the
            // test wait for that length to be reached.
            Travelled = Math.Min(Travelled + 25f * Time.Delta, Path!.Length);
            var (position, _) = Path.At(Travelled);
            Transform.Position = position + Vector3.UnitY;
        }
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Along_its_path_a_car_meets_every_checkpoint_in_order_then_the_finish_and_never_a_fail_volume(string name)
    {
        using var h = CourseStage.Load(CourseStage.Template(name), scene =>
        {
            var rider = scene.Create("Rider");
            rider.Add(new SphereCollider { Radius = 0.5f });
            // PathRider sets the position on each physics step, so gravity has no part in the
            // ride.
            rider.Add(new RigidBody { UseGravity = false, KeepAwake = true });
            rider.Add(new VolumeRecorder());
            rider.Add(new PathRider());
        });
        var course = CourseStage.CourseIn(h, name);
        var rider = h.Find("Rider").GetRequired<PathRider>();
        rider.Path = course.Path;

        h.StepUntil(() => rider.Travelled >= course.Path!.Length, 60 * 120, "riding the whole course");

        var entered = h.Find("Rider").GetRequired<VolumeRecorder>().Entered;
        int checkpoints = course.Definition!.MarkersOf(MarkerKind.Checkpoint).Count();
        // Two checkpoints give CheckPoint1, CheckPoint2, Finish. The whole sequence is compared,
        // so a volume that is missed, met twice or met out of order fails.
        var expected = Enumerable.Range(1, checkpoints).Select(i => $"CheckPoint{i}").Append("Finish");
        Assert.Equal(expected, entered.Where(e => e.Tag is CourseTags.Checkpoint or CourseTags.Finish).Select(e => e.Name));
        Assert.DoesNotContain(entered, e => e.Tag is CourseTags.Fail or CourseTags.Destructible);
        int ramps = course.Definition.Pieces.OfType<RampPiece>().Count();
        // Distinct keeps the first entry of each name, so a volume entered more than once counts
        // once and the order of first entries is what is compared.
        var camera = entered.Where(e => e.Tag is CourseTags.Jump or CourseTags.Land).Select(e => e.Name).Distinct();
        // Ramps are numbered from 1 and each gives a pair, so two ramps give Jump1, Land1, Jump2,
        // Land2.
        Assert.Equal(Enumerable.Range(1, ramps).SelectMany(i => new[] { $"Jump{i}", $"Land{i}" }), camera);
    }

    /// <summary>
    /// Fail volumes alone are on the track layer, where rays that look for track can find them. The
    /// destructible row has an empty name because every name starts with empty text, so its name is
    /// left unchecked.
    /// </summary>
    public static TheoryData<string, string, int> VolumeKinds() => new()
    {
        { CourseTags.Checkpoint, "CheckPoint", Layers.IgnoreRaycast },
        { CourseTags.Finish, "Finish", Layers.IgnoreRaycast },
        { CourseTags.Fail, "Fail", CourseLayers.Track },
        { CourseTags.Jump, "Jump", Layers.IgnoreRaycast },
        { CourseTags.Land, "Land", Layers.IgnoreRaycast },
        { CourseTags.Nitro, "Nitro", Layers.IgnoreRaycast },
        { CourseTags.TrainStart, "TrainStart", Layers.IgnoreRaycast },
        { CourseTags.Destructible, "", Layers.Default },
    };

    [Theory]
    [MemberData(nameof(VolumeKinds))]
    public void Each_kind_of_volume_is_a_trigger_with_its_tag_on_its_layer(string tag, string namedAfter, int layer)
    {
        var volumes = CourseStage.Template("Level4").GetBehavioursInChildren<Collider>(includeInactive: true)
            .Where(c => c.SceneObject.Tag == tag).ToList();

        // Assert.All passes on an empty list, so the level must first be shown to hold this kind
        // of volume.
        Assert.NotEmpty(volumes);
        Assert.All(volumes, c =>
        {
            Assert.True(c.IsTrigger, $"{c.SceneObject} should be a trigger");
            Assert.Equal(layer, c.SceneObject.Layer);
            // The tag and layer belong to the part itself, but the name to check is its parent's,
            // by the same rule as in VolumeRecorder.
            var named = c.SceneObject.Name.StartsWith("Part", StringComparison.Ordinal) ? c.SceneObject.Transform.Parent!.SceneObject : c.SceneObject;
            Assert.StartsWith(namedAfter, named.Name);
        });
    }

    /// <summary>Round a loop the car's floor brushes the deck on its bump stops: the deck lets it slide, the road elsewhere grips as before.</summary>
    [Fact]
    public void A_loop_deck_is_track_of_its_own_that_a_cars_body_slides_on()
    {
        var solid = CourseStage.Template("Level22").GetBehavioursInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        // Assert.Single also fails on a second match, so the deck and the road must each be
        // exactly one collider.
        var deck = Assert.Single(solid, c => c.SceneObject.Name == "LoopDeckCollider");
        var road = Assert.Single(solid, c => c.SceneObject.Name == "RoadCollider");

        Assert.Equal(CourseLayers.Track, deck.SceneObject.Layer);
        Assert.Equal(0f, deck.Friction);
        Assert.True(road.Friction >= 1f);
    }

    [Fact]
    public void Only_the_road_its_barriers_and_the_land_are_solid_and_the_barriers_are_slick()
    {
        var solid = CourseStage.Template("Level4").GetBehavioursInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();

        // The comparison fixes the order as well as the names, and the indexes used below depend
        // on that order.
        Assert.Equal(new[] { "RoadCollider", "BarrierCollider", "Ground" }, solid.Select(c => c.SceneObject.Name));
        Assert.Equal(CourseLayers.Track, solid[0].SceneObject.Layer);
        Assert.Equal(CourseLayers.Track, solid[1].SceneObject.Layer);
        // Compared as a ratio, so the road's friction can be tuned without breaking this as long
        // as barriers stay under a tenth of it.
        Assert.True(solid[1].Friction < 0.1f * solid[0].Friction, "a barrier should let a car slide along it");
    }

    [Fact]
    public void The_ground_probes_find_track_on_the_road_a_fail_volume_below_it_and_no_ground_in_the_air_over_a_gap()
    {
        var course = CourseStage.Definition("Level1");
        using var h = CourseStage.Load(CourseStage.Template("Level1"));
        var physics = h.Runtime.Physics;
        // All layers except the one that rays are meant to ignore.
        int defaultLayers = ~Layers.Mask(Layers.IgnoreRaycast);

        var road = course.Layout.FrameAt(2, 47.3f);
        Assert.True(physics.Raycast(road.At(1.1f, 0.8f), -Vector3.UnitY, out var onRoad, 0.9f, CourseLayers.TrackMask));
        Assert.Equal("RoadCollider", onRoad.Collider.SceneObject.Name);

        // A point 300 m to the side of the road and half a metre above the course's ground height.
        // The ray does not exclude triggers, so it can report the fail volume.
        var low = new Vector3(road.Position.X + 300f, course.Ground + 0.5f, road.Position.Z);
        Assert.True(physics.Raycast(low, -Vector3.UnitY, out var inFail, 0.9f, CourseLayers.TrackMask));
        Assert.Equal(CourseTags.Fail, inFail.Collider.SceneObject.Tag);

        var ramp = course.Pieces.OfType<RampPiece>().First();
        // The distance runs on past the end of the ramp to the middle of its gap: a 20 m ramp with
        // a 10 m gap gives 25 m.
        var overGap = course.Layout.FrameAt(ramp.Index, ramp.Length + ramp.Gap / 2f);
        // The first hit is the one reported, so finding the fail volume means that no road or land
        // lies above it in the gap.
        Assert.True(physics.Raycast(overGap.Position + Vector3.UnitY * 2f, -Vector3.UnitY, out var below, 10f, defaultLayers));
        Assert.Equal(CourseTags.Fail, below.Collider.SceneObject.Tag);
    }

    [Fact]
    public void Checkpoints_and_the_start_stand_just_above_the_road_facing_along_it()
    {
        var course = CourseStage.Definition("Level3");
        var template = CourseStage.Template("Level3");
        // Markers are counted from 0 but the built objects from 1, so the first checkpoint in
        // order is paired with CheckPoint1.
        var poses = course.CheckpointsInOrder().Select((m, i) => (Frame: course.Layout.FrameAt(m.Piece, m.At), Object: template.Find($"CheckPoint{i + 1}")!)).ToList();
        var start = course.Layout.FrameAt(0, 0f);
        var info = template.GetRequired<Course>();

        Assert.Equal(course.MarkersOf(MarkerKind.Checkpoint).Count(), poses.Count);
        foreach (var (frame, checkpoint) in poses)
        {
            Assert.True(Vector3.Distance(frame.Position + frame.Up * Course.PoseLift, checkpoint.Transform.LocalPosition) < 1e-3f);
            // Forward is -z here, so turning that vector by the rotation gives the direction the
            // checkpoint faces.
            Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, checkpoint.Transform.LocalRotation), frame.Forward) < 1e-3f);
        }

        // The start is lifted along the world's up and faces along the course's heading, whereas
        // checkpoints use their road frame's own up and forward.
        Assert.True(Vector3.Distance(start.Position + Vector3.UnitY * Course.PoseLift, info.StartPosition) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, info.StartRotation), TrackFrame.HeadingForward(course.StartHeading)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Static_geometry_is_batched_into_a_few_meshes_small_enough_to_draw(string name)
    {
        var template = CourseStage.Template(name);
        var track = template.Find("Track")!.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
        var scenery = template.Find("Scenery")!.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);

        // The lower bound matters too: a course with no track mesh at all would otherwise pass as
        // well batched.
        Assert.InRange(track.Count, 1, 3);
        Assert.InRange(scenery.Count, 1, 3);
        Assert.All(track.Concat(scenery), r => Assert.InRange(r.Mesh!.Vertices.Length, 1, MeshBatch.MaxVertices));
    }

    [Fact]
    public void A_course_builds_the_same_every_time()
    {
        var course = CourseStage.Definition("Level2");
        var first = CourseBuilder.Build(course).GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
        var second = CourseBuilder.Build(course).GetBehavioursInChildren<MeshRenderer>(includeInactive: true);

        // Comparing the names first also shows that both lists are equally long; Zip stops at the
        // shorter one and would hide a missing mesh.
        Assert.Equal(first.Select(r => r.Mesh!.Name), second.Select(r => r.Mesh!.Name));
        Assert.All(first.Zip(second), pair =>
        {
            Assert.Equal(pair.First.Mesh!.Vertices, pair.Second.Mesh!.Vertices);
            Assert.Equal(pair.First.Mesh.Colors, pair.Second.Mesh.Colors);
        });
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level22")]
    [InlineData("Level32")]
    public void A_course_built_for_a_run_that_draws_nothing_is_as_solid_and_lacks_only_its_meshes(string name)
    {
        var course = CourseStage.Definition(name);
        var drawn = CourseBuilder.Build(course);
        var undrawn = CourseBuilder.Build(course, drawn: false);

        Assert.Equal(SceneOutline.Solids(drawn), SceneOutline.Solids(undrawn));
        // Matches batch objects that carry a MeshRenderer and nothing else, such as
        // "Level1/Track/Track0:MeshRenderer". An object with a further behaviour is not matched
        // and so must be present in both builds.
        var batchMeshes = new Regex($"^{name}/(Track|Scenery)/(Track|Scenery)[0-9]*:MeshRenderer$");
        Assert.Equal(SceneOutline.Objects(drawn).Where(o => !batchMeshes.IsMatch(o)), SceneOutline.Objects(undrawn));
        // Shows that the drawn build did have batch meshes, without which filtering them out would
        // prove nothing.
        Assert.Contains(SceneOutline.Objects(drawn), batchMeshes.IsMatch);
    }
}
