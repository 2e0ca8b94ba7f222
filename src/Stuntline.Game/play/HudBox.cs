using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Play;

/// <summary>
/// Where one part of the HUD covers the screen, kept between frames: it is placed again only when the
/// window's size or the layout of the part or of a parent under its canvas has changed since.
/// </summary>
public sealed class HudBox
{
    private readonly RectTransform[] chain;
    private readonly Layout[] seen;
    private Vector2 screen = new(-1f, -1f);
    private ScreenBox box;

    /// <param name="part">The part; it and its parents up to the canvas are watched.</param>
    public HudBox(RectTransform part)
    {
        Part = part;
        var from = new List<RectTransform>();
        for (var rect = part; rect != null && rect.SceneObject.GetBehaviour<Canvas>() == null; rect = rect.Transform.Parent?.SceneObject.GetBehaviour<RectTransform>())
        {
            from.Add(rect);
        }

        chain = [.. from];
        seen = new Layout[chain.Length];
    }

    public RectTransform Part { get; }

    /// <summary>The part's rectangle on a screen of <paramref name="size"/> pixels.</summary>
    public ScreenBox On(Vector2 size)
    {
        bool moved = size != screen;
        for (int i = 0; i < chain.Length; i++)
        {
            var now = new Layout(chain[i]);
            moved |= !now.Matches(seen[i]);
            seen[i] = now;
        }

        if (moved)
        {
            screen = size;
            box = Around(Part);
        }

        return box;
    }

    /// <summary>The screen rectangle around the part's corners, turned or not.</summary>
    private static ScreenBox Around(RectTransform part)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        part.GetScreenCorners(corners);
        return new ScreenBox(Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
            Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }

    /// <summary>Everything of one element that decides where it is placed inside its parent.</summary>
    private readonly struct Layout(RectTransform rect)
    {
        private readonly Vector2 anchorMin = rect.AnchorMin;
        private readonly Vector2 anchorMax = rect.AnchorMax;
        private readonly Vector2 pivot = rect.Pivot;
        private readonly Vector2 position = rect.AnchoredPosition;
        private readonly Vector2 size = rect.SizeDelta;
        private readonly Vector3 scale = rect.Transform.LocalScale;
        private readonly Quaternion turn = rect.Transform.LocalRotation;

        // Compared field by field with the vector operators: this runs for every part each frame.
        public bool Matches(in Layout other) =>
            anchorMin == other.anchorMin && anchorMax == other.anchorMax && pivot == other.pivot
            && position == other.position && size == other.size && scale == other.scale && turn == other.turn;
    }
}
