/*
 * Checks that SceneObject.Instantiate turns a template, an object tree belonging to no scene, into
 * an independent live copy. Most tests load a stage, build a template, copy it and then compare or
 * change the copies to see that nothing leaks back. BuildTemplate supplies the common tree, and
 * its Linker holds references and collections that must be redirected or duplicated. Copies are
 * created and enabled inside the Instantiate call, so their creation steps can be checked without
 * running a frame.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.Scenes;

public class InstantiateTests
{
    [Fact]
    public void A_copy_has_fresh_behaviours_with_the_template_fields_and_the_template_never_runs()
    {
        var journal = new Journal();
        using var h = Stage.Load(_ => { });
        var template = BuildTemplate(journal);
        var copy = SceneObject.Instantiate(template);

        // The copy shares the template's journal and label, so a step run by the template would
        // show up here as an extra entry. No frame has run yet: both steps happened inside
        // Instantiate.
        Assert.Equal("Crate.Create Crate.Enable", journal.ToString());
        h.PhysicsFrame();
        // The search includes inactive objects, so the template is absent because it is in no
        // scene, not because it is switched off.
        Assert.DoesNotContain(template.GetBehaviour<Probe>(), SceneFinds(h));
        var probe = copy.GetRequired<Probe>();
        Assert.NotSame(template.GetRequired<Probe>(), probe);
        Assert.Equal("Crate", probe.Label);
        Assert.Equal(1, probe.Frames);
        Assert.Equal(0, template.GetRequired<Probe>().Frames);

        Assert.Equal(("Crate", "Prop", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        // The inactive child is still reachable by path, and its own off switch was carried over.
        var hidden = copy.Find("Lid/Hidden")!;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), copy.Find("Lid")!.Transform.LocalPosition);
        Assert.Same(copy.Scene, h.Runtime.Scenes.Active);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_stay()
    {
        using var h = Stage.Load(scene => scene.Create("Outside"));
        var outside = h.Find("Outside");
        var template = BuildTemplate(new Journal());
        var links = template.GetRequired<Linker>();
        links.Outside = outside;
        // BuildTemplate put the root in slot 1. Replacing it with an outside object leaves one
        // array holding both kinds of reference, so remapping has to be decided element by
        // element.
        links.Slots[1] = outside;

        var copy = SceneObject.Instantiate(template);
        var c = copy.GetRequired<Linker>();
        Assert.Same(copy.Find("Lid"), c.Target);
        Assert.Same(copy.Find("Lid")!.Transform, c.Point);
        Assert.Same(copy.GetRequired<Probe>(), c.Other);
        Assert.Same(outside, c.Outside);
        // The template's list holds its lid and then its root. The copy's must hold its own lid
        // and root in that same order.
        Assert.Equal(new[] { copy.Find("Lid"), copy }, c.Many);
        Assert.Equal(new[] { copy.Find("Lid/Hidden"), outside }, c.Slots);
    }

    [Fact]
    public void Arrays_and_lists_are_copied_not_shared()
    {
        using var h = Stage.Load(_ => { });
        var template = BuildTemplate(new Journal());
        var first = SceneObject.Instantiate(template).GetRequired<Linker>();
        var second = SceneObject.Instantiate(template).GetRequired<Linker>();

        // Three kinds of change are made to the first copy: a value element, the list's length and
        // a reference element. If a collection were shared, the change would appear in the
        // template or in the second copy.
        first.Numbers[0] = 99;
        first.Many.Clear();
        first.Slots[0] = null!;
        var original = template.GetRequired<Linker>();
        Assert.Equal(new[] { 1, 2, 3 }, original.Numbers);
        Assert.Equal(new[] { 1, 2, 3 }, second.Numbers);
        Assert.Equal(2, original.Many.Count);
        Assert.Equal(2, second.Many.Count);
        Assert.NotNull(second.Slots[0]);
    }

    [Fact]
    public void A_filled_list_the_copy_has_no_list_of_its_own_for_is_refused_by_name_and_an_empty_one_stays_empty()
    {
        using var h = Stage.Load(_ => { });
        var template = new SceneObject("Sack");
        var sack = template.Add(new Sack());

        // A null list is accepted and stays null in the copy. It is only a list with content that
        // needs somewhere to go.
        Assert.Null(SceneObject.Instantiate(template).GetRequired<Sack>().Loose);

        // The template's list now has an element, but a newly constructed Sack has a null Loose,
        // so there is no list to fill. Instantiate throws and names the type and field, rather
        // than dropping the content silently.
        sack.Loose = [template];
        var refused = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        Assert.Contains("Sack.Loose", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_creation_step_of_a_copy_already_sees_where_it_was_placed()
    {
        // The holder is both moved and turned, so a position or rotation wrongly taken as local to
        // it would end up elsewhere in the world.
        using var h = Stage.Load(scene =>
        {
            var holder = scene.Create("Holder");
            holder.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            holder.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        });
        var template = BuildTemplate(new Journal());
        var rotation = MathUtil.Euler(0f, 45f, 0f);

        var loose = SceneObject.Instantiate(template, new Vector3(4f, 5f, 6f), rotation);
        // The pose passed along with a parent is a world pose: the held copy must end up at (4, 5,
        // 6) just like the loose one, although its parent is at (10, 0, 0).
        var held = SceneObject.Instantiate(template, new Vector3(4f, 5f, 6f), rotation, h.Find("Holder").Transform);

        foreach (var copy in new[] { loose, held })
        {
            // Linker stores its world position in OnCreate, so this shows that pose and parent
            // were set before the creation step ran, not corrected afterwards.
            var seen = copy.GetRequired<Linker>().PositionAtCreate;
            Assert.True(Vector3.Distance(new Vector3(4f, 5f, 6f), seen) < 1e-4f, $"creation step saw {seen}");
            Assert.True(Vector3.Distance(new Vector3(4f, 5f, 6f), copy.Transform.Position) < 1e-4f);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 means the two differ by less than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.9999f);
            // The given pose replaces position and rotation only. Scale still comes from the
            // template.
            Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        }

        Assert.Same(h.Find("Holder").Transform, held.Transform.Parent);
    }

    [Fact]
    public void A_button_copy_calls_its_own_copy_and_the_template_keeps_its_one_call()
    {
        using var h = Stage.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
        });
        var template = new SceneObject("Panel");
        template.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f)));
        template.Add(new Image());
        var target = template.Add(new ClickCounter());
        var button = template.Add(new Button());
        // The listener is stored as a target behaviour and a method name. That target lies inside
        // the template, so a copy has to point the call at its own ClickCounter.
        button.OnClick.Add(target, nameof(ClickCounter.Clicked));

        var first = SceneObject.Instantiate(template, h.Find("Canvas").Transform);
        var second = SceneObject.Instantiate(template, h.Find("Canvas").Transform);
        // Only the second copy is pressed, so a click counted on the first copy or on the template
        // would mean a call still aimed at the wrong target.
        Assert.True(second.GetRequired<Button>().Press());

        // CallCount is the number of registered calls, not of presses: it is 1 here although the
        // template's button was not pressed. Making two copies must not add to it.
        Assert.Equal(1, button.OnClick.CallCount);
        Assert.NotSame(button.OnClick, second.GetRequired<Button>().OnClick);
        Assert.Equal(1, second.GetRequired<Button>().OnClick.CallCount);
        Assert.Equal(1, second.GetRequired<ClickCounter>().Clicks);
        Assert.Equal(0, first.GetRequired<ClickCounter>().Clicks);
        Assert.Equal(0, target.Clicks);
    }

    [Fact]
    public void Body_settings_kept_behind_properties_are_copied()
    {
        using var h = Stage.Load(_ => { });
        var template = new SceneObject("Hammer");
        template.Add(new BoxCollider());
        template.Add(new RigidBody { IsKinematic = true, Constraints = RigidBodyConstraints.FreezeRotation });

        var body = SceneObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity).GetRequired<RigidBody>();
        Assert.True(body.IsKinematic);
        Assert.Equal(RigidBodyConstraints.FreezeRotation, body.Constraints);
        // Thirty steps give gravity time to act. The height stays 5 to three decimals only if the
        // copied kinematic setting reached the simulation and is not merely reported by the
        // property.
        h.Step(30);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_copy_starts_with_the_template_material_parameters_and_changes_only_its_own()
    {
        using var h = Stage.Load(_ => { });
        var template = new SceneObject("Fireball");
        var look = template.Add(new MeshRenderer());
        look.SetFloat("_ClipRange", 1f);
        look.SetColor("_Color", Color.Yellow);
        look.SetVector("_ChannelFactor", new Vector4(0.3f, 0.9f, -0.2f, 0f));

        // Both copies are made before either changes, so they start from the same float, colour
        // and vector values.
        var first = SceneObject.Instantiate(template).GetRequired<MeshRenderer>();
        var second = SceneObject.Instantiate(template).GetRequired<MeshRenderer>();
        first.SetFloat("_ClipRange", 0.25f);
        first.SetColor("_Color", Color.Red);
        first.SetVector("_ChannelFactor", Vector4.One);

        // The template and the second copy must both keep the starting values. Shared parameter
        // storage would show the first copy's 0.25, red or all-ones vector here.
        foreach (var untouched in new[] { look, second })
        {
            Assert.Equal(1f, untouched.GetFloat("_ClipRange"));
            Assert.Equal(Color.Yellow, untouched.GetColor("_Color", Color.White));
            Assert.Equal(new Vector4(0.3f, 0.9f, -0.2f, 0f), untouched.GetVector("_ChannelFactor"));
        }

        Assert.Equal(Vector4.One, first.GetVector("_ChannelFactor"));
        // "_Range" was not set on the template or the copy, so the getter returns the fallback
        // passed in.
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), first.GetVector("_Range", new Vector4(2f, 0f, 0f, 0f)));
    }

    [Fact]
    public void A_template_instantiated_while_a_scene_is_built_lands_in_that_scene()
    {
        // Built before the harness exists, so the template belongs to no runtime or scene when the
        // builder copies it.
        var template = new SceneObject("Course");
        using var h = new Stuntline.Engine.Testing.HeadlessHarness(rt =>
        {
            rt.Scenes.Register("First", scene => scene.Create("Old"));
            rt.Scenes.Register("Second", scene =>
            {
                // No scene is passed. The copy has to join the scene under construction, although
                // "First" is still the live one at this point. Joining "First" would destroy it
                // with that scene at the switch.
                SceneObject.Instantiate(template);
                SceneObject.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
            });
        });
        h.Load("First");
        h.Load("Second");
        // Exactly two roots, one for each Instantiate overload, and no "Old" left from the first
        // scene.
        Assert.Equal(new[] { "Course", "Course" }, h.Runtime.Scenes.Active.Roots.Select(r => r.Name));
        Assert.All(h.Runtime.Scenes.Active.Roots, r => Assert.False(r.IsDestroyed));
    }

    /// <summary>
    /// Includes inactive objects, so a missing probe cannot be explained by its being switched off.
    /// </summary>
    private static IEnumerable<Probe> SceneFinds(Stuntline.Engine.Testing.HeadlessHarness h) =>
        h.Runtime.Scenes.FindObjectsOfType<Probe>(includeInactive: true);

    /// <summary>
    /// Builds Crate with child Lid and inactive grandchild Hidden, attached to no scene, so none of
    /// its steps run. Position, scale, tag and layer are set to distinctive values, and the tests
    /// compare against these exact numbers.
    /// </summary>
    private static SceneObject BuildTemplate(Journal journal)
    {
        var root = new SceneObject("Crate") { Tag = "Prop", Layer = 5 };
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var probe = root.Add(new Probe { Journal = journal, Label = "Crate" });
        var lid = root.CreateChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var hidden = lid.CreateChild("Hidden");
        hidden.SetActive(false);
        // Added after the children exist, because its fields point at them. Outside is left null
        // for the test that needs it.
        root.Add(new Linker
        {
            Target = lid,
            Point = lid.Transform,
            Other = probe,
            Many = new List<SceneObject> { lid, root },
            Slots = new[] { hidden, root },
            Numbers = new[] { 1, 2, 3 },
        });
        return root;
    }

    /// <summary>
    /// Carries one field for each kind of reference the copier must handle: an object, a transform,
    /// a behaviour, a list and an array, plus plain numbers that need only duplicating.
    /// </summary>
    public sealed class Linker : Behaviour
    {
        public SceneObject? Target;
        public Transform? Point;
        public Probe? Other;
        public SceneObject? Outside;
        /// <summary>
        /// Starts as an empty list, so a copy already has one to fill. Sack below shows what
        /// happens without it.
        /// </summary>
        public List<SceneObject> Many = new();
        public SceneObject[] Slots = Array.Empty<SceneObject>();
        public int[] Numbers = Array.Empty<int>();

        public Vector3 PositionAtCreate { get; private set; }

        /// <summary>
        /// Records the world position at the moment of creation, which a later read of the
        /// transform could not prove.
        /// </summary>
        protected internal override void OnCreate() => PositionAtCreate = Transform.Position;
    }

    /// <summary>A list field its constructor leaves empty, filled later (as code fills one while a scene is built).</summary>
    public sealed class Sack : Behaviour
    {
        public List<SceneObject>? Loose;
    }

    /// <summary>
    /// Counts its own clicks per instance, so a test can tell which copy a button really called.
    /// </summary>
    public sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Clicked() => Clicks++;
    }
}
