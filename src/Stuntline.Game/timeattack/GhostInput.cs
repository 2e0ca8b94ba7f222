namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The driver's inputs of one physics step as a ghost keeps them: each pedal and the steering in
/// 1/32767ths, and nitro. The recorder hands these very values to the car, so a replay that feeds
/// them back drives the same run.
/// </summary>
public readonly record struct GhostInput(short Steer, short Throttle, short Brake, short Handbrake, bool Nitro)
{
    public const float Full = short.MaxValue;

    public float Steering => Steer / Full;

    public float ThrottleValue => Throttle / Full;

    public float BrakeValue => Brake / Full;

    public float HandbrakeValue => Handbrake / Full;

    public static GhostInput Of(float steering, float throttle, float brake, float handbrake, bool nitro) =>
        new(Part(steering, -1f), Part(throttle, -1f), Part(brake, 0f), Part(handbrake, 0f), nitro);

    private static short Part(float v, float least) => (short)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, least, 1f) * Full);
}
