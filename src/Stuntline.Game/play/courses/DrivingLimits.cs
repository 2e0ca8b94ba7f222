namespace Stuntline.Game.Play.Courses;

/// <summary>
/// What a car can do, for planning the speeds along a course: top speed, how hard it pulls away
/// (the pull fades toward top speed), how hard it may brake and how much sideways grip a steady
/// driver uses in a bend. All in metres and seconds.
/// </summary>
public sealed record DrivingLimits(float TopSpeed, float Launch, float Braking, float Grip)
{
    /// <summary>
    /// The car a new player starts with: about 150 km/h flat out and 0–100 km/h in about 8 s.
    /// With a pull of Launch × (1 − v / TopSpeed), 100 km/h comes after
    /// (TopSpeed / Launch) × ln(TopSpeed / (TopSpeed − 27.8)) = 8 s.
    /// </summary>
    public static readonly DrivingLimits StarterCar = new(TopSpeed: 41.7f, Launch: 5.73f, Braking: 5f, Grip: 0.7f);

    /// <summary>The fastest the plan ever asks for, a little under flat out so there is speed in hand.</summary>
    public float Cruise => TopSpeed * 0.92f;

    /// <summary>Pull in m/s² at a speed.</summary>
    public float AccelerationAt(float speed) => Math.Max(0f, Launch * (1f - speed / TopSpeed));

    /// <summary>The speed after <paramref name="metres"/> of full throttle from <paramref name="speed"/>.</summary>
    public float SpeedAfter(float speed, float metres)
    {
        // Short steps keep the fading pull honest over long stretches.
        while (metres > 0f)
        {
            float step = Math.Min(metres, 2f);
            speed = MathF.Sqrt(speed * speed + 2f * AccelerationAt(speed) * step);
            metres -= step;
        }

        return Math.Min(speed, TopSpeed);
    }
}
