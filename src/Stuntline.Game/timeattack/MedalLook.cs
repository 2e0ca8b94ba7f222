using Stuntline.Engine.Maths;

namespace Stuntline.Game.TimeAttack;

/// <summary>How a medal shows on the dialogs and the level board: its colour and its caption.</summary>
public static class MedalLook
{
    // Written out as channels rather than read from hex text: the first medal shown, at a finish, reads nothing.
    private static readonly Color Gold = new(0xFF / 255f, 0xC8 / 255f, 0x3D / 255f);
    private static readonly Color Silver = new(0xC9 / 255f, 0xD3 / 255f, 0xDD / 255f);
    private static readonly Color Bronze = new(0xD0 / 255f, 0x8A / 255f, 0x4E / 255f);
    private static readonly Color NoMedal = new(0x5A / 255f, 0x64 / 255f, 0x78 / 255f);

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => NoMedal,
    };

    /// <summary>The medal's name in capitals, spelt out so the end dialog makes no text of its own.</summary>
    public static string Caption(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        Medal.None => "NO MEDAL",
        _ => medal.ToString().ToUpperInvariant(),
    };
}
