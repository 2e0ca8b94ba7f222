/*
 * Checks the telemetry text line, which converts metres per second to km/h and mph and adds the
 * drift angle.
 */
using Stuntline.Game.Driving;

namespace Stuntline.Game.Tests.Driving;

[Collection(nameof(VehicleTelemetryTests))]
public class VehicleTelemetryTests
{
    /// <summary>
    /// A speed of 10 gives 36.0 km/h and 22.4 mph. 3600.0 needs six characters, so its field widens
    /// instead of cutting digits, and tiny negatives round to 0.0 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(10f, 3.26f, "  36.0 km/h  22.4 mph    3.3º\n\n")]
    [InlineData(-2f, 0f, "  -7.2 km/h  -4.5 mph    0.0º\n\n")]
    [InlineData(100f, 0f, " 360.0 km/h 223.7 mph    0.0º\n\n")]
    [InlineData(1000f, -12.5f, " 3600.0 km/h 2237.0 mph  -12.5º\n\n")]
    [InlineData(-0.004f, -0.01f, "   0.0 km/h   0.0 mph    0.0º\n\n")]
    public void The_speed_line_shows_km_h_mph_and_the_drift_in_five_wide_fields(float speed, float drift, string line) =>
        Assert.Equal(line, VehicleTelemetry.SpeedLine(speed, drift));
}
