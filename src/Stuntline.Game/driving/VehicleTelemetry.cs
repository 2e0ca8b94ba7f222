using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Driving;

/// <summary>The speed readout: the driven vehicle's speed in km/h and mph and its drift angle, every frame.</summary>
public sealed class VehicleTelemetry : Behaviour
{
    public const string SpeedFormat = " {1,5:0.0} km/h {2,5:0.0} mph  {3,5:0.0}º\n\n";

    public VehicleController? target;

    public bool show = true;

    public Text? speedKmh;

    /// <summary>The readout's line for a forward speed (m/s) and a drift angle (degrees).</summary>
    public static string SpeedLine(float speed, float driftAngle) =>
        string.Format(CultureInfo.CurrentCulture, SpeedFormat, speed, Shown(speed * 3.6f), Shown(speed * 2.237f), Shown(driftAngle));

    /// <summary>A car at rest wobbles by hundredths: what rounds to nothing shows as 0.0, not -0.0.</summary>
    private static float Shown(float value) => MathF.Abs(value) < 0.05f ? 0f : value;

    protected override void OnEnable() => target ??= GetBehaviour<VehicleController>();

    protected override void OnFrame()
    {
        if (target == null || !show || speedKmh == null)
        {
            return;
        }

        speedKmh.Content = SpeedLine(target.ForwardSpeed, target.DriftAngle);
    }
}
