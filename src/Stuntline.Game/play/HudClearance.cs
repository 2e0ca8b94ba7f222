using System.Numerics;

namespace Stuntline.Game.Play;

/// <summary>
/// Keeps what the course guide draws in the world off the HUD: the marker over the next gate fades out
/// as it comes up to a button or a panel and is gone while it would sit under one, so the HUD always
/// reads clearly.
/// </summary>
public static class HudClearance
{
    /// <summary>Pixels (on the 1280x720 reference) between the marker and the HUD over which it fades.</summary>
    public const float FadeMargin = 40f;

    /// <summary>
    /// How much of the marker to show, 0..1: all of it while its disc (<paramref name="centre"/>,
    /// <paramref name="radius"/> pixels) stays <paramref name="margin"/> pixels clear of every box,
    /// nothing once the disc touches one.
    /// </summary>
    public static float Shown(Vector2 centre, float radius, ReadOnlySpan<ScreenBox> hud, float margin)
    {
        float clear = float.MaxValue;
        foreach (var box in hud)
        {
            clear = MathF.Min(clear, box.DistanceTo(centre) - radius);
        }

        return margin > 0f ? Math.Clamp(clear / margin, 0f, 1f) : clear > 0f ? 1f : 0f;
    }

    /// <summary>
    /// Where a point in the world is drawn on a screen of <paramref name="screen"/> pixels seen from a
    /// camera (its pose and vertical field of view), and how many pixels a metre there spans; null
    /// when the point is behind the camera.
    /// </summary>
    public static (Vector2 At, float PixelsPerMetre)? Project(Vector3 point, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, Vector2 screen)
    {
        var to = point - eye;
        float depth = Vector3.Dot(to, forward);
        if (depth <= 0.1f)
        {
            return null;
        }

        float tall = MathF.Tan(fieldOfView / 2f * MathF.PI / 180f);
        float half = screen.Y / 2f;
        float perMetre = half / (depth * tall);
        var at = new Vector2(screen.X / 2f + Vector3.Dot(to, right) * perMetre, half - Vector3.Dot(to, up) * perMetre);
        return (at, perMetre);
    }

    /// <summary>Whether a point in the world is inside a camera's picture of the given width ÷ height.</summary>
    public static bool InView(Stuntline.Engine.Scenes.Transform camera, float fieldOfView, Vector3 point, float aspect = 16f / 9f)
    {
        var screen = new Vector2(aspect, 1f);
        return Project(point, camera.Position, camera.Forward, camera.Right, camera.Up, fieldOfView, screen) is { At: var at }
            && at.X > 0f && at.X < screen.X && at.Y > 0f && at.Y < screen.Y;
    }
}
