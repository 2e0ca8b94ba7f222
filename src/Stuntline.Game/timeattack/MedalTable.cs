namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The medal thresholds of a course, from its author time: gold within 1 % of the autopilot (a real
/// challenge: the keyboard driver, keys only and a reaction late, stays 2 to 5 % behind it), silver
/// within 10 %, bronze within 30 % (within reach of a steady keyboard run with mistakes in it).
/// </summary>
public readonly record struct MedalTable(int Gold, int Silver, int Bronze)
{
    public const float GoldShare = 1.01f;
    public const float SilverShare = 1.10f;
    public const float BronzeShare = 1.30f;

    public static MedalTable For(int authorSteps) => new(Limit(authorSteps, GoldShare), Limit(authorSteps, SilverShare), Limit(authorSteps, BronzeShare));

    public Medal MedalFor(int steps) => steps <= Gold ? Medal.Gold : steps <= Silver ? Medal.Silver : steps <= Bronze ? Medal.Bronze : Medal.None;

    /// <summary>The slowest step count that still earns <paramref name="medal"/>.</summary>
    public int LimitOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        _ => Bronze,
    };

    private static int Limit(int author, float share) => (int)Math.Ceiling(author * (double)share);
}
