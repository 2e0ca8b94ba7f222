using Stuntline.Engine.Maths;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// The colours of every menu: a deep night-blue ground, raised cards, one warm orange for the way
/// forward, blue for the second choice, green for what is owned or done, gold for coins.
/// </summary>
public static class Palette
{
    public static readonly Color NightTop = Color.FromHex("#1D2A4D");
    public static readonly Color NightBottom = Color.FromHex("#090E1C");

    public static readonly Color Card = Color.FromHex("#26335A");
    public static readonly Color CardBottom = Color.FromHex("#18213D");
    public static readonly Color CardRaised = Color.FromHex("#31406B");
    public static readonly Color CardEdge = Color.FromHex("#4A5D94");

    public static readonly Color Primary = Color.FromHex("#FF8A1F");
    public static readonly Color PrimaryBottom = Color.FromHex("#E0530B");
    public static readonly Color Secondary = Color.FromHex("#4284F5");
    public static readonly Color SecondaryBottom = Color.FromHex("#2A58C8");
    public static readonly Color Success = Color.FromHex("#36C46B");
    public static readonly Color SuccessBottom = Color.FromHex("#1F954C");
    public static readonly Color Danger = Color.FromHex("#E9505A");
    public static readonly Color DangerBottom = Color.FromHex("#B4303B");
    public static readonly Color Neutral = Color.FromHex("#3B4A75");
    public static readonly Color NeutralBottom = Color.FromHex("#2A3659");

    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDeep = Color.FromHex("#D99A12");

    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B3BEDC");
    public static readonly Color TextDim = Color.FromHex("#7D8AB0");
    public static readonly Color Ink = Color.FromHex("#141B2E");

    /// <summary>The dimming laid over the screen behind a dialog.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.74f);

    /// <summary>A soft light edge along cards and buttons.</summary>
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.16f);
}
