using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Bench;

/// <summary>
/// Figures for every shipped course: how long it takes to read and build, how much it asks of the
/// renderer (triangles, meshes drawn) and of the physics world (static shapes of the road), and what
/// one physics step costs with a car resting on it and driving along it, with the road given to the
/// physics world as one triangle mesh and as convex blocks, beside a plain flat box for reference.
/// The ways of giving the road are timed in turn, run after run, so a busy machine slows them alike.
/// </summary>
public sealed class CourseBenchmark : IBenchmarkSuite
{
    private const int Repeats = Measure.Repetitions;
    private const int WarmSteps = 100;
    private const int TimedSteps = 500;

    public string Name => "course";

    public string Description => "course build time, triangles and meshes, static shapes, physics step cost (mesh vs blocks)";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        Warm();
        var flat = Median(Enumerable.Range(0, Repeats).Select(_ => TimeSteps(null, moving: false).Micros));
        figures["flat.rest.us_per_step"] = flat;
        Console.WriteLine($"probe car resting on a flat box: {flat:0.0} µs per physics step");
        Console.WriteLine();
        Console.WriteLine("course   build ms  triangles  meshes  road shapes      copy into scene ms  resting µs/step    driving µs/step    wheel contact");
        Console.WriteLine("                                      mesh / blocks    mesh / blocks       mesh / blocks      mesh / blocks      when driving");
        foreach (var name in CourseLibrary.Names())
        {
            string path = Path.Combine(CourseLibrary.Folder, name + ".json");
            double build = Measure.MedianMicroseconds(() => CourseBuilder.Build(CourseReader.Load(path)), warmups: 1) / 1000.0;
            var course = CourseReader.Load(path);
            var mesh = CourseBuilder.Build(course, StaticGround.Mesh);
            var blocks = CourseBuilder.Build(course, StaticGround.Blocks);
            var renderers = mesh.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
            int triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
            int meshShapes = mesh.GetBehavioursInChildren<MeshCollider>(includeInactive: true).Sum(m => m.Indices.Length / 3);
            int blockShapes = blocks.GetBehavioursInChildren<ConvexHullCollider>(includeInactive: true).Count;

            double copyMesh = Median(Enumerable.Range(0, Repeats).Select(_ => CopyTime(mesh)));
            double copyBlocks = Median(Enumerable.Range(0, Repeats).Select(_ => CopyTime(blocks)));
            var runs = new Dictionary<string, List<double>>();
            double contact = 0;
            for (int r = 0; r < Repeats; r++)
            {
                foreach (var (label, template, moving) in new[] { ("rest.mesh", mesh, false), ("rest.blocks", blocks, false), ("drive.mesh", mesh, true), ("drive.blocks", blocks, true) })
                {
                    var (micros, hits) = TimeSteps(template, moving);
                    (runs.TryGetValue(label, out var list) ? list : runs[label] = new List<double>()).Add(micros);
                    if (moving)
                    {
                        contact = hits;
                    }
                }
            }

            double M(string label) => Median(runs[label]);
            Console.WriteLine($"{name,-8} {build,8:0.0}  {triangles,9}  {renderers.Count,6}  {meshShapes,5} / {blockShapes,-6}  {copyMesh,5:0.0} / {copyBlocks,-5:0.0}  {M("rest.mesh"),6:0.0} / {M("rest.blocks"),-6:0.0}    {M("drive.mesh"),6:0.0} / {M("drive.blocks"),-6:0.0}    {contact:P0}");
            figures[$"{name}.copy_ms.mesh"] = copyMesh;
            figures[$"{name}.copy_ms.blocks"] = copyBlocks;
            figures[$"{name}.build_ms"] = build;
            figures[$"{name}.triangles"] = triangles;
            figures[$"{name}.draw_meshes"] = renderers.Count;
            figures[$"{name}.static_shapes.mesh"] = meshShapes;
            figures[$"{name}.static_shapes.blocks"] = blockShapes;
            foreach (var label in runs.Keys)
            {
                figures[$"{name}.{label}.us_per_step"] = M(label);
            }
        }

        return figures;
    }

    /// <summary>
    /// Runs every timed path for a few seconds first, so the runtime has finished optimising the code
    /// before the first course is timed.
    /// </summary>
    private static void Warm()
    {
        var first = CourseLibrary.Names().FirstOrDefault();
        var course = first == null ? null : CourseReader.Load(Path.Combine(CourseLibrary.Folder, first + ".json"));
        var templates = course == null
            ? Array.Empty<SceneObject>()
            : new[] { CourseBuilder.Build(course, StaticGround.Mesh), CourseBuilder.Build(course, StaticGround.Blocks) };
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 3)
        {
            TimeSteps(null, moving: false);
            foreach (var template in templates)
            {
                TimeSteps(template, moving: false);
                TimeSteps(template, moving: true);
            }
        }
    }

    /// <summary>Milliseconds to copy a course template into a running scene and wake it, as the play scene does at level start.</summary>
    private static double CopyTime(SceneObject template)
    {
        using var runtime = BenchWorlds.Start(scene => scene.Create("Course"));
        var holder = runtime.Scenes.Active.Find("Course")!;
        var sw = Stopwatch.StartNew();
        SceneObject.Instantiate(template, holder.Transform);
        runtime.Frame(GameClock.PhysicsStep);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Median µs per physics step (one 0.02 s frame) with the probe car on a course template (or on a
    /// flat box), and the share of its wheel rays that found ground while timed.
    /// </summary>
    private static (double Micros, double Contact) TimeSteps(SceneObject? template, bool moving)
    {
        using var runtime = BenchWorlds.Start(scene => Stage(scene, template, moving));
        for (int i = 0; i < WarmSteps; i++)
        {
            runtime.Frame(GameClock.PhysicsStep);
        }

        var car = runtime.Scenes.Active.Find("Car")!.GetRequired<ProbeCar>();
        int hitsBefore = car.Hits;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < TimedSteps; i++)
        {
            runtime.Frame(GameClock.PhysicsStep);
        }

        double micros = sw.Elapsed.TotalMilliseconds * 1000.0 / TimedSteps;
        return (micros, (car.Hits - hitsBefore) / (4.0 * TimedSteps));
    }

    private static void Stage(Scene scene, SceneObject? template, bool moving)
    {
        var start = new Vector3(0f, 0.9f, 0f);
        var rotation = Quaternion.Identity;
        SpeedPlan? path = null;
        if (template == null)
        {
            var ground = scene.Create("Flat");
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f) });
        }
        else
        {
            var holder = scene.Create("Course");
            var course = SceneObject.Instantiate(template, holder.Transform).GetRequired<Course>();
            start = course.StartPosition + new Vector3(0f, 0.4f, 0f);
            rotation = course.StartRotation;
            path = moving ? course.Path : null;
        }

        var car = scene.Create("Car");
        car.Transform.SetPositionAndRotation(start, rotation);
        car.Add(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4.2f) });
        car.Add(new RigidBody { Mass = ProbeCar.Mass, KeepAwake = true, ContinuousCollision = true });
        car.Add(new ProbeCar { Path = path });
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
