using Stuntline.Engine.Maths;

namespace Stuntline.Game.TimeAttack;

/// <summary>How a medal shows on the dialogs and the level board: its colour and its caption.</summary>
public static class MedalLook
{
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Silver = Color.FromHex("#C9D3DD");
    private static readonly Color Bronze = Color.FromHex("#D08A4E");
    private static readonly Color NoMedal = Color.FromHex("#5A6478");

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
