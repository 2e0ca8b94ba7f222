/*
 * Parses a set of fixed colours from six-digit hex strings, two digits a channel in red, green,
 * blue order. The readonly fields are filled together when the type is initialised, so a string
 * that made Color.FromHex throw would put the whole palette out of use, not one colour.
 */
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Scenes.Props;

/// <summary>The colours the course props share, so hammers, trains and crates look like one set.</summary>
public static class PropPalette
{
    public static readonly Color Steel = Color.FromHex("#3B4250");
    public static readonly Color SteelLight = Color.FromHex("#8E98A8");
    public static readonly Color Warning = Color.FromHex("#F2B632");
    public static readonly Color Stripe = Color.FromHex("#262930");
    public static readonly Color Signal = Color.FromHex("#D9482F");
    /// <summary>
    /// Signal taken darker, from 217, 72, 47 down to 168, 51, 31; nothing derives one from the
    /// other, so change both to shift the hue.
    /// </summary>
    public static readonly Color SignalDark = Color.FromHex("#A8331F");
    public static readonly Color Cream = Color.FromHex("#F1E7CE");
    public static readonly Color Rubber = Color.FromHex("#2A2B31");
    /// <summary>
    /// Lighter than Rubber: 60, 62, 70 against 42, 43, 49.
    /// </summary>
    public static readonly Color RubberWorn = Color.FromHex("#3C3E46");
    public static readonly Color Glass = Color.FromHex("#22364A");
    public static readonly Color Lamp = Color.FromHex("#FFE9A8");
    public static readonly Color Teal = Color.FromHex("#2F8587");
    public static readonly Color TealDark = Color.FromHex("#226465");
    public static readonly Color Mustard = Color.FromHex("#D9972B");
    public static readonly Color MustardDark = Color.FromHex("#B07720");
    public static readonly Color Wood = Color.FromHex("#C08A52");
    public static readonly Color WoodDark = Color.FromHex("#8A5A31");
    public static readonly Color Gravel = Color.FromHex("#7D7468");
    public static readonly Color Sleeper = Color.FromHex("#5C4634");
    public static readonly Color Asphalt = Color.FromHex("#4A4E57");
    public static readonly Color Grass = Color.FromHex("#74A95C");
    public static readonly Color LaneLine = Color.FromHex("#EDEDE4");
}
