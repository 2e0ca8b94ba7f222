namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The medal thresholds of a course, from its author time: gold within 5 % of the autopilot (a real
/// challenge), silver within 20 %, bronze within 50 % (a steady keyboard run, without nitro, gets it).
/// </summary>
public readonly record struct MedalTable(int Gold, int Silver, int Bronze)
{
    public const float GoldShare = 1.05f;
    public const float SilverShare = 1.20f;
    public const float BronzeShare = 1.50f;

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
