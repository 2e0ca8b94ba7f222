using Stuntline.Engine.Maths;

namespace Stuntline.Game.TimeAttack;

/// <summary>How a medal shows on the dialogs and the level board: its colour and its caption.</summary>
public static class MedalLook
{
    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Color.FromHex("#FFC83D"),
        Medal.Silver => Color.FromHex("#C9D3DD"),
        Medal.Bronze => Color.FromHex("#D08A4E"),
        _ => Color.FromHex("#5A6478"),
    };

    public static string Caption(Medal medal) => medal == Medal.None ? "NO MEDAL" : medal.ToString().ToUpperInvariant();
}
