/*
 * Checks that PositionTween moves an object between two points in local, anchored and
 * physics-driven form. Course builds the small scene shared by the plain tests, with the tween
 * disabled so that each test picks the moment it starts. The harness runs 60 steps per second of
 * game time, and the expected positions follow from that and the tween's duration.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Tests.Platform.Tweening;

public class PositionTweenTests
{
    [Fact]
    public void A_train_waits_until_its_tween_is_enabled_then_runs_from_a_to_b_and_stops()
    {
        using var h = Course(pingPong: false);
        var train = h.Find("Course/Train");
        var tween = train.GetRequired<PositionTween>();
        // The train stands at z 50, away from both ends of its run, so any movement before the
        // tween is enabled would show.
        h.Step(30);
        Assert.Equal(new Vector3(0f, 0f, 50f), train.Transform.LocalPosition);

        tween.Enabled = true;
        // Enabling puts the train at From at once, before a step has run.
        Assert.Equal(new Vector3(0f, 0f, 0f), train.Transform.LocalPosition);
        // The run lasts one second, or 60 steps; one extra step makes sure the end has been
        // reached.
        h.Step(61);
        Assert.Equal(new Vector3(0f, 0f, -20f), train.Transform.LocalPosition);
        // The tween works in the parent's space: the course stands at x 100, so the local end
        // point lies at x 100 in the world.
        Assert.Equal(new Vector3(100f, 0f, -20f), train.Transform.Position);
        Assert.False(tween.IsMoving);
        h.Step(60);
        Assert.Equal(new Vector3(0f, 0f, -20f), train.Transform.LocalPosition);
    }

    [Fact]
    public void A_ping_pong_tween_goes_back_and_forth_with_the_game_time()
    {
        using var h = Course(pingPong: true);
        var train = h.Find("Course/Train");
        train.GetRequired<PositionTween>().Enabled = true;

        // One way takes 60 steps, so a full cycle takes 120. The checks fall on the half-way
        // point, the far end, half-way back and the start.
        h.Step(30);
        Assert.Equal(-10f, train.Transform.LocalPosition.Z, 3);
        h.Step(30);
        Assert.Equal(-20f, train.Transform.LocalPosition.Z, 1);
        h.Step(30);
        Assert.Equal(-10f, train.Transform.LocalPosition.Z, 1);
        h.Step(30);
        Assert.Equal(0f, train.Transform.LocalPosition.Z, 1);

        // With the time scale at zero the steps go on but game time does not, so the train must
        // hold its place. It is paused rather than done, which is why IsMoving stays true.
        h.Runtime.Clock.TimeScale = 0f;
        var held = train.Transform.LocalPosition;
        h.Step(60);
        Assert.Equal(held, train.Transform.LocalPosition);
        Assert.True(train.GetRequired<PositionTween>().IsMoving);
    }

    [Fact]
    public void Disabling_the_tween_stops_its_object_where_it_is()
    {
        using var h = Course(pingPong: true);
        var train = h.Find("Course/Train");
        var tween = train.GetRequired<PositionTween>();
        tween.Enabled = true;
        h.Step(20);
        // After 20 of 60 steps the train is about a third of the way along, so jumping to either
        // end on disabling would be noticed.
        tween.Enabled = false;
        var stopped = train.Transform.LocalPosition;
        h.Step(30);
        Assert.Equal(stopped, train.Transform.LocalPosition);
        Assert.False(tween.IsMoving);
    }

    [Fact]
    public void An_anchored_tween_slides_a_ui_element()
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
            var banner = canvas.CreateChild("Banner");
            banner.Add(new RectTransform().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 90f)));
            // This tween is left enabled, so loading the scene is enough to place the banner 100
            // units from its resting place.
            banner.Add(new PositionTween { Space = TweenSpace.Anchored, From = new Vector3(0f, 100f, 0f), To = Vector3.Zero, Duration = 0.25f });
        }));
        h.Load("Menu");
        var rect = h.Find("Canvas/Banner").GetRequired<RectTransform>();
        Assert.Equal(new Vector2(0f, 100f), rect.AnchoredPosition);
        // A quarter of a second is 15 steps, so 20 are enough to finish.
        h.Step(20);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void A_kinematic_train_glides_in_physics_steps_and_shoves_a_box_ahead_instead_of_passing_through()
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("Play", scene =>
        {
            var ground = scene.Create("Ground");
            // One unit thick and centred half a unit down, so the ground's upper face is at y 0.
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f) });
            var course = scene.Create("Course");
            course.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
            var train = course.CreateChild("Train");
            train.Transform.LocalPosition = new Vector3(0f, 1.5f, 10f);
            train.Add(new BoxCollider { Size = new Vector3(3f, 3f, 12f) });
            train.Add(new RigidBody { IsKinematic = true });
            // 100 m in 100/15 seconds is a steady 15 m/s.
            train.Add(new PositionTween { From = new Vector3(0f, 1.5f, 10f), To = new Vector3(0f, 1.5f, -90f), Duration = 100f / 15f }).Enabled = false;
            var box = scene.Create("Box");
            // The box stands in the train's lane. The train's front is at z 4 (10 minus half of
            // its 12 m length) and the near side of the box at z -8, so they meet after 12 m.
            box.Transform.LocalPosition = new Vector3(100f, 0.75f, -10f);
            box.Add(new BoxCollider { Size = new Vector3(2f, 1.5f, 4f) });
            box.Add(new RigidBody { Mass = 1500f });
        }));
        h.Load("Play");
        var train = h.Find("Course/Train");
        var box = h.Find("Box");
        h.Step(30);
        Assert.Equal(new Vector3(100f, 1.5f, 10f), train.Transform.Position);

        train.GetRequired<PositionTween>().Enabled = true;
        h.Step(60);
        // One second at 15 m/s brings the train from z 10 to about -5. Contact came after 12 m, so
        // this also shows that the box does not slow the train.
        Assert.InRange(train.Transform.Position.Z, 10f - 15.1f, 10f - 14.9f);
        // 85 m remain, which take about 340 steps, so the limit of 400 leaves some room.
        h.StepUntil(() => !train.GetRequired<PositionTween>().IsMoving, 400, "The train's run");
        h.Step();

        Assert.True(Vector3.Distance(new Vector3(100f, 1.5f, -90f), train.Transform.Position) < 1e-3f, $"the train stopped at {train.Transform.Position}");
        // The train ends at z -90 with its front 6 m further on, at -96. The box's centre must lie
        // beyond that; had the train passed through, the box would have stayed near z -10.
        Assert.True(box.Transform.Position.Z < -90f - 6f, $"the box was left at {box.Transform.Position}, not shoved ahead of the train");
    }

    /// <summary>A course placed at x 100 whose train runs 20 m along -Z in one second.</summary>
    private static HeadlessHarness Course(bool pingPong)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Play", scene =>
        {
            var course = scene.Create("Course");
            course.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
            var train = course.CreateChild("Train");
            train.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
            // The train starts at z 50, off the tween's path, and the tween is switched off as
            // soon as it is added.
            train.Add(new PositionTween { From = Vector3.Zero, To = new Vector3(0f, 0f, -20f), Duration = 1f, PingPong = pingPong }).Enabled = false;
        }));
        h.Load("Play");
        return h;
    }
}
