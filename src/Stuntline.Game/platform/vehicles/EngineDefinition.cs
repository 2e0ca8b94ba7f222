namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The engine: its speed range and how much torque it gives at each speed.</summary>
public sealed record EngineDefinition
{
    public required float IdleRpm { get; init; }

    /// <summary>The rev limiter cuts the fuel above this speed.</summary>
    public required float RedlineRpm { get; init; }

    /// <summary>Full-throttle torque (N·m) at rising engine speeds, joined by straight lines.</summary>
    public required IReadOnlyList<TorquePoint> TorqueCurve { get; init; }

    /// <summary>Torque (N·m) the closed throttle holds back at the redline, less at lower speeds.</summary>
    public required float EngineBraking { get; init; }

    /// <summary>Full-throttle torque at an engine speed; flat beyond the curve's ends.</summary>
    public float TorqueAt(float rpm)
    {
        var curve = TorqueCurve;
        if (rpm <= curve[0].Rpm)
        {
            return curve[0].Torque;
        }

        for (int i = 1; i < curve.Count; i++)
        {
            if (rpm <= curve[i].Rpm)
            {
                var a = curve[i - 1];
                var b = curve[i];
                return a.Torque + (b.Torque - a.Torque) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
            }
        }

        return curve[^1].Torque;
    }

    public float PeakTorque => TorqueCurve.Max(p => p.Torque);

    /// <summary>Highest power along the curve up to the redline, in kilowatts.</summary>
    public float PeakPowerKw
    {
        get
        {
            float best = 0f;
            for (float rpm = IdleRpm; rpm <= RedlineRpm; rpm += 50f)
            {
                best = Math.Max(best, TorqueAt(rpm) * rpm * MathF.Tau / 60f);
            }

            return best / 1000f;
        }
    }
}
