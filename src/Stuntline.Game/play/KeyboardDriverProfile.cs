namespace Stuntline.Game.Play;

/// <summary>
/// How a keyboard driver plays: how late its keys follow what it sees (and how much that varies),
/// how far the wheel may stray from where it wants it before it corrects, and how hard it reckons
/// it can brake, so how late it brakes for a bend.
/// </summary>
public sealed record KeyboardDriverProfile(float ReactionSeconds, float ReactionSpread, float SteeringBand, float BrakingDeceleration, int Seed = 0)
{
    /// <summary>A player who knows the game: a steady 150 ms, fine corrections, braking in good time.</summary>
    public static KeyboardDriverProfile Steady { get; } = new(0.15f, 0f, 0.12f, 5f);

    /// <summary>A new player: 300 ms late give or take 60, corrections only once the wheel is well off, braking late.</summary>
    public static KeyboardDriverProfile Novice { get; } = new(0.3f, 0.06f, 0.3f, 8f);
}
