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
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.H.Step(3 * PlayStage.Second);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(s.Play.HasEnded);
        Assert.True(s.Car.ForwardSpeed > 5f, $"the car should be driving; it goes {s.Car.ForwardSpeed:0.0} m/s");
        Assert.Equal(0, allocated);
    }
}
