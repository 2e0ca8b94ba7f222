/*
 * Runs five independent stages one after another, each on worlds or a temporary store of its own.
 * A stage hands a small action to Measure and passes the result to Report, which prints it and
 * records it in the shared dictionary that Run returns at the end. Measure repeats an action many
 * times on the same world, with a warm-up whose length depends on the machine, so an action must
 * stay valid however often it is called. That is why the pointer wraps round and the sliding body
 * is put back.
 */
using System.Numerics;
using Jitter2;
using Stuntline.Engine;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;

namespace Stuntline.Bench;

/// <summary>What the engine costs: the frame loop, its allocations, physics steps, ray casts and the store.</summary>
public sealed class EngineSuite : IBenchmarkSuite
{
    /// <summary>
    /// One frame of this length counts as one physics step, so times per frame are reported as
    /// µs/step.
    /// </summary>
    private const float PhysicsFrame = 0.02f;

    /// <summary>
    /// Run returns this same dictionary, so running the suite again on one instance overwrites the
    /// values under the same keys.
    /// </summary>
    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "engine";

    public string Description => "frame loop, allocations, physics steps, ray casts, stored progress, static ground";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        FrameLoop();
        PhysicsOnMesh();
        RayCasts();
        Store();
        StaticGround();
        return figures;
    }

    private void FrameLoop()
    {
        var pointer = new ScriptedInput();
        using var runtime = BenchWorlds.Start(BenchWorlds.BusyScene, pointer);
        // Shared by both measurements below, so the second continues the sweep where the first
        // stopped.
        int frame = 0;
        void Frame()
        {
            // The pointer sweeps over the menu, so hover changes and hit tests do real work.
            frame++;
            // Moves 7 right and 3 down a frame, each wrapping on its own: frame 183 gives x = 1281
            // % 1280 = 1 and y = 549.
            pointer.MovePointer(new Vector2(frame * 7 % 1280, frame * 3 % 720));
            runtime.Frame(1f / 60f);
        }

        Report("frame_1000_objects_us", "frame loop, 1000 objects with behaviours and a 30-button menu", "µs/frame",
            Measure.MedianMicrosecondsPerCall(Frame, calls: 600, warmupCalls: 600));
        // Uses the runtime that the timing has already run in, so allocations made at start-up are
        // not counted.
        Report("frame_alloc_bytes", "managed allocation per frame in that steady state", "bytes/frame",
            Measure.AllocatedBytesPerCall(Frame, calls: 3000, warmupCalls: 300));
    }

    private void PhysicsOnMesh()
    {
        using var runtime = BenchWorlds.Start(scene =>
        {
            BenchWorlds.MeshGround(scene);
            BenchWorlds.Boxes(scene);
        });
        Report("physics_200_boxes_mesh_us", "physics step, 200 awake boxes on a 20,000-triangle mesh", "µs/step",
            StepCost(runtime));
        Report("physics_alloc_bytes", "managed allocation per physics step there", "bytes/step",
            Measure.AllocatedBytesPerCall(() => runtime.Frame(PhysicsFrame), calls: 500, warmupCalls: 50));

        // Changed on the live world after the first timing, so both figures come from the same
        // boxes. It stays in force, so a measurement added below would use it too.
        runtime.Physics.World.SolveMode = SolveMode.Regular;
        Report("physics_200_boxes_mesh_regular_solver_us", "the same with Jitter's regular (unordered) solver", "µs/step",
            StepCost(runtime));
    }

    private void RayCasts()
    {
        using var runtime = BenchWorlds.Start(scene =>
        {
            BenchWorlds.MeshGround(scene);
            BenchWorlds.Boxes(scene);
        });
        // One step first, so the casts meet the world as physics leaves it.
        runtime.Frame(PhysicsFrame);
        var physics = runtime.Physics;
        var origins = new Vector3[1000];
        for (int i = 0; i < origins.Length; i++)
        {
            // A grid of 40 by 25, with the integer division i / 40 picking the row. x runs from
            // -47 to 46.6 and z from -47 to 44.2; i = 41 gives (-44.6, 10, -43.2). A reach of 20
            // from height 10 ends at y = -10.
            origins[i] = new Vector3(i % 40 * 2.4f - 47f, 10f, i / 40 * 3.8f - 47f);
        }

        // Adds up over the warm-up and all repetitions, so it serves only the check for zero
        // below: rays that meet nothing would give a meaningless time.
        int hits = 0;
        Report("raycast_1000_us", "1000 ray casts down onto the mesh and boxes", "µs",
            Measure.MedianMicroseconds(() =>
            {
                foreach (var origin in origins)
                {
                    if (physics.Raycast(origin, -Vector3.UnitY, out _, 20f))
                    {
                        hits++;
                    }
                }
            }));
        if (hits == 0)
        {
            throw new InvalidOperationException("The ray casts hit nothing; the benchmark scene is wrong.");
        }
    }

    private void Store()
    {
        // Declared before the store so that it is disposed after it, since using releases in
        // reverse order.
        using var data = new TempFolder();
        var folder = data.Path;
        using var store = PrefsStore.Open(folder);
        for (int i = 0; i < 200; i++)
        {
            // Mixes the value types: 67 ints, 67 floats and 66 strings.
            switch (i % 3)
            {
                case 0:
                    store.SetInt("Level" + i, i);
                    break;
                case 1:
                    store.SetFloat("Setting" + i, i * 0.37f);
                    break;
                default:
                    store.SetString("Car" + i, "Purchase");
                    break;
            }
        }

        // The key the read loop asks for, set here so that each read finds a stored value.
        store.SetInt("Controls", 1);
        const int reads = 1_000_000;
        long sum = 0;
        // The run's µs times 1000 gives ns, divided by the reads: 20,000 µs for a million reads is
        // 20 ns each.
        Report("prefs_read_ns", "store read (an int among 200 keys)", "ns",
            Measure.MedianMicroseconds(() =>
            {
                for (int i = 0; i < reads; i++)
                {
                    sum += store.GetInt("Controls");
                }
            }) * 1000.0 / reads);
        int n = 0;
        Report("prefs_save_200_us", "store save of 200 keys (write, flush to disk, keep backup, rename)", "µs",
            Measure.MedianMicrosecondsPerCall(() =>
            {
                // Level0 exists from the loop above, so the number of keys stays the same while
                // each save has a changed value to write.
                store.SetInt("Level0", ++n);
                store.Save();
            }, calls: 20, warmupCalls: 5));
        // Keeps the sum in use, so the reads cannot be dropped as dead work.
        GC.KeepAlive(sum);
    }

    /// <summary>Is a flat mesh of 20,000 triangles dearer than four boxes for the same ground?</summary>
    private void StaticGround()
    {
        // Two grounds with three loads each give six figures, each from a runtime that is disposed
        // before the next one starts.
        var grounds = new (string Name, Action<Scene> Build)[] { ("mesh", BenchWorlds.MeshGround), ("boxes", BenchWorlds.BoxGround) };
        foreach (var (ground, build) in grounds)
        {
            foreach (var (load, label, add) in new (string, string, Action<Scene>)[]
                     {
                         ("one_resting", "one resting body", scene => BenchWorlds.OneBody(scene, sliding: false)),
                         ("one_sliding", "one sliding body", scene => BenchWorlds.OneBody(scene, sliding: true)),
                         ("200_boxes", "200 awake boxes", BenchWorlds.Boxes),
                     })
            {
                using var runtime = BenchWorlds.Start(scene =>
                {
                    build(scene);
                    add(scene);
                });
                Action step = () => runtime.Frame(PhysicsFrame);
                // The load name is part of the figure's key and also selects this branch; renamed
                // only in the table, the body would lose its push and its reset.
                if (load == "one_sliding")
                {
                    // Slides across the ground for ever: put back at the start before it reaches the edge.
                    var car = Behaviour.FindObjectOfType<RigidBody>()!;
                    car.Velocity = new Vector3(3f, 0f, 0f);
                    step = () =>
                    {
                        // At speed 3 a step covers 0.06, so the way from -40 to 40 takes about
                        // 1,330 steps while the speed holds. Only X is replaced; height, Z and
                        // velocity are left alone.
                        if (car.Transform.Position.X > 40f)
                        {
                            car.Transform.Position = car.Transform.Position with { X = -40f };
                        }

                        runtime.Frame(PhysicsFrame);
                    };
                }

                Report($"ground_{ground}_{load}_us", $"static ground as {(ground == "mesh" ? "a 20,000-triangle mesh" : "four boxes")}, {label}", "µs/step",
                    Measure.MedianMicrosecondsPerCall(step, calls: 150, warmupCalls: 50));
            }
        }
    }

    /// <summary>
    /// Measure takes the timed count before the warm-up count, the reverse of the order here. The
    /// warm-up count is a minimum, as Measure also warms up for at least a second.
    /// </summary>
    private static double StepCost(Runtime runtime, int warmupSteps = 100, int steps = 200) =>
        Measure.MedianMicrosecondsPerCall(() => runtime.Frame(PhysicsFrame), steps, warmupSteps);

    /// <summary>
    /// The stored value is rounded to two decimals, while the printed line formats the unrounded
    /// one.
    /// </summary>
    private void Report(string key, string what, string unit, double value)
    {
        figures[key] = Math.Round(value, 2);
        Console.WriteLine($"{what}: {value:0.##} {unit}   [{key}]");
    }
}
