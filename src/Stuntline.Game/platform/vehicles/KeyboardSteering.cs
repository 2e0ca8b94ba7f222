using Stuntline.Engine.Maths;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Steering from on/off keys. A held key turns the wheel in over a time that suits the speed: the
/// turn the car makes (its yaw rate) builds at the same pace at every speed, so a tap turns the car
/// by about as much at a crawl as flat out, and a held key settles into a steady turn at the lock
/// the car allows there. Letting go brings the wheel back a little faster than it went in.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Yaw rate (rad/s) a held key adds per second, at any speed.</summary>
    public const float YawBuild = 2.6f;

    /// <summary>Fewest and most seconds from straight to full lock.</summary>
    public const float QuickestRamp = 0.12f;
    public const float SlowestRamp = 0.6f;

    /// <summary>Share of the ramp time the wheel takes to come back.</summary>
    public const float ReturnShare = 0.6f;

    private const float StandingSpeed = 1f;

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Value { get; private set; }

    public void Reset() => Value = 0f;

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds with the keys held: -1 left, 1 right, 0 none (or both).
    /// Turning the other way first brings the wheel back through straight at the return pace.
    /// </summary>
    public float Step(int direction, VehicleController? car, float dt)
    {
        float ramp = car != null ? RampSeconds(car, car.ForwardSpeed) : SlowestRamp;
        direction = Math.Sign(direction);
        bool outward = direction != 0 && (Value == 0f || MathF.Sign(Value) == direction);
        float rate = outward ? 1f / ramp : 1f / (ramp * ReturnShare);
        Value = MathUtil.MoveTowards(Value, direction, rate * Math.Max(dt, 0f));
        return Value;
    }

    /// <summary>
    /// Seconds from straight to full lock at <paramref name="speed"/> m/s: the yaw rate full lock gives
    /// there (what the lock's geometry asks, no more than the front grip can give) over <see cref="YawBuild"/>.
    /// </summary>
    public static float RampSeconds(VehicleController car, float speed)
    {
        var def = car.Definition;
        if (def == null)
        {
            return SlowestRamp;
        }

        float v = MathF.Max(MathF.Abs(speed), StandingSpeed);
        float geometry = v * MathF.Tan(car.SteeringLockAt(speed) * MathUtil.Deg2Rad) / def.Wheels.Wheelbase;
        return Math.Clamp(geometry / YawBuild, QuickestRamp, SlowestRamp);
    }
}
