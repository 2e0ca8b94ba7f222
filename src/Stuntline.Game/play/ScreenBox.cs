using System.Numerics;

namespace Stuntline.Game.Play;

/// <summary>A rectangle on the screen in pixels, y down: where a part of the HUD is drawn.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    /// <summary>Pixels from <paramref name="point"/> to the nearest point of the box; 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var outside = Vector2.Max(Vector2.Max(Min - point, point - Max), Vector2.Zero);
        return outside.Length();
    }
}
