using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Bench.Vehicles;

/// <summary>The steering keys at speed, on open ground: how a press builds and how far a tap turns the car.</summary>
internal static class SteeringTrials
{
    private const float Step = 0.02f;

    /// <summary>Degrees per second the car is turning 0.3 s after the right key goes down at <paramref name="kmh"/>.</summary>
    public static double YawRateAfterPress(VehicleDefinition def, float kmh)
    {
        var (ground, car) = Rolling(def, kmh);
        using (ground)
        {
            var keys = new KeyboardSteering();
            Drive(ground, car, keys, kmh, 1, 0.3f);
            return MathF.Abs(car.Body!.AngularVelocity.Y) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Degrees the heading has changed once the car runs straight again after a 0.2 s tap of the right key at <paramref name="kmh"/>.</summary>
    public static double TapTurn(VehicleDefinition def, float kmh)
    {
        var (ground, car) = Rolling(def, kmh);
        using (ground)
        {
            var keys = new KeyboardSteering();
            var before = Flat(car.Transform.Forward);
            Drive(ground, car, keys, kmh, 1, 0.2f);
            Drive(ground, car, keys, kmh, 0, 2f);
            return MathUtil.Angle(before, Flat(car.Transform.Forward));
        }
    }

    private static (ProvingGround Ground, VehicleController Car) Rolling(VehicleDefinition def, float kmh)
    {
        var ground = new ProvingGround(scene => TrackPieces.Ground(scene, "Field", new Vector3(0f, 0f, -900f), new Vector2(1200f, 2000f), Color.Grey));
        var car = ground.Spawn(def, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        ground.Step(50);
        car.SetForwardSpeed(kmh / 3.6f);
        // Settle at the speed with the wheels straight first.
        Drive(ground, car, new KeyboardSteering(), kmh, 0, 1f);
        return (ground, car);
    }

    /// <summary>Holds the speed on the throttle while the key is held (1 right, 0 none) for <paramref name="seconds"/>.</summary>
    private static void Drive(ProvingGround ground, VehicleController car, KeyboardSteering keys, float kmh, int key, float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds / Step); i++)
        {
            float error = kmh / 3.6f - car.ForwardSpeed;
            car.Throttle = Math.Clamp(0.4f + 0.5f * error, 0f, 1f);
            car.Steering = keys.Step(key, car, Step);
            ground.Step();
        }
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
