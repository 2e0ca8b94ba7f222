using System.Numerics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The four wheels of a definition, placed so the car rests at its ride height with each spring carrying its share.</summary>
public static class VehicleWheelSet
{
    /// <summary>Tyre and rim of a 0.32 m wheel, in kg; bigger wheels weigh more with their area.</summary>
    private const float WheelMass = 20f;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public static VehicleWheel[] Build(VehicleDefinition def)
    {
        var wheels = new VehicleWheel[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool left = i % 2 == 0;
            wheels[i] = Make(def, front, left);
        }

        return wheels;
    }

    /// <summary>Where a wheel's centre sits at rest, in the vehicle's own axes.</summary>
    public static Vector3 RestCentre(VehicleDefinition def, bool front, bool left)
    {
        var w = def.Wheels;
        float track = front ? w.FrontTrack : w.RearTrack;
        float z = front ? -w.Wheelbase / 2f : w.Wheelbase / 2f;
        return new Vector3((left ? -1f : 1f) * track / 2f, w.Radius, z);
    }

    private static VehicleWheel Make(VehicleDefinition def, bool front, bool left)
    {
        var s = def.Suspension;
        float frequency = front ? s.FrontFrequency : s.RearFrequency;
        float axleShare = front ? def.FrontWeight : 1f - def.FrontWeight;
        float cornerMass = def.Mass * axleShare / 2f;
        float radius = def.Wheels.Radius;
        var rest = RestCentre(def, front, left);
        float restLength = s.Travel - SuspensionMaths.StaticSag(frequency);
        var wheel = new VehicleWheel(
            (front ? "Front" : "Rear") + (left ? "Left" : "Right"),
            front,
            left,
            rest + new Vector3(0f, restLength, 0f),
            radius,
            def.Wheels.Width);
        wheel.Travel = s.Travel;
        wheel.SpringRate = SuspensionMaths.SpringRate(cornerMass, frequency);
        wheel.DamperRate = SuspensionMaths.DamperRate(cornerMass, wheel.SpringRate, s.Damping);
        wheel.AntiRoll = front ? s.FrontAntiRoll : s.RearAntiRoll;
        wheel.Grip = front ? def.Tyres.FrontGrip : def.Tyres.RearGrip;
        float mass = WheelMass * (radius / 0.32f) * (radius / 0.32f);
        wheel.Inertia = 0.5f * mass * radius * radius;
        var (frontDrive, rearDrive) = def.Wheels.AxleTorqueShare;
        wheel.DriveShare = (front ? frontDrive : rearDrive) / 2f;
        wheel.FootBrakeShare = (front ? def.Brakes.FrontBias : 1f - def.Brakes.FrontBias) / 2f;
        wheel.HasHandbrake = !front;
        wheel.SuspensionLength = s.Travel;
        return wheel;
    }
}
