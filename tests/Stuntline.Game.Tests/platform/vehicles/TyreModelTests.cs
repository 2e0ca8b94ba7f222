/*
 * Checks the tyre formulas as pure functions, with no car or physics world. Slip is scaled so that
 * 1 is the point of peak grip: Friction takes that scaled slip, and CombinedSlip produces it from
 * a slip ratio and a slip angle.
 */
using Stuntline.Game.Platform.Vehicles;


namespace Stuntline.Game.Tests.Platform.Vehicles;

[Collection(nameof(TyreModelTests))]
public class TyreModelTests
{
    /// <summary>
    /// Sliding grip is a share of the peak: 1.2 * 0.75 = 0.9, reached at FullSlide and held beyond
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(0.99f, 1.2f)]
    [InlineData(TyreModel.FullSlide, 0.9f)]
    [InlineData(50f, 0.9f)]
    public void Grip_holds_its_peak_up_to_the_peak_slip_then_falls_to_the_sliding_grip(float slip, float friction)
    {
        Assert.Equal(friction, TyreModel.Friction(slip, 1.2f, 0.75f), 4);
    }

    [Fact]
    public void Past_the_peak_grip_only_falls_as_the_slip_grows()
    {
        float before = TyreModel.Friction(1f, 1f, 0.7f);
        for (float slip = 1.05f; slip <= 4f; slip += 0.05f)
        {
            float now = TyreModel.Friction(slip, 1f, 0.7f);
            Assert.True(now <= before, $"grip rose from {before} to {now} at slip {slip}");
            before = now;
        }
    }

    /// <summary>
    /// The first row is (11 - 10) / 10 = 0.1. At a standstill the divisor is 1 instead of 0, so 0.5
    /// over 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(11f, 10f, 0.1f)]
    [InlineData(0f, 10f, -1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-10f, -10f, 0f)]
    public void Slip_ratio_is_tread_speed_over_road_speed_and_never_divides_by_a_standstill(float tread, float road, float ratio)
    {
        Assert.Equal(ratio, TyreModel.SlipRatio(tread, road), 4);
    }

    [Fact]
    public void Slip_ratio_and_angle_at_their_peaks_combine_to_one_apiece()
    {
        Assert.Equal(1f, TyreModel.CombinedSlip(0.1f, 0f, 0.1f, 0.14f), 4);
        Assert.Equal(1f, TyreModel.CombinedSlip(0f, -0.14f, 0.1f, 0.14f), 4);
        // Both at their peak give √(1² + 1²), so braking and cornering share one grip limit.
        Assert.Equal(MathF.Sqrt(2f), TyreModel.CombinedSlip(0.1f, 0.14f, 0.1f, 0.14f), 4);
    }
}
