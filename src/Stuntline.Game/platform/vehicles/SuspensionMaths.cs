using Stuntline.Engine.Physics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>Spring and damper rates from the natural frequencies the data gives.</summary>
public static class SuspensionMaths
{
    /// <summary>How far a spring of this bounce frequency sinks under its share of the car at rest: g / ω².</summary>
    public static float StaticSag(float frequency)
    {
        float omega = MathF.Tau * frequency;
        return PhysicsWorld.StandardGravity / (omega * omega);
    }

    /// <summary>N/m for a corner carrying <paramref name="cornerMass"/> kg to bounce at <paramref name="frequency"/> Hz.</summary>
    public static float SpringRate(float cornerMass, float frequency)
    {
        float omega = MathF.Tau * frequency;
        return cornerMass * omega * omega;
    }

    /// <summary>N·s/m for a damping ratio on that spring.</summary>
    public static float DamperRate(float cornerMass, float springRate, float ratio) => 2f * ratio * MathF.Sqrt(springRate * cornerMass);
}
