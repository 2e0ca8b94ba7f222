/*
 * Pins down the order in which the engine runs a behaviour's steps: create, enable, start,
 * physics, frame, late, disable and destroyed. Probes write each step to a Journal, and the tests
 * compare its text with an expected line. The table of cases is run by Steps_come_in_order, which
 * builds the scene, attaches the journal, runs the loading frame and then the case's script
 * through a Context. The separate tests cover order between several objects, enabling during a
 * frame and a step that throws.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Each case builds a scene with one object "Subject" carrying a probe (or not), loads it in the first
    /// frame, then runs its script. Frames are 0.02 s, one physics step each; "|" ends a frame.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["in the scene when it loads"] = new(
            Build: o => o.Add(new Probe()),
            Script: c => c.Frames(2),
            Expected: "Create Enable | Start Physics Frame Late | Physics Frame Late |"),
        ["created inactive, activated later"] = new(
            Build: o =>
            {
                // An inactive object holds back even the creation step. The loading frame and the
                // next one leave bare bars, and Create comes only with activation.
                o.Add(new Probe());
                o.SetActive(false);
            },
            Script: c =>
            {
                c.Frames(1);
                c.Subject.SetActive(true);
                c.Frames(1);
            },
            Expected: "| | Create Enable Start Physics Frame Late |"),
        ["behaviour disabled in the scene, enabled later"] = new(
            Build: o => o.Add(new Probe()).Enabled = false,
            Script: c =>
            {
                // Unlike an inactive object, a disabled behaviour on an active object is still
                // created at load. Only Enable and Start wait.
                c.Frames(1);
                c.Probe.Enabled = true;
                c.Frames(1);
            },
            Expected: "Create | | Enable Start Physics Frame Late |"),
        ["disabled before its first frame: no start until enabled again"] = new(
            Build: o => o.Add(new Probe()),
            Script: c =>
            {
                // Enable already ran at load, so switching off gives a Disable straight away.
                // Start had not run yet and stays owed until the first frame after enabling.
                c.Probe.Enabled = false;
                c.Frames(1);
                c.Probe.Enabled = true;
                c.Frames(1);
            },
            Expected: "Create Enable | Disable | Enable Start Physics Frame Late |"),
        ["re-enabled after it started: no second start"] = new(
            Build: o => o.Add(new Probe()),
            Script: c =>
            {
                c.Frames(1);
                // Both switches take effect at once, with no frame between them, so the pair is
                // recorded instead of cancelling out. Start is not repeated.
                c.Probe.Enabled = false;
                c.Probe.Enabled = true;
                c.Frames(1);
            },
            Expected: "Create Enable | Start Physics Frame Late | Disable Enable Physics Frame Late |"),
        ["object deactivated and activated again: one creation step"] = new(
            Build: o => o.Add(new Probe()),
            Script: c =>
            {
                c.Frames(1);
                // Disable and Enable are written by the SetActive calls themselves, which is why
                // each stands at the beginning of its segment. Neither Create nor Start comes
                // again.
                c.Subject.SetActive(false);
                c.Frames(1);
                c.Subject.SetActive(true);
                c.Frames(1);
            },
            Expected: "Create Enable | Start Physics Frame Late | Disable | Enable Physics Frame Late |"),
        ["parent deactivated"] = new(
            Build: o => o.CreateChild("Child").Add(new Probe()),
            Script: c =>
            {
                c.Frames(1);
                c.Subject.SetActive(false);
                c.Frames(1);
                // The script ends without another frame, so the closing "Enable" has no bar after
                // it and proves that the child reacts inside the call on its parent.
                c.Subject.SetActive(true);
            },
            Expected: "Create Enable | Start Physics Frame Late | Disable | Enable"),
        ["added at run time to a running object"] = new(
            Build: _ => { },
            Script: c =>
            {
                // The journal must be given here, since the test hands it out only to probes
                // present when the scene is built. Create and Enable run inside Add, and Start
                // follows in the next frame.
                c.Subject.Add(new Probe { Journal = c.Journal });
                c.Frames(1);
            },
            Expected: "| Create Enable Start Physics Frame Late |"),
        ["destroyed in its own frame step: late step still runs, then it goes at the end of the frame"] = new(
            Build: o => o.Add(new Probe { OnFrameDo = p => SceneObject.Destroy(p.SceneObject) }),
            Script: c => c.Frames(2),
            Expected: "Create Enable | Start Physics Frame Late Disable Destroyed | |"),
        ["deactivated, then destroyed: one disable step"] = new(
            Build: o => o.Add(new Probe()),
            Script: c =>
            {
                // The probe is already disabled when the object is destroyed, so teardown writes
                // Destroyed without a second Disable.
                c.Subject.SetActive(false);
                SceneObject.Destroy(c.Subject);
                c.Frames(1);
            },
            Expected: "Create Enable | Disable Destroyed |"),
        ["never active, destroyed: no steps at all"] = new(
            Build: o =>
            {
                o.Add(new Probe());
                o.SetActive(false);
            },
            Script: c =>
            {
                // Create never ran, so there is nothing to undo: teardown skips both Disable and
                // Destroyed.
                SceneObject.Destroy(c.Subject);
                c.Frames(1);
            },
            Expected: "| |"),
        ["one behaviour removed from a running object"] = new(
            Build: o => o.Add(new Probe()),
            Script: c =>
            {
                // Removal waits for the end of the frame, so the probe still gets a full frame,
                // including its Start. Afterwards the object lives on without the behaviour.
                Behaviour.Destroy(c.Probe);
                c.Frames(1);
                Assert.Null(c.Subject.GetBehaviour<Probe>());
            },
            Expected: "Create Enable | Start Physics Frame Late Disable Destroyed |"),
    };

    /// <summary>
    /// Passes names rather than cases, because Case is private and cannot appear in the signature
    /// of a public test. The name is looked up again in the test and also identifies a failing
    /// case.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Steps_come_in_order(string name)
    {
        var test = Cases[name];
        var journal = new Journal();
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            var subject = scene.Create("Subject");
            test.Build(subject);
            // Steps begin only after the builder returns, so attaching the journal here still
            // catches the first Create. Inactive probes are included because some cases switch
            // them off while building.
            foreach (var p in subject.GetBehavioursInChildren<Probe>(includeInactive: true))
            {
                p.Journal = journal;
            }
        }));
        // Only requests the load. The first call to Frames carries it out, so the first bar in the
        // expected text closes the loading frame.
        h.Runtime.Scenes.Load("T");
        var context = new Context(h, journal);
        context.Frames(1);
        test.Script(context);
        Assert.Equal(test.Expected, journal.ToString());
        // The engine logs an exception from a step instead of passing it on, so a failure inside a
        // probe would go unnoticed without this.
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Objects_wake_in_scene_order_and_late_steps_follow_every_frame_step()
    {
        var journal = new Journal();
        using var h = Stage.Load(scene =>
        {
            // Waking goes depth first: A, then its child A1, then B, even though B is a root and
            // A1 is not.
            var a = scene.Create("A");
            a.Add(new Probe { Journal = journal, Label = "A" });
            a.CreateChild("A1").Add(new Probe { Journal = journal, Label = "A1" });
            scene.Create("B").Add(new Probe { Journal = journal, Label = "B" });
        });
        Assert.Equal("A.Create A.Enable A1.Create A1.Enable B.Create B.Enable", journal.ToString());
        journal.Clear();
        // Each kind of step finishes for all three objects before the next kind begins. The late
        // steps therefore see the results of all frame steps.
        h.PhysicsFrame();
        Assert.Equal(
            "A.Start A1.Start B.Start A.Physics A1.Physics B.Physics A.Frame A1.Frame B.Frame A.Late A1.Late B.Late",
            journal.ToString());
    }

    [Fact]
    public void A_behaviour_enabled_by_another_during_the_frame_starts_before_its_first_step_next_frame()
    {
        var journal = new Journal();
        Probe? late = null;
        using var h = Stage.Load(scene =>
        {
            var o = scene.Create("O");
            // L is added before E but runs after it in the second frame, because it was enabled
            // later.
            late = o.Add(new Probe { Journal = journal, Label = "L" });
            late.Enabled = false;
            // Runs in both frames, but the second assignment changes nothing, so L.Enable appears
            // once. In the first frame L gets neither a start nor a late step.
            o.Add(new Probe { Journal = journal, Label = "E", OnFrameDo = _ => late!.Enabled = true });
        });
        journal.Clear();
        h.PhysicsFrame(2);
        Assert.Equal(
            "E.Start E.Physics E.Frame L.Enable E.Late L.Start E.Physics L.Physics E.Frame L.Frame E.Late L.Late",
            journal.ToString());
    }

    [Fact]
    public void A_failing_step_is_logged_with_the_object_and_the_frame_goes_on()
    {
        var journal = new Journal();
        using var h = Stage.Load(scene =>
        {
            // Built before "Good", so its exception comes first and the other object's steps must
            // still follow.
            scene.Create("Bad").Add(new Probe { OnFrameDo = _ => throw new InvalidOperationException("boom") });
            scene.Create("Good").Add(new Probe { Journal = journal });
        });
        h.PhysicsFrame();
        // The probe has no label, so its entry is the bare step name. Reaching the late step shows
        // that the frame was completed after the exception.
        Assert.Contains("Late", journal.Entries);
        var error = Assert.Single(h.Errors);
        Assert.Contains("\"Bad\"", error);
        Assert.Contains("frame step", error);
        Assert.Contains("boom", error);
    }

    private sealed record Case(Action<SceneObject> Build, Action<Context> Script, string Expected);

    private sealed class Context
    {
        private readonly HeadlessHarness h;

        public Context(HeadlessHarness h, Journal journal)
        {
            this.h = h;
            Journal = journal;
        }

        public Journal Journal { get; }

        /// <summary>
        /// Looked up afresh on each use. The search also finds a deactivated object, which the
        /// scripts that switch it back on depend on.
        /// </summary>
        public SceneObject Subject => h.Find("Subject");

        /// <summary>
        /// Searches children and inactive objects, since the probe may sit on "Child" or be
        /// disabled. Only scripts whose scene has a probe may use it.
        /// </summary>
        public Probe Probe => Subject.GetBehaviourInChildren<Probe>(includeInactive: true)!;

        /// <summary>
        /// The bar is written after the frame returns, so whatever is destroyed at the end of a
        /// frame appears before its bar.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                h.Runtime.Frame(0.02f);
                Journal.Write("|");
            }
        }
    }
}
