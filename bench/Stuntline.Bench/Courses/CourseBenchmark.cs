/*
 * Each course is looked at in two ways: as a template that is built and counted outside a scene,
 * and as a road in short simulations. Run takes one flat-ground reading, then goes through the
 * course names and fills one dictionary whose keys start with the course name. StepCost creates a
 * new Runtime for each repeat and registers a scene that Stage fills with the ground and one car,
 * so no repeat inherits physics state from another. Reading and building are finished before its
 * stopwatch starts, so step figures hold only frames.
 */
using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Bench.Courses;

/// <summary>
/// Figures for every shipped course: how long it takes to read and build, how much it asks of the
/// renderer (triangles, meshes drawn) and of the physics world (static shapes of the road), and what
/// one physics step costs with a car resting on it and driving along it, with the road given to the
/// physics world as one triangle mesh and as convex blocks, beside a plain flat box for reference.
/// </summary>
public sealed class CourseBenchmark : IBenchmarkSuite
{
    /// <summary>
    /// Serves both the course builds and the step runs; being odd, it gives Median a true middle
    /// value, index 2 of 5.
    /// </summary>
    private const int Repeats = 5;
    private const int WarmSteps = 100;
    /// <summary>
    /// At 0.02 s a step this is 8 s of simulated time, and it is also the divisor that turns a
    /// run's time into a cost per step.
    /// </summary>
    private const int TimedSteps = 400;

    public string Name => "course";

    public string Description => "course build time, triangles and meshes, static shapes, physics step cost (mesh vs blocks)";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        // Without a course StepCost builds no template, so the ground argument only shows in its
        // printed line.
        figures["flat.rest.us_per_step"] = StepCost(null, StaticGround.Mesh, moving: false);
        Console.WriteLine($"flat box ground: resting {figures["flat.rest.us_per_step"]:0.0} µs/step");
        Console.WriteLine();
        Console.WriteLine("course    build ms  triangles  meshes  road shapes (mesh / blocks)  µs/step resting (mesh / blocks)  µs/step driving (mesh / blocks)");
        foreach (var name in CourseLibrary.Names())
        {
            string path = Path.Combine(CourseLibrary.Folder, name + ".json");
            // Select is lazy, but Median enumerates it once, so five builds run. Each loads the
            // file afresh, which puts reading it inside the time.
            double build = Median(Enumerable.Range(0, Repeats).Select(_ =>
            {
                var sw = Stopwatch.StartNew();
                CourseBuilder.Build(CourseReader.Load(path));
                return sw.Elapsed.TotalMilliseconds;
            }));
            var course = CourseReader.Load(path);
            // This template is only counted; StepCost builds its own for the timed runs.
            var template = CourseBuilder.Build(course, StaticGround.Mesh);
            var renderers = template.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
            int triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
            // Three indices make one triangle, so a collider with 600 indices counts as 200
            // shapes, while the block count below takes one per hull.
            int meshShapes = template.GetBehavioursInChildren<MeshCollider>(includeInactive: true).Sum(m => m.Indices.Length / 3);
            int blockShapes = CourseBuilder.Build(course, StaticGround.Blocks).GetBehavioursInChildren<ConvexHullCollider>(includeInactive: true).Count;
            double restMesh = StepCost(course, StaticGround.Mesh, moving: false);
            double restBlocks = StepCost(course, StaticGround.Blocks, moving: false);
            double driveMesh = StepCost(course, StaticGround.Mesh, moving: true);
            double driveBlocks = StepCost(course, StaticGround.Blocks, moving: true);
            Console.WriteLine($"{name,-9} {build,8:0.0}  {triangles,9}  {renderers.Count,6}  {meshShapes,12} / {blockShapes,-12}  {restMesh,16:0.0} / {restBlocks,-14:0.0}  {driveMesh,14:0.0} / {driveBlocks:0.0}");
            figures[$"{name}.build_ms"] = build;
            figures[$"{name}.triangles"] = triangles;
            figures[$"{name}.draw_meshes"] = renderers.Count;
            figures[$"{name}.static_shapes.mesh"] = meshShapes;
            figures[$"{name}.static_shapes.blocks"] = blockShapes;
            figures[$"{name}.rest.mesh.us_per_step"] = restMesh;
            figures[$"{name}.rest.blocks.us_per_step"] = restBlocks;
            figures[$"{name}.drive.mesh.us_per_step"] = driveMesh;
            figures[$"{name}.drive.blocks.us_per_step"] = driveBlocks;
        }

        return figures;
    }

    /// <summary>Median µs per physics step (one 0.02 s frame) with the probe car on the course (or on a flat box).</summary>
    private static double StepCost(CourseDefinition? course, StaticGround ground, bool moving)
    {
        var runs = new List<double>();
        for (int r = 0; r < Repeats; r++)
        {
            using var runtime = new Runtime(new RuntimeOptions());
            var template = course == null ? null : CourseBuilder.Build(course, ground);
            runtime.Scenes.Register("Bench", scene => Stage(scene, template, moving));
            runtime.Scenes.Load("Bench");
            // This frame and the 100 after it go untimed, because the car starts above the ground
            // and has to drop and settle first.
            runtime.Frame(GameClockStep);
            for (int i = 0; i < WarmSteps; i++)
            {
                runtime.Frame(GameClockStep);
            }

            var sw = Stopwatch.StartNew();
            for (int i = 0; i < TimedSteps; i++)
            {
                runtime.Frame(GameClockStep);
            }

            // Milliseconds become microseconds, then a share per step: 20 ms over 400 steps gives
            // 50 µs.
            runs.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / TimedSteps);
            // The elapsed time has already been read, so neither this lookup nor the printing
            // enters the figure.
            var carObj = runtime.Scenes.Active.Find("Car")!;
            if (r == 0) Console.WriteLine($"   DEBUG {ground} moving={moving}: car at {carObj.Transform.Position} hits {carObj.GetRequired<ProbeCar>().Hits}");
        }

        return Median(runs);
    }

    /// <summary>
    /// Frames advance by exactly one physics step, which lets a count of frames stand for a count
    /// of steps in the division above.
    /// </summary>
    private const float GameClockStep = Stuntline.Engine.Timing.GameClock.PhysicsStep;

    /// <summary>
    /// A null template means the flat box, and the path then stays null whatever moving says. A
    /// course hands its path to the car only for driving runs.
    /// </summary>
    private static void Stage(Scene scene, SceneObject? template, bool moving)
    {
        // The car's box is 1.2 high, so on the flat ground, whose top face lies at y = 0, its
        // underside starts at 0.9 - 0.6 = 0.3.
        var start = new Vector3(0f, 0.9f, 0f);
        var rotation = Quaternion.Identity;
        WaypointPath? path = null;
        if (template == null)
        {
            var ground = scene.Create("Flat");
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f) });
        }
        else
        {
            var holder = scene.Create("Course");
            // Start pose and path are taken from the copy placed in this scene, not from the
            // template.
            var course = SceneObject.Instantiate(template, holder.Transform).GetRequired<Course>();
            start = course.StartPosition + new Vector3(0f, 0.4f, 0f);
            rotation = course.StartRotation;
            path = moving ? course.Path : null;
        }

        var car = scene.Create("Car");
        car.Transform.SetPositionAndRotation(start, rotation);
        car.Add(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4.2f) });
        // KeepAwake is set for resting runs too, so they go on paying for contacts instead of
        // timing a sleeping body.
        car.Add(new RigidBody { Mass = ProbeCar.Mass, KeepAwake = true, ContinuousCollision = true });
        car.Add(new ProbeCar { Path = path });
    }

    /// <summary>
    /// Takes index Length / 2 of the sorted values, which for an even count is the upper of the two
    /// middle ones. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
