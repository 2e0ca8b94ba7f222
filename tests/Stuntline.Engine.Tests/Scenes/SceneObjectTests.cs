/*
 * Exercises the scene graph inside a headless game: parenting, waking and stopping, lookup by type
 * and path, named messages, and destruction. The usual path is to build a scene in the Stage.Load
 * callback, fetch objects back through h.Find, change them, and call h.Step when the outcome needs
 * a frame to pass. A Probe given a Journal writes its lifecycle calls there in order, so a test
 * can compare the history as one string. Objects made with new SceneObject stay outside the
 * running scenes until they are parented into one or added to the persistent scene, and several
 * tests turn on that difference.
 */
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Scenes;

public class SceneObjectTests
{
    [Fact]
    public void Re_parenting_keeps_the_local_layout_unless_asked_to_stay_in_place()
    {
        using var h = Stage.Load(scene =>
        {
            var holder = scene.Create("Holder");
            holder.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            holder.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
            holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            scene.Create("Kept").Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            scene.Create("Stays").Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        });
        var holder = h.Find("Holder").Transform;
        var kept = h.Find("Kept").Transform;
        var stays = h.Find("Stays").Transform;

        kept.SetParent(holder);
        // With keepWorld the local values are recomputed against the holder. The plain call above
        // leaves them alone, so the same numbers now mean another place in the world.
        stays.SetParent(holder, keepWorld: true);

        Assert.Equal(new Vector3(1f, 0f, 0f), kept.LocalPosition);
        // Local (1, 0, 0) is doubled by the holder's scale to (2, 0, 0), turned 90 degrees about Y
        // to (0, 0, -2), then moved by (10, 0, 0), which gives (10, 0, -2).
        AssertNear(new Vector3(10f, 0f, -2f), kept.Position);
        AssertNear(new Vector3(1f, 0f, 0f), stays.Position);
        // The holder scales by 2, so a world scale of 1 means the local scale was cut to one half.
        AssertNear(new Vector3(1f, 1f, 1f), stays.LossyScale);
        Assert.Equal("Holder/Kept", kept.Path);
        // Kept is already a child of the holder. Accepting this would close a loop in the tree,
        // and any walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => holder.SetParent(kept));
    }

    [Fact]
    public void A_root_moved_under_a_template_leaves_the_scene_and_stops_running()
    {
        var journal = new Journal();
        using var h = Stage.Load(scene => scene.Create("Loose").Add(new Probe { Journal = journal }));
        var template = new SceneObject("Template");
        var loose = h.Find("Loose");

        loose.Transform.SetParent(template.Transform);
        Assert.DoesNotContain(loose, h.Runtime.Scenes.Active.Roots);
        Assert.Null(loose.Scene);
        Assert.False(loose.IsLive);
        h.Step();
        // Load gave Create and Enable, and leaving the scene gave Disable. No frame ran before the
        // move, so a Start or Frame entry here would mean the step still reached an object outside
        // the scene.
        Assert.Equal("Create Enable Disable", journal.ToString());

        // Back out to the top of the template: still a template part, in no scene's roots.
        loose.Transform.SetParent(null);
        Assert.Null(loose.Scene);
        Assert.DoesNotContain(loose, h.Runtime.Scenes.Active.Roots);
        Assert.DoesNotContain(loose, h.Runtime.Scenes.Persistent.Roots);
    }

    [Fact]
    public void A_child_taken_out_becomes_a_root_of_its_scene_and_keeps_running()
    {
        var journal = new Journal();
        using var h = Stage.Load(scene => scene.Create("Parent").CreateChild("Child").Add(new Probe { Journal = journal }));
        var child = h.Find("Parent/Child");

        child.Transform.SetParent(null);
        Assert.Contains(child, h.Runtime.Scenes.Active.Roots);
        Assert.Same(h.Runtime.Scenes.Active, child.Scene);
        // The old parent is destroyed to show that the tie is really cut: a child still attached
        // would go with it.
        SceneObject.Destroy(h.Find("Parent"));
        h.Step();
        Assert.False(child.IsDestroyed);
        // Distinct folds repeated entries into their first appearance, so the check is about
        // order, not frame counts. It also shows that no Disable was logged on the way out of the
        // parent.
        Assert.Equal("Create Enable Start Frame Late", string.Join(" ", journal.Entries.Distinct()));
    }

    [Fact]
    public void A_template_child_put_into_a_scene_wakes_there_and_is_found()
    {
        var journal = new Journal();
        using var h = Stage.Load(scene => scene.Create("Holder"));
        var template = new SceneObject("Template");
        var part = template.CreateChild("Part");
        part.Add(new Probe { Journal = journal });

        part.Transform.SetParent(h.Find("Holder").Transform);
        Assert.Same(h.Runtime.Scenes.Active, part.Scene);
        // No step has run, so waking happens inside SetParent and does not wait for the next
        // frame. Start is still to come.
        Assert.Equal("Create Enable", journal.ToString());
        Assert.Same(part, h.Runtime.Scenes.Find("Holder/Part"));
        Assert.Empty(template.Transform.Children);
    }

    [Fact]
    public void A_persistent_object_moved_under_a_scene_object_goes_with_the_next_load()
    {
        // Built directly because Stage registers a single scene, and this test needs a second one
        // to switch to.
        using var h = new Stuntline.Engine.Testing.HeadlessHarness(rt =>
        {
            rt.Scenes.Register("A", scene => scene.Create("Holder"));
            rt.Scenes.Register("B", _ => { });
        });
        h.Load("A");
        var keeper = new SceneObject("Keeper");
        h.Runtime.Scenes.Persistent.Add(keeper);
        keeper.Transform.SetParent(h.Find("Holder").Transform);
        Assert.DoesNotContain(keeper, h.Runtime.Scenes.Persistent.Roots);

        h.Load("B");
        // The new parent decides the lifetime. Once under Holder, the keeper belongs to scene A
        // and is destroyed when B replaces it.
        Assert.True(keeper.IsDestroyed);
    }

    [Fact]
    public void Find_by_type_sees_active_objects_of_the_scene_and_the_persistent_scene()
    {
        using var h = Stage.Load(scene =>
        {
            scene.Create("Shown").Add(new Probe { Label = "shown" });
            var hidden = scene.Create("Hidden");
            hidden.Add(new Probe { Label = "hidden" });
            hidden.SetActive(false);
            scene.Create("Parent").CreateChild("Deep").Add(new Probe { Label = "deep" });
        });
        var kept = new SceneObject("Kept");
        kept.Add(new Probe { Label = "kept" });
        h.Runtime.Scenes.Persistent.Add(kept);
        var template = new SceneObject("Template");
        template.Add(new Probe { Label = "template" });

        Assert.Equal("shown", Behaviour.FindObjectOfType<Probe>()!.Label);
        // The order is part of the contract: the active scene in creation order, with nested
        // objects in place, then the persistent scene. The template is in neither, so it is
        // missing even when inactive objects are included.
        Assert.Equal(new[] { "shown", "deep", "kept" }, Behaviour.FindObjectsOfType<Probe>().Select(p => p.Label));
        Assert.Equal(new[] { "shown", "hidden", "deep", "kept" },
            Behaviour.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Label));

        SceneObject.Destroy(h.Find("Shown"));
        // Destroy has only queued the object and no step has run, yet the search already passes
        // over it.
        Assert.Equal("deep", Behaviour.FindObjectOfType<Probe>()!.Label);
        Assert.Null(Behaviour.FindObjectOfType<InstantiateTests.Linker>());
    }

    /// <summary>
    /// A path misses when any object along it is inactive: Inside is not switched off itself, but
    /// its parent Hidden is. Case must match, and a path may start at a root of the persistent
    /// scene, as Kept/Part does.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Panel/Ok", "Ok")]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/Hidden", null)]
    [InlineData("Canvas/Hidden/Inside", null)]
    [InlineData("Canvas/Missing", null)]
    [InlineData("Kept/Part", "Part")]
    [InlineData("canvas/panel/ok", null)]
    public void Find_by_path_sees_active_objects_only(string path, string? found)
    {
        using var h = Stage.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.CreateChild("Panel").CreateChild("Ok");
            var hidden = canvas.CreateChild("Hidden");
            hidden.CreateChild("Inside");
            hidden.SetActive(false);
        });
        var kept = new SceneObject("Kept");
        kept.CreateChild("Part");
        h.Runtime.Scenes.Persistent.Add(kept);

        Assert.Equal(found, h.Runtime.Scenes.Find(path)?.Name);
    }

    [Fact]
    public void A_named_message_reaches_every_behaviour_that_has_it_with_its_argument()
    {
        using var h = Stage.Load(scene =>
        {
            var o = scene.Create("Target");
            // Two listeners show that delivery goes on past the first behaviour that has the
            // method.
            o.Add(new Listener());
            o.Add(new Listener());
            o.Add(new Probe());
        });
        var target = h.Find("Target");

        target.SendMessage("TakeDamage", 25);
        target.SendMessage("Reset");
        target.SendMessage("Named", "hello");

        Assert.All(target.GetBehavioursInChildren<Listener>(), l => Assert.Equal("25 reset hello", string.Join(" ", l.Heard)));
        Assert.Empty(h.Log.Texts(LogLevel.Warning));
        target.SendMessage("Nobody", 1);
        // A message that nobody takes is not an exception. The warning has to name both the
        // message and the object so that a misspelt name can be traced.
        Assert.Contains(h.Log.Texts(LogLevel.Warning), t => t.Contains("\"Nobody\"") && t.Contains("\"Target\""));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_or_after_a_scaled_delay()
    {
        using var h = Stage.Load(scene =>
        {
            var now = scene.Create("Now");
            now.CreateChild("Child");
            scene.Create("Later");
        });
        var now = h.Find("Now");
        var child = h.Find("Now/Child");
        var later = h.Find("Later");

        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 0.5f);
        Assert.False(now.IsDestroyed);
        // Destroy above only marks the object. It is removed, along with its children, when this
        // frame ends.
        h.Step();
        Assert.True(now.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(now, h.Runtime.Scenes.Active.Roots);

        h.Runtime.Clock.TimeScale = 0f;
        // At a time scale of zero, 60 frames add nothing to the delay, so a paused game does not
        // use it up.
        h.Step(60);
        Assert.False(later.IsDestroyed);
        h.Runtime.Clock.TimeScale = 1f;
        // At 60 steps a second, the first step and these 25 make about 0.43 s of scaled time,
        // short of 0.5. The 6 below bring it to about 0.53 s.
        h.Step(25);
        Assert.False(later.IsDestroyed);
        h.Step(6);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void A_template_destroyed_goes_at_once()
    {
        using var h = Stage.Load(_ => { });
        var template = new SceneObject("Template");
        // A template is in no scene, so there is no end of frame to wait for, and the check
        // follows without a step.
        SceneObject.Destroy(template);
        Assert.True(template.IsDestroyed);
    }

    /// <summary>
    /// Compares by distance because turning by sines and cosines leaves small rounding errors that
    /// an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// SendMessage finds these methods by their names, so renaming one breaks the message test
    /// without a compile error. Heard keeps the order of arrival.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = new();

        public void TakeDamage(int amount) => Heard.Add(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Reset() => Heard.Add("reset");

        public void Named(string text) => Heard.Add(text);
    }
}
