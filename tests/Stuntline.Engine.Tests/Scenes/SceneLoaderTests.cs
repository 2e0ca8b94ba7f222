/*
 * Covers how the scene loader replaces one scene with another, at once or in the background.
 * Scenes are registered by name with a builder; a load request returns an operation, and later
 * frames build the scene and make the switch. The current scene keeps running until then, and
 * stays if the name is unknown or the builder throws. Other tests cover persistent objects, a
 * newer request replacing an older one, and objects created during teardown.
 */
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    [Fact]
    public void A_load_at_once_switches_after_the_frame_that_asked_for_it()
    {
        var journal = new Journal();
        var changed = new List<string>();
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Probe { Journal = journal, Label = "Menu" }));
            rt.Scenes.Register("Play", scene => scene.Create("Play").Add(new Probe { Journal = journal, Label = "Play" }));
            rt.Scenes.SceneChanged += changed.Add;
        });
        h.Load("Menu");
        SceneLoadOperation? op = null;
        // The request comes from inside a running frame step. The ??= keeps the first operation,
        // so the load could not be requested twice.
        h.Find("Menu").GetRequired<Probe>().OnFrameDo = _ => op ??= h.Runtime.Scenes.Load("Play");
        journal.Clear();

        h.Step();
        // One frame holds the whole switch: Menu finishes its late step and is torn down before
        // Play is created. Play gets no Start yet, as that belongs to its first own frame.
        Assert.Equal("Menu.Start Menu.Frame Menu.Late Menu.Disable Menu.Destroyed Play.Create Play.Enable", journal.ToString());
        Assert.Equal("Play", h.Runtime.Scenes.Active.Name);
        Assert.True(op!.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.False(op.Failed);
        Assert.Equal(new[] { "Menu", "Play" }, changed);
        Assert.False(h.Runtime.Scenes.IsLoading);
    }

    [Fact]
    public void A_background_load_reports_rising_progress_over_several_frames_then_switches()
    {
        int built = 0;
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Probe()));
            rt.Scenes.Register("Play", scene => Stages(scene));
        });
        h.Load("Menu");
        var menu = h.Find("Menu").GetRequired<Probe>();
        var op = h.Runtime.Scenes.LoadInBackground("Play");
        var seen = new List<float>();
        int menuFramesBefore = menu.Frames;

        // The limit of 20 ends the test with a failed assert instead of an endless loop if the
        // load never completes.
        while (!op.IsDone && seen.Count < 20)
        {
            seen.Add(op.Progress);
            h.Step();
        }

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Play", h.Runtime.Scenes.Active.Name);
        // Progress is read before each step, so the first value is 0. The fourth stage yields 1,
        // but 0.99 is reported until the scene is really live, and a fifth step makes the switch.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 0.99f }, seen);
        Assert.Equal(4, built);
        // Menu ran in all five frames, the one with the switch included.
        Assert.Equal(seen.Count, menu.Frames - menuFramesBefore);
        Assert.True(menu.IsDestroyed);

        // Each yield hands control back to the loader with the share built so far, so one part is
        // built per frame: 0.25, 0.5, 0.75, 1.
        IEnumerable<float> Stages(Scene scene)
        {
            for (int i = 0; i < 4; i++)
            {
                scene.Create("Part" + i);
                built++;
                yield return (i + 1) / 4f;
            }
        }
    }

    [Fact]
    public void An_unknown_scene_logs_a_clear_error_and_the_current_scene_keeps_running()
    {
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Probe()));
            rt.Scenes.Register("Play", _ => { });
        });
        h.Load("Menu");
        var menu = h.Find("Menu").GetRequired<Probe>();

        // An unknown name does not throw here. The failure is reported through the operation and
        // the log.
        var op = h.Runtime.Scenes.LoadInBackground("Garage");
        h.Step(3);

        Assert.True(op.Failed);
        Assert.True(op.IsDone);
        Assert.False(h.Runtime.Scenes.IsLoading);
        Assert.Equal("Menu", h.Runtime.Scenes.Active.Name);
        // The failed request cost the running scene none of its three frames.
        Assert.Equal(3, menu.Frames);
        var error = Assert.Single(h.Errors);
        Assert.Contains("\"Garage\"", error);
        // The message lists the registered names, in order, next to the one asked for.
        Assert.Contains("Menu, Play", error);
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_dropped_and_the_current_scene_stays()
    {
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Probe()));
            rt.Scenes.Register("Broken", scene =>
            {
                // Leaves a half-built scene behind before throwing, so the test can check that its
                // objects are discarded too.
                scene.Create("Half").Add(new Probe());
                throw new InvalidOperationException("no course data");
            });
        });
        h.Load("Menu");
        var op = h.Runtime.Scenes.Load("Broken");
        h.Step();

        Assert.True(op.Failed);
        Assert.Equal("Menu", h.Runtime.Scenes.Active.Name);
        Assert.Contains(h.Errors, e => e.Contains("\"Broken\"") && e.Contains("no course data"));
        Assert.Null(Behaviour.FindObjectsOfType<Probe>().FirstOrDefault(p => p.Name == "Half"));
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_the_copies_a_reload_makes_remove_themselves()
    {
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Service").Add(new Service()));
            rt.Scenes.Register("Play", _ => { });
        });
        h.Load("Menu");
        var first = h.Find("Service");
        var service = first.GetRequired<Service>();

        h.Load("Play");
        // Loading Menu again builds a second Service. Its creation step finds the first one and
        // destroys its own object, and the step below lets that removal finish.
        h.Load("Menu");
        h.Step();

        Assert.False(first.IsDestroyed);
        Assert.Same(h.Runtime.Scenes.Persistent, first.Scene);
        Assert.Same(service, Service.Instance);
        Assert.Single(Behaviour.FindObjectsOfType<Service>());
        // The survivor was not created again when it moved to the persistent scene.
        Assert.Equal(1, service.Creations);
        Assert.True(service.Frames > 0);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_newer_load_supersedes_an_older_one_that_never_goes_live()
    {
        var journal = new Journal();
        using var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", _ => { });
            rt.Scenes.Register("Slow", scene => Slow(scene));
            rt.Scenes.Register("Fast", scene => scene.Create("Fast").Add(new Probe { Journal = journal, Label = "Fast" }));
        });
        h.Load("Menu");
        var slow = h.Runtime.Scenes.LoadInBackground("Slow");
        // Two frames leave the slow build well short of its ten parts when the newer request
        // arrives.
        h.Step(2);
        var fast = h.Runtime.Scenes.Load("Fast");
        h.Step(5);

        Assert.True(slow.Superseded);
        // A superseded operation also counts as done, so code waiting on IsDone does not wait
        // forever.
        Assert.True(slow.IsDone);
        Assert.True(fast.IsDone);
        Assert.Equal("Fast", h.Runtime.Scenes.Active.Name);
        // Parts of the abandoned scene did exist, but none ran a creation step, as that happens
        // only when a scene goes live.
        Assert.DoesNotContain("Slow", journal.ToString());

        IEnumerable<float> Slow(Scene scene)
        {
            for (int i = 0; i < 10; i++)
            {
                scene.Create("Slow" + i).Add(new Probe { Journal = journal, Label = "Slow" });
                yield return i / 10f;
            }
        }
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_do_not_outlive_it()
    {
        using var h = new HeadlessHarness(rt =>
        {
            // Unloading this scene runs OnDestroyed, which adds a new object to the active scene
            // in the middle of teardown.
            rt.Scenes.Register("Play", scene => scene.Create("Wreck").Add(new LeavesDebris()));
            rt.Scenes.Register("Menu", _ => { });
        });
        h.Load("Play");
        h.Load("Menu");
        h.Step();

        // The debris must be neither carried into Menu nor left findable, and its probe must not
        // have run a frame.
        Assert.Empty(h.Runtime.Scenes.Active.Roots);
        Assert.Empty(Behaviour.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.True(LeavesDebris.Debris!.IsDestroyed);
        Assert.Equal(0, LeavesDebris.DebrisProbe!.Frames);
    }

    /// <summary>A service in the manner of the game's persistent singletons.</summary>
    private sealed class Service : Behaviour
    {
        /// <summary>
        /// Registers a reset for the static field. An Instance left over from an earlier runtime
        /// would make a new Service take itself for a duplicate and destroy itself.
        /// </summary>
        static Service() => StaticState.Register(() => Instance = null);

        public static Service? Instance;

        public int Creations { get; private set; }

        public int Frames { get; private set; }

        protected internal override void OnCreate()
        {
            // The return matters: a duplicate must not take over Instance, count a creation or
            // make itself persistent.
            if (Instance != null && Instance != this)
            {
                Destroy(SceneObject);
                return;
            }

            Instance = this;
            Creations++;
            Runtime.Scenes.KeepAcrossLoads(SceneObject);
        }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class LeavesDebris : Behaviour
    {
        /// <summary>
        /// Static, so the test can still reach the debris after the behaviour that made it is gone.
        /// </summary>
        public static SceneObject? Debris;

        public static Probe? DebrisProbe;

        protected internal override void OnDestroyed()
        {
            Debris = new SceneObject("Debris");
            DebrisProbe = Debris.Add(new Probe());
            Runtime.Scenes.Active.Add(Debris);
        }
    }
}
