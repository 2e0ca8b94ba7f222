using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Bench.Vehicles;

/// <summary>
/// The car against a course's own barrier (<see cref="WalledStraight"/>): glancing
/// hits at speed, and a nose-first stop the driver must get out of without reversing.
/// </summary>
internal static class WallTrials
{
    private const float Step = 0.02f;
    private const float HalfWidth = WalledStraight.HalfWidth;
    private const float RoadHeight = WalledStraight.RoadHeight;

    /// <summary>The car's middle this far from the barrier counts as touching it at the earliest.</summary>
    private const float TouchReach = 2.6f;

    /// <summary>
    /// Into the right-hand barrier at <paramref name="degrees"/> and 100 km/h, then off the throttle
    /// with the wheels straight: the share of the speed kept a second after the touch, the most the
    /// heading turned in the 1.5 s after it, and whether the car spun (slid past 60° or turned past 90°).
    /// </summary>
    public static (double ExitShare, double HeadingChange, bool Spun) GlancingHit(VehicleDefinition def, float degrees)
    {
        const float Entry = 100f / 3.6f;
        const float Lateral = 5f;
        using var ground = Walled();
        var heading = MathUtil.Euler(0f, -degrees, 0f);
        var start = new Vector3(HalfWidth - TouchReach - Lateral, RoadHeight + 0.05f, -100f + Lateral / MathF.Tan(degrees * MathUtil.Deg2Rad));
        var car = ground.Spawn(def, start, heading);
        ground.Step(50);
        car.ResetTo(start, heading);
        ground.Step(2);
        car.SetForwardSpeed(Entry);
        float entryYaw = Yaw(car);
        float touched = -1f;
        double turned = 0;
        double exit = 0;
        bool spun = false;
        for (int i = 0; i < 8f / Step; i++)
        {
            car.Throttle = 0f;
            car.Steering = 0f;
            ground.Step();
            float t = i * Step;
            if (touched < 0f)
            {
                touched = car.Transform.Position.X > HalfWidth - TouchReach ? t : -1f;
                continue;
            }

            float change = MathF.Abs(Turn(entryYaw, Yaw(car)));
            turned = Math.Max(turned, change);
            spun |= MathF.Abs(car.DriftAngle) > 60f || change > 90f;
            if (exit == 0 && t - touched >= 1f)
            {
                exit = car.Speed / Entry;
            }

            if (t - touched >= 1.5f)
            {
                break;
            }
        }

        return (exit, turned, spun);
    }

    /// <summary>
    /// Straight at the barrier at 30 km/h until it stops the car, then full throttle and full lock:
    /// seconds until the car drives away along the barrier (heading within 30° of it, over 2 m/s).
    /// </summary>
    public static double NoseInEscape(VehicleDefinition def)
    {
        using var ground = Walled();
        var heading = MathUtil.Euler(0f, -90f, 0f);
        var start = new Vector3(HalfWidth - 12f, RoadHeight + 0.05f, -100f);
        var car = ground.Spawn(def, start, heading);
        ground.Step(50);
        car.SetForwardSpeed(30f / 3.6f);
        for (int i = 0; i < 4f / Step; i++)
        {
            car.Throttle = 0.3f;
            ground.Step();
        }

        for (int i = 0; i < 10f / Step; i++)
        {
            car.Throttle = 1f;
            car.Steering = 1f;
            ground.Step();
            if (MathF.Abs(car.Transform.Forward.X) < 0.5f && car.Speed > 2f)
            {
                return (i + 1) * Step;
            }
        }

        return double.PositiveInfinity;
    }

    private static ProvingGround Walled() => new(scene => WalledStraight.Lay(scene));

    /// <summary>Compass heading in degrees, growing to the right.</summary>
    private static float Yaw(VehicleController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg;
    }

    private static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
