/*
 * Pins the order of the wheels that the solver relies on: left then right, front axle before rear.
 * One test builds every shipped vehicle's set and compares the names; the other shuffles a good
 * set and expects CheckAxlePairs to throw.
 */
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

[Collection(nameof(VehicleWheelSetTests))]
public class VehicleWheelSetTests
{
    [Fact]
    public void Every_shipped_vehicle_gets_its_wheels_as_left_and_right_pairs_front_axle_first()
    {
        foreach (var def in VehicleCatalogue.Shipped.Vehicles)
        {
            var wheels = VehicleWheelSet.Build(def);
            Assert.Equal(new[] { "FrontLeft", "FrontRight", "RearLeft", "RearRight" }, wheels.Select(w => w.Name));
        }
    }

    /// <summary>Orders of front left (0), front right (1), rear left (2) and rear right (3) the solver cannot pair.</summary>
    [Theory]
    [InlineData(new[] { 1, 0, 2, 3 }, "Wheels 0 and 1 (FrontRight, FrontLeft)")]
    [InlineData(new[] { 0, 2, 1, 3 }, "Wheels 0 and 1 (FrontLeft, RearLeft)")]
    [InlineData(new[] { 0, 1, 3, 2 }, "Wheels 2 and 3 (RearRight, RearLeft)")]
    [InlineData(new[] { 0, 1, 2 }, "in left and right pairs; it has 3")]
    public void A_wheel_set_that_is_not_laid_out_in_axle_pairs_is_refused_with_the_wheels_named(int[] order, string message)
    {
        var built = VehicleWheelSet.Build(VehicleCatalogue.Shipped.Get("Car1"));
        // The numbers in the message are places in the shuffled array, while the names tell which
        // wheels stand there: order 0, 2, 1, 3 puts RearLeft at place 1, so the front pair is
        // reported.
        var wheels = order.Select(i => built[i]).ToArray();
        var error = Assert.Throws<InvalidOperationException>(() => VehicleWheelSet.CheckAxlePairs(wheels));
        Assert.Contains(message, error.Message);
    }
}
