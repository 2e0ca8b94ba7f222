using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>The sides of the road something stands on, as signs across it: -1 left, +1 right.</summary>
internal static class Sides
{
    private static readonly float[] Left = { -1f };
    private static readonly float[] Right = { 1f };
    private static readonly float[] Both = { -1f, 1f };

    public static float[] Of(BarrierSides sides) => sides switch
    {
        BarrierSides.Left => Left,
        BarrierSides.Right => Right,
        BarrierSides.Both => Both,
        _ => Array.Empty<float>(),
    };

    /// <summary>Left, right or both; a marker below or over the road stands on neither.</summary>
    public static float[] Of(MarkerSide side) => side switch
    {
        MarkerSide.Left => Left,
        MarkerSide.Right => Right,
        MarkerSide.Both => Both,
        _ => Array.Empty<float>(),
    };
}
