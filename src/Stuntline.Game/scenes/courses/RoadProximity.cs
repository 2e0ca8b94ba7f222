using System.Numerics;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// How far a spot on the map is from the edge of the nearest road, so scenery keeps off the road and
/// out of the way of a car leaving it. Points along the road are kept in a coarse grid.
/// </summary>
internal sealed class RoadProximity
{
    private const float Cell = 16f;
    private const float Step = 4f;

    private readonly Dictionary<(int, int), List<(Vector2 At, float Half)>> cells = new();

    public RoadProximity(CourseDefinition course, float margin)
    {
        var layout = course.Layout;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        int n = Math.Max(1, (int)MathF.Ceiling(layout.TotalLength / Step));
        for (int i = -4; i <= n; i++)
        {
            float d = layout.TotalLength * i / n;
            var frame = i < 0 ? layout.FrameAt(0f) : layout.FrameAt(d);
            var at = new Vector2(frame.Position.X, frame.Position.Z);
            if (i < 0)
            {
                var back = TrackFrame.HeadingForward(frame.Heading) * d;
                at += new Vector2(back.X, back.Z);
            }

            var (piece, _) = layout.Locate(Math.Max(d, 0f));
            float half = course.Pieces[piece].Width / 2f + margin;
            var key = Key(at);
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<(Vector2, float)>();
            }

            list.Add((at, half));
            Min = Vector2.Min(Min, at);
            Max = Vector2.Max(Max, at);
        }
    }

    /// <summary>Corners of the box on the map that holds the whole road.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Metres from <paramref name="at"/> to the nearest road edge, looking no further than <paramref name="reach"/>.</summary>
    public float Clearance(Vector2 at, float reach)
    {
        float best = reach;
        int r = (int)MathF.Ceiling(reach / Cell) + 1;
        var (cx, cz) = Key(at);
        for (int x = cx - r; x <= cx + r; x++)
        {
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    continue;
                }

                foreach (var (point, half) in list)
                {
                    best = Math.Min(best, Vector2.Distance(point, at) - half);
                }
            }
        }

        return best;
    }

    private static (int, int) Key(Vector2 at) => ((int)MathF.Floor(at.X / Cell), (int)MathF.Floor(at.Y / Cell));
}
