using Stuntline.Game.Play;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Play.Survival;
using Stuntline.Engine.UI;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// A steady frame of play makes no garbage: with the car driving, the HUD counting and the speed
/// readout changing, a few seconds of frames allocate nothing, so no collection can stall the game.
/// </summary>
public sealed class SteadyFrameTests
{
    [Fact]
    public void Seconds_of_driving_allocate_nothing()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        s.StepUntil(() => s.Play.ControlsShown, 10f, "The autopilot taking the wheel");

        // Up to speed, with every path of a driving frame run once.
        s.H.Step(8 * PlayStage.Second);
        int firstFrame = s.H.Frame;
        var perFrame = new long[3 * PlayStage.Second];
        for (int i = 0; i < perFrame.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.H.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.False(s.Play.HasEnded);
        Assert.True(s.Car.ForwardSpeed > 5f, $"the car should be driving; it goes {s.Car.ForwardSpeed:0.0} m/s");
        Assert.True(perFrame.Sum() == 0, $"{perFrame.Sum()} bytes were allocated while driving: {Garbage(perFrame, firstFrame)}");
    }

    [Fact]
    public void The_drive_from_GO_through_the_first_checkpoint_allocates_nothing()
    {
        // The first gate passed in a process makes the runtime's lazily kept delegates and comparers once
        // (about 150 B, never again), so one drive through it comes before the measured one.
        using (var warm = PlayStage.Start(level: 1, autoplay: true))
        {
            DriveThroughFirstGate(warm);
        }

        using var s = PlayStage.Start(level: 1, autoplay: true);
        var (perFrame, firstFrame) = DriveThroughFirstGate(s);
        Assert.True(perFrame.Sum() == 0, $"{perFrame.Sum()} bytes were allocated up to the first checkpoint: {Garbage(perFrame, firstFrame)}");
    }

    /// <summary>
    /// From a second after GO: the speed readout going to two and three figures, the car's first swept
    /// steps, the first gate passed (the screen flashed, the chime played out, the split shown and taken down).
    /// </summary>
    private static (long[] PerFrame, int FirstFrame) DriveThroughFirstGate(PlayStage s)
    {
        s.StepUntil(() => s.Play.ControlsShown, 10f, "GO");
        s.H.Step(PlayStage.Second);
        var split = s.H.Find("GamePlay").GetRequired<SplitReadout>().panel!;
        int firstFrame = s.H.Frame;
        var perFrame = new List<long>();
        int after = 0;
        bool shown = false;
        float fastest = 0f;
        while (after < SplitReadout.ShowSeconds * PlayStage.Second + 30)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.H.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            after += s.Checkpoints.CheckpointsPassed >= 1 ? 1 : 0;
            shown |= split.ActiveSelf;
            fastest = Math.Max(fastest, s.Car.ForwardSpeed * LevelHud.KilometresPerHour);
            Assert.True(perFrame.Count < 60 * PlayStage.Second, "The first checkpoint was not reached.");
        }

        Assert.False(s.Play.HasEnded);
        Assert.True(shown && !split.ActiveSelf, "the split should be shown and gone again");
        Assert.True(fastest >= 100f, $"the car should have gone past 100 km/h; it went {fastest:0} km/h at most");
        return ([.. perFrame], firstFrame);
    }

    [Fact]
    public void The_finish_the_end_dialog_and_the_advertisement_allocate_nothing()
    {
        // The first level end in a process meets its dialog, its records and the ad card for the first time
        // (runtime caches made once, never again), so one level is driven to its end before the measured one;
        // runs repeat exactly, so it also says when the finish comes.
        int finishFrame;
        using (var warm = PlayStage.Start(level: 1, autoplay: true, ads: true))
        {
            finishFrame = DriveThroughTheEnd(warm, from: 0).FinishFrame;
        }

        using var s = PlayStage.Start(level: 1, autoplay: true, ads: true);
        var (perFrame, firstFrame, finish) = DriveThroughTheEnd(s, from: finishFrame - 3 * PlayStage.Second);
        Assert.Equal(finishFrame, finish);
        Assert.True(perFrame.Sum() == 0, $"{perFrame.Sum()} bytes were allocated at the level's end: {Garbage(perFrame, firstFrame)}");
    }

    /// <summary>
    /// From frame <paramref name="from"/> to the end of the advertisement: the last seconds of driving, the finish
    /// frame, the dialog coming up a second later with its times, medal and reward, the records, progress and ghost
    /// saved, the ad counting down to its end. Returns the frames' garbage and the frame the finish was reached in.
    /// </summary>
    private static (long[] PerFrame, int FirstFrame, int FinishFrame) DriveThroughTheEnd(PlayStage s, int from)
    {
        s.StepUntil(() => s.Play.ControlsShown, 10f, "GO");
        s.StepUntil(() => s.H.Frame >= from, 120f, "The last seconds before the finish");
        var report = s.H.Find("GamePlay").GetRequired<RunReport>();
        var close = s.H.Find("AdNetworkService/Overlay/Card/Close/Label").GetRequired<Text>();
        int firstFrame = s.H.Frame;
        int finishFrame = -1;
        var perFrame = new long[120 * PlayStage.Second];
        int frames = 0;
        int after = 0;
        while (after < PlayStage.Second)
        {
            Assert.True(frames < perFrame.Length, "The level's end and its advertisement did not come.");
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.H.Step();
            perFrame[frames++] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (finishFrame < 0 && s.Play.HasEnded)
            {
                finishFrame = s.H.Frame;
            }

            after += close.Characters.SequenceEqual("CLOSE") ? 1 : 0;
        }

        Assert.True(report.Reported && report.NewBest, "the run should be recorded as a new best");
        Assert.True(s.Play.completeDialog is { ActiveInHierarchy: true }, "the complete dialog should be up");
        return (perFrame[..frames], firstFrame, finishFrame);
    }

    [Fact]
    public void Seconds_of_surviving_between_waves_allocate_nothing()
    {
        // No grenades: a throw is the player's event, like a checkpoint, not a steady frame.
        using var s = SurvivalStage.Start(p =>
        {
            p.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
            p.SetInt(StoredKeys.TotalGrenades, 0);
        }, autoplay: true);
        float nextWave = SurvivalDirector.FirstWaveAt + SurvivalDirector.WaveSeconds;
        s.StepUntil(() => s.Rules.Seconds >= nextWave - 2.8f, 15f, "The lull before the second wave");

        // The lull: the clock ticking every second, the first wave's crates lying about, a hammer going.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.H.Step((int)(2.5f * SurvivalStage.Second));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(s.Rules.HasEnded, s.Rules.FailReason);
        Assert.True(s.Rules.Seconds < nextWave && s.Rules.Hazards.Count > 0 && s.Rules.Hammers > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>The frames that made garbage and how much each, so a rare failure says where to look.</summary>
    private static string Garbage(long[] perFrame, int firstFrame) =>
        string.Join(", ", perFrame.Select((bytes, i) => (bytes, frame: firstFrame + i)).Where(f => f.bytes != 0).Select(f => $"{f.bytes} B in frame {f.frame}"));
}
