/*
 * Measures two scenes built from PropFactory's props and gathers the figures in one dictionary,
 * which Run returns. Course keeps a single world running through both its measurements, whereas
 * Explosions builds a new world for each blast, because a blast disturbs the crates it is timed
 * against. Both step the runtime by hand in 1/60 s frames.
 */
using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Scenes.Props;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>What the course props cost: a course dressed with moving hazards, and explosions going off.</summary>
public sealed class PropsSuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "props";

    public string Description => "moving hazards on a course, explosions going off";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        // Done ahead of both measurements so that the shared sounds' first use is not timed.
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        Course();
        Explosions();
        return figures;
    }

    private void Course()
    {
        using var runtime = BenchWorlds.Start(DressedCourse);
        foreach (var train in Behaviour.FindObjectsOfType<PositionTween>())
        {
            train.Enabled = true;
        }

        Report("course_frame_us", "frame of a course with 8 hammers, 8 tyre drums, 2 running trains, 20 crates, 10 barrels", "µs/frame",
            Measure.MedianMicrosecondsPerCall(() => runtime.Frame(Frame), calls: 300, warmupCalls: 120));
        // Carries on in the world the timing has just advanced, so the props are already in motion
        // when allocations are counted.
        Report("course_alloc_bytes", "managed allocation per frame there", "bytes/frame",
            Measure.AllocatedBytesPerCall(() => runtime.Frame(Frame), calls: 600, warmupCalls: 60));
        // Trains start at X = -40, so an X still below zero after the measured frames means the
        // figures do not describe running trains, and the suite stops.
        if (runtime.Scenes.Active.Find("Train")!.Transform.Position.X < 0f)
        {
            throw new InvalidOperationException("The trains never ran; the benchmark course is wrong.");
        }
    }

    /// <summary>An explosion set off beside 12 crates, then the 30 frames of its blast, fireball and smoke; each run on a fresh course, built untimed.</summary>
    private void Explosions()
    {
        // One template serves every run; only copies of it are placed in the worlds, so each run
        // starts from the same explosion.
        var template = PropFactory.Explosion(Vector3.Zero);
        template.SetActive(true);
        var times = new List<double>();
        for (int run = 0; run < 25; run++)
        {
            using var runtime = BenchWorlds.Start(scene =>
            {
                BenchWorlds.BoxGround(scene);
                for (int i = 0; i < 12; i++)
                {
                    // Integer division stacks the crates four wide and three high: i = 5 gives
                    // column 1 and row 1, so X = -0.75 and Y = 1.2.
                    scene.Add(PropFactory.DestructibleCrate(new Vector3(i % 4 * 1.5f - 2.25f, i / 4 * 1.2f, 2f)));
                }
            });
            // The new world's first frame runs before the clock starts, which keeps its start-up
            // work out of the result.
            runtime.Frame(Frame);
            long start = Stopwatch.GetTimestamp();
            SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            for (int f = 0; f < 30; f++)
            {
                runtime.Frame(Frame);
            }

            // The first runs warm the code up.
            if (run >= 10)
            {
                // Runs 10 to 24 are kept, 15 times, so index 7 below is the true middle. The
                // reading comes before the runtime is disposed.
                times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }

        times.Sort();
        Report("explosion_half_second_us", "an explosion copied and run for 30 frames, throwing 12 crates", "µs", times[times.Count / 2]);
    }

    /// <summary>
    /// Each kind of prop has its own rows along Z, from -20 for the hammers to 36 for the barrels.
    /// The loop counts are repeated in Course's report text, so change them together.
    /// </summary>
    private static void DressedCourse(Scene scene)
    {
        BenchWorlds.BoxGround(scene);
        for (int i = 0; i < 8; i++)
        {
            // Speeds rise with i, from 1.0 to 1.7 here and from 90 to 160 for the drums, so no two
            // in a row move alike.
            scene.Add(PropFactory.Hammer(new Vector3(-40f + i * 10f, 0f, -20f), speed: 1f + i * 0.1f));
            scene.Add(PropFactory.TyreStack(new Vector3(-40f + i * 10f, 0f, -5f), speed: 90f + i * 10f));
        }

        for (int i = 0; i < 2; i++)
        {
            scene.Add(PropFactory.Train(new Vector3(-40f, 0f, 10f + i * 8f), heading: -90f, run: 2000f, speed: 12f));
        }

        for (int i = 0; i < 20; i++)
        {
            scene.Add(PropFactory.DestructibleCrate(new Vector3(-38f + i * 4f, 0f, 30f)));
        }

        for (int i = 0; i < 10; i++)
        {
            scene.Add(PropFactory.ExplosiveBarrel(new Vector3(-36f + i * 8f, 0f, 36f)));
        }
    }

    private void Report(string key, string what, string unit, double value)
    {
        // The stored figure is rounded to two decimals; a repeated key would replace the earlier
        // value.
        figures[key] = Math.Round(value, 2);
        Console.WriteLine($"{what}: {value:0.##} {unit}   [{key}]");
    }
}
