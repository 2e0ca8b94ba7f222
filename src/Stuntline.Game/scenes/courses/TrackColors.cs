/*
 * Holds the fixed colours, parsed from hex when the type initialises, that RoadMesher and
 * SceneryPlanter read while building meshes; land colours come from the course's own palette
 * instead.
 */
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>The colours of the road and everything built on it, the same on every course so a player learns them.</summary>
internal static class TrackColors
{
    public static readonly Color Asphalt = Color.FromHex("#3A3D42");
    public static readonly Color Shoulder = Color.FromHex("#2E3135");
    public static readonly Color Line = Color.FromHex("#EDEDE6");
    public static readonly Color KerbRed = Color.FromHex("#D8342C");
    public static readonly Color KerbWhite = Color.FromHex("#F2F2EE");
    public static readonly Color SlabSide = Color.FromHex("#9C9A92");
    /// <summary>
    /// Also colours the verge strip under a barrier, which without one takes SlabSide or, on a
    /// bridge, Steel.
    /// </summary>
    public static readonly Color SlabBottom = Color.FromHex("#6E6C66");
    public static readonly Color BarrierRed = Color.FromHex("#C63A2E");
    public static readonly Color BarrierWhite = Color.FromHex("#ECECE6");
    public static readonly Color RampYellow = Color.FromHex("#F2C230");
    public static readonly Color RampBlack = Color.FromHex("#26262A");
    /// <summary>
    /// Bands alternate every two stretches (k / 2 % 2): 0 and 1 are blue, 2 and 3 white. Loops use
    /// them as well as wall-rides.
    /// </summary>
    public static readonly Color WallBlue = Color.FromHex("#2F6FD0");
    public static readonly Color WallWhite = Color.FromHex("#E4ECF4");
    /// <summary>
    /// Even stretches of a bridge use this as it is and odd ones scale it by 0.88, so changing it
    /// shifts both plank shades.
    /// </summary>
    public static readonly Color Deck = Color.FromHex("#8A6446");
    public static readonly Color Steel = Color.FromHex("#5E6A78");
    public static readonly Color Pillar = Color.FromHex("#A8A69E");
    public static readonly Color GatePost = Color.FromHex("#2C2F36");
    public static readonly Color Checkpoint = Color.FromHex("#27B4E8");
    public static readonly Color StartGreen = Color.FromHex("#3DBE5A");
    public static readonly Color Rail = Color.FromHex("#7C7C80");
    public static readonly Color Sleeper = Color.FromHex("#5A4232");

    /// <summary>Bright banner colours, picked in turn.</summary>
    public static readonly Color[] Banners =
    {
        Color.FromHex("#E8452C"), Color.FromHex("#F2B90C"), Color.FromHex("#2F8FE0"), Color.FromHex("#8A3FD0"), Color.FromHex("#22B07A"),
    };
}
