using System.Numerics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The four wheels of a definition, placed so the car rests at its ride height with each spring carrying its share.</summary>
public static class VehicleWheelSet
{
    /// <summary>Tyre and rim of a 0.32 m wheel, in kg; bigger wheels weigh more with their area.</summary>
    private const float WheelMass = 20f;

    /// <summary>Front left, front right, rear left, rear right: each axle a left and right pair, as the anti-roll bars need.</summary>
    public static VehicleWheelSetup[] Build(VehicleDefinition def)
    {
        var wheels = new VehicleWheelSetup[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool left = i % 2 == 0;
            wheels[i] = Make(def, front, left);
        }

        CheckAxlePairs(wheels);
        return wheels;
    }

    /// <summary>
    /// The solver takes wheels i and i + 1 as the left and right of one axle (its anti-roll bar, its
    /// differential); a set laid out otherwise is refused here rather than driven wrongly.
    /// </summary>
    public static void CheckAxlePairs(IReadOnlyList<VehicleWheelSetup> wheels)
    {
        if (wheels.Count % 2 != 0)
        {
            throw new InvalidOperationException($"A vehicle needs its wheels in left and right pairs; it has {wheels.Count}.");
        }

        for (int i = 0; i < wheels.Count; i += 2)
        {
            var left = wheels[i];
            var right = wheels[i + 1];
            if (!left.IsLeft || right.IsLeft || left.IsFront != right.IsFront)
            {
                throw new InvalidOperationException(
                    $"Wheels {i} and {i + 1} ({left.Name}, {right.Name}) are not the left and right of one axle.");
            }
        }
    }

    /// <summary>Where a wheel's centre sits at rest, in the vehicle's own axes.</summary>
    public static Vector3 RestCentre(VehicleDefinition def, bool front, bool left)
    {
        var w = def.Wheels;
        float track = front ? w.FrontTrack : w.RearTrack;
        float z = front ? -w.Wheelbase / 2f : w.Wheelbase / 2f;
        return new Vector3((left ? -1f : 1f) * track / 2f, w.Radius, z);
    }

    private static VehicleWheelSetup Make(VehicleDefinition def, bool front, bool left)
    {
        var s = def.Suspension;
        float frequency = front ? s.FrontFrequency : s.RearFrequency;
        float axleShare = front ? def.FrontWeight : 1f - def.FrontWeight;
        float cornerMass = def.Mass * axleShare / 2f;
        float radius = def.Wheels.Radius;
        var rest = RestCentre(def, front, left);
        float restLength = s.Travel - SuspensionMaths.StaticSag(frequency);
        float springRate = SuspensionMaths.SpringRate(cornerMass, frequency);
        float mass = WheelMass * (radius / 0.32f) * (radius / 0.32f);
        var (frontDrive, rearDrive) = def.Wheels.AxleTorqueShare;
        return new VehicleWheelSetup
        {
            Name = (front ? "Front" : "Rear") + (left ? "Left" : "Right"),
            IsFront = front,
            IsLeft = left,
            Mount = rest + new Vector3(0f, restLength, 0f),
            Radius = radius,
            Width = def.Wheels.Width,
            Travel = s.Travel,
            SpringRate = springRate,
            DamperRate = SuspensionMaths.DamperRate(cornerMass, springRate, s.Damping),
            AntiRoll = front ? s.FrontAntiRoll : s.RearAntiRoll,
            Grip = front ? def.Tyres.FrontGrip : def.Tyres.RearGrip,
            Inertia = 0.5f * mass * radius * radius,
            DriveShare = (front ? frontDrive : rearDrive) / 2f,
            FootBrakeShare = (front ? def.Brakes.FrontBias : 1f - def.Brakes.FrontBias) / 2f,
            HasHandbrake = !front,
        };
    }
}
