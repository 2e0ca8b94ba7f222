/*
 * Follows a hammer that animateHammer shuttles between two points, frame by frame. Rig builds the
 * hammer, its two points and the behaviour, Shuttle starts that scene, and Trace records the
 * hammer's position at the end of each frame. A cycle is a leg to B, a leg straight back and a
 * rest at A. Because the start already runs the first frame of the first leg, a trace must begin
 * right after Shuttle for its indexes to match elapsed frames. The last two tests give the hammer
 * a kinematic body to see how it treats things in its way.
 */
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Engine.Timing;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class HammerTests
{
    private static readonly Vector3 A = new(0f, 1f, 0f);
    private static readonly Vector3 B = new(8f, 1f, 0f);

    /// <summary>
    /// The columns are speed, rest, and the expected seconds for one leg and for the rest. A leg
    /// takes 6 / speed seconds, so speed 2 needs 3 s for the 8 m here; speed is not in metres per
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 6f, 2f)]
    [InlineData(2f, 2f, 3f, 2f)]
    [InlineData(3f, 0.5f, 2f, 0.5f)]
    public void The_hammer_goes_out_to_b_comes_straight_back_and_rests_at_a(float speed, float rest, float leg, float resting)
    {
        using var h = Shuttle(speed, rest);
        var hammer = h.Find("Rig/Hammer");
        // Covers a whole cycle plus half a second, so the start of the next leg is in the trace.
        var trace = Trace(h, hammer, FramesOf(2f * leg + resting) + 30);

        // Exact equality works because a leg ends precisely on its point. The later searches start
        // from the previous find, so the hammer's time at A before the first leg cannot be taken
        // for its return.
        int atB = trace.FindIndex(p => p == B);
        int backAtA = trace.FindIndex(atB, p => p == A);
        int away = trace.FindIndex(backAtA, p => p != A);
        Assert.InRange(atB + 1, FramesOf(leg) - 1, FramesOf(leg) + 1);
        Assert.InRange(backAtA - atB, FramesOf(leg) - 1, FramesOf(leg) + 1);
        Assert.InRange(away - backAtA - 1, FramesOf(resting) - 1, FramesOf(resting) + 1);

        // There is no rest at B: the frame after it lands there it is already on its way back.
        Assert.NotEqual(B, trace[atB + 1]);
        // Index 0 is the end of frame one, hence the -1. Motion is even, so half the time is half
        // the way; at speed 3 a frame covers 0.067 m, and the limit of 0.1 m forgives one frame.
        Assert.True(Vector3.Distance(Vector3.Lerp(A, B, 0.5f), trace[FramesOf(leg / 2f) - 1]) < 0.1f);
    }

    [Fact]
    public void A_frame_longer_than_a_whole_leg_lands_the_hammer_exactly_on_the_end_point()
    {
        using var h = Shuttle(speed: 600f, rest: 1f);
        var hammer = h.Find("Rig/Hammer");
        var trace = Trace(h, hammer, 5);

        // A leg lasts 6 / 600 = 0.01 s, less than one frame. Each leg still takes a frame of its
        // own and stops on its point, and the time left over is not carried into the next.
        Assert.Equal(new[] { B, A, A, A, A }, trace);
    }

    [Fact]
    public void The_end_points_are_read_again_at_every_leg()
    {
        using var h = Shuttle(speed: 2f, rest: 0.5f);
        var hammer = h.Find("Rig/Hammer");
        // Halfway through the first leg. That leg still ends at the old B after 3 s, the next ends
        // at the new A after 6 s, and after the 0.5 s rest the third reaches the new B at about
        // 9.5 s, close to the end of the trace.
        h.Step(FramesOf(1.5f));
        h.Find("Rig/B").Transform.Position = new Vector3(8f, 5f, 0f);
        h.Find("Rig/A").Transform.Position = new Vector3(-2f, 1f, 0f);

        var trace = Trace(h, hammer, FramesOf(8f));
        Assert.Contains(B, trace);
        Assert.Contains(new Vector3(-2f, 1f, 0f), trace);
        Assert.Contains(new Vector3(8f, 5f, 0f), trace);
    }

    [Fact]
    public void Swing_cycles_after_the_first_make_no_garbage()
    {
        using var h = Shuttle(speed: 2f, rest: 0.5f);
        var hammer = h.Find("Rig/Hammer");
        int cycle = FramesOf(2f * 3f + 0.5f);
        // The first cycle runs unmeasured, so one-time allocations and compilation do not count.
        h.Step(cycle + 5);

        int landings = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3 * cycle; i++)
        {
            h.Step();
            // Counting landings proves that the hammer kept moving while memory was measured. It
            // is on B for one frame in each cycle, hence three.
            landings += hammer.Transform.Position == B ? 1 : 0;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, landings);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_shuttle_and_its_rest_stand_still_while_the_game_is_frozen()
    {
        using var h = Shuttle(speed: 2f, rest: 2f);
        var hammer = h.Find("Rig/Hammer");
        h.Step(FramesOf(1f));
        var held = hammer.Transform.Position;
        h.Runtime.Clock.TimeScale = 0f;
        // Ten frozen seconds would cover more than a full cycle, yet the hammer must stay where it
        // was after 1 s of the leg.
        h.Step(FramesOf(10f));
        Assert.Equal(held, hammer.Transform.Position);

        h.Runtime.Clock.TimeScale = 1f;
        int atA = h.StepUntil(() => hammer.Transform.Position == A, FramesOf(6f), "The hammer's return to A");
        // Frozen again at the moment the rest begins. The five seconds that pass are longer than
        // the rest, so the full 2 s must still follow.
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(FramesOf(5f));
        h.Runtime.Clock.TimeScale = 1f;
        int resting = h.StepUntil(() => hammer.Transform.Position != A, FramesOf(3f), "The hammer's next leg");

        // One second of the 6 s out and back was spent before the freeze, which leaves 5 s.
        Assert.InRange(atA, FramesOf(5f) - 2, FramesOf(5f) + 2);
        Assert.InRange(resting, FramesOf(2f), FramesOf(2f) + 2);
    }

    [Fact]
    public void A_hammer_switched_off_and_on_again_starts_a_fresh_cycle_from_a()
    {
        using var h = Shuttle(speed: 2f, rest: 2f);
        var hammer = h.Find("Rig/Hammer");
        var rig = h.Find("Rig");
        h.Step(FramesOf(1f));
        // Switches off the object that holds the behaviour, together with the hammer beneath it, a
        // third of the way to B.
        rig.SetActive(false);
        h.Step(FramesOf(1f));
        var parked = hammer.Transform.Position;
        rig.SetActive(true);
        h.Step();

        // One frame of the new leg covers 8 / 180 = 0.044 m, so the hammer must be next to A and
        // not near the spot where it was parked.
        Assert.True(Vector3.Distance(A, hammer.Transform.Position) < 0.1f, $"it went on from {parked} to {hammer.Transform.Position}");
        // A whole leg out follows: the hammer lands on B 3 s after it set off again.
        var trace = Trace(h, hammer, FramesOf(3f));
        Assert.InRange(trace.IndexOf(B), FramesOf(3f) - 3, FramesOf(3f) - 1);
    }

    /// <summary>
    /// The rows with points take a speed of zero, a negative speed and NaN, none of which gives a
    /// leg a usable length. Each must give one warning and no movement.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    [InlineData(true, -1f)]
    [InlineData(true, float.NaN)]
    public void A_hammer_without_its_points_or_with_no_speed_stays_still_and_says_why(bool withPoints, float speed)
    {
        using var h = GameHarness.WithScene(scene =>
        {
            var rig = Rig(scene, speed, 2f);
            if (!withPoints)
            {
                // Cleared while the scene is being built, so the behaviour finds the point missing
                // when it starts.
                rig.GetRequired<animateHammer>().pointB = null;
            }
        });
        h.Start(GameHarness.TestScene);
        h.Step(FramesOf(2f));

        Assert.Equal(A, h.Find("Rig/Hammer").Transform.Position);
        Assert.Single(h.Log.Texts(LogLevel.Warning), t => t.StartsWith("animateHammer on \"Rig\""));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_hammer_with_a_kinematic_body_knocks_a_box_out_of_its_way_and_still_lands_on_its_points()
    {
        using var h = GameHarness.WithScene(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f), Center = new Vector3(0f, -0.5f, 0f) });
            var rig = Rig(scene, speed: 2f, rest: 2f);
            var hammer = rig.Find("Hammer")!;
            hammer.Add(new BoxCollider { Size = new Vector3(1f, 2f, 2f) });
            hammer.Add(new RigidBody { IsKinematic = true });
            var box = scene.Create("Box");
            box.Transform.LocalPosition = new Vector3(4f, 0.5f, 0f);
            box.Add(new BoxCollider());
            box.Add(new RigidBody { Mass = 200f });
        });
        h.Start(GameHarness.TestScene);
        var hammer = h.Find("Rig/Hammer");
        // Here the test accepts 0.05 m of B instead of an exact match. One frame covers 0.044 m,
        // so the hammer may be caught a frame early.
        int out_ = h.StepUntil(() => Vector3.Distance(B, hammer.Transform.Position) < 0.05f, FramesOf(4f), "The hammer reaching B");
        var box = h.Find("Box");

        Assert.InRange(out_, FramesOf(3f) - 2, FramesOf(3f) + 2);
        // The box starts at 4, between the two points, and must end up beyond B.
        Assert.True(box.Transform.Position.X > B.X, $"the box was left at {box.Transform.Position}");
        h.StepUntil(() => Vector3.Distance(A, hammer.Transform.Position) < 0.05f, FramesOf(4f), "The hammer's return to A");
    }

    [Fact]
    public void A_kinematic_hammer_standing_away_from_a_jumps_there_instead_of_sweeping_across()
    {
        using var h = GameHarness.WithScene(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f), Center = new Vector3(0f, -0.5f, 0f) });
            var hammer = Rig(scene, speed: 1f, rest: 2f).Find("Hammer")!;
            hammer.Transform.LocalPosition = new Vector3(-10f, 1f, 0f);
            hammer.Add(new BoxCollider { Size = new Vector3(1f, 2f, 2f) });
            hammer.Add(new RigidBody { IsKinematic = true });
            // A plank lying right across the way from there to A, touching neither end.
            var box = scene.Create("Box");
            box.Transform.LocalPosition = new Vector3(-5f, 0.5f, 0f);
            // The plank reaches from -9.3 to -0.7, while the hammer's faces are at -9.5 where it
            // stands and at -0.5 once at A. It is untouched at both ends but would be pushed by a
            // hammer sweeping across.
            box.Add(new BoxCollider { Size = new Vector3(8.6f, 1f, 1f) });
            box.Add(new RigidBody { Mass = 200f });
        });
        h.Start(GameHarness.TestScene);
        h.Step(5);

        // A leg takes 6 s at speed 1, so after these few frames the hammer has covered about 0.13
        // m from A.
        Assert.True(Vector3.Distance(A, h.Find("Rig/Hammer").Transform.Position) < 0.2f, $"the hammer is at {h.Find("Rig/Hammer").Transform.Position}");
        Assert.Equal(-5f, h.Find("Box").Transform.Position.X, 2);
    }

    /// <summary>
    /// Rounds instead of cutting off, as the division can land just under a whole number and would
    /// lose a frame.
    /// </summary>
    private static int FramesOf(float seconds) => (int)MathF.Round(seconds / GameClock.FixedFrameTime);

    /// <summary>Where the hammer stands at the end of each of the coming frames, the first one included.</summary>
    private static List<Vector3> Trace(HeadlessHarness h, SceneObject hammer, int frames)
    {
        // The current position is taken without a step, so "frames" entries cost one step fewer.
        var trace = new List<Vector3> { hammer.Transform.Position };
        for (int i = 1; i < frames; i++)
        {
            h.Step();
            trace.Add(hammer.Transform.Position);
        }

        return trace;
    }

    /// <summary>A started shuttle: the frame in which its first leg began has run.</summary>
    private static HeadlessHarness Shuttle(float speed, float rest)
    {
        var h = GameHarness.WithScene(scene => Rig(scene, speed, rest));
        h.Start(GameHarness.TestScene);
        return h;
    }

    private static SceneObject Rig(Scene scene, float speed, float rest)
    {
        var rig = scene.Create("Rig");
        var a = rig.CreateChild("A");
        a.Transform.LocalPosition = A;
        var b = rig.CreateChild("B");
        b.Transform.LocalPosition = B;
        var hammer = rig.CreateChild("Hammer");
        hammer.Transform.LocalPosition = A;
        // The points are the hammer's siblings and not its children, so they stay put as it moves.
        // The rig is returned before the scene starts, which lets a test alter it first.
        rig.Add(new animateHammer { hammer = hammer, pointA = a.Transform, pointB = b.Transform, speed = speed, timetostay = rest });
        return rig;
    }
}
