/*
 * Checks the game clock: scaled and real time, the limits on frame time and time scale, and the
 * fixed physics step. Tests drive it either through Runtime.Frame with an exact frame length or
 * through the harness's Step when only the number of frames matters. The Timer behaviour is the
 * probe: it starts a scaled wait, a real wait and a delayed call of one second each, and records
 * every physics step with the delta it saw.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Timing;

public class GameClockTests
{
    [Fact]
    public void Scaled_and_real_time_advance_by_the_frame_time()
    {
        using var h = Stage.Load(_ => { });
        var clock = h.Runtime.Clock;
        int frames = clock.FrameCount;
        float now = clock.Now;
        float realNow = clock.RealNow;

        clock.TimeScale = 0.5f;
        h.Runtime.Frame(0.1f);
        // 0.1 real seconds at scale 0.5 give 0.05 scaled seconds, while the real clock takes the
        // full 0.1.
        Assert.Equal(0.05f, clock.Delta, 6);
        Assert.Equal(0.1f, clock.RealDelta, 6);
        Assert.Equal(now + 0.05f, clock.Now, 5);
        Assert.Equal(realNow + 0.1f, clock.RealNow, 5);
        Assert.Equal(frames + 1, clock.FrameCount);
    }

    /// <summary>
    /// A frame of 10 seconds counts as 0.25, the longest a frame may be; a negative, infinite or
    /// NaN time counts as 0, so the clock neither runs back nor turns into NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-1f, 0f)]
    public void A_frame_time_out_of_range_is_held_to_what_the_game_can_take(float given, float counted)
    {
        using var h = Stage.Load(_ => { });
        h.Runtime.Frame(given);
        Assert.Equal(counted, h.Runtime.Clock.RealDelta);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_finite_non_negative_number_is_refused(float scale)
    {
        using var h = Stage.Load(_ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Clock.TimeScale = scale);
        // A refused value must leave the scale as it was, here the 1 it starts with.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_waits_calls_and_physics_while_real_waits_run()
    {
        using var h = Stage.Load(scene => scene.Create("Timer").Add(new Timer()));
        var timer = h.Find("Timer").GetRequired<Timer>();
        h.Step();
        var clock = h.Runtime.Clock;
        clock.TimeScale = 0f;
        float frozenAt = clock.Now;
        int steps = timer.PhysicsSteps;

        h.Step(120);

        Assert.Equal(frozenAt, clock.Now);
        Assert.Equal(0f, clock.Delta);
        Assert.Equal(steps, timer.PhysicsSteps);
        // 120 frames are more than a real second but no scaled time at all, so only the real wait
        // has ended.
        Assert.Equal("real", string.Join(" ", timer.Done));

        clock.TimeScale = 1f;
        h.Step(70);
        // The scaled wait and the delayed call both last one second from the same OnStart; when
        // they fall due, the sequence is resumed before the call runs.
        Assert.Equal("real scaled called", string.Join(" ", timer.Done));
        Assert.True(timer.PhysicsSteps > steps);
    }

    [Fact]
    public void The_physics_step_is_a_fixed_0_02_seconds_over_the_frames()
    {
        using var h = Stage.Load(scene => scene.Create("Timer").Add(new Timer()));
        var timer = h.Find("Timer").GetRequired<Timer>();
        int before = timer.PhysicsSteps;

        for (int i = 0; i < 100; i++)
        {
            h.Runtime.Frame(0.01f);
        }

        // 100 frames of 0.01 make 1 second, which is 50 steps of 0.02. Below, 100 frames of 0.02
        // at scale 0.5 make 1 scaled second and so 50 steps again.
        Assert.Equal(50, timer.PhysicsSteps - before);
        Assert.All(timer.StepDeltas, d => Assert.Equal(GameClock.PhysicsStep, d));

        h.Runtime.Clock.TimeScale = 0.5f;
        before = timer.PhysicsSteps;
        for (int i = 0; i < 100; i++)
        {
            h.Runtime.Frame(0.02f);
        }

        Assert.Equal(50, timer.PhysicsSteps - before);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_capped_steps_and_drops_the_backlog()
    {
        using var h = Stage.Load(scene => scene.Create("Timer").Add(new Timer()));
        var timer = h.Find("Timer").GetRequired<Timer>();
        var clock = h.Runtime.Clock;
        h.PhysicsFrame();
        int before = timer.PhysicsSteps;

        h.Runtime.Frame(0.25f);
        // 0.25 seconds would need 12 steps of 0.02, more than the cap lets through in one frame.
        Assert.Equal(clock.MaxPhysicsStepsPerFrame, timer.PhysicsSteps - before);

        before = timer.PhysicsSteps;
        h.Runtime.Frame(0.02f);
        // The next frame is worth one step, or two with a remainder carried over; a kept backlog
        // would bring it up to the cap again.
        Assert.InRange(timer.PhysicsSteps - before, 1, 2);
        Assert.InRange(clock.PhysicsAlpha, 0f, 1f);
    }

    private sealed class Timer : Behaviour
    {
        public List<string> Done { get; } = new();

        public List<float> StepDeltas { get; } = new();

        public int PhysicsSteps { get; private set; }

        public void Called() => Done.Add("called");

        protected internal override void OnStart()
        {
            StartSequence(Wait(new WaitSeconds(1f), "scaled"));
            StartSequence(Wait(new WaitRealSeconds(1f), "real"));
            CallLater(nameof(Called), 1f);
        }

        protected internal override void OnPhysicsStep()
        {
            PhysicsSteps++;
            // Read inside a physics step, Time.Delta is the length of the step and not of the
            // frame; the fixed step test relies on that.
            StepDeltas.Add(Time.Delta);
        }

        private System.Collections.IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            Done.Add(name);
        }
    }
}
