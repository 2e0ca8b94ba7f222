/*
 * Checks sequences written as iterators that a behaviour starts and the runtime resumes frame by
 * frame. A test starts one of the iterator methods below on a Runner, steps the harness, and reads
 * the marks the iterator left in the runner's list, whose number and order show when it was
 * resumed. What an iterator yields sets the wait: null for one frame, a wait object for a span of
 * time, another iterator to run inside it, or a started sequence to wait for. The rest covers how
 * sequences end: by a stop, with their object, or by an exception.
 */
using System.Collections;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Timing;

public class TimedSequenceTests
{
    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_resumes_one_frame_later()
    {
        var (h, runner) = Start();
        // Start hands over the harness in a tuple, so this second variable is what disposes it at
        // the end of the test.
        using var _ = h;
        int frame = h.Frame;
        runner.StartSequence(Frames(3, runner.Marks, () => h.Frame));
        // No frame has run since the start, so this mark was made inside StartSequence.
        Assert.Equal(new[] { $"f{frame}" }, runner.Marks);
        h.Step(3);
        Assert.Equal(new[] { $"f{frame}", $"f{frame + 1}", $"f{frame + 2}", $"f{frame + 3}" }, runner.Marks);
    }

    [Fact]
    public void Scaled_and_real_waits_resume_after_their_time()
    {
        var (h, runner) = Start();
        using var _ = h;
        var clock = h.Runtime.Clock;
        float start = clock.Now;
        float realStart = clock.RealNow;
        runner.StartSequence(Timed(runner.Marks, runner.Seen, clock));
        // Set after the sequence has begun its first wait but before any frame runs, so the whole
        // scaled second passes at double speed.
        clock.TimeScale = 2f;

        h.StepUntil(() => runner.Marks.Count == 2, 200, "both waits");

        // A wait ends on the first frame at or past its time, so it may run over by up to one
        // frame. At scale 2 that is two real frame times of scaled time, for the real wait below
        // only one; 1e-4 allows for float rounding.
        Assert.InRange(runner.Seen[0] - start, 1f, 1f + 2f * clock.RealDelta + 1e-4f);
        Assert.InRange(runner.Seen[1] - realStart, 1.5f, 1.5f + clock.RealDelta + 1e-4f);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var (h, runner) = Start();
        using var _ = h;
        runner.StartSequence(Outer(runner.Marks));
        h.Step(10);
        Assert.Equal("outer-start inner-1 inner-2 inner-done outer-end", string.Join(" ", runner.Marks));
    }

    [Fact]
    public void A_sequence_can_wait_for_another_sequence_to_finish()
    {
        var (h, runner) = Start();
        using var _ = h;
        var worker = runner.StartSequence(Frames(5, runner.Marks, () => h.Frame));
        runner.StartSequence(WaitFor(worker, runner.Marks));
        // The worker yields five times, so it is still running after 4 frames and has finished by
        // the sixth, and the waiting sequence with it.
        h.Step(4);
        Assert.DoesNotContain("waited", runner.Marks);
        h.Step(2);
        Assert.Equal("waited", runner.Marks[^1]);
        Assert.False(worker.IsRunning);
    }

    [Fact]
    public void Stopping_all_sequences_of_one_behaviour_leaves_the_others_running()
    {
        using var h = Stage.Load(scene =>
        {
            scene.Create("A").Add(new Runner());
            scene.Create("B").Add(new Runner());
        });
        var a = h.Find("A").GetRequired<Runner>();
        var b = h.Find("B").GetRequired<Runner>();
        var first = a.StartSequence(Forever(a.Marks));
        var second = a.StartSequence(Forever(a.Marks));
        var other = b.StartSequence(Forever(b.Marks));

        a.StopAllSequences();
        h.Step(3);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(other.IsRunning);
        // Each of the two stopped sequences ticked once when it started and never again. The other
        // one ticked at its start and in each of 3 frames, which makes 4.
        Assert.Equal(2, a.Marks.Count);
        Assert.Equal(4, b.Marks.Count);
    }

    /// <summary>
    /// Each count starts with the tick made inside StartSequence. Deactivating ends the sequence
    /// before its next turn, so 1 remains; a destroyed object still gets one frame, 2; a disabled
    /// behaviour gets all three, 4.
    /// </summary>
    [Theory]
    [InlineData("deactivated", false, 1)]
    [InlineData("parent deactivated", false, 1)]
    [InlineData("destroyed", false, 2)]
    [InlineData("behaviour disabled", true, 4)]
    public void Sequences_stop_with_their_object_but_not_when_only_the_behaviour_is_disabled(string what, bool keepsRunning, int ticks)
    {
        using var h = Stage.Load(scene => scene.Create("Parent").CreateChild("Child").Add(new Runner()));
        var child = h.Find("Parent/Child");
        var runner = child.GetRequired<Runner>();
        var sequence = runner.StartSequence(Forever(runner.Marks));
        switch (what)
        {
            case "deactivated":
                child.SetActive(false);
                break;
            case "parent deactivated":
                h.Find("Parent").SetActive(false);
                break;
            case "destroyed":
                SceneObject.Destroy(child);
                break;
            // Stands for the "behaviour disabled" row; a new row with a misspelt text would end up
            // here as well.
            default:
                runner.Enabled = false;
                break;
        }

        h.Step(3);
        Assert.Equal(keepsRunning, sequence.IsRunning);
        // A destroyed object goes at the end of the frame, so its sequences get that frame's turn.
        Assert.Equal(ticks, runner.Marks.Count);
    }

    [Fact]
    public void A_sequence_asked_of_an_inactive_object_does_not_start_and_a_wait_for_it_ends_at_once()
    {
        using var h = Stage.Load(scene =>
        {
            scene.Create("Runner").Add(new Runner());
            var panel = scene.Create("Panel");
            panel.Add(new Runner());
            panel.SetActive(false);
        });
        var hidden = h.Find("Panel").GetRequired<Runner>();
        var runner = h.Find("Runner").GetRequired<Runner>();

        // A refused start still returns a sequence, one that is not running and whose body never
        // ran, so callers can wait on it without a null check.
        var refused = hidden.StartSequence(Forever(hidden.Marks));
        runner.StartSequence(WaitFor(refused, runner.Marks));
        h.Step(2);

        Assert.False(refused.IsRunning);
        Assert.Empty(hidden.Marks);
        Assert.Equal(new[] { "waited" }, runner.Marks);
        Assert.Contains(h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning), w => w.Contains("\"Panel\"") && w.Contains("inactive"));
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends_while_the_others_go_on()
    {
        var (h, runner) = Start();
        using var _ = h;
        var bad = runner.StartSequence(Fails());
        var good = runner.StartSequence(Forever(runner.Marks));
        // Fails gets past its first yield in one of these frames and throws there, not inside
        // StartSequence, so the exception meets the runtime's frame loop and not this test.
        h.Step(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Contains(h.Errors, e => e.Contains("timed sequence") && e.Contains("track blocked"));
    }

    /// <summary>
    /// The caller owns the harness it gets back and has to dispose it.
    /// </summary>
    private static (Stuntline.Engine.Testing.HeadlessHarness, Runner) Start()
    {
        var h = Stage.Load(scene => scene.Create("Runner").Add(new Runner()));
        return (h, h.Find("Runner").GetRequired<Runner>());
    }

    /// <summary>
    /// Leaves count + 1 marks, one at the start and one after each yield. The frame number comes
    /// through a function so that it is read anew on each resume.
    /// </summary>
    private static IEnumerator Frames(int count, List<string> marks, Func<int> frame)
    {
        marks.Add($"f{frame()}");
        for (int i = 0; i < count; i++)
        {
            yield return null;
            marks.Add($"f{frame()}");
        }
    }

    /// <summary>
    /// Has no end of its own, so the number of ticks equals the number of turns it got before
    /// something stopped it.
    /// </summary>
    private static IEnumerator Forever(List<string> marks)
    {
        while (true)
        {
            marks.Add("tick");
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> marks)
    {
        marks.Add("outer-start");
        // Hands over the bare iterator without starting it as a sequence; the runtime runs it to
        // its end before resuming here.
        yield return Inner(marks);
        marks.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> marks)
    {
        yield return null;
        marks.Add("inner-1");
        yield return new WaitSeconds(0.05f);
        marks.Add("inner-2");
        yield return null;
        marks.Add("inner-done");
    }

    private static IEnumerator WaitFor(TimedSequence other, List<string> marks)
    {
        yield return other;
        marks.Add("waited");
    }

    private static IEnumerator Fails()
    {
        yield return null;
        throw new InvalidOperationException("track blocked");
    }

    /// <summary>At time scale 2 the scaled second takes half a real second, so the real wait ends 1.5 real seconds in.</summary>
    private static IEnumerator Timed(List<string> marks, List<float> seen, GameClock clock)
    {
        yield return new WaitSeconds(1f);
        marks.Add("scaled");
        // Each reading comes from the clock its wait was measured on: scaled time here, real time
        // below.
        seen.Add(clock.Now);
        yield return new WaitRealSeconds(1f);
        marks.Add("real");
        seen.Add(clock.RealNow);
    }

    private sealed class Runner : Behaviour
    {
        public List<string> Marks { get; } = new();

        public List<float> Seen { get; } = new();
    }
}
